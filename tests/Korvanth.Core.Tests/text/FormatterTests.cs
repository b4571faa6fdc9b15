/*
 * Pins down the exact text the number and duration formatters produce, including signs, trailing
 * spaces and the values where one notation gives way to another. The formatters differ in whether
 * they round or cut digits and in whether they keep the sign, so one can't simply replace another.
 */
using Korvanth.Core.Text;

namespace Korvanth.Core.Tests.Text;

public class FormatterTests
{
    /// <summary>
    /// Below 1000 a half goes to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(-2.5, "2")]
    [InlineData(3.5, "4")]
    [InlineData(0.0, "0")]
    [InlineData(999.4, "999")]
    [InlineData(1234.0, "1.23K")]
    [InlineData(-12345.0, "12.3K")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NaN, "NaN")]
    public void Stat_rounds_half_to_even_without_sign_and_switches_to_short_scale(double d, string expected) =>
        Assert.Equal(expected, Formatter.Stat(d));

    /// <summary>
    /// Small values are rounded, so 0.999 becomes 1.00, but larger ones are cut: 123.9 gives 123
    /// and 4567 gives 4.56K.
    /// </summary>
    [Theory]
    [InlineData(0.999, "1.00")]
    [InlineData(0.0, "0.00")]
    [InlineData(0.05, "0.05")]
    [InlineData(0.094, "0.09")]
    [InlineData(0.5, "0.50")]
    [InlineData(1.234, "1.23")]
    [InlineData(-1.234, "1.23")]
    [InlineData(12.34, "12.3")]
    [InlineData(123.9, "123")]
    [InlineData(4567.0, "4.56K")]
    public void DecimalStat_gives_three_significant_digits(double d, string expected) =>
        Assert.Equal(expected, Formatter.DecimalStat(d));

    /// <summary>
    /// Digits are cut, so 999,999 stays 999K and doesn't become 1.00M. Unlike Stat, the sign is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(999_999.0, "999K")]
    [InlineData(1_000_000.0, "1.00M")]
    [InlineData(123_456.0, "123K")]
    [InlineData(12_345.0, "12.3K")]
    [InlineData(1_234.0, "1.23K")]
    [InlineData(1_999_999_999.0, "1.99B")]
    [InlineData(1e33, "1.00D")]
    [InlineData(1e36, "1.00e36")]
    [InlineData(-5_000.0, "-5.00K")]
    [InlineData(500.0, "500")]
    public void ShortScale_cuts_digits_and_falls_back_to_scientific(double d, string expected) =>
        Assert.Equal(expected, Formatter.ShortScale(d));

    [Theory]
    [InlineData(1e36, "1.00e36")]
    [InlineData(1.239e15, "1.23e15")]
    [InlineData(999.0, "9.99e2")]
    [InlineData(0.0, "0.00e0")]
    public void Scientific_cuts_to_three_digits(double d, string expected) =>
        Assert.Equal(expected, Formatter.Scientific(d));

    /// <summary>
    /// A larger unit takes over only above its limit: 3600 s is still 60 min, and exactly 365 days
    /// is still shown as days. When the second unit is zero it is left out but its space stays, as
    /// in "2 hrs ". Seconds round half to even, so 59.5 gives 60 and 58.5 gives 58.
    /// </summary>
    [Theory]
    [InlineData(90_061.0, "1 day 1 hr")]
    [InlineData(86_410.0, "1 day ")]
    [InlineData(3 * 86_400.0 + 7200 + 5, "3 days 2 hrs")]
    [InlineData(3600.0, "60 min 0 s")]
    [InlineData(3661.0, "1 hr 1 min")]
    [InlineData(7200.5, "2 hrs ")]
    [InlineData(59.5, "60 s")]
    [InlineData(58.5, "58 s")]
    [InlineData(61.0, "1 min 1 s")]
    [InlineData(0.0, "0 s")]
    [InlineData(-0.4, "0 s")]
    [InlineData(31_536_000.0, "365 days ")]
    [InlineData(31_536_001.0, "Forever")]
    public void Duration_shows_the_two_largest_units(double t, string expected) =>
        Assert.Equal(expected, Formatter.Duration(t));

    /// <summary>
    /// From 1 upwards the gain is added to the whole, so 1.5 gives x2.50. At -1.5 only the size is
    /// shown, as x1.50.
    /// </summary>
    [Theory]
    [InlineData(0.25, "+25%")]
    [InlineData(0.0, "+0%")]
    [InlineData(-0.1, "-10%")]
    [InlineData(1.5, "x2.50")]
    [InlineData(1.0, "x2.00")]
    [InlineData(-1.5, "x1.50")]
    [InlineData(double.NaN, "NaN")]
    public void SimplePercent_switches_from_percentage_to_factor(double v, string expected) =>
        Assert.Equal(expected, Formatter.SimplePercent(v));

    [Fact]
    public void Grouped_numbers_use_commas_for_ints_and_spaces_for_doubles()
    {
        Formatter.Init();
        Assert.Equal("1,234,567", Formatter.EveryDigit(1_234_567));
        Assert.Equal("-1,234", Formatter.EveryDigitGain(-1234));
        Assert.Equal("+0", Formatter.EveryDigitGain(0));
        Assert.Equal("+12,000", Formatter.EveryDigitGain(12_000));
        // Doubles are rounded before grouping, so 999.5 below becomes 1000 and gains a separator.
        Assert.Equal("1 234 568", Formatter.EveryDigit(1_234_567.6));
        Assert.Equal("1 000", Formatter.EveryDigitSpace(999.5));
        Assert.Equal("Infinity", Formatter.EveryDigit(double.PositiveInfinity));
        Assert.Equal("NaN", Formatter.EveryDigitSpace(double.NaN));
        // The decimal part appears only when there is one: 12.5 keeps it, 12 doesn't.
        Assert.Equal("12.5", Formatter.Percent(12.5f));
        Assert.Equal("1 234.5", Formatter.Percent(1234.5f));
        Assert.Equal("12", Formatter.Percent(12f));
    }
}
