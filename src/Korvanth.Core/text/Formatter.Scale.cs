namespace Korvanth.Core.Text;

public static partial class Formatter
{
    /// <summary>
    /// Three digits and a suffix, cut rather than rounded: 123K, 12.3K, 1.23K. Values past the last suffix are
    /// written in <see cref="Scientific"/> form; values below 1000 as by <see cref="Stat"/>.
    /// </summary>
    public static string ShortScale(double d)
    {
        if (NonFinite(d) is { } special) return special;
        if (d < 0) return "-" + ShortScale(-d);
        if (d < startShortScale) return Stat(d);

        int k = DecimalExponent(d) / 3;
        if (k > abbreviations.Length) return Scientific(d);
        double p = Math.Pow(10, 3 * k);
        double c = Math.Floor(d / p);
        string a = abbreviations[k - 1];
        if (c >= 100) return Whole(c) + a;
        double f = Math.Floor(10 * d / p - 10 * c);
        if (c >= 10) return Whole(c) + "." + Whole(Math.Max(0, f)) + a;
        double g = Math.Floor(100 * d / p - 100 * c - 10 * f);
        return Whole(c) + "." + Whole(Math.Max(0, f)) + Whole(Math.Max(0, g)) + a;
    }

    /// <summary>Three digits, cut, and the power of ten: 1.23e15.</summary>
    public static string Scientific(double d)
    {
        if (NonFinite(d) is { } special) return special;
        if (d < 0) return "-" + Scientific(-d);
        if (d == 0) return "0.00e0";

        int e = DecimalExponent(d);
        double p = Math.Pow(10, e);
        double b = Math.Floor(d / p);
        double c = Math.Floor(10 * d / p - 10 * b);
        double f = Math.Floor(100 * d / p - 100 * b - 10 * c);
        return Whole(b) + "." + Whole(Math.Max(0, c)) + Whole(Math.Max(0, f)) + "e" + Whole((long)e);
    }

    /// <summary>floor(log10 d) for d &gt; 0, corrected where the logarithm rounds across a power of ten.</summary>
    private static int DecimalExponent(double d)
    {
        int e = (int)Math.Floor(Math.Log10(d));
        if (Math.Pow(10, e) > d) e--;
        else if (Math.Pow(10, e + 1) <= d) e++;
        return e;
    }

    /// <summary>
    /// A duration of <paramref name="t"/> seconds in its two largest units: "2 days 3 hrs", "1 hr 5 min",
    /// "4 min 10 s", "12 s"; "Forever" beyond a year.
    /// </summary>
    public static string Duration(double t)
    {
        if (t > 31_536_000) return "Forever";
        if (t > day)
        {
            double days = Math.Floor(t / 3600 / 24);
            string text = Whole(days) + (days == 1 ? " day " : " days ");
            double hours = Math.Truncate((t - day * days) / 3600);
            if (hours == 0) return text;
            return text + Whole(hours) + (hours < 2 ? " hr" : " hrs");
        }
        if (t > 3600)
        {
            double hours = Math.Floor(t / 3600);
            string text = Whole(hours) + (hours < 2 ? " hr " : " hrs ");
            double minutes = Math.Truncate((t - 3600 * hours) / 60);
            if (minutes == 0) return text;
            return text + Whole(minutes) + " min";
        }
        if (t > 60)
        {
            double minutes = Math.Floor(t / 60);
            return Whole(minutes) + " min " + Whole(Math.Round(t - 60 * minutes, MidpointRounding.ToEven)) + " s";
        }
        return Whole(Math.Round(t, MidpointRounding.ToEven)) + " s";
    }
}
