// The executable: settings, the embedded or remote server, then the game on the chosen platform.
return Korvanth.GameProgram.Run(args);
