using Scenes._preloader;
using Talvero.Game.Model;
using Talvero.Game.Platform;

namespace Analytics;

/// <summary>
/// Takes the typed event records from all over the game. Its two switches are off, so the
/// record operations deliver nothing; <see cref="RecordHanded"/> lets a test or a debug view see
/// each record that was handed in.
/// </summary>
public static class AnalyticHandler
{
    public const bool CanSend = false;
    public const bool CanWrite = false;

    /// <summary>Raised with every record handed to a record operation, before it is dropped.</summary>
    public static event Action<string, UData>? RecordHanded;

    static AnalyticHandler() => Instances.OnReset(Reset);

    /// <summary>Forgets the listeners.</summary>
    static void Reset() => RecordHanded = null;

    public static void SendPurchase(PurchaseData data) => Hand(nameof(SendPurchase), data);
    public static void SendItemRequired(ItemRequiredData data) => Hand(nameof(SendItemRequired), data);
    public static void SendScreenVisit(ScreenVisitData data) => Hand(nameof(SendScreenVisit), data);

    public static void SendMiniGame(UData data) => Hand(nameof(SendMiniGame), data);
    public static void SendTutorial(UData data) => Hand(nameof(SendTutorial), data);
    public static void SendSignUp(UData data) => Hand(nameof(SendSignUp), data);
    public static void SendClick(UData data) => Hand(nameof(SendClick), data);

    static void Hand(string operation, UData data) => RecordHanded?.Invoke(operation, data);

    static PlatformServices? Platform => AnalyticsContext.Host?.Platform;

    /// <summary>An advert watched: the engine event, the "ad_watched" event (when it names an item) and the app event "ad".</summary>
    public static void SendAdWatch(AdData data)
    {
        Hand(nameof(SendAdWatch), data);
        Platform?.EngineAnalytics.CustomEvent(data.EventName.ToString(), data.CustomAttributes);
        AnalyticsController.Instance?.SendAdWatchedAnalytics(data);
        Platform?.SocialLogin.LogAppEvent("ad");
    }

    /// <summary>
    /// A mini-game event: the social kit's "level_achieved" with every pair, then the engine's
    /// "custom_event" and the app event "custom" (value 1) with the pairs that have a value.
    /// </summary>
    public static void SendCustom(IReadOnlyDictionary<string, string> pairs)
    {
        var platform = Platform;
        platform?.SocialSdk.TrackCustomEvent("level_achieved", pairs);
        var kept = ParseDictionary(pairs);
        if (kept.Count == 0) return;
        platform?.EngineAnalytics.CustomEvent("custom_event", kept.ToDictionary(p => p.Key, p => (object)p.Value));
        if (platform?.SocialLogin.IsInitialized == true) platform.SocialLogin.LogAppEvent("custom", 1f, kept);
    }

    public static Dictionary<string, string> ParseDictionary(IReadOnlyDictionary<string, string> pairs)
        => pairs.Where(p => !string.IsNullOrEmpty(p.Value)).ToDictionary(p => p.Key, p => p.Value);
}
