/*
 * Follows a notification from the server's words to the text shown to the manager. FromType turns
 * the type word into an enum value, GetTranslatedContent picks the message for a country code and
 * fills its markers, and ParseTexts does the filling on its own. Names come from the signed-in
 * app, so a test sets them through UseApp before it asks for the message. Further tests check that
 * markup in names or sent text is shown and not applied, and which links may be opened.
 */
using Serializables.NotificationSerializables;
using Talvero.Engine.Text;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Model;

/// <summary>Notification type words, the language choice and the filling of a system message's markers.</summary>
public sealed class NotificationRecordTests : GameStateTest
{
    /// <summary>
    /// The word for maintenance is matched in the spelling "MAINTANANCE", and the usual spelling
    /// gives None. Correcting it on the client alone would stop the type from being recognised.
    /// Unknown, lower-case, empty and null words give None without throwing.
    /// </summary>
    [Theory]
    [InlineData("FAX", NotificationSerializable.Type.Fax)]
    [InlineData("TELEVISION", NotificationSerializable.Type.Tv)]
    [InlineData("MAINTANANCE_MODE_UPDATE", NotificationSerializable.Type.MaintenanceModeUpdate)]
    [InlineData("MINI_GAME_CHALLENGE_RESPONSE_REJECTED", NotificationSerializable.Type.MiniGameChallengeResponseRejected)]
    [InlineData("WAGE_PROBLEM", NotificationSerializable.Type.None)]
    [InlineData("FRIENDLY_MATCH", NotificationSerializable.Type.None)]
    [InlineData("MAINTENANCE_MODE_UPDATE", NotificationSerializable.Type.None)]
    [InlineData("fax", NotificationSerializable.Type.None)]
    [InlineData("", NotificationSerializable.Type.None)]
    [InlineData(null, NotificationSerializable.Type.None)]
    public void FromType_compares_the_server_words_exactly(string? word, NotificationSerializable.Type type)
        => Assert.Equal(type, NotificationSerializable.FromType(word));

    [Fact]
    public void Every_listed_type_word_maps_to_a_value_and_no_two_to_the_same()
    {
        // Each word is mapped through FromType. If two words led to the same value, the distinct
        // count would be smaller than the full one.
        var types = NotificationSerializable.TypeWords.Select(NotificationSerializable.FromType).ToList();
        Assert.DoesNotContain(NotificationSerializable.Type.None, types);
        Assert.Equal(types.Count, types.Distinct().Count());
        Assert.Equal(19, types.Count); // 21 kinds, two of them without a word
    }

    [Theory]
    [InlineData("{\"id\":123456}", "123456")]
    [InlineData("{\"id\":\"65a1f0c2\"}", "65a1f0c2")]
    public void A_notification_id_and_the_match_club_ids_read_a_number_or_a_text(string json, string id)
    {
        Assert.Equal(id, GameJson.Parse<NotificationSerializable>(json)!.id);
        // One id is sent as a number and the other as text within the same payload; both end up as
        // text.
        var payload = GameJson.Parse<NotificationPayloadSerializable>("{\"homeTeamId\":2001,\"awayTeamId\":\"2002\"}")!;
        Assert.Equal(("2001", "2002"), (payload.homeTeamId, payload.awayTeamId));
    }

    static NotificationPayloadSerializable Payload() => new()
    {
        tr = Message("tr"),
        en = Message("en"),
        fr = Message("fr"),
        de = Message("de"),
    };

    /// <summary>
    /// The title starts with the language, so a test can see which message was picked. The negative
    /// button and the sender carry markers as well, to show that these two fields are not filled.
    /// </summary>
    static SystemMessagePayload Message(string language) => new()
    {
        title = language + ": {teamName} and {teamName}, {TeamName}",
        description = "Take 50$ and 3^, {managerName}",
        buttonText = "Get 2*",
        negativeButtonText = "No {teamName} 1#",
        from = "{managerName}",
        linkUrl = "https://example.com/a",
    };

    /// <summary>
    /// Country codes are matched in upper case: "tr" and the unlisted "PT" both end in English, as
    /// does empty text.
    /// </summary>
    [Theory]
    [InlineData("TR", "tr")]
    [InlineData("US", "en")]
    [InlineData("EN", "en")]
    [InlineData("FR", "fr")]
    [InlineData("DE", "de")]
    [InlineData("PT", "en")]
    [InlineData("tr", "en")]
    [InlineData("", "en")]
    public void GetTranslatedContent_picks_the_language_of_the_country_and_English_otherwise(string country, string language)
        => Assert.StartsWith(language + ":", Payload().GetTranslatedContent(country).title);

    [Fact]
    public void The_markers_are_filled_into_description_title_and_button_only()
    {
        var app = UseApp();
        app.TeamSerializable.name = "Ashford";
        app.UserSerializable.managerName = "Ayla";
        var payload = Payload();

        var message = payload.GetTranslatedContent("EN");

        // In "50$" the dollar sign becomes sprite 0 and in "3^" the caret becomes sprite 3, while
        // the digits stay as text.
        Assert.Equal("Take 50<sprite=\"ResourceSet\" index=0/> and 3<sprite=\"ResourceSet\" index=3/>, Ayla", message.description);
        // Both {teamName} markers are replaced. {TeamName} stays because the marker is matched
        // with its case.
        Assert.Equal("en: Ashford and Ashford, {TeamName}", message.title);
        Assert.Equal("Get 2<sprite=\"ResourceSet\" index=2/>", message.buttonText);
        Assert.Equal("No {teamName} 1#", message.negativeButtonText);
        Assert.Equal("{managerName}", message.from);
        Assert.Equal("tr: {teamName} and {teamName}, {TeamName}", payload.tr.title); // the other languages stay as sent
    }

    [Fact]
    public void A_second_fill_changes_nothing_even_when_a_name_holds_a_marker()
    {
        var app = UseApp();
        // The name itself holds a resource marker and a message marker, so any repeated scan of
        // filled text would change it.
        app.TeamSerializable.name = "Gold$ {managerName}";
        app.UserSerializable.managerName = "Ayla";
        var payload = Payload();

        var once = payload.GetTranslatedContent("DE");
        // The texts are saved before the second fill because it returns the same object. Comparing
        // once with twice afterwards would compare the object with itself.
        var (title, description, button) = (once.title, once.description, once.buttonText);
        var twice = payload.ParseTexts(once);

        Assert.Same(once, twice);
        Assert.Equal((title, description, button), (twice.title, twice.description, twice.buttonText));
        // Even the first fill leaves inserted text alone: the dollar sign and {managerName} that
        // came with the club name are still there.
        Assert.Equal("de: Gold$ {managerName} and Gold$ {managerName}, {TeamName}", title);
    }

    [Fact]
    public void A_club_name_with_markup_shows_literally()
    {
        UseApp().TeamSerializable.name = "<size=500%>Huge</size>";
        var message = Payload().GetTranslatedContent("EN");
        // StripTags gives the text a reader would see. The size tag of the name is still in it, so
        // it counts as text and not as a tag.
        Assert.Equal("en: <size=500%>Huge</size> and <size=500%>Huge</size>, {TeamName}", RichText.StripTags(message.title));
        // No text run has a size of its own, which shows that the tag had no effect.
        Assert.DoesNotContain(RichText.Parse(message.title), run => run.Kind == RichRunKind.Text && run.Size != null);
    }

    [Fact]
    public void Markup_in_the_sent_text_shows_literally_and_only_the_resource_markers_become_sprites()
    {
        UseApp().TeamSerializable.name = "Ashford";
        // ParseTexts is called directly here, on a message that belongs to no language.
        var message = new NotificationPayloadSerializable().ParseTexts(new SystemMessagePayload { title = "", description = "<size=500%>Big</size> 5$", buttonText = "" });
        // The sprite that replaced the dollar sign is a real tag, so stripping removes it and
        // leaves "5", while the size tag that was sent survives as text.
        Assert.Equal("<size=500%>Big</size> 5", RichText.StripTags(message.description));
        Assert.Equal([RichRunKind.Text, RichRunKind.Sprite], RichText.Parse(message.description).Select(r => r.Kind).Distinct());
        Assert.DoesNotContain(RichText.Parse(message.description), run => run.Size != null);
    }

    [Fact]
    public void An_absent_text_is_skipped_and_stays_absent()
    {
        // A null title or button must come back as null, not as empty text and not as an
        // exception, while the description beside them is still filled.
        UseApp().TeamSerializable.name = "Ashford";
        var payload = new NotificationPayloadSerializable { en = new SystemMessagePayload { title = null!, description = "{teamName}", buttonText = null! } };
        var message = payload.GetTranslatedContent("EN");
        Assert.Null(message.title);
        Assert.Null(message.buttonText);
        Assert.Equal("Ashford", message.description);
    }

    /// <summary>
    /// A character that is no resource marker, such as '%', gives 0, the same index as '$'. An
    /// index of 0 therefore does not tell a caller that the marker was known.
    /// </summary>
    [Theory]
    [InlineData('$', 0)]
    [InlineData('#', 1)]
    [InlineData('*', 2)]
    [InlineData('^', 3)]
    [InlineData('%', 0)]
    public void Resource_markers_name_their_sprite(char marker, int index)
    {
        Assert.Equal(index, NotificationPayloadSerializable.IdentifyResourceFromString(marker));
        // Every occurrence is replaced: "a$b$" becomes a, sprite 0, b, sprite 0.
        Assert.Equal($"a<sprite=\"ResourceSet\" index={index}/>b<sprite=\"ResourceSet\" index={index}/>",
            NotificationPayloadSerializable.ReplaceWithResourceStrings($"a{marker}b{marker}", marker));
    }

    [Fact]
    public void Message_markers_without_a_signed_in_manager_or_unknown_fill_empty()
    {
        // This runs before UseApp, so there is no club to take a name from and the marker gives
        // empty text.
        Assert.Equal("", NotificationPayloadSerializable.IdentifyMessageFromString("{teamName}"));
        UseApp().UserSerializable.managerName = "Ayla";
        // A marker that is not known gives empty text even with a manager signed in.
        Assert.Equal("", NotificationPayloadSerializable.IdentifyMessageFromString("{clubName}"));
        Assert.Equal("Hi Ayla!", NotificationPayloadSerializable.ReplaceWithMessageStrings("Hi {managerName}!", "{managerName}"));
    }

    /// <summary>
    /// The scheme has to be http or https, in any case. "example.com" has no scheme and so is not
    /// absolute. Being absolute is not enough by itself: .NET on Unix reads "/relative/path" as an
    /// absolute file address, so the scheme has to be checked too.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/news", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/x", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.com", false)]
    [InlineData("talvero://open", false)]
    [InlineData("", false)]
    public void Only_an_absolute_http_or_https_link_may_be_opened(string link, bool openable)
        => Assert.Equal(openable, new SystemMessagePayload { linkUrl = link }.HasOpenableLink());
}
