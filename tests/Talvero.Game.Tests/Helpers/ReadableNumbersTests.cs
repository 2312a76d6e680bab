/*
 * Checks the short number form in both directions, and the full form with grouped thousands.
 * Formatting cuts digits off while reading back rounds, so a number that goes through both need
 * not return unchanged.
 */
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Helpers;

public class ReadableNumbersTests : GameStateTest
{
    /// <summary>
    /// Below 10 units two decimals are kept, below 100 one, and from 100 none, cut and never
    /// rounded: 10099 is 10.099K, cut to 10.0 and written "10K". B is the largest unit here and
    /// keeps two decimals even at 9999.99.
    /// </summary>
    [Theory]
    [InlineData(-5000L, "-5000")]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1999L, "1.99K")]
    [InlineData(9999L, "9.99K")]
    [InlineData(10050L, "10K")]
    [InlineData(10099L, "10K")]
    [InlineData(10100L, "10.1K")]
    [InlineData(999999L, "999K")]
    [InlineData(1500000L, "1.5M")]
    [InlineData(1999999L, "1.99M")]
    [InlineData(99_999_999L, "99.9M")]
    [InlineData(999_999_999L, "999M")]
    [InlineData(2147483647L, "2.14B")]
    [InlineData(9_999_999_999_999L, "9999.99B")]
    public void Short_form_cuts_to_the_shown_decimals(long n, string expected)
    {
        Assert.Equal(expected, ReadableNumbers.FormatNumber(n));
    }

    [Fact]
    public void Short_form_uses_the_cultures_decimal_separator()
    {
        // Set before both calls, because writing and reading each take the decimal separator from
        // the current culture.
        UseCulture("tr-TR");

        Assert.Equal("1,5M", ReadableNumbers.FormatNumber(1_500_000));
        Assert.Equal(1500, ReadableNumbers.FormatString("1,5K"));
    }

    /// <summary>
    /// Text that is not a number reads as 0 without an exception, so a caller can't tell it from a
    /// real zero.
    /// </summary>
    [Theory]
    [InlineData("1.5K", 1500L)]
    [InlineData("2.5", 2L)]
    [InlineData("3.5", 4L)]
    [InlineData("2.14B", 2140000128L)] // the product is a 32-bit float: 2.14 x 10^9 is not one exactly
    [InlineData("abc", 0L)]
    [InlineData("", 0L)]
    public void Short_text_reads_back_rounding_halves_to_even(string text, long expected)
    {
        Assert.Equal(expected, ReadableNumbers.FormatString(text));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(-1234, "-1.234")]
    public void Thousands_are_separated_by_points(int n, string expected)
    {
        Assert.Equal(expected, ReadableNumbers.NumberFormat(n));
    }
}
