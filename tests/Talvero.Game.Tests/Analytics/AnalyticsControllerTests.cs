/*
 * Checks what the analytics senders deliver to the recording platform: app events, engine events
 * and a log of platform calls. The constructor starts an app and gives the controller a clock that
 * reads _now, so a test moves time by adding to that field. Tests that need the analytics app call
 * WithAnalyticsApp first, which waits for its registration and then empties both event recorders.
 * They then send through the controller, AnalyticHandler or a component and compare names and
 * parameters, mostly as text from Show.
 */
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Analytics;

/// <summary>The delivered analytics on recorders: the analytics app, the engine's events and the app events.</summary>
public sealed class AnalyticsControllerTests : AppTest
{
    readonly AppHarness _h;
    /// <summary>
    /// The controller's time, in the same unit as the durations it reports. The starting value is
    /// arbitrary to the tests, since only differences are asserted.
    /// </summary>
    double _now = 1000;

    public AnalyticsControllerTests()
    {
        _h = NewApp();
        // The lambda reads the field at call time, so a later change to _now needs no new clock.
        // The app has to be started before this line, because the clock belongs to the controller
        // instance.
        Controller.Clock = () => _now;
    }

    /// <summary>
    /// Looked up afresh on each use and not tied to _h, so it yields whichever controller is the
    /// current static instance.
    /// </summary>
    static AnalyticsController Controller => AnalyticsController.Instance!;
    List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> AppEvents => _h.Platform.Analytics.Events;
    List<(string Name, IReadOnlyDictionary<string, object>? Data)> EngineEvents => _h.Platform.Engine.Events;

    /// <summary>
    /// Brings the analytics app up and leaves both recorders empty. Registration finishes off the
    /// test's thread, hence the bounded wait; the frame that follows lets the app take up the
    /// result before FirebaseApp is asserted.
    /// </summary>
    void WithAnalyticsApp()
    {
        _h.App.RegisterFirebase();
        Assert.True(_h.App.FirebaseRegistration!.Wait(TimeSpan.FromSeconds(5)));
        _h.World.Frame();
        Assert.NotNull(_h.App.FirebaseApp);
        // Without clearing, events sent during start-up would break the Assert.Single checks and
        // the lists compared by index.
        AppEvents.Clear();
        EngineEvents.Clear();
    }

    /// <summary>
    /// Keeps the parameters in the order sent, so a comparison also pins their order and number.
    /// The text hides the value's type, which is why some tests assert long or double separately.
    /// </summary>
    static string Show(IReadOnlyList<AnalyticsParameter> parameters) => string.Join(",", parameters.Select(p => p.Name + "=" + p.Text));

    [Fact]
    public void Without_the_analytics_app_and_with_the_switch_off_nothing_is_sent_but_the_handlers_engine_events_still_go()
    {
        // The status is set in the configure callback, so the dependency check already reports the
        // analytics app as unavailable when this app starts.
        var h = NewApp(app => ((Support.Platform.ScriptedAnalytics)app.Environment.Platform!.Analytics).Status = AnalyticsDependencyStatus.UnavailableOther);
        h.World.Frame();
        Assert.Null(h.App.FirebaseApp);
        h.App.InitializationSerializable.featureToggles.analytics = false;
        // This is the recorder's list itself, read only after the sends below.
        var engine = h.Platform.Engine.Events;
        Controller.SendButtonPressedAnalytics("add_friend");
        Controller.SendOnboardingAnalytics("first_modal", 0, -1);
        _h.App.TriggerOnOpenScreen("SettingsCanvasController");
        _h.App.TriggerOnCloseScreen("SettingsCanvasController");
        AnalyticHandler.SendAdWatch(new AdData(AdData.Context.Shop, AdData.Item.Brick));
        AnalyticHandler.SendCustom(new Dictionary<string, string> { ["MiniGameName"] = "Penalty" });

        Assert.Empty(h.Platform.Analytics.Events);
        Assert.Equal(["AdWatch", "custom_event"], engine.Select(e => e.Name));
        Assert.Contains("app event ad", h.Platform.Calls.All);
    }

    /// <summary>
    /// The clock reads 1000 at the first opening, 1002 at the second and 1005.5 at the first close,
    /// so the duration is 5.5 and not 3.5. The second close finds no open view to report, which
    /// keeps the count at one on both recorders.
    /// </summary>
    [Fact]
    public void A_screen_opened_twice_reports_one_view_timed_from_the_first_opening()
    {
        WithAnalyticsApp();
        _h.App.TriggerOnOpenScreen("SquadListCanvasController");
        _now += 2;
        _h.App.TriggerOnOpenScreen("SquadListCanvasController");
        _now += 3.5;
        _h.App.TriggerOnCloseScreen("SquadListCanvasController");
        _h.App.TriggerOnCloseScreen("SquadListCanvasController");

        var view = Assert.Single(AppEvents, e => e.Name == "ui_view");
        Assert.Equal("name=SquadListCanvasController,duration=5.5", Show(view.Parameters));
        Assert.IsType<double>(view.Parameters[1].Value);
        Assert.Single(EngineEvents, e => e.Name == "ui_view");
    }

    /// <summary>
    /// A duration of 0 and an index of -1 mean "not given": the app event drops them, while the
    /// engine event carries them as they are. A given index must arrive as a long, although the
    /// caller passes an int.
    /// </summary>
    [Fact]
    public void Onboarding_without_duration_or_index_sends_only_the_name_and_the_engine_both()
    {
        WithAnalyticsApp();
        Controller.SendOnboardingAnalytics("first_modal", 0, -1);
        Controller.SendOnboardingAnalytics("modal_transition", 4.25, 2);

        Assert.Equal(["name=first_modal", "name=modal_transition,duration=4.25,index=2"], AppEvents.Select(e => Show(e.Parameters)));
        Assert.IsType<long>(AppEvents[1].Parameters[2].Value);
        Assert.Equal(0.0, EngineEvents[0].Data!["duration"]);
        Assert.Equal(-1, EngineEvents[0].Data!["index"]);
    }

    /// <summary>
    /// Both records produce the engine's AdWatch, but only the one with an item adds ad_watched.
    /// The expected order also shows that AdWatch goes out before ad_watched for the same record.
    /// </summary>
    [Fact]
    public void An_ad_record_without_an_item_gives_no_ad_watched()
    {
        WithAnalyticsApp();
        AnalyticHandler.SendAdWatch(new AdData(AdData.Context.MiniGame, "Penalty", 3, 12.5f));
        AnalyticHandler.SendAdWatch(new AdData(AdData.Context.Squad, AdData.Item.FillEnergy));

        Assert.Equal("type=FillEnergy,context=Squad", Show(Assert.Single(AppEvents).Parameters));
        Assert.Equal(["AdWatch", "AdWatch", "ad_watched"], EngineEvents.Select(e => e.Name));
    }

    [Fact]
    public void A_custom_event_with_only_empty_values_reaches_only_the_social_kit()
    {
        AnalyticHandler.SendCustom(new Dictionary<string, string> { ["MiniGameName"] = "", ["Score"] = "" });

        Assert.Contains("social event level_achieved", _h.Platform.Calls.All);
        Assert.Empty(EngineEvents);
    }

    /// <summary>
    /// The whole parameter text is compared, so a wrong currency name, a changed amount or an extra
    /// parameter fails the row.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Coin, "coin")]
    [InlineData(ResourceType.Brick, "brick")]
    [InlineData(ResourceType.Cash, "cash")]
    public void Spending_names_the_resource_spent(ResourceType resource, string currency)
    {
        WithAnalyticsApp();
        Controller.SendSoftPurchaseAnalytics(resource, 20);

        var spend = Assert.Single(AppEvents);
        Assert.Equal(("spend_virtual_currency", $"virtual_currency_name={currency},value=20"), (spend.Name, Show(spend.Parameters)));
    }

    [Fact]
    public void A_failing_analytics_app_is_logged_and_the_engine_event_still_goes()
    {
        WithAnalyticsApp();
        // Switched on only after WithAnalyticsApp, so registration succeeds and the failure
        // strikes the send itself.
        _h.Platform.Analytics.Throws = true;
        using var log = new LogCapture();
        Controller.SendTabChangedAnalytics("ShopScene");

        Assert.True(log.Has(LogLevel.Error, "the analytics SDK failed"));
        Assert.Equal("tab_change", Assert.Single(EngineEvents).Name);
    }

    /// <summary>
    /// The service's state is read at each send: the first event goes out while it is initialized
    /// and reaches it, the second after it is switched off and does not. The analytics app receives
    /// both either way.
    /// </summary>
    [Fact]
    public void The_to_do_firsts_reach_the_app_events_once_that_service_is_up()
    {
        WithAnalyticsApp();
        _h.Platform.SocialLogin.IsInitialized = true;
        Controller.SendClickedFirstTodoAnalytics();
        _h.Platform.SocialLogin.IsInitialized = false;
        Controller.SendTutorialCompletedAnalytics();

        Assert.Equal(["clicked_first_todo", "todo_tutorial_completed"], AppEvents.Select(e => e.Name));
        Assert.Contains("app event clicked_first_todo", _h.Platform.Calls.All);
        Assert.DoesNotContain("app event todo_tutorial_completed", _h.Platform.Calls.All);
    }

    [Fact]
    public void The_emitter_sends_a_button_press()
    {
        WithAnalyticsApp();
        _h.Screen("Button").AddComponent<AnalyticsEmitter>().SendButtonEvent("offer_wall");

        Assert.Equal("name=offer_wall", Show(Assert.Single(AppEvents, e => e.Name == "button_pressed").Parameters));
    }

    /// <summary>
    /// The controller registers itself as the world's IButtonAnalytics, so the kit needs no
    /// reference to it. After Destroy a frame is run before the lookup, which must then find
    /// nothing.
    /// </summary>
    [Fact]
    public void The_kits_buttons_report_through_the_controller_while_it_lives()
    {
        WithAnalyticsApp();
        var analytics = _h.World.World.Services.Get<IButtonAnalytics>();
        Assert.Same(Controller, analytics);
        analytics!.SendButtonPressedAnalytics("rest_all");
        Assert.Equal("name=rest_all", Show(Assert.Single(AppEvents, e => e.Name == "button_pressed").Parameters));

        Controller.Node.Destroy();
        _h.World.Frame();
        Assert.Null(_h.World.World.Services.Get<IButtonAnalytics>());
    }
}
