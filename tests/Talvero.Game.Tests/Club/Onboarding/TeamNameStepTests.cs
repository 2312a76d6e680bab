/*
 * Covers the step where the player names the club, from the text rules to the state left after the
 * server has answered. NameField.Check is tested alone with plain strings; the remaining tests
 * open the wizard on slide 1 and work its input, suffix list and buttons. Pressing Next locks the
 * controls and posts the founding request, then the App's team, the store and the slide index are
 * updated and the configuration is fetched before the first newspaper shows. Tests that send a
 * request wait in real time for a visible result, then step game time for the animations.
 */
using System.Text.Json.Nodes;
using Scenes.Onboarding;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Club.Onboarding;

/// <summary>The club name step: the name rules, the founding request and the server's answers over real HTTP.</summary>
public sealed class TeamNameStepTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// The index is stored before Open, which reads it. This relies on the store holding no named
    /// club, as ResumeIndex would otherwise open slide 2.
    /// </summary>
    WizardRig OnSlide1(StandInAccount? account = null)
    {
        var rig = new WizardRig(NewWorld(), fixture.Fresh(), account: account);
        rig.Store.SetInt(PrefsKeys.OnboardingSlideIndex, 1);
        return rig.Open();
    }

    /// <summary>
    /// A null error means the name is accepted. Lengths from 2 to 20 pass after trimming: " ab "
    /// counts as 2, while 21 digits are refused. Blank text gets the empty error, not the length
    /// error.
    /// </summary>
    [Theory]
    [InlineData("", NameField.EmptyError)]
    [InlineData("  ", NameField.EmptyError)]
    [InlineData("A", NameField.LengthError)]
    [InlineData("Ab", null)]
    [InlineData(" ab ", null)]
    [InlineData("12345678901234567890", null)]
    [InlineData("123456789012345678901", NameField.LengthError)]
    public void A_name_is_checked_on_its_trimmed_text(string text, string? error) => Assert.Equal(error, NameField.Check(text));

    /// <summary>
    /// The rows carry labels instead of the texts themselves, so the test names stay printable even
    /// for NUL or half a surrogate pair.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "a zero-width space", "a byte-order mark", "NUL", "an ESC sequence", "a newline", "a right-to-left override",
        "19 combining marks", "half a surrogate pair", "a mark on nothing",
    };

    /// <summary>
    /// The last label, "a mark on nothing", is served by the default arm. A label added to the list
    /// needs an arm of its own here, or it would silently test that same text.
    /// </summary>
    static string Hostile(string name) => name switch
    {
        "a zero-width space" => "Real\u200BValmont",
        "a byte-order mark" => "\uFEFFReal Valmont",
        "NUL" => "Re\0al",
        "an ESC sequence" => "\u001b[31mRed",
        "a newline" => "Star\nLions",
        "a right-to-left override" => "\u202Esnoil ratS",
        "19 combining marks" => "Z" + new string('\u0301', 19) + "ed",
        "half a surrogate pair" => "Ab\uD83D",
        _ => "Ab \u0301cd",
    };

    /// <summary>
    /// The character error has to win on its own merit: the 19 combining marks sit on one letter,
    /// so that name reads as just three characters and its length would pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_name_with_control_invisible_or_unpaired_characters_is_refused(string name)
        => Assert.Equal(NameField.CharacterError, NameField.Check(Hostile(name)));

    /// <summary>
    /// Length is counted in visible characters, not UTF-16 units. One emoji takes two units but
    /// counts as 1 and is too short; eleven take 22 units and still pass. Twenty digits and an
    /// emoji make 21 and are refused. Accents built from one or two combining marks are accepted,
    /// as are a keycap sequence and non-breaking spaces at the ends.
    /// </summary>
    [Theory]
    [InlineData("\U0001F600", NameField.LengthError)]
    [InlineData("\U0001F600\U0001F600", null)]
    [InlineData("\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", null)]
    [InlineData("\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD\U0001F44D\U0001F3FD", null)]
    [InlineData("12345678901234567890\U0001F600", NameField.LengthError)]
    [InlineData("Jose\u0301 Nguye\u0302\u0303n", null)]
    [InlineData("1\uFE0F\u20E3 FC", null)]
    [InlineData("\u00A0Real  Valmont\u00A0", null)]
    [InlineData("Işıklı Gençlik Spor", null)]
    [InlineData("Fußball Größe", null)]
    public void A_name_counts_the_characters_a_reader_sees(string text, string? error) => Assert.Equal(error, NameField.Check(text));

    /// <summary>
    /// The limit applies to the joined name: "Kestrel Wanderers" has 17 characters and passes
    /// alone, but " United" brings it to 24. With "Kestrel" the total is 14. A blank name stays
    /// empty whatever suffix is chosen.
    /// </summary>
    [Theory]
    [InlineData("-", "Kestrel Wanderers", null)]
    [InlineData("United", "Kestrel Wanderers", NameField.LengthError)]
    [InlineData("United", "Kestrel", null)]
    [InlineData("United", "   ", NameField.EmptyError)]
    public void The_club_name_is_checked_with_its_suffix_and_next_follows(string suffix, string typed, string? error)
    {
        var rig = OnSlide1();
        var step = rig.View.TeamName;
        step.DropdownText.SetPlainText(suffix);
        step.TeamNameInput.Text = typed;

        Assert.Equal(error, step.Check(typed));
        // No frame is stepped after the text is set, so the button and the error view have to
        // follow the input at once.
        Assert.Equal(error == null, step.ButtonRef.Interactable);
        Assert.Equal(error != null, step.TeamNameErrorView.ActiveSelf);
        if (error != null) Assert.Equal(LocalizationHelper.GetTerm(error), step.TeamNameErrorText.DisplayedText);
    }

    /// <summary>
    /// Turkish upper-cases i to a dotted İ, so the letter must follow the language in the game's
    /// settings and not the machine's culture. The setter rewrites the text, which is why reading
    /// it back gives the changed first letter.
    /// </summary>
    [Theory]
    [InlineData("English", 'i', "I")]
    [InlineData("Turkish", 'i', "İ")]
    public void The_first_letter_is_upper_cased_in_the_games_language_and_later_ones_are_kept(string language, char first, string shown)
    {
        var rig = OnSlide1();
        rig.App.SettingsSerializable.language = language;
        var input = rig.View.TeamName.TeamNameInput;
        input.Text = first + "zmir";
        Assert.Equal(shown + "zmir", input.Text);
    }

    [Fact]
    public void The_suffix_list_writes_its_choice_and_an_empty_entry_shows_the_dash()
    {
        var rig = OnSlide1();
        var list = rig.View.Suffixes;
        list.Show();
        rig.W.Test.Step(0.4f);
        Assert.True(list.IsActive);
        list.Choose(1);
        Assert.Equal(LocalizationHelper.GetTerm("TeamSuffixFC"), rig.View.TeamName.DropdownText.Text);
        Assert.False(list.IsActive);
        // Entry 0 is the empty one. It must write the dash, which the step reads as no suffix, and
        // not an empty text.
        list.Choose(0);
        Assert.Equal(TeamNameSignController.NoSuffix, rig.View.TeamName.DropdownText.Text);
    }

    [Fact]
    public void A_suffix_chosen_during_the_opening_pop_closes_the_list_for_good()
    {
        var rig = OnSlide1();
        var list = rig.View.Suffixes;
        list.Show();
        rig.W.Test.Step(0.1f);
        // The choice lands 0.1 seconds into the opening animation. The half second after it would
        // let a leftover opening tween switch the list on again, so the node and its raycast
        // blocking are checked after that time. Show must still work afterwards.
        list.Choose(1);
        rig.W.Test.Step(0.5f);

        Assert.Equal(LocalizationHelper.GetTerm("TeamSuffixFC"), rig.View.TeamName.DropdownText.Text);
        Assert.False(list.IsActive);
        Assert.False(list.Node.ActiveSelf);
        Assert.False(list.BackgroundCanvas.BlocksRaycasts);
        list.Show();
        rig.W.Test.Step(0.4f);
        Assert.True(list.IsActive);
    }

    [Fact]
    public void Next_founds_the_club_stores_it_and_shows_newspaper_one()
    {
        var rig = OnSlide1();
        var step = rig.View.TeamName;
        rig.App.CountryCode = "DE";
        step.TeamNameInput.Text = " Kestrel ";
        step.OnNext(step.ButtonRef);
        Assert.False(step.TeamNameInput.Interactable);
        // Both sides are awaited: the server has the club, and the App has moved its stored index
        // on. The server's state alone could be seen before the answer is handled.
        rig.WaitReal(() => rig.Account.HasClub && rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex) == 2);

        var body = JsonNode.Parse(rig.Server.Requests.Last("POST", "/v1/team")!.Body)!.AsObject();
        // The comparison covers the order of the keys as well as their names. The spaces typed
        // around "Kestrel" must be gone from the body.
        Assert.Equal(["teamName", "managerName", "nationality", "logo", "uniform"], body.Select(p => p.Key));
        Assert.Equal(("Kestrel", "DE"), ((string)body["teamName"]!, (string)body["nationality"]!));
        Assert.Equal(rig.Account.TeamId, rig.App.TeamSerializable.id);
        Assert.Equal(rig.Account.TeamId, rig.App.UserSerializable.teamId);
        Assert.Equal((0, 0, 0, 0), (rig.App.TeamSerializable.logo.shield, rig.App.TeamSerializable.logo.ribbon, rig.App.TeamSerializable.logo.pattern, rig.App.TeamSerializable.logo.icon));
        Assert.Contains("\"Kestrel\"", rig.Store.GetString(PrefsKeys.Team));
        // The stored user has to carry the new team id too, so that a later start finds the club.
        Assert.Equal(rig.Account.TeamId, rig.App.ReadStoredUser()!.teamId);

        // The configuration's date and the "days before" view come first. The newspaper is up 1.5
        // seconds later, and after another 2.1 seconds that view is hidden and the button works
        // again behind the page.
        rig.WaitReal(() => rig.App.InitializationSerializable.date.Length > 0 && rig.View.TeamName.DaysBefore.Node.ActiveSelf);
        rig.W.Test.Step(1.5f);
        Assert.True(rig.View.Newspapers[0].Node.ActiveSelf);
        Assert.Equal(1, rig.View.Newspapers[0].Order);
        Assert.Contains("Kestrel", rig.View.Newspapers[0].Title.DisplayedText);
        rig.W.Test.Step(2.1f);
        Assert.True(step.ButtonRef.Interactable);
        Assert.False(step.DaysBefore.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("-", "Harrow", "Harrow")]
    [InlineData("TeamSuffixUnited", "Brindle", "Brindle United")]
    public void The_suffix_is_sent_after_one_space_and_the_dash_sends_the_bare_name(string suffix, string typed, string sent)
    {
        var rig = OnSlide1();
        var step = rig.View.TeamName;
        // The row holds a localization key, which is turned into the suffix the player would see;
        // the dash is passed as it is.
        step.DropdownText.SetPlainText(suffix == "-" ? "-" : LocalizationHelper.GetTerm(suffix));
        step.TeamNameInput.Text = typed;
        step.OnNext(step.ButtonRef);
        rig.WaitReal(() => rig.Server.Requests.Last("POST", "/v1/team") != null);
        Assert.Equal(sent, (string)JsonNode.Parse(rig.Server.Requests.Last("POST", "/v1/team")!.Body)!["teamName"]!);
    }

    /// <summary>
    /// An empty country code makes the request fall back on the current language, here set on
    /// LocalizationTable and not in the App's settings.
    /// </summary>
    [Fact]
    public void Without_a_country_the_nationality_comes_from_the_language_turkish_sends_tr()
    {
        var rig = OnSlide1();
        rig.App.CountryCode = "";
        LocalizationTable.CurrentLanguage = "Turkish";
        var step = rig.View.TeamName;
        step.TeamNameInput.Text = "Yaman";
        step.OnNext(step.ButtonRef);
        rig.WaitReal(() => rig.Server.Requests.Last("POST", "/v1/team") != null);
        Assert.Equal("TR", (string)JsonNode.Parse(rig.Server.Requests.Last("POST", "/v1/team")!.Body)!["nationality"]!);
    }

    [Fact]
    public void A_taken_name_shows_the_servers_message_and_gives_the_controls_back()
    {
        var rig = OnSlide1();
        var step = rig.View.TeamName;
        step.TeamNameInput.Text = (string)rig.Server.World.Main.TeamJson()["name"]!;
        step.OnNext(step.ButtonRef);
        rig.WaitReal(() => step.TeamNameInput.Interactable);

        Assert.True(step.TeamNameErrorView.ActiveSelf);
        Assert.Equal("This club name is taken. Try another one.", step.TeamNameErrorText.DisplayedText);
        Assert.True(step.GenerateButton.Interactable && step.Dropdown.Interactable);
        // Next stays off although the other controls return, because the refused name is still in
        // the field. The slide index stays at 1, so a restart would come back to this step.
        Assert.False(step.ButtonRef.Interactable);
        Assert.False(rig.Account.HasClub);
        Assert.Equal(1, rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex));
    }

    /// <summary>
    /// The typed name must not win: the club's id and name both come from the server's record, and
    /// the index moves to 2 just as after a founding.
    /// </summary>
    [Fact]
    public void An_account_that_has_a_club_loads_it_and_goes_on_as_after_a_founding()
    {
        var rig = OnSlide1(fixture.Server.World.AddAccount());
        var step = rig.View.TeamName;
        step.TeamNameInput.Text = "Another Club";
        step.OnNext(step.ButtonRef);
        rig.WaitReal(() => rig.Store.GetInt(PrefsKeys.OnboardingSlideIndex) == 2);
        Assert.Equal(rig.Account.TeamId, rig.App.TeamSerializable.id);
        Assert.Equal((string)rig.Account.TeamJson()["name"]!, rig.App.TeamSerializable.name);
    }

    [Fact]
    public void A_failed_configuration_fetch_restarts_the_game()
    {
        var rig = OnSlide1();
        // The founding itself succeeds, and it is the configuration fetch after it that gets the
        // 400. Without its date the wizard cannot go on, so it restarts before any newspaper
        // shows.
        rig.Server.Hooks.Set("GET", "/v1/init", RouteHook.ErrorBody(400, "init-failed", "no"));
        var step = rig.View.TeamName;
        step.TeamNameInput.Text = "Orwell";
        step.OnNext(step.ButtonRef);
        rig.WaitReal(() => rig.Restarts > 0);
        Assert.False(rig.View.Newspapers[0].Node.ActiveSelf);
    }

    /// <summary>
    /// The first press uses up the suggestion already held and clears it, with no request needed.
    /// The second finds none, so it locks the button until the server answers, and that answer
    /// brings a manager name as well.
    /// </summary>
    [Fact]
    public void A_suggestion_fills_the_name_once_and_the_next_press_asks_the_server()
    {
        var rig = OnSlide1();
        rig.Modals.RandomTeamName = "Real Ashford";
        var step = rig.View.TeamName;
        step.GenerateName();
        Assert.Equal("Real Ashford", step.TeamNameInput.Text);
        Assert.Null(rig.Modals.RandomTeamName);
        Assert.Equal("Real Ashford", rig.App.TeamSerializable.name);
        step.GenerateName();
        Assert.False(step.GenerateButton.Interactable);
        rig.WaitReal(() => step.GenerateButton.Interactable);
        Assert.NotEqual("Real Ashford", step.TeamNameInput.Text);
        Assert.NotEmpty(rig.Modals.RandomManagerName!);
    }
}
