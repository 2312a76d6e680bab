/*
 * Turns calls from the game and screen open and close events into analytics events. Each sending
 * method first checks CanSend and, in most cases, writes a debug line. Most then go through
 * Deliver, which passes the event to the analytics app inside Guarded and then to the engine's
 * events; currency spent and SendAnalytics use Guarded alone, so they reach only the analytics
 * app. Screen views need a pair of events: the open stores a start time in _canvasDatas, and the
 * close takes it out and sends the duration.
 */
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using static Analytics.AnalyticsNames;

namespace Analytics;

/// <summary>
/// Sends the analytics that are delivered: screen views with their duration, button presses, tab
/// changes, onboarding and tutorial progress, the to-do firsts, currency spent and adverts
/// watched, to the analytics app, the engine's events and the app-event service. Everything is
/// sent only while the analytics app exists or the "analytics" switch is on. A failing analytics
/// app is logged; the engine event still goes. The first one created is <see cref="Instance"/>.
/// Order: Awake claims the instance; Start forgets open screens; OnEnable/OnDisable follow the
/// App's screen open and close events.
/// </summary>
public sealed class AnalyticsController : Behaviour, IButtonAnalytics
{
    /// <summary>
    /// Keyed by screen name, case-sensitive. An entry exists only between a screen's open and its
    /// close, and holds the start time meanwhile.
    /// </summary>
    readonly Dictionary<string, UCanvasData> _canvasDatas = new(StringComparer.Ordinal);
    readonly AnalyticsScreenDelegate _open;
    readonly AnalyticsScreenDelegate _close;

    public AnalyticsController()
    {
        _open = OnOpen;
        _close = OnClose;
    }

    public static AnalyticsController? Instance => Instances.Get<AnalyticsController>();

    /// <summary>Writes the "[ANALYTICS]" lines.</summary>
    public bool Debug { get; set; }

    /// <summary>The local clock, in seconds since the year 1; tests give their own.</summary>
    public Func<double> Clock { get; set; } = () => AnalyticsContext.Host is { World: not null } app ? app.LocalNow.Ticks / (double)TimeSpan.TicksPerSecond : 0;

    /// <summary>
    /// This is the live dictionary, not a copy, so a holder sees it change as screens open and
    /// close.
    /// </summary>
    public IReadOnlyDictionary<string, UCanvasData> OpenScreens => _canvasDatas;

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
        // The kit's buttons find their analytics through the world's services.
        if (World?.Services.Get<IButtonAnalytics>() == null) World?.Services.Set<IButtonAnalytics>(this);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
        // Removes the service only when this controller is the registered one, so destroying
        // another controller leaves the working registration in place.
        if (World?.Services.Get<IButtonAnalytics>() == this) World.Services.Remove<IButtonAnalytics>();
    }

    /// <summary>
    /// A screen recorded before this point loses its entry, so its later close finds nothing and
    /// sends nothing.
    /// </summary>
    protected override void Start() => _canvasDatas.Clear();

    protected override void OnEnable()
    {
        AnalyticsScreens.Open += _open;
        AnalyticsScreens.Close += _close;
    }

    protected override void OnDisable()
    {
        AnalyticsScreens.Open -= _open;
        AnalyticsScreens.Close -= _close;
    }

    /// <summary>
    /// With the default clock and no host or world this is 0, so a screen opened and closed in that
    /// state has duration 0.
    /// </summary>
    public double GetCurrentSeconds() => Clock();

    void OnOpen(string screen)
    {
        // A repeated open keeps the first start time. Opened at 10, again at 15 and closed at 30,
        // the screen reports 20 seconds, not 15.
        if (_canvasDatas.ContainsKey(screen)) return;
        _canvasDatas[screen] = new UCanvasData { StartTime = GetCurrentSeconds(), EndTime = 0 };
    }

    void OnClose(string screen)
    {
        // A close without a recorded open is ignored. Removing the entry here also makes a second
        // close do nothing and lets the next open start a new visit.
        if (!_canvasDatas.Remove(screen, out var data)) return;
        data.EndTime = GetCurrentSeconds();
        SendSceneData(screen, data);
    }

    static IAnalyticsApp? AnalyticsApp => AnalyticsContext.Host?.FirebaseApp;
    static PlatformServices? Platform => AnalyticsContext.Host?.Platform;
    /// <summary>
    /// Read anew on each send, so a change of the switch or the app's arrival takes effect at once.
    /// With the switch on but no analytics app, Guarded skips the app and the engine event still
    /// goes.
    /// </summary>
    static bool CanSend => AnalyticsApp != null || GameConfig.Current.featureToggles.analytics;

    public void SendSceneData(string screen, UCanvasData data)
    {
        if (!CanSend) return;
        var duration = data.EndTime - data.StartTime;
        DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ANALYTICS] {0} name: {1}, duration: {2}", UiView, screen, duration));
        // The same values go out in two forms: typed parameters for the analytics app and a
        // dictionary for the engine's events.
        Deliver(UiView, [AnalyticsParameter.Of(Name, screen), AnalyticsParameter.Of(Duration, duration)],
            new Dictionary<string, object> { [Name] = screen, [Duration] = duration });
    }

    public void SendButtonPressedAnalytics(string action) => Named(ButtonPressed, action);

    public void SendTabChangedAnalytics(string tab) => Named(TabChange, tab);

    void Named(string eventName, string name)
    {
        if (!CanSend) return;
        DebugLog($"[ANALYTICS] {eventName} name: {name}");
        Deliver(eventName, [AnalyticsParameter.Of(Name, name)], new Dictionary<string, object> { [Name] = name });
    }

    public void SendOnboardingAnalytics(string key, double duration, int index)
    {
        if (!CanSend) return;
        DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ANALYTICS] {0} key: {1}, duration: {2}, index: {3}", OnboardingProgress, key, duration, index));
        var parameters = new List<AnalyticsParameter> { AnalyticsParameter.Of(Name, key) };
        // The analytics app gets a duration only above 0 and an index only from 0 up, so a
        // negative index means "none" while 0 counts. The engine gets both as given: duration 0
        // with index -1 leaves the app just the name, but sends 0 and -1 to the engine.
        if (duration > 0) parameters.Add(AnalyticsParameter.Of(Duration, duration));
        if (index >= 0) parameters.Add(AnalyticsParameter.Of(AnalyticsNames.Index, (long)index));
        Deliver(OnboardingProgress, parameters, new Dictionary<string, object> { [Duration] = duration, [AnalyticsNames.Index] = index });
    }

    public void SendTutorialAnalytics(string key, double duration)
    {
        if (!CanSend) return;
        DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ANALYTICS] {0} key: {1}, duration: {2}", TutorialProgress, key, duration));
        var parameters = new List<AnalyticsParameter> { AnalyticsParameter.Of(Name, key) };
        // As with onboarding, a duration of 0 or less is left out for the analytics app but still
        // sent to the engine.
        if (duration > 0) parameters.Add(AnalyticsParameter.Of(Duration, duration));
        Deliver(TutorialProgress, parameters, new Dictionary<string, object> { [Duration] = duration, [Name] = key });
    }

    public void SendClickedFirstTodoAnalytics() => Milestone(ClickedFirstTodo);

    public void SendTutorialCompletedAnalytics() => Milestone(TodoTutorialCompleted);

    void Milestone(string eventName)
    {
        if (!CanSend) return;
        DebugLog("[ANALYTICS] " + eventName);
        Deliver(eventName, [], null);
        // Milestones also go to the app-event service, but only once it is initialized; the other
        // two deliveries don't wait for it.
        if (Platform?.SocialLogin is { IsInitialized: true } appEvents) appEvents.LogAppEvent(eventName);
    }

    /// <summary>Currency spent: the standard spend event, named after the resource spent (coins for every conversion).</summary>
    public void SendSoftPurchaseAnalytics(ResourceType resource, long amount)
    {
        if (!CanSend) return;
        // Invariant lower-casing keeps the currency name the same whatever the device's language.
        var currency = resource.ToString().ToLowerInvariant();
        DebugLog($"[ANALYTICS] spend_virtual_currency resourceType: {currency}, amount: {amount}");
        Guarded(app => app.LogSpendVirtualCurrency(currency, amount));
    }

    public void SendAdWatchedAnalytics(AdData data)
    {
        if (!CanSend) return;
        // An AdData built for a mini-game has no "Item", so it stops here. One built from Shop and
        // Cash is sent with type "Cash" and context "Shop".
        if (!data.CustomAttributes.TryGetValue("Item", out var item) || !data.CustomAttributes.TryGetValue("AdType", out var context)) return;
        DebugLog($"[ANALYTICS] {AdWatched} name: {item}");
        Deliver(AdWatched, [AnalyticsParameter.Of("type", item.ToString()!), AnalyticsParameter.Of("context", context.ToString()!)],
            new Dictionary<string, object> { ["type"] = item, ["context"] = context });
    }

    public void SendAnalytics(string eventType, IReadOnlyList<AnalyticsParameter>? parameters = null)
    {
        if (!CanSend) return;
        Guarded(app =>
        {
            // Only null selects the call without parameters; an empty list is passed on as it is,
            // whereas Deliver treats an empty list as none.
            if (parameters == null) app.LogEvent(eventType);
            else app.LogEvent(eventType, parameters);
        });
    }

    void Deliver(string eventName, IReadOnlyList<AnalyticsParameter> parameters, IReadOnlyDictionary<string, object>? engineData)
    {
        // Guarded catches what the analytics app throws, so the engine event below is reached even
        // when the app fails or is absent.
        Guarded(app =>
        {
            if (parameters.Count == 0) app.LogEvent(eventName);
            else app.LogEvent(eventName, parameters);
        });
        Platform?.EngineAnalytics.CustomEvent(eventName, engineData);
    }

    static void Guarded(Action<IAnalyticsApp> send)
    {
        // Read once into a local, so the app that was checked for null is the one that is called.
        var app = AnalyticsApp;
        if (app == null) return;
        try { send(app); }
        catch (Exception e) { Log.Error(e.Message); }
    }

    void DebugLog(string line)
    {
        if (Debug) Log.Info(line);
    }
}
