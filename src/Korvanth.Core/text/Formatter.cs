using System.Globalization;

namespace Korvanth.Core.Text;

/// <summary>
/// The number and duration texts shown to the player. Culture-neutral: the same digits on every device, with
/// thousands separated by spaces where <see cref="nfi"/> is used.
/// </summary>
public static partial class Formatter
{
    /// <summary>Suffixes of the short scale: thousands, millions, billions, …</summary>
    public static readonly string[] abbreviations = ["K", "M", "B", "T", "q", "Q", "s", "S", "O", "N", "D"];

    /// <summary>The first value written in the short scale.</summary>
    public const double startShortScale = 1000;

    /// <summary>Seconds in a day.</summary>
    public const double day = 86400;

    private static readonly CultureInfo Neutral = CultureInfo.InvariantCulture;

    /// <summary>
    /// The culture-neutral number format with a space as group separator. It starts that way so that texts made
    /// before <see cref="Init"/> already match those made after.
    /// </summary>
    public static readonly NumberFormatInfo nfi = MakeNfi();

    private static NumberFormatInfo MakeNfi()
    {
        var f = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        f.NumberGroupSeparator = " ";
        return f;
    }

    /// <summary>Start-up step: spaces as the thousands separator.</summary>
    public static void Init() => nfi.NumberGroupSeparator = " ";

    /// <summary>The whole number with thousands grouped by commas ("1,234,567").</summary>
    public static string EveryDigit(int d) => d.ToString("N0", Neutral);

    /// <summary>Like <see cref="EveryDigit(int)"/>, with "+" before zero and positive values.</summary>
    public static string EveryDigitGain(int d) => d < 0 ? EveryDigit(d) : "+" + EveryDigit(d);

    /// <summary>Rounded to a whole number, thousands separated by spaces ("1 234 568").</summary>
    public static string EveryDigit(double d) => d.ToString("#,0", nfi);

    /// <summary>Same as <see cref="EveryDigit(double)"/>.</summary>
    public static string EveryDigitSpace(double d) => d.ToString("#,0", nfi);

    /// <summary>One decimal when the value is not whole ("12.5"), else the whole number ("12").</summary>
    public static string Percent(float d) => d.ToString(d == MathF.Floor(d) ? "#,0" : "N1", nfi);

    /// <summary>
    /// The size of a value, without sign: below 1000 the whole number (half to even), from 1000 the short scale.
    /// </summary>
    public static string Stat(double d)
    {
        if (NonFinite(d) is { } special) return special;
        double x = Math.Abs(d);
        if (x < startShortScale) return Whole(Math.Round(x, MidpointRounding.ToEven));
        return ShortScale(x);
    }

    /// <summary>The size of a value with about three significant digits ("12.3", "1.23", "0.50"), without sign.</summary>
    public static string DecimalStat(double d)
    {
        if (NonFinite(d) is { } special) return special;
        double x = Math.Abs(d);
        if (x >= startShortScale) return Stat(x);
        if (x >= 100) return Whole(Math.Floor(x));
        if (x >= 10)
        {
            long n = RoundEven(10 * x);
            return Whole(n / 10) + "." + Whole(n % 10);
        }
        if (x >= 1)
        {
            long n = RoundEven(100 * x);
            return Whole(n / 100) + "." + Whole(n % 100 / 10) + Whole(n % 10);
        }
        long h = RoundEven(100 * x);
        if (x < 0.095) return "0.0" + Whole(h);
        if (h >= 100) return "1.00";
        return "0." + Whole(h / 10) + Whole(h % 10);
    }

    /// <summary>
    /// A change as a percentage ("+25%", "-10%") below a doubling, or as a factor ("x2.50") from there on.
    /// </summary>
    public static string SimplePercent(double v)
    {
        if (NonFinite(v) is { } special) return special;
        if (v > -1 && v < 0) return "-" + Stat(-100 * v) + "%";
        if (v >= 0 && v < 1) return "+" + Stat(100 * v) + "%";
        if (v >= 1) return "x" + DecimalStat(v + 1);
        return "x" + DecimalStat(v);
    }

    private static string? NonFinite(double d)
    {
        if (double.IsNaN(d)) return "NaN";
        if (double.IsInfinity(d)) return "Infinity";
        return null;
    }

    private static long RoundEven(double x) => (long)Math.Round(x, MidpointRounding.ToEven);

    // Adding 0 turns a negative zero into zero, so nothing reads "-0".
    private static string Whole(double x) => (x + 0.0).ToString("0", Neutral);

    private static string Whole(long x) => x.ToString(Neutral);
}
