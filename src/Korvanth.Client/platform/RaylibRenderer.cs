using System.Numerics;
using Korvanth.Client.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Korvanth.Client.Platform;

/// <summary>Paints draw commands with Raylib: atlas pages as textures, text with the game's fonts, masks as scissors.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly RaylibFonts _fonts;
    private readonly List<Texture2D> _pages = [];
    private Texture2D _white;
    private int _spritesVersion = -1;

    public RaylibRenderer(RaylibFonts fonts) { _fonts = fonts; }

    public void Load()
    {
        var img = Raylib.GenImageColor(1, 1, RColor.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Uploads the atlas pages again when a new sheet was loaded.</summary>
    private unsafe void SyncPages()
    {
        if (_spritesVersion == Sprites.version) return;
        _spritesVersion = Sprites.version;
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        if (Sprites.sheet == null) return;
        foreach (var page in Sprites.sheet.Pages)
        {
            fixed (byte* p = page.Rgba)
            {
                var image = new Image
                {
                    Data = p, Width = page.Width, Height = page.Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                _pages.Add(tex);
            }
        }
    }

    /// <summary>Paints a whole frame (between BeginDrawing and EndDrawing, which the caller does).</summary>
    public void Paint(DrawList list)
    {
        SyncPages();
        Raylib.ClearBackground(ToRay(list.clearColor));
        bool scissor = false;
        RectF current = default;
        foreach (var c in list.commands)
        {
            if (c.hasClip != scissor || (c.hasClip && c.clip != current))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = c.hasClip;
                current = c.clip;
                if (scissor)
                {
                    int x = (int)MathF.Floor(c.clip.x), y = (int)MathF.Floor(c.clip.y);
                    int w = (int)MathF.Ceiling(c.clip.xMax) - x, h = (int)MathF.Ceiling(c.clip.yMax) - y;
                    Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
                }
            }
            var tint = ToRay(c.color);
            if (c.kind == DrawKind.Text)
            {
                Raylib.DrawTextPro(_fonts.Face(c.bold), c.text ?? "", new Vector2(c.dest.x, c.dest.y), c.origin, c.rotation, c.fontSize, 0, tint);
                continue;
            }
            var tex = c.page >= 0 && c.page < _pages.Count ? _pages[c.page] : _white;
            var src = c.page >= 0 && c.page < _pages.Count ? c.source : new RectF(0, 0, 1, 1);
            Raylib.DrawTexturePro(tex, new Rectangle(src.x, src.y, src.width, src.height),
                new Rectangle(c.dest.x, c.dest.y, c.dest.width, c.dest.height), c.origin, c.rotation, tint);
        }
        if (scissor) Raylib.EndScissorMode();
    }

    private static RColor ToRay(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _pages.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
