using System.Text.Json.Nodes;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Settings;
using Talvero.StandIn;
using Utility;
using Kind = Talvero.Game.Ui.Settings.InputModalCanvasController.InputModalType;

namespace Talvero.Game.Tests.Ui.Settings;

/// <summary>The input modal, the social login and the help screen against the stand-in over real HTTP.</summary>
public sealed class SettingsOverHttpTests : ScreenTest, IAsyncLifetime
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so used codes, taken
    /// names and paid rewards do not carry over.
    /// </summary>
    readonly StandInServer _server = new();

    /// <summary>
    /// Port 0 lets the operating system pick a free port, so parallel runs do not collide.
    /// </summary>
    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public async Task DisposeAsync() => await _server.StopAsync();

    sealed class CountingBar : ITopBar
    {
        public List<(ResourceSetSerializable From, ResourceSetSerializable To)> Counts { get; } = new();
        public bool IsActive => true;
        public void PlayResourceAnimation(ResourceAnimation animation) { }
        public void UpdateResourcesAnim() { }
        /// <summary>
        /// Stores new sets built from the arguments, so that later changes to the app's own record
        /// do not alter what was counted.
        /// </summary>
        public void AnimateResourcesFromTo(ResourceSetSerializable from, ResourceSetSerializable to) => Counts.Add((new(from), new(to)));
    }

    (SettingsRig rig, CountingBar bar) Rig()
    {
        var rig = new SettingsRig(NewWorld());
        rig.UseStandIn(_server);
        var bar = new CountingBar();
        // The bar is reached through this static, so the fake has to be in place before a reward
        // is paid out.
        TopBarController.Instance = bar;
        // The fake bar has no counters to fly to: the icons fly to four fixed points.
        Ucc.Instance!.GetCanvas<CoinAnimationController>().TargetPosArr = [new(100, 900), new(300, 900), new(500, 900), new(700, 900)];
        return (rig, bar);
    }

    /// <summary>
    /// The order is coin, cash, brick, energy. The positions double as the kind numbers of the
    /// flying icons, so 0 means coin.
    /// </summary>
    static int[] Of(ResourceSetSerializable r) => [r.coin, (int)r.cash, r.brick, r.energy];

    /// <summary>
    /// Opens the modal for the given type, lets it finish opening and fills in the text. Pressing
    /// the button is left to the caller, who may want to check the state around it.
    /// </summary>
    InputModalCanvasController Type(SettingsRig rig, Kind type, string text)
    {
        var modal = rig.Screen<InputModalCanvasController>();
        modal.Show(type);
        rig.W.Test.Step(0.5f);
        modal.InputModalController.InputField.Text = text;
        return modal;
    }

    [Theory]
    [InlineData("TALVERO-2026")]
    [InlineData("TALVERO-COINS")]
    [InlineData("TALVERO-MIXED")]
    public void A_seeded_code_adds_to_all_four_counters_flies_four_icons_from_the_modal_and_closes_it_then_is_refused(string code)
    {
        var (rig, bar) = Rig();
        var start = _server.World.Main.Resources;
        // Starts the app with the server's own amounts, so that one expected total fits both sides
        // after the reward.
        rig.App.UserSerializable.resourceSet = new ResourceSetSerializable(start.coin, start.cash, start.brick, start.energy);
        var before = Of(rig.App.UserSerializable.resourceSet);
        var reward = StandInClaims.RedeemCodes[code];
        var modal = Type(rig, Kind.RedeemCode, code);
        modal.ActionButton.OnClick.Invoke();
        // The button is locked while the request is under way, so a second press cannot send the
        // code twice.
        Assert.False(modal.ActionButton.Interactable);
        rig.WaitReal(() => !modal.IsActive);
        rig.W.Test.Step(0.5f);

        int[] gained = [reward.coin, (int)reward.cash, reward.brick, reward.energy];
        // Adds the reward to the starting amounts kind by kind. The app, the bar's end value and
        // the server must all arrive at this total.
        var expected = before.Zip(gained, (a, b) => a + b).ToArray();
        Assert.Equal(expected, Of(rig.App.UserSerializable.resourceSet));
        Assert.Equal(expected, Of(bar.Counts.Single().To));
        Assert.Equal(before, Of(bar.Counts.Single().From));
        var now = _server.World.Main.Resources;
        Assert.Equal(expected, new[] { now.coin, (int)now.cash, now.brick, now.energy });
        var coins = Ucc.Instance!.GetCanvas<CoinAnimationController>();
        // Every kind with an amount flies; the all-four flags ask for each.
        Assert.Equal(gained.Select((g, k) => (g, k)).Where(p => p.g > 0).Select(p => p.k).ToHashSet(), coins.Launches.Select(l => l.Kind).ToHashSet());

        // The same code again: its code in the dialog, Send usable again, and the dialog's button closes the modal.
        modal = Type(rig, Kind.RedeemCode, code);
        modal.ActionButton.OnClick.Invoke();
        rig.WaitReal(() => rig.Dialog.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm("redeem-code-alreadyused"), rig.Dialog.Dialog.Description.DisplayedText);
        Assert.True(modal.IsActive);
        Assert.True(modal.ActionButton.Interactable);
        rig.Dialog.Dialog.Button.OnClick.Invoke();
        Assert.False(modal.IsActive);
        // The refused second attempt must not have paid again.
        Assert.Equal(expected, Of(rig.App.UserSerializable.resourceSet));
    }

    [Fact]
    public void A_club_name_change_is_trimmed_stored_and_leaves_the_button_changed_on_a_new_object_and_after_a_restart()
    {
        var (rig, _) = Rig();
        var settings = rig.OpenSettings();
        Assert.True(settings.SettingsController.ChangeTeamNameButton.Interactable);
        settings.SettingsController.ChangeTeamNameButton.OnClick.Invoke();
        rig.W.Test.Step(0.5f);
        var modal = rig.Screen<InputModalCanvasController>();
        Assert.Equal(Kind.TeamName, modal.Type);
        // The spaces around the name must be gone in both the app's record and the server's.
        modal.InputModalController.InputField.Text = "  Harbour Rovers ";
        var updates = 0;
        App.OnTeamDataUpdate += () => updates++;
        modal.ActionButton.OnClick.Invoke();
        rig.WaitReal(() => !modal.IsActive);

        Assert.Equal(("Harbour Rovers", true), (rig.App.TeamSerializable.name, rig.App.TeamSerializable.nameUpdated));
        // Several notifications are fine; the test fails only if none came.
        Assert.True(updates >= 1);
        var c = settings.SettingsController;
        Assert.Equal((false, LocalizationHelper.GetTerm("Changed")), (c.ChangeTeamNameButton.Interactable, c.TeamName.Node.Children[0].GetComponent<Talvero.Engine.Ui.TextLabel>()!.DisplayedText));
        // GET "/v1/team" has both, as the next start's boot reads it.
        using var http = new HttpClient();
        // Asks the server directly with the main account's token, so the answer does not depend on
        // what the app believes.
        using var ask = new HttpRequestMessage(HttpMethod.Get, _server.BaseAddress + "/v1/team");
        ask.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", _server.World.Main.AccessToken);
        var text = http.Send(ask).Content.ReadAsStringAsync().GetAwaiter().GetResult();
        var team = JsonNode.Parse(text)!.AsObject();
        Assert.Equal(("Harbour Rovers", true), ((string)team["name"]!, (bool)team["nameUpdated"]!));

        // A new screen object, with the team record as a restart reads it back.
        settings.Hide();
        Ucc.Instance!.DestroyAllCanvases();
        rig.W.Test.Frame();
        rig.App.TeamSerializable = GameJson.Parse<TeamSerializable>(text)!;
        c = rig.OpenSettings().SettingsController;
        // The new screen can only know this from nameUpdated in the team record, since the old
        // screen and its button state are gone.
        Assert.False(c.ChangeTeamNameButton.Interactable);

        // A second change is refused by the server with a code of its own.
        modal = Type(rig, Kind.TeamName, "Harbour United");
        // The modal was opened directly, because the settings button is now disabled. This shows
        // that the server enforces the single change by itself.
        modal.ActionButton.OnClick.Invoke();
        rig.WaitReal(() => rig.Dialog.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm(FoundingRoutes.NameAlreadyUpdatedCode), rig.Dialog.Dialog.Description.DisplayedText);
        Assert.True(modal.IsActive);
    }

    [Fact]
    public void A_name_another_club_holds_in_other_letters_shows_its_code_and_changes_nothing()
    {
        var (rig, _) = Rig();
        var other = _server.World.AddAccount(withClub: false);
        // The name must belong to another account's club. The modal then sends it in different
        // letter case, which still counts as the same name.
        _server.World.FoundClub(other, "Granite Town", "GB", null, null);
        var modal = Type(rig, Kind.TeamName, "GRANITE town");
        modal.ActionButton.OnClick.Invoke();
        rig.WaitReal(() => rig.Dialog.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm("team-updatename-alreadyexists"), rig.Dialog.Dialog.Description.DisplayedText);
        Assert.False(rig.App.TeamSerializable.nameUpdated);
        Assert.True(modal.ActionButton.Interactable);
        // A refused name does not use up the change: the flag stays false in the app and on the
        // server.
        Assert.False((bool)_server.World.Main.TeamJson()["nameUpdated"]!);
    }

    [Fact]
    public void The_first_social_login_credits_flies_and_refetches_the_user_and_a_second_pays_nothing()
    {
        var (rig, bar) = Rig();
        var social = rig.W.Platform.SocialLogin;
        // Sets the answer the platform's login will give, so no real social network is involved.
        social.LoginAnswer = new(true, "104857600000931", "");
        var start = _server.World.Main.Resources;
        rig.App.UserSerializable.resourceSet = new ResourceSetSerializable(start.coin, start.cash, start.brick, start.energy);
        var c = rig.OpenSettings().SettingsController;
        c.LoginFacebook();
        // Waits for both the payout and the unlocked button, as the test needs the whole login to
        // be finished.
        rig.WaitReal(() => bar.Counts.Count == 1 && c.FacebookButton.Interactable);
        rig.W.Test.Step(0.5f);
        Assert.Equal(start.coin + StandInWorld.FacebookReward, bar.Counts[0].To.coin);
        Assert.Equal(start.coin + StandInWorld.FacebookReward, _server.World.Main.Resources.coin);
        // This reward consists of coins alone, so no other kind of icon may fly.
        Assert.Equal([0], Ucc.Instance!.GetCanvas<CoinAnimationController>().Launches.Select(l => l.Kind).Distinct());
        Assert.Equal(LocalizationHelper.GetTerm("facebookLoggedIn"), c.FacebookButtonText.DisplayedText);
        // The server sees the request before the app has applied the answer, so the app's record
        // needs a wait of its own.
        rig.WaitReal(() => _server.Requests.Count("GET", "/v1/user") > 0);
        rig.WaitReal(() => rig.App.UserSerializable.resourceSet.coin == start.coin + StandInWorld.FacebookReward);

        // Logging out makes the next call a full login again. That the reward was already paid has
        // to be remembered by the server.
        social.LogOut();
        c.LoginFacebook();
        rig.WaitReal(() => c.FacebookButton.Interactable && social.IsLoggedIn);
        // Gives a wrongly paid second reward a few frames to reach the bar before the count is
        // checked.
        rig.W.Test.Frames(5);
        Assert.Single(bar.Counts);
        Assert.Equal(start.coin + StandInWorld.FacebookReward, _server.World.Main.Resources.coin);
    }

    HelpCanvasController OpenHelp(SettingsRig rig)
    {
        var help = rig.Screen<HelpCanvasController>();
        help.Show();
        // The pop ends before the fetch starts.
        rig.W.Test.Step(0.5f);
        return help;
    }

    [Theory]
    [InlineData("English (United States)", "EN", "Matches", "Account")]
    [InlineData("Turkish", "TR", "Maçlar", "Hesap")]
    public void Help_lists_the_language_s_categories_their_questions_and_the_empty_one(string language, string code, string first, string empty)
    {
        var (rig, _) = Rig();
        LocalizationTable.CurrentLanguage = language;
        var help = rig.Screen<HelpCanvasController>();
        help.Show();
        var h = help.HelpController;
        // Checked before any time passes: the loading text appears at once, and there is no back
        // button at the category level.
        Assert.Equal((true, LocalizationHelper.GetTerm("Loading") + "...", false), (h.EmptyState.ActiveSelf, h.EmptyStateText.DisplayedText, h.BackButton.Node.ActiveSelf));
        rig.W.Test.Step(0.5f);
        // The header takes the first place, so more than one item means that the categories have
        // arrived.
        rig.WaitReal(() => h.DataHelp.Count > 1);
        Assert.Contains(_server.Requests.For("GET", "/v1/faq/category"), r => r.Query == "?language=" + code);
        Assert.IsType<HeaderData>(h.DataHelp[0]);
        var categories = h.DataHelp.Skip(1).Cast<CategoryData>().ToList();
        Assert.Equal([first, empty], new[] { categories[0].CategoryName, categories[^1].CategoryName });
        // Set once the categories have been shown. An answer that is dropped leaves it at 0.
        Assert.Equal(1, rig.App.Store.GetInt("helpUpdateNotification"));
        Assert.False(h.BackButton.Node.ActiveSelf);

        categories[0].OpenCategory!();
        rig.WaitReal(() => !h.ShowCategory);
        Assert.Equal(first, h.Title.DisplayedText);
        // The list of questions has no header, so its first item is already a question, unlike in
        // the category list.
        var question = Assert.IsType<QuestionData>(h.DataHelp[0]);
        question.ShowAnswer!();
        var answer = rig.Screen<AnswerCanvasController>();
        Assert.True(answer.IsActive);
        // The answer text is escaped when composed, so this plain comparison holds only while the
        // seeded texts contain nothing that needs escaping.
        Assert.Equal("<b>" + question.Question + "</b>\n\n" + question.Answer, answer.AnswerController.Text.Text);
        Assert.Equal(first, answer.AnswerController.Title.DisplayedText);
        answer.Hide();

        h.OnPressBackButton();
        categories = h.DataHelp.Skip(1).Cast<CategoryData>().ToList();
        categories[^1].OpenCategory!();
        rig.WaitReal(() => !h.ShowCategory);
        Assert.Empty(h.DataHelp);
        // An empty category keeps its back button, because the player is one level down. The
        // loading and failed states at the top level hide it.
        Assert.Equal((true, LocalizationHelper.GetTerm("EmptyFaq"), true), (h.EmptyState.ActiveSelf, h.EmptyStateText.DisplayedText, h.BackButton.Node.ActiveSelf));
        h.OnPressBackButton();
        Assert.Equal(1 + categories.Count, h.DataHelp.Count);
    }

    [Fact]
    public void A_failed_category_fetch_shows_the_dialog_and_empty_category_without_back()
    {
        var (rig, _) = Rig();
        // The hook answers one request with the error and is then used up.
        _server.Hooks.Set("GET", "/v1/faq/category", RouteHook.ErrorBody(400, "faq-unavailable", "no").Once());
        var help = OpenHelp(rig);
        var h = help.HelpController;
        rig.WaitReal(() => rig.Dialog.IsActive);
        Assert.Equal("faq-unavailable", rig.Dialog.Dialog.Description.DisplayedText);
        Assert.Equal((true, LocalizationHelper.GetTerm("EmptyCategory"), false), (h.EmptyState.ActiveSelf, h.EmptyStateText.DisplayedText, h.BackButton.Node.ActiveSelf));
    }

    [Fact]
    public void Closing_forgets_everything_and_an_answer_that_comes_late_changes_nothing()
    {
        var (rig, _) = Rig();
        rig.W.Audio.Calls.Clear();
        // Holds the answer back long enough for the screen to be closed before it arrives.
        _server.Hooks.Set("GET", "/v1/faq/category", RouteHook.Delayed(TimeSpan.FromMilliseconds(400)).Once());
        var help = OpenHelp(rig);
        // Opening starts one track and stops the other. Closing does the reverse, which the second
        // check confirms in the order of the calls.
        Assert.Equal(["play 2.29.11a", "stop 2.29.11b"], rig.W.Audio.Calls);
        var h = help.HelpController;
        help.Hide();
        Assert.Equal(["play 2.29.11a", "stop 2.29.11b", "stop 2.29.11a", "play 2.29.11b"], rig.W.Audio.Calls);
        Assert.Equal(("", true, LocalizationHelper.GetTerm("Help")), (string.Join(",", h.DataHelp), h.ShowCategory, h.Title.DisplayedText));

        // Past the delayed answer: it came for a closed screen and is dropped.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // 900 ms is well beyond the 400 ms delay, so the late answer has had time to arrive.
        rig.WaitReal(() => clock.ElapsedMilliseconds > 900);
        rig.W.Test.Frames(3);
        Assert.Empty(h.DataHelp);
        // A dropped answer must not mark the help as seen.
        Assert.Equal(0, rig.App.Store.GetInt("helpUpdateNotification"));

        OpenHelp(rig);
        rig.WaitReal(() => h.DataHelp.Count > 1);
        // A single header shows that the dropped answer left nothing behind to be listed twice.
        Assert.Single(h.DataHelp.OfType<HeaderData>());
        Assert.Equal(1, rig.App.Store.GetInt("helpUpdateNotification"));
    }
}
