using Korvanth.Client.Engine;
using Raylib_cs;

namespace Korvanth.Client.Platform;

/// <summary>
/// The game's two faces loaded from assets/fonts (regular and bold), rasterised large and mipmapped so they stay
/// smooth from small labels to big titles. Without the files the built-in font stands in (logged once).
/// Also measures text with those faces.
/// </summary>
internal sealed class RaylibFonts : ITextMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    private const int RasterSize = 96;

    /// <summary>File names of the regular and bold faces in assets/fonts.</summary>
    public const string RegularFile = "Comfortaa-Regular.ttf", BoldFile = "Comfortaa-Bold.ttf";

    private Font _regular, _bold;
    private bool _ownRegular, _ownBold;

    /// <summary>True once <see cref="Load"/> ran; before, the built-in font draws and measures.</summary>
    public bool loaded { get; private set; }

    public void Load()
    {
        loaded = true;
        var folder = AppPaths.assetsFolder is { } a ? Path.Combine(a, "fonts") : null;
        int[] codepoints = Codepoints();
        (_regular, _ownRegular) = LoadFace(folder, RegularFile, codepoints);
        (_bold, _ownBold) = LoadFace(folder, BoldFile, codepoints);
        if (!_ownBold && _ownRegular) _bold = _regular;
    }

    private static (Font font, bool own) LoadFace(string? folder, string file, int[] codepoints)
    {
        var path = folder == null ? null : Path.Combine(folder, file);
        if (path == null || !File.Exists(path))
        {
            DebugLog.Warn($"Font {file} not found under assets/fonts; the built-in font is used.");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return (Raylib.GetFontDefault(), false);
        font.Texture = WithMipmaps(font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>
    /// The glyph texture again with mipmaps made here: the driver's own mipmapping costs a software renderer a
    /// tenth of a second the first time, on the way to the first frame.
    /// </summary>
    private static unsafe Texture2D WithMipmaps(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            int channels = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            if (channels == 0 || image.Mipmaps != 1)
            {
                Raylib.GenTextureMipmaps(ref texture);
                return texture;
            }
            int full = image.Width * image.Height * channels;
            var mips = MipChain.Build(new ReadOnlySpan<byte>(image.Data, full), image.Width, image.Height, channels);
            var data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)(full + mips.Length));
            try
            {
                new ReadOnlySpan<byte>(image.Data, full).CopyTo(new Span<byte>(data, full));
                mips.CopyTo(new Span<byte>(data + full, mips.Length));
                var withMips = image with { Data = data, Mipmaps = 1 + MipChain.Sizes(image.Width, image.Height).Count() };
                var result = Raylib.LoadTextureFromImage(withMips);
                if (result.Id == 0) return texture;
                Raylib.UnloadTexture(texture);
                return result;
            }
            finally { System.Runtime.InteropServices.NativeMemory.Free(data); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2212, 0x221E, 0x00D7, 0x2605]);
        return list.ToArray();
    }

    public Font Face(bool bold) => !loaded ? Raylib.GetFontDefault() : bold ? _bold : _regular;

    /// <inheritdoc />
    public float Measure(string text, bool bold, float fontSize) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(Face(bold), text, fontSize, 0).X;

    /// <summary>Width and height of a text run in pixels, as it is drawn.</summary>
    public System.Numerics.Vector2 Size(string text, bool bold, float fontSize) =>
        text.Length == 0 ? default : Raylib.MeasureTextEx(Face(bold), text, fontSize, 0);

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(_regular);
        if (_ownBold && _bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
        _ownRegular = _ownBold = false;
        loaded = false;
    }
}
