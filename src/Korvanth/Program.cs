using Raylib_cs;

// Launcher: opens the game window. The full start-up (embedded server, client) grows here.
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Korvanth");
Raylib.SetTargetFPS(60);
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(24, 20, 38, 255));
    Raylib.DrawText("Korvanth", 170, 440, 48, Color.Gold);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
