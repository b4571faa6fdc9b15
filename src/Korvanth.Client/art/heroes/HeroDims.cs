namespace Korvanth.Client.Art.Heroes;

/// <summary>The sizes of a figure's parts in figure units, from its height, girth and head size.</summary>
public readonly record struct HeroDims(float hipY, float legW, float legH, float torsoW, float torsoH,
    float armW, float armH, float faceR, float headW, float headH)
{
    /// <summary>The dimensions of a look.</summary>
    public static HeroDims Of(HeroLook l)
    {
        float s = l.height, g = l.girth;
        float legLen = 48 * s;
        float legH = legLen + 6;
        float faceD = 48 * l.headSize * (0.55f + 0.45f * s);
        float headW = faceD / (2 * HeadPainter.FaceShare);
        return new HeroDims(
            hipY: legH - 4 - PartKit.Line,
            legW: 17 * g,
            legH: legH,
            torsoW: 42 * g,
            torsoH: 56 * s,
            armW: 15 * g,
            armH: 48 * s,
            faceR: faceD / 2,
            headW: headW,
            headH: headW * HeadPainter.Aspect);
    }

    /// <summary>Top of the head above the feet, roughly (for placing texts and markers).</summary>
    public float top => hipY + torsoH + faceR * 2.4f;
}
