using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>The shared strokes of the house style: outlines, two-tone shading, gloss, gems, coins, sparkles.</summary>
internal static class ArtKit
{
    /// <summary>Outline thickness of icons in 100-unit design space.</summary>
    public const float Line = 3.6f;

    /// <summary>Lets a painter work in a square design space of <paramref name="units"/> across the canvas width.</summary>
    public static void Design(Canvas c, float units = 100) => c.Transform = Matrix3x2.CreateScale(c.Width / units);

    /// <summary>Design space for non-square sprites: <paramref name="units"/> across, the same scale down.</summary>
    public static float DesignHeight(Canvas c, float units = 100) { Design(c, units); return c.Height * units / c.Width; }

    /// <summary>A soft dark blob under a sprite.</summary>
    public static void DropShadow(Canvas c, Shape s, float dy = 3.5f, float blur = 5, float alpha = 0.35f)
        => c.Shadow(s, 0, dy, blur, new Vector4(0.08f, 0.03f, 0.1f, alpha));

    /// <summary>Shadow, ink outline, base fill, a darker lower half and a light upper rim: the two-tone cartoon look.</summary>
    public static void Body(Canvas c, Shape s, Vector4 colour, float outline = Line, float shade = 0.28f, bool shadow = true)
    {
        if (shadow) DropShadow(c, s.Offset(outline));
        c.Outlined(s, colour, outline);
        var b = s.Bounds;
        float h = b.Y1 - b.Y0;
        // The shade is the part of the shape not covered by itself moved up: a crescent along the bottom.
        c.Fill(s.Minus(s.Moved(-h * 0.04f, -h * 0.16f)), Shade(colour, -shade), 1, 1, null, Blend.Atop);
        c.Fill(s.Minus(s.Moved(h * 0.02f, h * 0.09f)), WithAlpha(Shade(colour, 0.55f), 0.8f), 1, 1, null, Blend.Atop);
    }

    /// <summary>A glassy highlight over the top of a shape.</summary>
    public static void Gloss(Canvas c, Shape s, float strength = 0.45f)
    {
        var b = s.Bounds;
        float h = b.Y1 - b.Y0, w = b.X1 - b.X0;
        var band = s.Offset(-Math.Min(w, h) * 0.08f).And(Shapes.Ellipse((b.X0 + b.X1) / 2, b.Y0 + h * 0.08f, w * 0.62f, h * 0.42f));
        c.Fill(band, Paint.Vertical(b.Y0, b.Y0 + h * 0.5f, WithAlpha(White, strength), WithAlpha(White, 0)));
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(Canvas c, float cx, float cy, float r, Vector4? colour = null)
    {
        var col = colour ?? White;
        c.Glow(Shapes.Circle(cx, cy, r * 0.12f), r * 0.9f, WithAlpha(col, 0.45f), Blend.Add);
        c.Fill(Shapes.Poly(cx, cy - r, cx + r * 0.16f, cy - r * 0.16f, cx + r, cy, cx + r * 0.16f, cy + r * 0.16f,
            cx, cy + r, cx - r * 0.16f, cy + r * 0.16f, cx - r, cy, cx - r * 0.16f, cy - r * 0.16f), col);
    }

    /// <summary>A cut gem seen from the front: crown facets light, pavilion facets dark, a bright table.</summary>
    public static void Gem(Canvas c, float cx, float cy, float r, Vector4 colour, float outline = Line, bool shadow = true)
    {
        float w = r, top = cy - r * 0.72f, girdle = cy - r * 0.18f, bottom = cy + r * 0.95f;
        var outlineShape = Shapes.Poly(cx - w * 0.55f, top, cx + w * 0.55f, top, cx + w, girdle, cx, bottom, cx - w, girdle);
        if (shadow) DropShadow(c, outlineShape.Offset(outline));
        c.Outlined(outlineShape, colour, outline);
        // Crown facets.
        c.Fill(Shapes.Poly(cx - w * 0.55f, top, cx - w * 0.22f, girdle, cx - w, girdle), Shade(colour, 0.35f));
        c.Fill(Shapes.Poly(cx - w * 0.55f, top, cx + w * 0.55f, top, cx + w * 0.22f, girdle, cx - w * 0.22f, girdle), Shade(colour, 0.5f));
        c.Fill(Shapes.Poly(cx + w * 0.55f, top, cx + w, girdle, cx + w * 0.22f, girdle), Shade(colour, 0.15f));
        // Pavilion facets.
        c.Fill(Shapes.Poly(cx - w, girdle, cx - w * 0.22f, girdle, cx, bottom), Shade(colour, 0.05f));
        c.Fill(Shapes.Poly(cx - w * 0.22f, girdle, cx + w * 0.22f, girdle, cx, bottom), Shade(colour, -0.12f));
        c.Fill(Shapes.Poly(cx + w * 0.22f, girdle, cx + w, girdle, cx, bottom), Shade(colour, -0.35f));
        // Facet edges.
        var edge = WithAlpha(Shade(colour, 0.75f), 0.55f);
        c.Fill(Shapes.Capsule(cx - w, girdle, cx + w, girdle, r * 0.025f), edge);
        c.Fill(Shapes.Capsule(cx - w * 0.22f, girdle, cx, bottom, r * 0.02f), edge);
        c.Fill(Shapes.Capsule(cx + w * 0.22f, girdle, cx, bottom, r * 0.02f), edge);
        c.Fill(Shapes.Poly(cx - w * 0.45f, top + r * 0.08f, cx - w * 0.1f, top + r * 0.08f, cx - w * 0.3f, girdle - r * 0.1f), WithAlpha(White, 0.7f));
        Sparkle(c, cx + w * 0.42f, top + r * 0.12f, r * 0.32f);
    }

    /// <summary>A round gem set in a bezel (nobs, frame corners, chest locks).</summary>
    public static void RoundGem(Canvas c, float cx, float cy, float r, Vector4 colour, float outline = Line * 0.7f)
    {
        var s = Shapes.Circle(cx, cy, r);
        c.Outlined(s, Paint.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.5f, (0, Shade(colour, 0.45f)), (0.5f, colour), (1, Shade(colour, -0.45f))), outline);
        c.Fill(Shapes.Ellipse(cx - r * 0.3f, cy - r * 0.38f, r * 0.38f, r * 0.24f), WithAlpha(White, 0.75f));
        c.Fill(Shapes.Circle(cx + r * 0.35f, cy + r * 0.38f, r * 0.14f), WithAlpha(White, 0.35f));
    }

    /// <summary>A gold coin: dark rim, bright face, raised inner ring, embossed star and a shine stripe.</summary>
    public static void Coin(Canvas c, float cx, float cy, float r, float outline = Line, bool shadow = true)
    {
        var gold = Hex("#ffc93c");
        var edge = Shapes.Ellipse(cx, cy + r * 0.12f, r, r * 0.96f);
        var face = Shapes.Ellipse(cx, cy, r, r * 0.96f);
        if (shadow) DropShadow(c, edge.Offset(outline));
        c.Fill(edge.Or(face).Offset(outline), Ink);
        c.Fill(edge, Hex("#c07a12"));
        c.Fill(face, Paint.Linear(cx - r, cy - r, cx + r, cy + r, (0, Hex("#fff0a0")), (0.45f, gold), (1, Hex("#e0961c"))));
        var inner = Shapes.Ellipse(cx, cy, r * 0.74f, r * 0.71f);
        c.Stroke(inner, r * 0.09f, Hex("#d8901a"));
        c.Fill(inner.Offset(-r * 0.05f), Paint.Linear(cx, cy - r, cx, cy + r, (0, Hex("#ffd75a")), (1, Hex("#f4a92a"))));
        var star = Shapes.Star(cx, cy + r * 0.02f, r * 0.46f, r * 0.2f, 5);
        c.Fill(star.Moved(r * 0.04f, r * 0.05f), Hex("#c8800f"));
        c.Fill(star, Hex("#fff3b8"));
        c.Fill(face.And(Shapes.Rect(cx - r * 0.3f, cy - r * 1.2f, r * 0.22f, r * 2.4f).Rotated(28, cx, cy)), WithAlpha(White, 0.38f));
        Sparkle(c, cx + r * 0.5f, cy - r * 0.55f, r * 0.35f);
    }

    /// <summary>Light rays fanning out from a point (chest openings, rewards).</summary>
    public static void Rays(Canvas c, float cx, float cy, float length, int count, float width, Vector4 colour, float rotation = 0, Shape? clip = null)
    {
        for (int i = 0; i < count; i++)
        {
            float a = (rotation + i * 360f / count) * MathF.PI / 180f;
            float a1 = a - width * MathF.PI / 360f, a2 = a + width * MathF.PI / 360f;
            var ray = Shapes.Poly(cx, cy, cx + MathF.Cos(a1) * length, cy + MathF.Sin(a1) * length, cx + MathF.Cos(a2) * length, cy + MathF.Sin(a2) * length);
            c.Fill(ray, Paint.Radial(cx, cy, length, (0, colour), (1, WithAlpha(colour, 0))), 1, 1, clip, Blend.Add);
        }
    }

    /// <summary>A round badge: outlined disc with a radial gradient and a rim.</summary>
    public static Shape Badge(Canvas c, float cx, float cy, float r, Vector4 inner, Vector4 outer, Vector4 rim)
    {
        var disc = Shapes.Circle(cx, cy, r);
        DropShadow(c, disc.Offset(Line));
        c.Fill(disc.Offset(Line), Ink);
        c.Fill(disc, rim);
        c.Fill(disc.Offset(-r * 0.13f), Paint.Radial(cx, cy - r * 0.3f, r * 1.1f, (0, inner), (1, outer)));
        Gloss(c, disc.Offset(-r * 0.13f), 0.3f);
        return disc;
    }
}
