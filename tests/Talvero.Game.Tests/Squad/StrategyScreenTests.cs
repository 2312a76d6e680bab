/*
 * Drives the strategy screen with simulated input against a StandInServer and compares three views
 * of the outcome: the screen, the PUT paths the server received and the club record. Open builds
 * the world, fills in the App and returns a Screen; Swipe and Close act on it; Screen.Run then
 * steps frames in real time until the answers are in. xunit makes one instance of the class per
 * test and awaits InitializeAsync first, so each test has its own server. Floating texts are only
 * sampled, so Note has to run while one is displayed.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Squad;

/// <summary>The strategy screen: choices, the saves on closing over real HTTP, the analytics, the time limit.</summary>
public sealed class StrategyScreenTests : ScreenTest, IAsyncLifetime
{
    readonly StandInServer _server = new();

    public Task InitializeAsync()
    {
        _server.World.Clock = () => new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        // Port 0 lets the system pick a free port, so Open can read BaseAddress only once this has
        // finished.
        return _server.StartAsync(port: 0);
    }

    public Task DisposeAsync() => _server.StopAsync();

    sealed class Analytics : IButtonAnalytics
    {
        public List<string> Sent { get; } = new();
        public void SendButtonPressedAnalytics(string name) => Sent.Add(name);
    }

    sealed class Screen
    {
        public required ScreenWorld W;
        public required App App;
        public required StrategyCanvasController Canvas;
        public required Analytics Analytics;
        public List<string> Floats { get; } = new();
        public StrategyController C => Canvas.StrategyController;

        /// <summary>Runs frames until <paramref name="done"/>, noting every floating text as it appears.</summary>
        public void Run(Func<bool> done, int millis = 10_000)
        {
            // The result is dropped, so running out of time is no failure here. That makes Run(()
            // => false, 300) a plain wait of 300 ms, and leaves it to the asserts that follow to
            // notice a save that never came.
            W.Test.RunUntilReal(() =>
            {
                Note();
                return done();
            }, TimeSpan.FromMilliseconds(millis));
            Note();
        }

        public void Note()
        {
            var text = HoveringTextAnimation.Instance?.HoveringText.DisplayedText ?? "";
            // Adds a text only when it differs from the last one noted: Saving seen on twenty
            // frames and then Completed gives two entries.
            if (text.Length > 0 && (Floats.Count == 0 || Floats[^1] != text)) Floats.Add(text);
        }
    }

    Screen Open(string? gameStyle = null)
    {
        var w = NewWorld();
        w.BuildPreloader();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        var main = _server.World.Main;
        app.UserSerializable.id = main.UserId;
        app.UserSerializable.accessToken = main.AccessToken;
        app.TeamSerializable = GameJson.Parse<TeamSerializable>(main.TeamJson().ToJsonString())!;
        // Set on the client's copy only, after parsing, so the starting choice is known whatever
        // the server's club holds.
        app.TeamSerializable.tactic = "BALANCED";
        app.TeamSerializable.gameStyle = gameStyle ?? "possession";
        var analytics = new Analytics();
        // Has to be in place before Show, because the opening page move already sends an event.
        w.World.Services.Set<IButtonAnalytics>(analytics);
        w.Test.Frame();
        var canvas = StrategyCanvasController.Create(w.Kit, w.World.Spawn("StrategyCanvasController"));
        w.Test.Frame();
        var s = new Screen { W = w, App = app, Canvas = canvas, Analytics = analytics };
        canvas.Show();
        s.W.Test.Step(0.5f);
        return s;
    }

    List<string> Puts() => _server.Requests.All().Where(r => r.Method == "PUT" && r.Path.StartsWith("/v1/team/", StringComparison.Ordinal)).Select(r => r.Path).ToList();

    /// <summary>
    /// Drags the pages by dx in five equal moves, one per frame: -220 is 44 to the left each time
    /// and leads from page 1 to page 2, while a positive dx goes the other way.
    /// </summary>
    static void Swipe(Screen s, float dx)
    {
        var view = s.C.SinglePage.rectTransform;
        var at = UiSpace.WindowCenterOf(view, s.W.Backend.Height);
        s.W.Input.Press(at);
        s.W.Test.Frame();
        for (var i = 1; i <= 5; i++)
        {
            s.W.Input.MoveTo(at + new Vector2(dx * i / 5, 0));
            s.W.Test.Frame();
        }
        s.W.Input.Release();
        s.W.Test.Frame();
        s.W.Test.Step(0.5f);
    }

    static void Close(Screen s)
    {
        s.Canvas.Hide();
        // Taken right after Hide, because the half second below is not sampled and a later text
        // could replace this one.
        s.Note();
        s.W.Test.Step(0.5f);
    }

    static string Saving => LocalizationHelper.GetTerm("saving");
    static string Completed => LocalizationHelper.GetTerm("savecompleted");

    [Fact]
    public void Opened_and_closed_unchanged_sends_nothing_and_shows_no_saving()
    {
        var s = Open();
        Assert.Equal(1, s.C.ClubStylePage());
        Assert.Equal(1, s.C.SinglePage.CurrentScreen);
        Assert.Equal(LocalizationHelper.GetTerm("gamestyle_possession"), s.C.StrategyName.DisplayedText);
        Assert.Equal(1, s.C.ClubStoreDotsController.ActiveIndex);
        // The opening move to the club's page counts as a page move.
        Assert.Equal(["strategy_change_tactic_type"], s.Analytics.Sent);
        Close(s);
        // Gives a stray PUT time to arrive; read at once, the list could be empty only because it
        // was too early.
        s.Run(() => false, 300);
        Assert.Empty(Puts());
        Assert.DoesNotContain(Saving, s.Floats);
    }

    [Fact]
    public void The_style_alone_sends_one_put_saving_then_completed_and_its_event_once()
    {
        var s = Open();
        Swipe(s, -220);
        Assert.Equal(2, s.C.SinglePage.CurrentScreen);
        Assert.Equal("long-ball", s.C.SelectedStyle);
        Assert.Equal(["strategy_change_tactic_type", "strategy_change_tactic_type"], s.Analytics.Sent);
        Close(s);
        s.Run(() => s.App.TeamSerializable.gameStyle == "long-ball");
        Assert.Equal(["/v1/team/style/long-ball"], Puts());
        Assert.Equal([Saving, Completed], s.Floats);
        Assert.Single(s.Analytics.Sent, "strategy_change_game_style");
        Assert.Equal("long-ball", (string?)_server.World.Main.TeamJson()["gameStyle"]);
    }

    [Fact]
    public void Both_choices_send_two_puts_with_one_saving_and_one_completed()
    {
        var s = Open();
        var offensive = s.C.TacticTypeRows.Single(r => r.Value == "OFFENSIVE");
        offensive.SelfButton.OnClick.Invoke();
        Assert.True(offensive.IsSelected);
        Assert.Single(s.C.TacticTypeRows, r => r.IsSelected);
        Swipe(s, 220);
        Assert.Equal("counter", s.C.SelectedStyle);
        Close(s);
        s.Run(() => s.App.TeamSerializable.gameStyle == "counter" && s.App.TeamSerializable.tactic == "OFFENSIVE");
        s.Run(() => false, 200);
        // The two PUTs may arrive in either order, so they are sorted by path: style comes before
        // tactic.
        Assert.Equal(["/v1/team/style/counter", "/v1/team/tactic/OFFENSIVE"], Puts().Order(StringComparer.Ordinal));
        Assert.Equal([Saving, Completed], s.Floats);
    }

    [Fact]
    public void In_the_time_limit_a_tactic_press_warns_and_closing_warns_and_sends_nothing()
    {
        var s = Open();
        // The limit is set on the client alone and the server's clock stays at noon, so the
        // missing PUT below shows that the client held it back.
        var hub = s.W.World.Spawn("TimerController").AddComponent<TimerController>();
        hub.SetTimeLimitForTests(true);
        var offensive = s.C.TacticTypeRows.Single(r => r.Value == "OFFENSIVE");
        offensive.SelfButton.OnClick.Invoke();
        // Swipe takes no samples, so the warning from the press has to be noted here.
        s.Note();
        Assert.False(offensive.IsSelected);
        Assert.Equal("BALANCED", s.C.SelectedTacticType);
        // Swipes are not blocked by the time limit; the save is.
        Swipe(s, -220);
        Assert.Equal("long-ball", s.C.SelectedStyle);
        Close(s);
        s.Run(() => false, 300);
        Assert.Equal([LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"), LocalizationHelper.GetTerm("TimeLimitOnSave")], s.Floats);
        Assert.Empty(Puts());
        Assert.Equal("possession", s.App.TeamSerializable.gameStyle);
    }

    [Fact]
    public void A_style_on_no_page_opens_on_page_0_and_survives_open_and_close()
    {
        // This style belongs to no page. Page 0 is shown in its place but must not count as a
        // choice, or closing would overwrite the club's style.
        var s = Open("tiki-taka");
        Assert.Equal(0, s.C.SinglePage.CurrentScreen);
        Close(s);
        s.Run(() => false, 300);
        Assert.Empty(Puts());
        Assert.Equal("tiki-taka", s.App.TeamSerializable.gameStyle);
        // Opened again, the pages are made afresh: no page of the first opening is left.
        s.Canvas.Show();
        s.W.Test.Step(0.5f);
        Assert.Equal(StrategyController.DefaultStyles.Length, s.C.SinglePage.content!.Node.Children.Count(n => !n.IsDestroyed));
    }

    [Fact]
    public void A_global_close_before_a_scene_switch_still_saves_into_the_club_record()
    {
        var s = Open();
        Swipe(s, -220);
        // No frame runs between this and the Destroy below, so the save has to finish without the
        // screen that began it.
        s.App.TriggerOnCloseModalEvent();
        // The screen goes with its scene; the save runs on the App.
        s.Canvas.Node.Destroy();
        s.Run(() => s.App.TeamSerializable.gameStyle == "long-ball");
        Assert.Equal(["/v1/team/style/long-ball"], Puts());
        Assert.Equal("long-ball", (string?)_server.World.Main.TeamJson()["gameStyle"]);
    }

    [Fact]
    public void A_style_key_a_path_cannot_carry_is_not_sent()
    {
        // The key becomes the last segment of /v1/team/style/, where a slash would split it in
        // two. Letters, digits, hyphen and underscore pass.
        Assert.True(StrategyController.IsSendableStyle("long-ball_2"));
        Assert.False(StrategyController.IsSendableStyle("a/b"));
        Assert.False(StrategyController.IsSendableStyle("x y"));
        Assert.False(StrategyController.IsSendableStyle(""));
    }
}
