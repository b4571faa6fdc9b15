using System.Numerics;
using System.Runtime.InteropServices;
using Korvanth.Client.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Korvanth.Client.Platform;

/// <summary>
/// Paints draw commands with Raylib: atlas pages as textures, text with the game's fonts, masks as scissors.
/// Quads hidden behind later opaque ones or outside the window are skipped, and opaque quads are painted with
/// blending off: a software renderer's cost is its pixels, and blending reads each one back. For the same reason
/// each quad is sampled with the cheapest filter that gives its pixels (<see cref="SampleFilters"/>): a page's
/// minifying filter is switched between runs of commands, and keeps its last setting into the next frame.
/// The still leading part of a frame is kept in an off-screen layer (<see cref="LayerCache"/>) and copied in
/// whole; only what changed in it is painted again.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly RaylibFonts _fonts;
    private readonly List<Texture2D> _pages = [];
    private readonly Dictionary<Bitmap, UploadedPage> _uploaded = new(ReferenceEqualityComparer.Instance);
    private HashSet<Bitmap> _inSheet = new(ReferenceEqualityComparer.Instance);
    private readonly List<SampleFilter> _pageFilters = [];
    private Texture2D _white;
    private int _spritesVersion = -1;
    private readonly DrawCulling _culling = new();
    private AtlasOpacity? _opacity;
    private readonly Func<DrawCommand, bool> _isOpaque;
    private readonly LayerCache _layer = new();
    private readonly Func<DrawCommand, Vector2> _textSize;
    private RenderTexture2D _target;

    /// <summary>When true, a page's pixels are released once its texture holds them (the game; tests that open a
    /// second window on the same sheet keep them).</summary>
    public bool releasePixelsAfterUpload;

    private readonly record struct UploadedPage(Texture2D texture, OpacityMask opacity);

    /// <summary>When false, every frame is painted straight into the window (for comparing the two ways).</summary>
    public bool retainLayer = true;

    /// <summary>The held layer's mode in the last frame painted (Off when painted without it).</summary>
    public LayerMode layerMode { get; private set; }

    public RaylibRenderer(RaylibFonts fonts)
    {
        _fonts = fonts;
        _isOpaque = IsOpaque;
        _textSize = c => _fonts.Size(c.text ?? "", c.bold, c.fontSize);
    }

    public void Load()
    {
        var img = Raylib.GenImageColor(1, 1, RColor.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        // One texel: nearest sampling paints the same colour as any other filter, for the least work.
        Raylib.SetTextureFilter(_white, TextureFilter.Point);
    }

    /// <summary>
    /// Follows a newly loaded sheet: uploads only the pages it has not seen (a sheet that grew by a few pages costs
    /// those pages), and unloads the pages the sheet no longer holds. Mipmaps made ahead by the art are copied in
    /// as they are; otherwise the driver makes them.
    /// </summary>
    private void SyncPages()
    {
        if (_spritesVersion == Sprites.version) return;
        _spritesVersion = Sprites.version;
        var pages = Sprites.sheet?.Pages ?? [];
        var kept = new HashSet<Bitmap>(pages, ReferenceEqualityComparer.Instance);
        // Pages prepared for a sheet still to come stay; those the previous sheet held and this one does not go.
        foreach (var bitmap in _inSheet)
        {
            if (kept.Contains(bitmap) || !_uploaded.Remove(bitmap, out var gone)) continue;
            Raylib.UnloadTexture(gone.texture);
        }
        _inSheet = kept;
        _pages.Clear();
        _pageFilters.Clear();
        foreach (var bitmap in pages)
        {
            if (!_uploaded.TryGetValue(bitmap, out var page)) _uploaded[bitmap] = page = Upload(bitmap);
            _pages.Add(page.texture);
            _pageFilters.Add(SampleFilter.Trilinear);
            // The page's filter may have been switched in an earlier frame; start it from the known setting.
            Rlgl.TextureParameters(page.texture.Id, GlTextureMinFilter, GlLinearMipmapLinear);
        }
        _opacity = new AtlasOpacity(pages.Select(b => _uploaded[b].opacity).ToArray());
        if (_releasedBytes >= ReclaimAfterBytes)
        {
            _releasedBytes = _collectedAt = 0;
            MemoryReclaim.Now();
        }
    }

    /// <summary>Released pixels worth a pause to give their memory back (a whole atlas, the Hero figures).</summary>
    private const long ReclaimAfterBytes = 24L << 20;
    private long _releasedBytes, _collectedAt;

    /// <summary>Uploads a page ahead of the sheet that will hold it; false when it was uploaded already.</summary>
    public bool Prepare(Bitmap bitmap)
    {
        if (_uploaded.ContainsKey(bitmap)) return false;
        _uploaded[bitmap] = Upload(bitmap);
        // While a sheet streams in, its released pages are collected as they go, so that they never pile up.
        if (_releasedBytes - _collectedAt >= ReclaimAfterBytes)
        {
            _collectedAt = _releasedBytes;
            MemoryReclaim.Now(keepSpares: true);
        }
        return true;
    }

    private unsafe UploadedPage Upload(Bitmap bitmap)
    {
        var opacity = new OpacityMask(bitmap);
        var mips = bitmap.Mipmaps;
        Texture2D tex;
        if (mips == null)
        {
            fixed (byte* p = bitmap.Rgba)
            {
                var image = new Image { Data = p, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref tex);
        }
        else
        {
            // Raylib takes every level in one block, largest first.
            int full = bitmap.Rgba.Length;
            var data = (byte*)NativeMemory.Alloc((nuint)(full + mips.Length));
            try
            {
                bitmap.Rgba.CopyTo(new Span<byte>(data, full));
                mips.CopyTo(new Span<byte>(data + full, mips.Length));
                var image = new Image
                {
                    Data = data, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1 + MipChain.Sizes(bitmap.Width, bitmap.Height).Count(),
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = Raylib.LoadTextureFromImage(image);
            }
            finally
            {
                NativeMemory.Free(data);
                MemoryReclaim.TrimNativeHeap();
            }
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        // Frames never tile; clamping keeps filtering at a page edge from reaching the opposite edge.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        // The texture holds the pixels from now on; the game's copy can go when it asks for that.
        if (releasePixelsAfterUpload)
        {
            _releasedBytes += bitmap.Rgba.Length + (mips?.Length ?? 0);
            bitmap.ReleasePixels();
        }
        return new UploadedPage(tex, opacity);
    }

    /// <summary>Paints a whole frame (between BeginDrawing and EndDrawing, which the caller does).</summary>
    public void Paint(DrawList list)
    {
        SyncPages();
        layerMode = LayerMode.Off;
        if (!retainLayer || !EnsureLayer(list.width, list.height))
        {
            PaintDirect(list);
            return;
        }
        _layer.Plan(list, _spritesVersion, _textSize);
        if (_layer.mode == LayerMode.Off)
        {
            PaintDirect(list);
            return;
        }
        int held = _layer.layered;
        layerMode = _layer.mode;
        // Culled on its own: the commands over the layer change, so they must not hide any of it.
        _culling.Run(list, _isOpaque, 0, held);
        Raylib.BeginTextureMode(_target);
        if (_layer.mode == LayerMode.Rebuild)
        {
            if (!_culling.screenCovered) Raylib.ClearBackground(ToRay(list.clearColor));
            DrawVisible(list, null);
        }
        else
        {
            foreach (var r in _layer.repairs)
            {
                if (!_culling.screenCovered)
                {
                    Raylib.BeginScissorMode(r.x0, r.y0, r.x1 - r.x0, r.y1 - r.y0);
                    Raylib.ClearBackground(ToRay(list.clearColor));
                    Raylib.EndScissorMode();
                }
                DrawVisible(list, r);
            }
        }
        Raylib.EndTextureMode();
        ShowLayer(list.width, list.height);
        _culling.Run(list, _isOpaque, held, list.commands.Count);
        DrawVisible(list, null);
    }

    private void PaintDirect(DrawList list)
    {
        _culling.Run(list, _isOpaque);
        // An opaque quad over the whole window paints every pixel the clear would.
        if (!_culling.screenCovered) Raylib.ClearBackground(ToRay(list.clearColor));
        DrawVisible(list, null);
    }

    /// <summary>A layer target of the window's size; false when none can be had.</summary>
    private bool EnsureLayer(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = LoadColourTarget(width, height);
        _layer.Invalidate();
        if (_target.Id == 0) return false;
        // Shown pixel for pixel: nearest sampling copies it exactly, for the least work.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        return true;
    }

    /// <summary>A render target of colour alone: raylib's own comes with a depth buffer, which 2-D layers never use
    /// (4 bytes a pixel for nothing). None (id 0) when the driver refuses it.</summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = colour != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (colour != 0) Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Copies the layer into the window: opaque, so without blending.</summary>
    private void ShowLayer(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render target's rows run bottom-up; the negative height turns it the window's way.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Paints the commands the culling kept, in order; with <paramref name="within"/>, only those that reach into
    /// it, scissored to it.
    /// </summary>
    private void DrawVisible(DrawList list, PixelBox? within)
    {
        bool blending = true;
        PixelBox? scissor = null;
        var visible = _culling.visible;
        for (int k = 0; k < visible.Count; k++)
        {
            int index = visible[k];
            var c = list.commands[index];
            PixelBox? want = c.hasClip ? PixelBox.Around(c.clip) : null;
            if (within is { } w)
            {
                if (!_layer.Bounds(index).Overlaps(w)) continue;
                var s = want is { } clip ? clip.Intersect(w) : w;
                if (s.empty) continue;
                want = s;
            }
            bool opaque = _culling.opaque[k];
            if (opaque == blending)
            {
                // Changing the blend state flushes the batch; runs of opaque quads share one change.
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                blending = !opaque;
            }
            if (want != scissor)
            {
                if (scissor != null) Raylib.EndScissorMode();
                scissor = want;
                if (want is { } b) Raylib.BeginScissorMode(b.x0, b.y0, Math.Max(0, b.x1 - b.x0), Math.Max(0, b.y1 - b.y0));
            }
            var tint = ToRay(c.color);
            if (c.kind == DrawKind.Text)
            {
                Raylib.DrawTextPro(_fonts.Face(c.bold), c.text ?? "", new Vector2(c.dest.x, c.dest.y), c.origin, c.rotation, c.fontSize, 0, tint);
                continue;
            }
            bool atlas = c.page >= 0 && c.page < _pages.Count;
            var tex = atlas ? _pages[c.page] : _white;
            var src = atlas ? c.source : new RectF(0, 0, 1, 1);
            if (atlas) UseFilter(c.page, SampleFilters.For(c));
            Raylib.DrawTexturePro(tex, new Rectangle(src.x, src.y, src.width, src.height),
                new Rectangle(c.dest.x, c.dest.y, c.dest.width, c.dest.height), c.origin, c.rotation, tint);
        }
        if (scissor != null) Raylib.EndScissorMode();
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    // GL names for the minifying filter; the magnifying one stays bilinear throughout.
    private const int GlTextureMinFilter = 0x2801, GlNearest = 0x2600, GlLinear = 0x2601, GlLinearMipmapLinear = 0x2703;

    /// <summary>Sets a page's minifying filter, painting what was batched first: the batch samples at flush time.</summary>
    private void UseFilter(int page, SampleFilter filter)
    {
        if (_pageFilters[page] == filter) return;
        Rlgl.DrawRenderBatchActive();
        int gl = filter switch
        {
            SampleFilter.Nearest => GlNearest,
            SampleFilter.Bilinear => GlLinear,
            _ => GlLinearMipmapLinear,
        };
        Rlgl.TextureParameters(_pages[page].Id, GlTextureMinFilter, gl);
        _pageFilters[page] = filter;
    }

    /// <summary>
    /// True when a sprite paints only opaque pixels: a fully opaque tint, and art without transparent texels,
    /// shown unrotated at its size or larger (so only the full-size level is sampled, never a blurred mipmap).
    /// </summary>
    private bool IsOpaque(DrawCommand c)
    {
        if (c.color.ToBytes().a != 255) return false;
        if (c.page < 0 || c.page >= _pages.Count) return true;
        if (MathF.Abs(c.rotation % 360f) >= 1e-4f) return false;
        if (MathF.Abs(c.source.width) > c.dest.width + 1e-3f || MathF.Abs(c.source.height) > c.dest.height + 1e-3f) return false;
        return _opacity != null && _opacity.IsOpaque(c.page, c.source);
    }

    private static RColor ToRay(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var page in _uploaded.Values) Raylib.UnloadTexture(page.texture);
        _uploaded.Clear();
        _inSheet.Clear();
        _spritesVersion = -1;
        _pages.Clear();
        _pageFilters.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _layer.Invalidate();
    }
}
