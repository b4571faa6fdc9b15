using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>The busy spinner's animation frames "Spinner_0" … "Spinner_23": a ring of twelve beads with a bright
/// head chasing round, one twelfth of a half turn per frame so 24 frames loop seamlessly.</summary>
internal static class SpinnerArt
{
    public const int Frames = 24;

    public static IEnumerable<SpriteDef> Sprites()
    {
        for (int i = 0; i < Frames; i++)
        {
            int f = i;
            yield return new SpriteDef("Spinner_" + f, 96, 96, c => Draw(c, f));
        }
    }

    private static void Draw(Canvas c, int frame)
    {
        ArtKit.Design(c);
        const int beads = 12;
        float head = frame * beads / (float)Frames;
        for (int b = 0; b < beads; b++)
        {
            float a = (b * 360f / beads - 90) * MathF.PI / 180;
            float x = 50 + MathF.Cos(a) * 34, y = 50 + MathF.Sin(a) * 34;
            // Distance behind the head, 0 at the head, wrapping.
            float behind = ((head - b) % beads + beads) % beads;
            float k = MathF.Max(0, 1 - behind / 8);
            float r = 5 + 5 * k;
            var col = Mix(Hex("#5a6aa8"), Hex("#ffd04a"), k);
            c.Fill(Shapes.Circle(x, y, r).Offset(2.5f), WithAlpha(Ink, 0.3f + 0.7f * k));
            c.Fill(Shapes.Circle(x, y, r), col);
            c.Fill(Shapes.Circle(x - r * 0.3f, y - r * 0.3f, r * 0.4f), WithAlpha(White, 0.3f + 0.4f * k));
        }
    }
}
