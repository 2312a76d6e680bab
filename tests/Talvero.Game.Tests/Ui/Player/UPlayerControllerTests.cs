/*
 * Drives the player card's button bar and overlay: rest, scout and statistics buttons, the rest
 * dialog, and opening and closing at awkward moments. The first class works on a CardWorld with no
 * server, presses buttons through OnClick and moves time with Step. The second signs the app in to
 * a local server and follows the statistics button through request, answer, panel and error. Game
 * animations advance with Step, while server answers need a wait in real time. Several tests
 * listen to the app's static screen events to check that an opening or closing is reported once.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Ui.Player;

public sealed class UPlayerControllerTests : ScreenTest
{
    [Fact]
    public void A_card_opened_with_rest_and_scout_shows_statistics_rest_and_the_scout_cost_only()
    {
        var c = new CardWorld(NewWorld());
        // The cost has to be set before SetScoutButton, since the button's label is built from it.
        c.App.InitializationSerializable.scoutCost = 25;
        var p = CardWorld.Player(energy: 60);
        c.Open(p);
        c.Bar.SetRestButton(p, () => { }, () => { });
        c.Bar.SetScoutButton(() => { });
        // Passing null leaves the buy button hidden. Sell and release are not set up here at all
        // and must be hidden too.
        c.Bar.SetBuyButton(null);

        Assert.True(c.Bar.StatsButton.Node.ActiveSelf);
        Assert.True(c.Bar.RestButton.Node.ActiveSelf);
        Assert.True(c.Bar.ScoutButton.Node.ActiveSelf);
        Assert.False(c.Bar.BuyButton.Node.ActiveSelf);
        Assert.False(c.Bar.SellButton.Node.ActiveSelf);
        Assert.False(c.Bar.ReleaseButton.Node.ActiveSelf);
        var label = c.Bar.ScoutButton.Node.Children[0].GetComponent<TextLabel>()!;
        Assert.Equal(StringHelper.GetScoutButtonCostText(), label.Text);
        Assert.Contains("25", label.Text);
    }

    /// <summary>
    /// The limit is 80 inclusive: at 80 the button is shown, at 80.5 it is gone, although a
    /// callback was passed in both cases.
    /// </summary>
    [Theory]
    [InlineData(85f, false)]
    [InlineData(80.5f, false)]
    [InlineData(80f, true)]
    [InlineData(79f, true)]
    public void A_rested_player_has_no_rest_button(float energy, bool shown)
    {
        var c = new CardWorld(NewWorld());
        var p = CardWorld.Player(energy: energy);
        c.Open(p);
        c.Bar.SetRestButton(p, () => { }, null);
        Assert.Equal(shown, c.Bar.RestButton.Node.ActiveSelf);
    }

    [Fact]
    public void The_rest_preview_of_70_and_40_percent_shows_the_top_icon_a_full_bar_and_plus_40()
    {
        var c = new CardWorld(NewWorld());
        // 70 plus 40 makes 110, so the preview is capped: the bar stops at 1 and the icon is entry
        // 4. The text still names the full 40 and not the 30 that fit.
        c.App.InitializationSerializable.playerEnergyRestPercent = 40;
        var p = CardWorld.Player(energy: 70);
        c.Open(p);
        var rested = 0;
        c.Bar.SetRestButton(p, () => rested++, null);
        c.W.InFrame(() => c.Bar.RestButton.OnClick.Invoke());
        var dialog = c.Bar.UPlayerRestDialogController;

        Assert.True(dialog.IsMenuOn);
        Assert.Same(c.App.EnergyLevelWithoutShadowScriptableObject.List[4], dialog.EnergyIcon.Sprite);
        Assert.Equal(1f, dialog.EnergyImage.FillAmount, 3);
        Assert.Equal("+40%", dialog.RestPercent.Text);
        // The panel slides in, so its position is compared after the slide has had 0.35 s to end.
        // IsMenuOn is already true before that, and it turns false at once when rest is confirmed.
        c.Step(0.35f);
        Assert.Equal(dialog.ShownPosition, dialog.Node.GetRectTransform().AnchoredPosition.Y, 2);
        dialog.RestButton.OnClick.Invoke();
        Assert.Equal(1, rested);
        Assert.False(dialog.IsMenuOn);
    }

    [Fact]
    public void Under_the_time_limit_rest_floats_the_warning_and_the_dialog_stays_closed()
    {
        var c = new CardWorld(NewWorld());
        var timer = c.W.World.Spawn("Timer").AddComponent<TimerController>();
        // The limit is switched on before the rest button is set up, and the button then carries
        // the disabled picture. It still reacts to a click, because that click is what floats the
        // warning.
        timer.SetTimeLimitForTests(true);
        var p = CardWorld.Player(energy: 50);
        c.Open(p);
        c.Bar.SetRestButton(p, () => { }, null);

        Assert.Same(c.Bar.DisableButtonSprite, ((Image)c.Bar.RestButton.TargetGraphic!).Sprite);
        c.Bar.RestButton.OnClick.Invoke();
        Assert.False(c.Bar.UPlayerRestDialogController.IsMenuOn);
        Assert.Equal(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
    }

    [Fact]
    public void Closing_during_a_scouting_reveal_does_nothing()
    {
        var c = new CardWorld(NewWorld());
        var p = CardWorld.Player();
        c.Open(p);
        c.Card.ScoutPlayer(CardWorld.Scouted(p, 70f));
        c.Step(0.1f);

        // This request is dropped and not kept for later: half a second on, the overlay is still
        // fully visible.
        c.Overlay.Hide();
        c.Step(0.5f);
        Assert.True(c.Overlay.IsActive);
        Assert.Equal(1f, c.Overlay.BackgroundCanvas.Alpha);
        // By now 2.1 s have passed since scouting began and the reveal is over, so the next Hide
        // takes effect. The card is left with its front showing.
        c.Step(1.5f);
        c.Overlay.Hide();
        c.Step(0.4f);
        Assert.False(c.Overlay.IsActive);
        Assert.True(c.Turn.Front.ActiveSelf);
    }

    [Fact]
    public void A_hide_during_the_opening_fade_closes_when_the_fade_ends_and_each_is_reported_once()
    {
        var c = new CardWorld(NewWorld());
        var opened = new List<string>();
        var closed = new List<string>();
        // The listeners are added before Show so that the opening itself is counted. They take
        // reports from any screen, so the single entries also rule out a report from another one.
        App.AnalyticsScreenOpen += opened.Add;
        App.AnalyticsScreenClose += closed.Add;
        // Show and Initialize are called directly so that the test can act 0.1 s into the fade.
        c.Overlay.Show();
        c.Card.Initialize(CardWorld.Player(), null, null);
        c.Step(0.1f);
        // Unlike a close during scouting, this one is remembered. The first step below lets the
        // opening fade end and the second lets the closing one run.
        c.App.TriggerOnCloseModalEvent();
        c.Step(0.3f);
        c.Step(0.4f);

        Assert.False(c.Overlay.IsActive);
        Assert.Single(opened);
        Assert.Single(closed);
        Assert.Equal(0f, c.Overlay.BackgroundCanvas.Alpha);
    }

    [Fact]
    public void A_second_show_while_opening_reports_once_and_a_show_while_closing_reopens()
    {
        var c = new CardWorld(NewWorld());
        var opened = new List<string>();
        var closed = new List<string>();
        // Filtering by the overlay's own name keeps reports from other screens out of the counts.
        App.AnalyticsScreenOpen += n => { if (n == c.Overlay.Node.Name) opened.Add(n); };
        App.AnalyticsScreenClose += n => { if (n == c.Overlay.Node.Name) closed.Add(n); };
        c.Overlay.Show();
        c.Step(0.1f);
        c.Overlay.Show();
        c.Step(0.5f);
        Assert.True(c.Overlay.IsActive);
        Assert.Single(opened);

        c.Overlay.Hide();
        c.Step(0.1f);
        // Showing again 0.1 s into the closing fade cancels it. The pair of reports stays
        // balanced: no close is sent for the cancelled one, and no second open.
        c.Overlay.Show();
        c.Card.Initialize(CardWorld.Player(id: 8), null, null);
        c.Step(0.5f);
        Assert.True(c.Overlay.IsActive);
        Assert.Equal(1f, c.Overlay.BackgroundCanvas.Alpha);
        // A reopened overlay must take input again, so the dismiss button and the raycast blocking
        // are checked along with the alpha.
        Assert.True(c.Overlay.DismissBackgroundButton.Interactable);
        Assert.True(c.Overlay.BackgroundCanvas.BlocksRaycasts);
        Assert.Single(opened);
        Assert.Empty(closed);

        c.Overlay.Hide();
        c.Step(0.5f);
        Assert.False(c.Overlay.IsActive);
        Assert.Single(closed);
    }

    [Fact]
    public void Closing_while_the_statistics_slide_in_hides_them_and_the_next_card_opens_without_them()
    {
        var c = new CardWorld(NewWorld());
        var stats = c.Bar.UPlayerStatisticsController!;
        var events = new List<string>();
        // Open and close go into one list so that their order is checked as well as their number.
        App.AnalyticsScreenOpen += n => { if (n == stats.Node.Name) events.Add("open"); };
        App.AnalyticsScreenClose += n => { if (n == stats.Node.Name) events.Add("close"); };
        var p = CardWorld.Player();
        c.Open(p);
        // An empty statistics record is enough, because the test is about the panel's movement and
        // not its rows.
        stats.Init(p, new Serializables.PlayerStatisticsSerializable());
        stats.Show();
        c.Step(0.1f);
        // The panel is 0.1 s into its slide when the overlay closes. It must end at HiddenY and
        // not stay where the slide was cut off, or the next card would open with it in view.
        c.Overlay.Hide();
        c.Step(0.5f);

        Assert.False(c.Overlay.IsActive);
        Assert.False(stats.IsShown);
        Assert.Equal(UPlayerStatisticsController.HiddenY, stats.Content.AnchoredPosition.Y, 1);
        Assert.Equal(["open", "close"], events);

        c.Open(CardWorld.Player(id: 8));
        c.Step(0.5f);
        Assert.False(stats.IsShown);
        Assert.Equal(UPlayerStatisticsController.HiddenY, stats.Content.AnchoredPosition.Y, 1);
        Assert.True(c.Bar.StatsButton.Interactable);
    }
}

/// <summary>The statistics button against the stand-in over real HTTP.</summary>
public sealed class UPlayerStatisticsTests : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// The fixture is shared by the class, but the constructor runs for each test and takes a fresh
    /// server. The exact request counts below depend on that.
    /// </summary>
    readonly StandInServer _server;

    public UPlayerStatisticsTests(StandInFixture fixture) => _server = fixture.Fresh();

    /// <summary>
    /// Opens a card for a player the server knows. The app gets the main user's id and token, and
    /// the squad is read through the game's own JSON parser from the server's team. The rarity is
    /// changed on the local copy, which decides the row colours.
    /// </summary>
    CardWorld Open(out Serializables.PlayerSerializable player, string rarity = "LEGENDARY")
    {
        var c = new CardWorld(NewWorld());
        Assert.True(c.App.TrySetServerUrl(_server.BaseAddress, "the test"));
        c.App.UserSerializable.id = _server.World.Main.UserId;
        c.App.UserSerializable.accessToken = _server.World.Main.AccessToken;
        var team = GameJson.Parse<Serializables.TeamSerializable>(_server.World.Main.TeamJson().ToJsonString())!;
        player = team.squad[3];
        player.rarity = rarity;
        c.Open(player);
        return c;
    }

    /// <summary>
    /// Runs frames in real time until the condition holds and fails after 10 s, so a lost answer
    /// ends the test instead of hanging it.
    /// </summary>
    void Wait(CardWorld c, Func<bool> done) => Assert.True(c.W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)), "timed out waiting for the stand-in");

    [Fact]
    public void The_statistics_button_fetches_the_player_and_lists_eleven_rows_in_order()
    {
        var c = Open(out var player);
        c.Bar.StatsButton.OnClick.Invoke();
        // The button is blocked from the click until the panel is closed, which keeps a second
        // request from starting. The count of one request below checks the same rule.
        Assert.False(c.Bar.StatsButton.Interactable);
        var stats = c.Bar.UPlayerStatisticsController!;
        Wait(c, () => stats.Views.Count == 11);
        c.Step(0.35f);

        Assert.Equal(1, _server.Requests.Count("GET", $"/v1/player/statistics/{player.id}"));
        Assert.True(stats.IsShown);
        Assert.False(c.Bar.StatsButton.Interactable);
        string T(string k) => LocalizationHelper.GetTerm(k);
        Assert.Equal(
        [
            T("stats_age"), T("Strength"), T("stats_position"), T("stats_goal"), T("stats_assist"), T("stats_foul"),
            T("stats_shotOnTargetAverage") + "    <sprite=\"sim2\" index=0/>", T("stats_passCompletionAverage"), T("stats_matchPointAverage"),
            T("Yellow Card") + "    <sprite=\"sim2\" index=2/>", T("Red Card") + "    <sprite=\"sim2\" index=1/>",
        ], stats.StatsDatas.Select(d => d.Label));
        Assert.Equal([StatsRowView.Types.TextValue, StatsRowView.Types.Strength, StatsRowView.Types.Position], stats.Views.Take(3).Select(v => v.Type));
        // Rows alternate from the top: even indexes take the rarity colour, odd ones white.
        for (var i = 0; i < 11; i++)
            Assert.Equal(i % 2 == 0 ? RarityController.Legendary : Color.White, stats.Views[i].BackgroundImage.Color);
        // Row 8, the match point average, is the highlighted one. Other text rows stay white, and
        // the strength and position rows are left out because they are drawn differently.
        Assert.Equal(Color.FromHtml(Colors.TalveroYellow, Color.White), stats.Views[8].Value.Color);
        Assert.All(stats.Views.Where((_, i) => i != 8 && stats.Views[i].Type == StatsRowView.Types.TextValue), v => Assert.Equal(Color.White, v.Value.Color));
        Assert.Equal(player.age.ToString(System.Globalization.CultureInfo.InvariantCulture), stats.Views[0].Value.Text);
        // The player has not been scouted, so the strength row keeps its padlock and shows the
        // strength cut to a whole number.
        Assert.True(stats.Views[1].LockImage.ActiveSelf);
        Assert.Equal(((int)player.totalStrength).ToString(System.Globalization.CultureInfo.InvariantCulture), stats.Views[1].Value.Text);

        // Turning the card closes the panel and frees the button.
        c.Turn.RotateWithButton();
        c.Step(0.35f);
        Assert.False(stats.IsShown);
        Assert.True(c.Bar.StatsButton.Interactable);
    }

    [Fact]
    public void An_error_floats_the_network_message_and_the_button_works_again()
    {
        var c = Open(out var player);
        // The hook must be in place before the click, or the request would get the normal answer.
        _server.Hooks.Set("GET", $"/v1/player/statistics/{player.id}", RouteHook.ErrorBody(404, "err_player_not_found"));
        c.Bar.StatsButton.OnClick.Invoke();
        // Waiting for the button works because the click blocks it at once. It becomes usable
        // again when the answer has been handled.
        Wait(c, () => c.Bar.StatsButton.Interactable);

        Assert.False(c.Bar.StatRequestPending);
        Assert.Equal(LocalizationHelper.GetTerm("UnknownNetworkError"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
        Assert.False(c.Bar.UPlayerStatisticsController!.IsShown);
    }

    [Fact]
    public async Task An_unknown_player_is_a_404_with_an_error_body()
    {
        // The stand-in's answer itself: 404 with the error record.
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", _server.World.Main.AccessToken);
        using var answer = await http.GetAsync(_server.BaseAddress + "/v1/player/statistics/1");
        Assert.Equal(System.Net.HttpStatusCode.NotFound, answer.StatusCode);
        var body = System.Text.Json.Nodes.JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        Assert.Equal("err_player_not_found", (string?)body["code"]);

        // The card's answer to it: the network message floats, no panel, the button works again.
        var c = Open(out _);
        // Points the bar at player 1, whom the server does not know, while the card was opened for
        // a squad member.
        c.Bar.SetPlayerStatsAndEnergy(CardWorld.Player(id: 1));
        c.Bar.StatsButton.OnClick.Invoke();
        Wait(c, () => c.Bar.StatsButton.Interactable);
        // One request came from the plain client above and one from the card.
        Assert.Equal(2, _server.Requests.Count("GET", "/v1/player/statistics/1"));
        Assert.Equal(LocalizationHelper.GetTerm("UnknownNetworkError"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
        Assert.False(c.Bar.StatRequestPending);
        Assert.Empty(c.Bar.UPlayerStatisticsController!.Views);
        Assert.False(c.Bar.UPlayerStatisticsController.IsShown);
    }

    [Fact]
    public void A_slow_answer_after_the_overlay_closed_shows_nothing()
    {
        var c = Open(out var player);
        // The answer is held back for 600 ms of real time, so it arrives after the overlay has
        // closed. Step moves game time and does not shorten that delay.
        _server.Hooks.Set("GET", $"/v1/player/statistics/{player.id}", RouteHook.Delayed(TimeSpan.FromMilliseconds(600)));
        c.Bar.StatsButton.OnClick.Invoke();
        c.Overlay.Hide();
        c.Step(0.4f);
        Assert.False(c.Overlay.IsActive);
        Wait(c, () => _server.Requests.Count("GET", $"/v1/player/statistics/{player.id}") == 1);
        // Frames go on for 1.5 s of real time, well past the 600 ms, so the late answer has its
        // chance to show something. The condition is just a clock, and the 3 s limit lies beyond
        // it.
        var until = DateTime.UtcNow.AddSeconds(1.5);
        c.W.Test.RunUntilReal(() => DateTime.UtcNow > until, TimeSpan.FromSeconds(3));

        Assert.Empty(c.Bar.UPlayerStatisticsController!.Views);
        Assert.False(c.Bar.UPlayerStatisticsController.IsShown);
    }
}
