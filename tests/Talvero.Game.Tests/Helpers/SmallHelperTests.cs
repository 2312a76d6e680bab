/*
 * Covers small helpers that work independently: byte sizes, modulo, face sets, country codes,
 * divisions and status words. Each test passes its input directly and compares the result, with no
 * app, clock or language to set up first. Much of what is pinned is the answer for input that
 * matches nothing, which is a default value and not an exception.
 */
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Helpers;

public class SmallHelperTests : GameStateTest
{
    /// <summary>
    /// The count is bytes divided by a power of 1024: 1500 / 1024 is 1.4648, shown as 1.5, and
    /// 1500000 / 1048576 is 1.4305, shown as 1.43. Decimals beyond the exact value are filled with
    /// zeros.
    /// </summary>
    [Theory]
    [InlineData(0L, 1, "0.0 bytes")]
    [InlineData(1500L, 1, "1.5 KB")]
    [InlineData(1500000L, 2, "1.43 MB")]
    [InlineData(-1500L, 3, "-1.5 KB")]
    [InlineData(999L, 0, "999 bytes")]
    [InlineData(1023L, 0, "1 KB")] // the unit goes by 1000s, the count by 1024s
    [InlineData(1500L, 30, "1.464843750000000000000000000000 KB")] // past the 28 places a decimal holds
    [InlineData(1023L, 29, "0.99902343750000000000000000000 KB")]
    public void Size_suffix(long bytes, int decimals, string expected)
    {
        Assert.Equal(expected, SizeConversionHelper.SizeSuffix(bytes, decimals));
    }

    [Fact]
    public void Size_suffix_refuses_negative_decimals()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SizeConversionHelper.SizeSuffix(10, -1));
    }

    /// <summary>
    /// Unlike SizeSuffix this divides by 1000s, so 25,500,000 is 25.5 MB. A unit starts only above
    /// its limit: 1000 is still written in bytes and 1001 is the first KB.
    /// </summary>
    [Theory]
    [InlineData(1000.0, "1,000 bytes")]
    [InlineData(1001.0, "1.00 KB")]
    [InlineData(25_500_000.0, "25.5 MB")]
    public void File_size_has_three_significant_digits(double bytes, string expected)
    {
        Assert.Equal(expected, SizeConversionHelper.ToFileSize(bytes));
    }

    /// <summary>
    /// The result lies from 0 to one below the size of n, whatever the signs: -7 % -5 is -2 in C#,
    /// and adding 5 gives 3. For n = 0 it returns k where % would throw. The int.MinValue rows
    /// guard against overflow, since neither its absolute value nor its quotient by -1 fits an int.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(-10, 5, 0)]
    [InlineData(7, 0, 7)]
    [InlineData(7, -1, 0)]
    [InlineData(int.MinValue, -1, 0)]
    [InlineData(-7, -5, 3)]
    [InlineData(7, -5, 2)]
    [InlineData(-1, int.MinValue, int.MaxValue)]
    [InlineData(5, int.MinValue, 5)]
    [InlineData(int.MinValue, int.MinValue, 0)]
    [InlineData(int.MinValue + 1, int.MinValue, 1)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue - 1)]
    public void Modulo_is_never_negative(int k, int n, int expected)
    {
        Assert.Equal(expected, ModHelper.Mod(k, n));
    }

    /// <summary>
    /// Only the part before the dash counts, so "face5-winter" is Face5. An unknown or empty name
    /// falls back to Face1.
    /// </summary>
    [Theory]
    [InlineData("face3", PlayerSetNameFinder.SetNames.Face3)]
    [InlineData("face5-winter", PlayerSetNameFinder.SetNames.Face5)]
    [InlineData("face9", PlayerSetNameFinder.SetNames.Face1)]
    [InlineData("", PlayerSetNameFinder.SetNames.Face1)]
    public void Face_set_is_read_before_the_dash(string text, PlayerSetNameFinder.SetNames expected)
    {
        Assert.Equal(expected, PlayerSetNameFinder.SetName(text));
    }

    /// <summary>
    /// The language part is what is used, in upper case; the region after the dash is dropped, and
    /// an empty code gives "EN".
    /// </summary>
    [Theory]
    [InlineData("en-US", "EN")]
    [InlineData("tr", "TR")]
    [InlineData("", "EN")]
    public void Country_code_of_a_language_code(string code, string expected)
    {
        Assert.Equal(expected, NationalityHelper.GetLocalizationCountryCode(code));
    }

    /// <summary>
    /// Division 7 gets the same word and colours as division 0, so a number past the known
    /// divisions still yields something to show.
    /// </summary>
    [Theory]
    [InlineData(3, "Platinum", "#5ce4bc", "#004C76")]
    [InlineData(0, "Bronze", "#f37d1e", "#9E2A12")]
    [InlineData(7, "Bronze", "#f37d1e", "#9E2A12")]
    public void Division_words_and_colours(int division, string name, string colour, string textColour)
    {
        Assert.Equal(name, DivisionHelper.DivisionLeague(division));
        Assert.Equal(colour, DivisionHelper.GetDivisionColorInStringFormat(division));
        Assert.Equal(textColour, DivisionHelper.GetDivisionTextColorInStringFormat(division));
    }

    [Fact]
    public void Status_words_are_compared_exactly()
    {
        // A different letter case is enough to miss a match. The fallback differs by type: the two
        // status enums give None, while an unknown season text gives Season.
        Assert.Equal(StateHelper.FriendshipStatus.Pending, StateHelper.SetFriendshipStatusToEnum("pending"));
        Assert.Equal(StateHelper.FriendshipStatus.None, StateHelper.SetFriendshipStatusToEnum("Pending"));
        Assert.Equal(StateHelper.MatchStatus.Incoming, StateHelper.SetMatchStatusToEnum("incoming"));
        Assert.Equal(StateHelper.MatchStatus.None, StateHelper.SetMatchStatusToEnum("accepted"));
        Assert.Equal(Utility.Models.Type.Preseason, Utility.Models.SeasonType.GetSeasonType("PRESEASON"));
        Assert.Equal(Utility.Models.Type.Season, Utility.Models.SeasonType.GetSeasonType("preseason"));
    }
}
