/*
 * Checks the helpers that build display strings: ordinals, coloured result letters, rich-text
 * tags, team name length and language codes. Some depend on state outside their arguments, and not
 * on the same state: ordinals follow LocalizationTable.CurrentLanguage, while the size of a suffix
 * follows the language in the app's settings.
 */
using Serializables;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Helpers;

public class StringHelperTests : GameStateTest
{
    /// <summary>
    /// 11, 12 and 13 take "th" although they end in 1, 2 and 3, and the same holds in every
    /// hundred: 111 leaves 11, so "111th", while 101 leaves 1, so "101st". Rank 0 means no ordinal
    /// and gives a dash.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(113, "113th")]
    [InlineData(122, "122nd")]
    [InlineData(213, "213th")]
    [InlineData(0, "-")]
    public void Ordinals_follow_the_last_two_digits(int rank, string expected)
    {
        Assert.Equal(expected, StringHelper.FormatRankText(rank));
    }

    [Fact]
    public void Ordinals_come_from_the_current_language()
    {
        LocalizationTable.CurrentLanguage = "Turkish";

        Assert.Equal("21.", StringHelper.FormatRankText(21));
    }

    [Theory]
    [InlineData("French", "2<size=60%>nd</size>")]
    [InlineData("Turkish", "2<size=100%>nd</size>")]
    public void Small_suffix_keeps_full_size_only_in_turkish(string language, string expected)
    {
        // Only the settings change here, not the table's current language, so the suffix is still
        // the English "nd" in the Turkish row while its size goes to 100%.
        UseApp().SettingsSerializable = new SettingsSerializable { language = language };

        Assert.Equal(expected, StringHelper.GetNumberSuffixInSizeFormat(2));
    }

    [Fact]
    public void Results_are_coloured_letters_of_the_requested_length()
    {
        // A letter other than W or L, here X, becomes a dash in its own colour. Asking for 5 of 3
        // results gives the 3 there are, and asking for 1 keeps the first. A null text gives null,
        // not an empty string.
        Assert.Equal("<color=#02ED18FF>W</color><color=#ED9902FF>-</color><color=#ED3402FF>L</color>",
            StringHelper.GetStandingWinLoseString("WXL", 5));
        Assert.Equal("<color=#02ED18FF>W</color>", StringHelper.GetStandingWinLoseString("WDL", 1));
        Assert.Null(StringHelper.GetStandingWinLoseString(null, 3));
    }

    [Theory]
    [InlineData("A", false)]
    [InlineData("AB", true)]
    [InlineData("12345678901234567890", true)]
    [InlineData("123456789012345678901", false)]
    [InlineData("", false)]
    public void Team_names_have_2_to_20_characters(string name, bool valid)
    {
        Assert.Equal(valid, StringHelper.IsTeamNameValid(name));
    }

    [Fact]
    public void Colour_and_size_tags()
    {
        // Size 100 adds no size tag; any other size here wraps the whole colour tag. In the last
        // text the sprite tag has no blanks around it, unlike the untrimmed tags of SpriteSetter.
        Assert.Equal("<color=#FFFFFF>hi</color>", StringHelper.SetString("hi", "#FFFFFF", 100));
        Assert.Equal("<size=75%><color=#FFFFFF>hi</color></size>", StringHelper.SetString("hi", "#FFFFFF", 75));
        Assert.Equal("<color=#000>" + "<font=\"PoetsenOne-New\">hi</font></color>", StringHelper.SetPoetsenOne("hi", "#000", 100));
        Assert.Equal("Scout\n<size=75%><sprite=\"ResourceSet\" index=0>1</size>", StringHelper.GetScoutButtonCostText());
    }

    /// <summary>
    /// The input must be the language's full name as the table spells it, region included for
    /// English. An unknown name gives "EN".
    /// </summary>
    [Theory]
    [InlineData("Turkish", "TR")]
    [InlineData("English (United States)", "EN")]
    [InlineData("French", "FR")]
    [InlineData("Portuguese", "PT")]
    [InlineData("German", "DE")]
    [InlineData("Klingon", "EN")]
    public void Language_names_map_to_codes(string language, string code)
    {
        Assert.Equal(code, StringHelper.GetLanguageCode(language));
    }
}
