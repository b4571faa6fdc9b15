using System.Numerics;
using Korvanth.Client.Art;
using Korvanth.Client.Engine;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Startup;

/// <summary>
/// The two start-up logos, painted in code: the game's emblem (a crowned shield with a rune "K" over crossed
/// blades) and the flare that flashes over it. They join the loaded sprite sheet on a page of their own.
/// </summary>
public static class SplashArt
{
    /// <summary>Sprite name of the emblem.</summary>
    public const string Emblem = "Splash_Emblem";
    /// <summary>Sprite name of the flare.</summary>
    public const string Flare = "Splash_Flare";
    /// <summary>Pixel size of both logos (drawn at twice that in reference units).</summary>
    public const int EmblemSize = 400;

    private const int Gutter = 2;

    /// <summary>The art library's sprites the pre-splash and the loading curtain show besides the logos.</summary>
    public static readonly string[] FirstShown = ["Backdrop_Menu", "White"];

    private static readonly object EarlyGate = new();
    private static Task<SpriteSheet>? early;

    /// <summary>
    /// Starts painting the logos and <see cref="FirstShown"/> on a worker and returns at once (the executable does
    /// this at launch, so they are ready when the window opens while the whole atlas is still being painted).
    /// </summary>
    public static Task<SpriteSheet> StartPainting()
    {
        lock (EarlyGate) return early ??= Task.Run(() => With(ArtLibrary.Build(FirstShown)).WithMipmaps());
    }

    /// <summary>Adds the logos to the loaded sprite sheet, once; the art library's sprites stay as they are. Before
    /// the atlas is loaded, the logos come with the sprites the first frames show.</summary>
    public static void EnsureLoaded()
    {
        if (Sprites.Has(Emblem)) return;
        if (FirstShown.All(Sprites.Has)) Sprites.Load(With(Sprites.sheet).WithMipmaps());
        else
        {
            var first = StartPainting().GetAwaiter().GetResult();
            Sprites.Load(Sprites.sheet == null ? first : SpriteSheet.Combine(Sprites.sheet, first));
        }
    }

    /// <summary>A sheet holding <paramref name="sheet"/>'s pages and frames plus a page with the two logos.</summary>
    public static SpriteSheet With(SpriteSheet? sheet)
    {
        var pages = new List<Bitmap>(sheet?.Pages ?? []);
        var frames = new Dictionary<string, SpriteFrame>(sheet?.Frames ?? new Dictionary<string, SpriteFrame>(), StringComparer.Ordinal);
        int cell = EmblemSize + Gutter * 2;
        var page = new Bitmap(cell * 2, cell);
        int index = pages.Count;
        var painted = new[] { (Emblem, Render(PaintEmblem)), (Flare, Render(PaintFlare)) };
        for (int i = 0; i < painted.Length; i++)
        {
            page.BlitExtruded(painted[i].Item2, i * cell + Gutter, Gutter, Gutter);
            frames[painted[i].Item1] = new SpriteFrame { Name = painted[i].Item1, Page = index, X = i * cell + Gutter, Y = Gutter, W = EmblemSize, H = EmblemSize };
        }
        pages.Add(page);
        return new SpriteSheet(pages, frames);
    }

    private static Bitmap Render(Action<Canvas> painter)
    {
        var c = new Canvas(EmblemSize, EmblemSize);
        painter(c);
        return c.ToBitmap();
    }

    private static void PaintEmblem(Canvas c)
    {
        ArtKit.Design(c);
        var gold = Hex("#ffc94a");
        var deepGold = Hex("#c98a1c");
        // A soft violet halo so the emblem sits in light on the dark splash.
        c.Glow(Shapes.Circle(50, 54, 20), 34, WithAlpha(Hex("#8a6cff"), 0.35f), Blend.Add);

        // Crossed blades behind the shield.
        Emblems.Sword(c, 50, 56, 86, -40, Hex("#e4ecf6"));
        Emblems.Sword(c, 50, 56, 86, 40, Hex("#e4ecf6"));

        // The shield: a gold rim around a deep blue field with a lighter centre.
        var rim = Emblems.ShieldShape(50, 56, 31);
        var field = Emblems.ShieldShape(50, 56, 26);
        ArtKit.Body(c, rim, gold, 3.2f);
        c.Fill(field.Offset(1.2f), Shade(deepGold, -0.35f));
        c.Fill(field, Paint.Radial(50, 50, 30, (0f, Hex("#3f5ad0")), (0.7f, Hex("#22307a")), (1f, Hex("#141a4a"))));

        // The rune "K": a bar and two strokes meeting at its middle.
        var k = Shapes.Union(
            Shapes.Capsule(42, 42, 42, 72, 3.4f),
            Shapes.Capsule(44, 57, 59, 42, 3.1f),
            Shapes.Capsule(45, 56, 59, 72, 3.1f));
        c.Glow(k, 5, WithAlpha(Hex("#ffe9a0"), 0.45f), Blend.Add);
        c.Fill(k.Offset(1.6f), Shade(deepGold, -0.5f));
        c.Fill(k, Paint.Vertical(40, 74, Hex("#fff3b8"), gold));
        ArtKit.Gloss(c, field, 0.22f);

        // A three-pointed crown on top.
        var crown = Shapes.Poly(34, 26, 38, 14, 44, 22, 50, 10, 56, 22, 62, 14, 66, 26);
        ArtKit.Body(c, crown, gold, 2.6f);
        ArtKit.Gem(c, 50, 21, 3.2f, Hex("#ff4a6a"), 1.2f, shadow: false);

        ArtKit.Sparkle(c, 74, 30, 5.5f);
        ArtKit.Sparkle(c, 27, 78, 3.8f, Hex("#ffe9a0"));
    }

    private static void PaintFlare(Canvas c)
    {
        ArtKit.Design(c);
        // A bright bloom with a long four-pointed glint: light added over the emblem as it flashes.
        c.Fill(Shapes.Circle(50, 50, 48), Paint.Radial(50, 50, 48,
            (0f, new Vector4(1f, 0.96f, 0.85f, 0.95f)), (0.25f, new Vector4(1f, 0.85f, 0.55f, 0.45f)), (1f, new Vector4(1f, 0.8f, 0.4f, 0f))), 1, 1, null, Blend.Add);
        var glint = Shapes.Poly(50, 2, 52.2f, 47.8f, 98, 50, 52.2f, 52.2f, 50, 98, 47.8f, 52.2f, 2, 50, 47.8f, 47.8f);
        c.Glow(glint, 3, WithAlpha(White, 0.5f), Blend.Add);
        c.Fill(glint, White, 1, 1, null, Blend.Add);
        var diagonal = glint.Rotated(45, 50, 50).Transformed(Matrix3x2.CreateScale(0.55f, new Vector2(50, 50)));
        c.Fill(diagonal, WithAlpha(White, 0.6f), 1, 1, null, Blend.Add);
    }
}
