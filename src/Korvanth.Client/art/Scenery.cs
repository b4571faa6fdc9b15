/*
 * Paints the objects of a battle backdrop in three depths, each method choosing its case by the
 * string t.Scenery. Every name handled here has a case in Near and in exactly one of Far and Mid;
 * a name without a case in a method paints nothing there. Far and Mid measure height from horizon,
 * apart from the storm's bolt, while Near uses fixed coordinates. The private helpers each build
 * one object from Shapes and fill it on the shared Canvas, where later fills cover earlier ones,
 * so the order of calls matters. y grows downwards, so subtracting from it raises a point.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>The silhouettes that make each Arena's backdrop its own: far landmarks, mid-distance shapes and the
/// near props at the sides of the battle floor.</summary>
internal static class Scenery
{
    private const float W = BackdropArt.W;

    public static void Far(Canvas c, ArenaTheme t, int seed, float horizon)
    {
        // Shared by the dunes, temple and shadow cases; the other cases take their colours
        // straight from the theme or from constants.
        var col = Mix(t.Far, t.SkyBottom, 0.3f);
        switch (t.Scenery)
        {
            case "dunes":
                c.Fill(Shapes.Poly(300, horizon - 80, 380, horizon - 190, 460, horizon - 80), Shade(col, 0.05f));
                // The shaded right face reuses the apex and right base corner of the triangle
                // before it, so those numbers must change together.
                c.Fill(Shapes.Poly(380, horizon - 190, 460, horizon - 80, 400, horizon - 80), Shade(col, -0.15f));
                c.Fill(Shapes.Poly(180, horizon - 80, 230, horizon - 140, 280, horizon - 80), Shade(col, 0.05f));
                break;
            case "volcano":
                // The flat top from x 240 to 300 is the crater; the glow and the lava below start
                // within that span.
                var cone = Shapes.Poly(120, horizon - 40, 240, horizon - 300, 300, horizon - 300, 430, horizon - 40);
                // The gradient runs down to the horizon but the cone stops 40 above it, so its
                // foot reaches only 260/300, about 87%, of the way to t.Near.
                c.Fill(cone, Paint.Vertical(horizon - 300, horizon, Shade(t.Far, 0.1f), t.Near));
                c.Glow(Shapes.Capsule(244, horizon - 300, 296, horizon - 300, 8), 60, WithAlpha(t.Accent, 0.7f), Blend.Add);
                // Streams fan out from the crater, each longer and thinner: the first runs from x
                // 262 to 230 with radius 5, the last from 274 to 290 with radius 3.
                for (int i = 0; i < 3; i++)
                    c.Fill(Shapes.Capsule(262 + i * 6, horizon - 300, 230 + i * 30, horizon - 120 + i * 20, 5 - i), Hex("#ff7a1a"));
                for (int i = 0; i < 5; i++)
                    BackdropArt.Cloud(c, 230 - i * 30, horizon - 360 - i * 50, 0.5f + i * 0.15f, WithAlpha(Hex("#3a2a30"), 0.6f), Hex("#1a1014"));
                break;
            case "temple":
                // Each tier is 40 narrower and starts 20 further right, which keeps all of them
                // centred on x 270. Tiers are 36 tall but rise by 34, so the overlap of 2 leaves
                // no seam.
                for (int s = 0; s < 5; s++)
                    c.Fill(Shapes.Rect(170 + s * 20, horizon - 100 - s * 34, 200 - s * 40, 36), Shade(col, -s * 0.03f));
                c.Fill(Shapes.Rect(250, horizon - 290, 40, 30), Shade(col, -0.1f));
                c.Glow(Shapes.Circle(270, horizon - 300, 6), 40, WithAlpha(White, 0.6f), Blend.Add);
                break;
            case "shadow":
                // Each tuple is a tower's left edge, width and height. The roof overhangs by 8 on
                // both sides and rises 70 more: the first tower spans x 150 to 200, its roof 142
                // to 208 with the tip at 175.
                foreach (var (x, w, h) in new[] { (150f, 50f, 260f), (220f, 70f, 330f), (310f, 60f, 280f), (380f, 40f, 220f) })
                {
                    c.Fill(Shapes.Rect(x, horizon - h, w, h), Shade(col, -0.2f));
                    c.Fill(Shapes.Poly(x - 8, horizon - h, x + w / 2, horizon - h - 70, x + w + 8, horizon - h), Shade(col, -0.2f));
                    c.Fill(Shapes.Rect(x + w / 2 - 5, horizon - h + 40, 10, 16), WithAlpha(t.Accent, 0.9f));
                }
                break;
            case "sky":
                for (int i = 0; i < 3; i++)
                {
                    // The parity of i makes the middle island lower and larger: scale 0.9 at
                    // horizon - 190, against 0.6 at horizon - 250 for its neighbours.
                    float x = 80 + i * 170, y = horizon - 250 + (i % 2) * 60;
                    Island(c, x, y, 0.6f + (i % 2) * 0.3f, t);
                }
                break;
            case "storm":
                var bolt = Shapes.Poly(360, 40, 330, 160, 350, 160, 310, 300, 380, 140, 360, 140, 390, 40);
                // The glow goes down before the solid bolt, so the pale core stays crisp on top of
                // it.
                c.Glow(bolt, 40, WithAlpha(t.Accent, 0.5f), Blend.Add);
                c.Fill(bolt, Hex("#f4fbff"));
                break;
        }
    }

    public static void Mid(Canvas c, ArenaTheme t, int seed, float horizon)
    {
        switch (t.Scenery)
        {
            case "hills":
            case "autumn":
                for (int i = 0; i < 9; i++)
                {
                    // Each property hashes with its own seed offset; sharing one would tie
                    // position, height, size and colour together.
                    float x = 20 + i * 62 + Noise.Hash(i, seed) * 20, y = horizon - 40 - Noise.Hash(i, seed + 1) * 30, r = 22 + Noise.Hash(i, seed + 2) * 14;
                    var leaves = t.Scenery == "autumn" ? Mix(t.Accent, Hex("#ffc23a"), Noise.Hash(i, seed + 3)) : Shade(t.Near, 0.1f);
                    Tree(c, x, y, r, leaves);
                }
                break;
            case "jungle":
                // Even palms lean left and odd ones right. They are painted before the columns,
                // which therefore stand in front.
                for (int i = 0; i < 7; i++) Palm(c, 30 + i * 80, horizon - 10, 0.8f + Noise.Hash(i, seed) * 0.4f, Shade(t.Near, 0.05f), i % 2 == 0);
                foreach (var x in new[] { 150f, 210f, 330f })
                {
                    c.Fill(Shapes.Rect(x, horizon - 150, 28, 150), Shade(t.Far, -0.1f));
                    // The cap juts out 6 on each side and reaches 4 below the shaft's top, so the
                    // two join without a gap.
                    c.Fill(Shapes.Rect(x - 6, horizon - 160, 40, 14), Shade(t.Far, -0.15f));
                }
                break;
            case "swamp":
                for (int i = 0; i < 6; i++) DeadTree(c, 40 + i * 95, horizon, 0.8f + Noise.Hash(i, seed) * 0.5f, Shade(t.Near, 0.1f));
                // Mist painted after the trees so that it veils their feet: fully transparent 60
                // above the horizon, strongest 60 below it.
                c.Fill(Shapes.Rect(0, horizon - 60, W, 120), Paint.Vertical(horizon - 60, horizon + 60, WithAlpha(t.Accent, 0), WithAlpha(Mix(t.Accent, White, 0.5f), 0.25f)));
                break;
            case "crystals":
                for (int i = 0; i < 8; i++)
                {
                    // Width grows with height, so tall shards don't turn into needles: a height of
                    // 140 gives 22 + 16.8 = 38.8.
                    float x = 20 + i * 72, h = 80 + Noise.Hash(i, seed) * 120;
                    Crystal(c, x, horizon + 10, h, 22 + h * 0.12f, Mix(t.Accent, Hex("#ff7ad8"), Noise.Hash(i, seed + 1)));
                }
                break;
            case "lagoon":
                var sea = Shapes.Rect(0, horizon - 80, W, 140);
                c.Fill(sea, Paint.Vertical(horizon - 80, horizon + 60, Shade(t.Far, 0.2f), t.Near));
                // Glints lie 8 apart from horizon - 70 to horizon + 34, inside the sea. Their two
                // ends are hashed separately, which varies the lengths.
                for (int i = 0; i < 14; i++)
                    c.Fill(Shapes.Capsule(200 + Noise.Hash(i, seed) * 140 - 40, horizon - 70 + i * 8, 260 + Noise.Hash(i, seed + 1) * 60, horizon - 70 + i * 8, 1.5f), WithAlpha(t.Accent, 0.7f));
                break;
            case "peaks":
                for (int i = 0; i < 8; i++) Pine(c, 20 + i * 70, horizon + 5, 0.8f + Noise.Hash(i, seed) * 0.5f, Shade(t.Near, -0.2f));
                break;
        }
    }

    public static void Near(Canvas c, ArenaTheme t, int seed, float horizon)
    {
        var dark = Shade(t.Near, -0.35f);
        switch (t.Scenery)
        {
            // Tree takes the top of the trunk, not its foot: 860 with radius 70 puts the foot at
            // 860 + 63 = 923. The other plants and the crystals are given their foot, 960.
            case "hills": Tree(c, 40, 860, 70, Shade(t.Near, -0.05f)); Tree(c, 510, 880, 60, Shade(t.Near, -0.1f)); break;
            case "autumn": Tree(c, 40, 860, 70, Hex("#e0601e")); Tree(c, 510, 880, 60, Hex("#ffb03a")); break;
            case "dunes":
            case "temple":
                // Pillar takes a top and a height, and both pairs add up to 960, so change the two
                // numbers together.
                Pillar(c, 30, 660, 300, t.Floor);
                Pillar(c, 470, 680, 280, t.Floor);
                break;
            case "jungle":
            case "lagoon":
                // The left palm leans right and the right one left, so both crowns hang inwards,
                // at x 86 and 470.
                Palm(c, 20, 960, 2.2f, dark, false);
                Palm(c, 530, 960, 2f, dark, true);
                break;
            case "peaks": Pine(c, 30, 960, 2.8f, dark); Pine(c, 520, 960, 2.4f, dark); break;
            case "swamp": DeadTree(c, 20, 960, 2.2f, dark); DeadTree(c, 520, 960, 2f, dark); break;
            case "crystals": Crystal(c, 30, 960, 300, 60, t.Accent); Crystal(c, 515, 960, 240, 50, Hex("#ff7ad8")); break;
            case "volcano":
            case "storm":
            case "shadow":
                // Centred on the side edges, so only the inner half of each rock shows; the
                // different seeds turn them differently.
                Rock(c, 0, 960, 140, dark, seed);
                Rock(c, W, 960, 120, dark, seed + 1);
                break;
            case "sky":
                BackdropArt.Cloud(c, -60, 930, 2.2f, WithAlpha(White, 0.9f), Hex("#c0d0ff"));
                BackdropArt.Cloud(c, 380, 940, 2f, WithAlpha(White, 0.9f), Hex("#c0d0ff"));
                break;
        }
    }

    /// <summary>
    /// Here (x, y) is the top of the trunk and r the radius of the middle crown circle; everything
    /// else scales with r.
    /// </summary>
    private static void Tree(Canvas c, float x, float y, float r, Vector4 leaves)
    {
        c.Fill(Shapes.RoundRect(x - r * 0.14f, y, r * 0.28f, r * 0.9f, r * 0.08f), Hex("#6a3f1e"));
        var crown = Shapes.Union(Shapes.Circle(x, y - r * 0.2f, r), Shapes.Circle(x - r * 0.6f, y + r * 0.2f, r * 0.7f), Shapes.Circle(x + r * 0.6f, y + r * 0.2f, r * 0.7f));
        // The crown grown by 2 is painted first, so only a rim of 2 remains visible as the
        // outline.
        c.Fill(crown.Offset(2), Shade(leaves, -0.5f));
        c.Fill(crown, leaves);
        // Subtracting a copy moved right and up leaves a crescent along the lower left, which
        // becomes the shaded underside.
        c.Fill(crown.Minus(crown.Moved(r * 0.1f, -r * 0.25f)), Shade(leaves, -0.25f), 1, 1, null, Blend.Atop);
        c.Fill(Shapes.Circle(x - r * 0.3f, y - r * 0.55f, r * 0.35f), WithAlpha(Shade(leaves, 0.4f), 0.6f), 1, 1, crown);
    }

    /// <summary>
    /// Here (x, y) is the foot of the trunk and the tip is 70 * s above it. The trunk reaches 4 * s
    /// into the lowest branches, so no gap shows.
    /// </summary>
    private static void Pine(Canvas c, float x, float y, float s, Vector4 col)
    {
        c.Fill(Shapes.Rect(x - 4 * s, y - 16 * s, 8 * s, 16 * s), Shade(col, -0.3f));
        for (int i = 0; i < 3; i++)
            c.Fill(Shapes.Poly(x, y - (70 - i * 16) * s, x + (26 - i * 3) * s, y - (12 + i * 16) * s, x - (26 - i * 3) * s, y - (12 + i * 16) * s), col);
    }

    private static void Palm(Canvas c, float x, float y, float s, Vector4 col, bool flip)
    {
        float f = flip ? -1 : 1, topX = x + 30 * s * f, topY = y - 160 * s;
        c.Fill(Shapes.Capsule(x, y, topX, topY, 6 * s), Shade(col, -0.1f));
        for (int i = 0; i < 5; i++)
        {
            // The angles run from -160 to -20 degrees in steps of 35, a fan around straight up.
            // They don't depend on flip, which only moves the crown.
            float a = (-160 + i * 35) * MathF.PI / 180;
            // Rotated takes degrees, hence the conversion back from radians; at 0.4 of the angle,
            // fronds turn by -64 to -8 degrees about the trunk's top.
            var frond = Shapes.Ellipse(topX + MathF.Cos(a) * 40 * s, topY + MathF.Sin(a) * 18 * s + 14 * s, 46 * s, 10 * s).Rotated(a * 180 / MathF.PI * 0.4f, topX, topY);
            c.Fill(frond, col);
        }
    }

    private static void DeadTree(Canvas c, float x, float y, float s, Vector4 col)
    {
        c.Fill(Shapes.Capsule(x, y, x + 6 * s, y - 130 * s, 7 * s), col);
        // Both branches start on the trunk's centre line, within its thickness, so their round
        // ends stay hidden. The last twig starts where this branch ends.
        c.Fill(Shapes.Capsule(x + 4 * s, y - 80 * s, x + 40 * s, y - 120 * s, 4 * s), col);
        c.Fill(Shapes.Capsule(x + 5 * s, y - 100 * s, x - 30 * s, y - 140 * s, 3.5f * s), col);
        c.Fill(Shapes.Capsule(x + 40 * s, y - 120 * s, x + 50 * s, y - 150 * s, 2.5f * s), col);
    }

    /// <summary>
    /// Height comes before width here. The base is centred on x at y, the tip is at y - h and the
    /// shoulders are at 80% of the height.
    /// </summary>
    private static void Crystal(Canvas c, float x, float y, float h, float w, Vector4 col)
    {
        var shard = Shapes.Poly(x - w / 2, y, x - w / 2, y - h * 0.8f, x, y - h, x + w / 2, y - h * 0.8f, x + w / 2, y);
        c.Glow(shard, 30, WithAlpha(col, 0.3f), Blend.Add);
        c.Fill(shard.Offset(2), Shade(col, -0.6f));
        c.Fill(shard, Paint.Vertical(y - h, y, Shade(col, 0.4f), Shade(col, -0.3f)));
        // A translucent dark facet over the right half gives the flat shard an edge down the
        // middle.
        c.Fill(Shapes.Poly(x, y - h, x + w / 2, y - h * 0.8f, x + w / 2, y, x, y), WithAlpha(Shade(col, -0.4f), 0.6f));
    }

    /// <summary>
    /// x is the centre line and top the upper end of the shaft; the cap reaches from 18 above that
    /// to 2 below it.
    /// </summary>
    private static void Pillar(Canvas c, float x, float top, float h, Vector4 col)
    {
        var shaft = Shapes.Rect(x - 22, top, 44, h);
        c.Fill(shaft.Offset(2), Shade(col, -0.6f));
        // Runs sideways from light to dark, which makes the flat rectangle look round.
        c.Fill(shaft, Paint.Linear(x - 22, 0, x + 22, 0, (0, Shade(col, 0.2f)), (1, Shade(col, -0.35f))));
        for (int i = 0; i < 3; i++) c.Fill(Shapes.Rect(x - 12 + i * 10, top, 3, h), WithAlpha(Shade(col, -0.4f), 0.5f));
        c.Fill(Shapes.RoundRect(x - 32, top - 18, 64, 20, 4).Offset(2), Shade(col, -0.6f));
        c.Fill(Shapes.RoundRect(x - 32, top - 18, 64, 20, 4), Shade(col, 0.1f));
    }

    private static void Rock(Canvas c, float x, float y, float r, Vector4 col, int seed)
    {
        // Seven corners repeat every 51.4 degrees, so turning by up to 50 covers nearly all
        // distinct outlines.
        var rock = Shapes.Regular(x, y, r, 7, Noise.Hash(seed, 3) * 50);
        c.Fill(rock, col);
        // Removing a copy moved right and down leaves a thin strip along the upper left, used as
        // the lit edge.
        c.Fill(rock.Minus(rock.Moved(12, 12)), WithAlpha(White, 0.12f), 1, 1, null, Blend.Atop);
    }

    private static void Island(Canvas c, float x, float y, float s, ArenaTheme t)
    {
        var earth = Shapes.Poly(x - 70 * s, y, x + 70 * s, y, x + 30 * s, y + 50 * s, x, y + 90 * s, x - 30 * s, y + 50 * s);
        c.Fill(earth, Paint.Vertical(y, y + 90 * s, Hex("#b08a6a"), Hex("#6a4a3a")));
        // Covers the flat top of the earth and sticks out 4 * s on each side.
        c.Fill(Shapes.RoundRect(x - 74 * s, y - 10 * s, 148 * s, 18 * s, 9 * s), t.Ground);
        // The trunk's foot lands at y - 30s + 0.9 * 22s = y - 10.2s, just at the top of the grass
        // slab.
        Tree(c, x - 20 * s, y - 30 * s, 22 * s, Shade(t.Ground, -0.15f));
    }
}
