/*
 * Paints the full-screen scenery behind battles and menus. Sprites pairs each sprite name with a
 * callback that receives a canvas: Scene for the themed pictures, Menu for the plain gradient one.
 * Scene works from the sky toward the viewer, and that order matters because later fills cover
 * earlier ones. Sky, Ridge and Floor draw from the theme's colours and the seed, adding a
 * different offset per layer so that the layers do not share one noise pattern. All positions are
 * in the W × H space, with y growing downward.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Full-screen backdrops at half the 1080 × 1920 reference: "Arena_1" … "Arena_13" (one scenery and palette per
/// Arena), the battle backdrops "backdropSky" and "backdropDesert", and "Backdrop_Menu" behind the menu screens.</summary>
internal static class BackdropArt
{
    public const int W = 540, H = 960;
    /// <summary>
    /// The far and middle ridges sit 150 and 60 units above this line, the near ridge on it. The
    /// ground's wavy top lies between 570 and 590.
    /// </summary>
    private const float Horizon = 560;

    public static IEnumerable<SpriteDef> Sprites()
    {
        for (int i = 0; i < ArenaTheme.Arenas.Length; i++)
        {
            // Theme and seed are declared inside the loop so each callback keeps its own pair.
            // Capturing i instead would share one variable, which has moved on by the time a later
            // callback reads it.
            var theme = ArenaTheme.Arenas[i];
            // Arena_1 gets 1000 and Arena_2 gets 1037. The offsets added in this class reach 13,
            // so neighbouring Arenas do not overlap in their seeds.
            int seed = 1000 + i * 37;
            // One Arena is on show at a time.
            yield return new SpriteDef("Arena_" + (i + 1), W, H, c => Scene(c, theme, seed, true)) { OnDemand = true };
        }
        // Index 7 is the theme of Arena_8 and index 1 that of Arena_2, so the theme table needs at
        // least eight entries. Their own seeds give different noise input, and false leaves out
        // the paved ring.
        yield return new SpriteDef("backdropSky", W, H, c => Scene(c, ArenaTheme.Arenas[7], 77, false));
        yield return new SpriteDef("backdropDesert", W, H, c => Scene(c, ArenaTheme.Arenas[1], 78, false));
        yield return new SpriteDef("Backdrop_Menu", W, H, Menu);
    }

    private static void Scene(Canvas c, ArenaTheme t, int seed, bool arenaFloor)
    {
        c.Fill(Shapes.Rect(0, 0, W, H), Paint.Linear(0, 0, 0, Horizon, (0, t.SkyTop), (1, t.SkyBottom)));
        Sky(c, t, seed);
        // Mixing in the lower sky colour makes the most distant ridge look hazy.
        Ridge(c, Horizon - 150, 70, 150, seed, Mix(t.Far, t.SkyBottom, 0.45f), t.Scenery is "peaks" or "storm" or "crystals", t.Scenery == "peaks");
        Scenery.Far(c, t, seed, Horizon);
        Ridge(c, Horizon - 60, 45, 110, seed + 1, t.Far, t.Scenery is "peaks", t.Scenery == "peaks");
        Scenery.Mid(c, t, seed, Horizon);
        Ridge(c, Horizon, 22, 90, seed + 2, t.Near, false);
        // Ground: a lit plain that darkens toward the viewer.
        var ground = Shapes.Ridge(0, W, H, x => Horizon + 20 + 10 * MathF.Sin(x / 70f + seed));
        c.Fill(ground, Paint.Vertical(Horizon, H, Shade(t.Ground, 0.1f), Shade(t.Ground, -0.35f)));
        c.Grain(ground, 0.18f, 40, 12, seed + 3);
        // The ring goes over the grained ground but under the near scenery, so foreground pieces
        // can overlap it.
        if (arenaFloor) Floor(c, t, seed);
        Scenery.Near(c, t, seed, Horizon);
        // Vignette keeps the eye on the middle.
        c.Fill(Shapes.Rect(0, 0, W, H), Paint.Radial(W / 2f, H * 0.55f, H * 0.75f, (0.55f, WithAlpha(Black, 0)), (1, WithAlpha(Black, 0.45f))));
    }

    private static void Sky(Canvas c, ArenaTheme t, int seed)
    {
        float sx = 140 + Noise.Hash(seed, 1) * 260, sy = 150 + Noise.Hash(seed, 2) * 120;
        var sunColour = t.Night ? Hex("#f4f0ff") : Hex("#fff6c8");
        // The halo is painted before the disc so that the disc stays crisp on top of it.
        c.Glow(Shapes.Circle(sx, sy, 40), 140, WithAlpha(t.Night ? t.Accent : sunColour, 0.35f), Blend.Add);
        // The volcano's own fire lights its sky; no sun.
        if (t.Scenery != "volcano") c.Fill(Shapes.Circle(sx, sy, t.Night ? 46 : 40), sunColour);
        if (t.Night)
        {
            c.Fill(Shapes.Circle(sx - 14, sy + 8, 8), WithAlpha(Shade(sunColour, -0.15f), 0.8f));
            c.Fill(Shapes.Circle(sx + 12, sy - 12, 6), WithAlpha(Shade(sunColour, -0.15f), 0.8f));
            for (int i = 0; i < 60; i++)
            {
                float x = Noise.Hash(i, seed + 5) * W, y = Noise.Hash(i, seed + 6) * 380;
                c.Fill(Shapes.Circle(x, y, 0.8f + Noise.Hash(i, seed + 7) * 1.6f), WithAlpha(White, 0.5f + 0.5f * Noise.Hash(i, seed + 8)));
            }
        }
        var cloud = t.Night ? WithAlpha(Mix(t.SkyBottom, White, 0.2f), 0.35f) : WithAlpha(White, 0.85f);
        for (int i = 0; i < 5; i++)
        {
            float x = Noise.Hash(i, seed + 11) * (W + 120) - 60, y = 60 + Noise.Hash(i, seed + 12) * 300, s = 0.6f + Noise.Hash(i, seed + 13) * 0.7f;
            Cloud(c, x, y, s, cloud, Mix(t.SkyBottom, t.SkyTop, 0.3f));
        }
    }

    /// <summary>A puffy cloud: a flat base with round tops and a shaded underside.</summary>
    public static void Cloud(Canvas c, float x, float y, float s, Vector4 colour, Vector4 shade)
    {
        // The parts are joined before filling because the colour may be translucent; separate
        // fills would show darker or denser patches where circles overlap.
        var puff = Shapes.Union(Shapes.Circle(x, y, 30 * s), Shapes.Circle(x + 34 * s, y - 14 * s, 38 * s), Shapes.Circle(x + 74 * s, y, 28 * s),
            Shapes.RoundRect(x - 10 * s, y - 4 * s, 104 * s, 30 * s, 14 * s));
        c.Fill(puff, colour, 1, 2);
        // Subtracting a copy moved up leaves only a strip along the bottom. Its strength follows
        // the cloud's own alpha: 0.85 by day gives 0.425.
        c.Fill(puff.Minus(puff.Moved(0, -10 * s)), WithAlpha(shade, colour.W * 0.5f), 1, 2, null, Blend.Atop);
    }

    private static void Ridge(Canvas c, float baseY, float amp, float wave, int seed, Vector4 colour, bool sharp, bool snow = false)
    {
        var ridge = Shapes.Ridge(0, W, H, x =>
        {
            float n = Noise.Fbm1(x / wave, seed, 4);
            // Folding the noise around 0.5 turns smooth hills into pointed crests: 0.5 becomes 1,
            // while 0.2 and 0.8 both become 0.4.
            if (sharp) n = 1 - MathF.Abs(n * 2 - 1);
            return baseY - n * amp * (sharp ? 2.2f : 1.4f);
        });
        c.Fill(ridge, Paint.Vertical(baseY - amp * 2, baseY + 120, Shade(colour, 0.08f), Shade(colour, -0.12f)));
        // Subtracting a copy moved down keeps a band along the crest, and the rectangle limits it
        // to high ground. For amp 70 and baseY 410 the band is 31.5 units deep and stops at y =
        // 368.
        if (snow) c.Fill(ridge.Minus(ridge.Moved(0, amp * 0.45f)).And(Shapes.Rect(0, 0, W, baseY - amp * 0.6f)), WithAlpha(White, 0.9f), 1, 1.5f, null, Blend.Atop);
    }

    /// <summary>The battle floor: an oval ring of paving on the ground where the Heroes stand.</summary>
    private static void Floor(Canvas c, ArenaTheme t, int seed)
    {
        float cx = W / 2f, cy = 760;
        var ring = Shapes.Ellipse(cx, cy, 250, 120);
        c.Fill(ring.Moved(0, 8), WithAlpha(Black, 0.3f), 1, 14);
        c.Fill(ring.Offset(4), Shade(t.Floor, -0.55f));
        c.Fill(ring, Paint.Vertical(cy - 120, cy + 120, Shade(t.Floor, 0.1f), Shade(t.Floor, -0.25f)));
        var inner = Shapes.Ellipse(cx, cy, 200, 92);
        c.Stroke(inner, 4, Shade(t.Floor, -0.4f));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees. Both ends use the radii of the two ellipses, so each
            // joint runs exactly from the inner edge to the outer one.
            float a = i * MathF.PI / 8;
            c.Fill(Shapes.Capsule(cx + MathF.Cos(a) * 200, cy + MathF.Sin(a) * 92, cx + MathF.Cos(a) * 250, cy + MathF.Sin(a) * 120, 1.6f), Shade(t.Floor, -0.4f));
        }
        c.Fill(inner.Offset(-2), Paint.Radial(cx, cy - 20, 220, (0, Shade(t.Floor, 0.25f)), (1, Shade(t.Floor, -0.1f))));
        c.Grain(ring, 0.22f, 14, 8, seed + 9);
        c.Fill(Shapes.Ellipse(cx, cy, 60, 26).Shell(4), WithAlpha(t.Accent, 0.5f));
        // Squeezing the star vertically about its centre lays it flat on the floor, in keeping
        // with the oval ring.
        c.Fill(Shapes.Star(cx, cy, 24, 10, 4).Transformed(Matrix3x2.CreateScale(1, 0.45f, new Vector2(cx, cy))), WithAlpha(t.Accent, 0.45f));
        c.Fill(ring.Minus(ring.Moved(0, 5)), WithAlpha(White, 0.3f));
    }

    private static void Menu(Canvas c)
    {
        c.Fill(Shapes.Rect(0, 0, W, H), Paint.Linear(0, 0, 0, H, (0, Hex("#2a5ac8")), (0.6f, Hex("#3a2a8a")), (1, Hex("#1a1448"))));
        ArtKit.Rays(c, W / 2f, H * 0.35f, H, 20, 7, WithAlpha(Hex("#8ac0ff"), 0.12f));
        for (int i = 0; i < 40; i++)
        {
            float x = Noise.Hash(i, 501) * W, y = Noise.Hash(i, 502) * H, r = 8 + Noise.Hash(i, 503) * 26;
            c.Fill(Shapes.Regular(x, y, r, 4, 0), WithAlpha(White, 0.04f + 0.05f * Noise.Hash(i, 504)));
        }
        c.Fill(Shapes.Rect(0, 0, W, H), Paint.Radial(W / 2f, H * 0.4f, H * 0.8f, (0.5f, WithAlpha(Black, 0)), (1, WithAlpha(Black, 0.5f))));
    }
}
