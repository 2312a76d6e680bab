/*
 * Pins how texts are localised: capitalisation by culture, the culture chosen for a language code,
 * term lookup with its fallbacks, the filling of name markers and the naming of positions.
 * LocalizationTable.CurrentLanguage is static, so a test sets it first and the helper calls after
 * it read it without being passed a language. Names and settings reach the helpers just as
 * indirectly, through the app object that UseApp returns, and must be assigned before the call
 * being checked.
 */
using System.Globalization;
using Serializables;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Helpers;

public class LocalizationHelperTests : GameStateTest
{
    [Theory]
    [InlineData("abc dEF ghi", "en-US", "Abc Def Ghi")]
    [InlineData("José da silva", "en-US", "José Da Silva")]
    [InlineData("abc 3", "en-US", "Abc 3")]
    [InlineData("ABC", "en-US", "Abc")]
    [InlineData("istanbul", "tr-TR", "İstanbul")]
    [InlineData("istanbul", "en-US", "Istanbul")]
    [InlineData("IŞIK ilker", "tr-TR", "Işık İlker")]
    [InlineData("", "en-US", "")]
    public void Uppercase_first_capitalises_the_words_and_keeps_them_all(string text, string culture, string expected)
    {
        Assert.Equal(expected, LocalizationHelper.UppercaseFirst(text, CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// Letter case in the code is ignored, so "DE" gives de-DE. A code without a culture of its own
    /// here, such as "pt", ends at en-US just as null does, although StringHelper.GetLanguageCode
    /// can return "PT".
    /// </summary>
    [Theory]
    [InlineData("tr", "tr-TR")]
    [InlineData("DE", "de-DE")]
    [InlineData("fr", "fr-FR")]
    [InlineData("pt", "en-US")]
    [InlineData(null, "en-US")]
    public void Culture_of_a_code(string? code, string culture)
    {
        Assert.Equal(culture, LocalizationHelper.GetCultureInfo(code).Name);
    }

    [Fact]
    public void A_key_missing_in_the_current_language_falls_back_to_english_then_to_the_key()
    {
        LocalizationTable.CurrentLanguage = "Turkish";

        // Each line goes one step further down the lookup: a Turkish text exists, then only an
        // English one, then neither, where the key itself comes back instead of null or an
        // exception.
        Assert.Equal("Hata", LocalizationHelper.GetTerm("Error"));
        Assert.Equal("Scout", LocalizationHelper.GetTerm("Scout")); // no Turkish text yet
        Assert.Equal("NoSuchKey", LocalizationHelper.GetTerm("NoSuchKey"));
    }

    [Fact]
    public void An_unknown_language_keeps_the_current_one()
    {
        LocalizationTable.CurrentLanguage = "French";
        // Setting a language that has no table does not throw; the value is dropped. French is set
        // first so that the check is against a chosen language.
        LocalizationTable.CurrentLanguage = "Portuguese";

        Assert.Equal("French", LocalizationTable.CurrentLanguage);
    }

    [Fact]
    public void Device_cultures_find_their_language()
    {
        // The region need not match: en-GB finds the United States English table through its
        // language. A culture with no table gives an empty string, not the default language, so a
        // caller has to handle that case.
        Assert.Equal("Turkish", LocalizationTable.GetBestMatch(CultureInfo.GetCultureInfo("tr-TR")));
        Assert.Equal("English (United States)", LocalizationTable.GetBestMatch(CultureInfo.GetCultureInfo("en-GB")));
        Assert.Equal("", LocalizationTable.GetBestMatch(CultureInfo.GetCultureInfo("ja-JP")));
    }

    [Fact]
    public void Every_translated_key_exists_in_english()
    {
        var english = LocalizationTable.Languages.Count;
        // Despite its name the variable holds the number of languages, so adding a language means
        // changing this 4.
        Assert.Equal(4, english);
        foreach (var file in Directory.GetFiles(LocalizationTable.DefaultFolder, "*.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject())
            {
                // The lookup has to run in the default language, otherwise a key could be found
                // through another table. TryGetTerm is used because GetTerm hides a gap by
                // returning the key.
                LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
                Assert.True(LocalizationTable.TryGetTerm(term.Name, out _), $"{Path.GetFileName(file)}: \"{term.Name}\" has no English text");
            }
        }
    }

    [Fact]
    public void Placeholders_take_the_guest_the_club_and_the_manager()
    {
        var app = UseApp();
        app.TeamSerializable = new TeamSerializable { name = "Kuzey" };
        app.UserSerializable = new UserSerializable { managerName = "deniz" };

        // The guest's name goes in for $, the manager's for * and the club's for #. The manager's
        // name is capitalised on the way, "deniz" to "Deniz".
        Assert.Equal("Guest Manager meets Deniz of Kuzey", LocalizationHelper.Localize("$ meets * of #"));

        // The flag takes effect on the app already in use, with no second UseApp call.
        app.ShouldShowKestrane = true;
        Assert.Equal("KESTRANE", LocalizationHelper.GetGuestManagerName(true));
    }

    /// <summary>
    /// Text that was filled in must not be searched for markers again. If # were replaced first and
    /// the result scanned for *, the club "Star*Lions" would become "StarMarco LenzLions". The last
    /// row shows that capitalising also leaves markers alone: "a*b #c $d" changes only in its first
    /// letter.
    /// </summary>
    [Theory]
    [InlineData("Star*Lions", "marco lenz", "# presented * as its first manager", "Star*Lions presented Marco Lenz as its first manager")]
    [InlineData("#1 $ Club", "josé da silva", "$ met * of #.", "Guest Manager met José Da Silva of #1 $ Club.")]
    [InlineData("Kuzey", "a*b #c $d", "* leads #", "A*b #c $d leads Kuzey")]
    public void Markers_in_the_names_stay_as_typed(string club, string manager, string text, string expected)
    {
        var app = UseApp();
        app.TeamSerializable = new TeamSerializable { name = club };
        app.UserSerializable = new UserSerializable { managerName = manager };

        Assert.Equal(expected, LocalizationHelper.Localize(text));
    }

    [Fact]
    public void Percent_sign_goes_first_in_turkish()
    {
        // The first argument is the number shown and the second the text size. Only the sign moves
        // with the language; it stays inside the size tag.
        Assert.Equal("<size=80%>45%</size>", LocalizationHelper.PercentageLocalization(45, 80));
        LocalizationTable.CurrentLanguage = "Turkish";
        Assert.Equal("<size=80%>%45</size>", LocalizationHelper.PercentageLocalization(45, 80));
    }

    /// <summary>
    /// Abbreviations are matched with their letter case, so "gk" is as unknown as "XX", and both
    /// give empty texts rather than the typed abbreviation or an error.
    /// </summary>
    [Theory]
    [InlineData("GK", false, "GK", "Goalkeeper")]
    [InlineData("GK", true, "GK", "Goalkeeper")]
    [InlineData("XX", true, "", "")]
    [InlineData("gk", false, "", "")]
    public void Positions_read_exact_abbreviations(string abbreviation, bool international, string shortName, string longName)
    {
        UseApp().SettingsSerializable = new SettingsSerializable { InternationalPositionsEnabled = international };

        var player = new PlayerSerializable { position = abbreviation };
        Assert.Equal(shortName, player.GetLocalizedPosition());
        Assert.Equal(longName, player.GetPositionDescription());
    }

    [Fact]
    public void Positions_are_localised_unless_international()
    {
        LocalizationTable.CurrentLanguage = "Turkish";
        var player = new PlayerSerializable { position = "GK" };

        // The local form is read before UseApp brings in settings with international positions on.
        // After that the description is English although the current language is still Turkish.
        Assert.Equal("KL", player.GetLocalizedPosition());
        UseApp().SettingsSerializable = new SettingsSerializable { InternationalPositionsEnabled = true };
        Assert.Equal("Goalkeeper", player.GetPositionDescription());
    }
}
