using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Chests: "type_Closed", "type_Open" and the opening frames "type_Anim_n" (n = 0 … frames − 1), which run from
/// a shake of the closed chest to the lid thrown open, so the open sprite follows the last frame.</summary>
internal static class ChestArt
{
    public const int Size = 256;

    public static IEnumerable<SpriteDef> Sprites()
    {
        foreach (var style in ChestStyle.All)
        {
            var s = style;
            yield return new SpriteDef(s.Type + "_Closed", Size, Size, c => ChestPainter.Draw(c, s, 0, 0, 0));
            yield return new SpriteDef(s.Type + "_Open", Size, Size, c => ChestPainter.Draw(c, s, 1, 0, 0));
            for (int i = 0; i < s.Frames; i++)
            {
                float t = s.Frames == 1 ? 1 : i / (float)(s.Frames - 1);
                var (open, shake, squash) = Timeline(t, i);
                yield return new SpriteDef(s.Type + "_Anim_" + i, Size, Size, c => ChestPainter.Draw(c, s, open, shake, squash));
            }
        }
    }

    /// <summary>The pose at time t of the opening: a wobble and squash first, then the lid flies open with a stretch.</summary>
    internal static (float Open, float Shake, float Squash) Timeline(float t, int frame)
    {
        const float wind = 0.4f;
        if (t < wind)
        {
            float u = t / wind;
            float shake = (frame % 2 == 0 ? 1 : -1) * 4f * u;
            return (0.06f * u, shake, -0.1f * u);
        }
        float v = (t - wind) / (1 - wind);
        float open = 1 - (1 - v) * (1 - v);
        float squash = 0.12f * MathF.Sin(v * MathF.PI) * (1 - v * 0.5f);
        return (open, 0, squash);
    }
}
