namespace Korvanth.Core.Combat;

/// <summary>The roundings combat uses; kept in one place so every caller rounds the same way.</summary>
public static class CombatMath
{
    /// <summary>Nearest integer, ties to even, in double precision.</summary>
    public static int RoundToInt(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    /// <summary>Nearest integer, ties to even, in single precision.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// b^e for a small non-negative integer exponent by repeated multiplication, so the result is the same
    /// on every platform (library pow may differ in the last bit between runtimes).
    /// </summary>
    public static double PowInt(double b, int e)
    {
        double r = 1.0;
        for (int i = 0; i < e; i++) r *= b;
        if (e < 0)
        {
            for (int i = 0; i < -e; i++) r /= b;
        }
        return r;
    }
}
