/*
 * Builds the set of fake services a test hands to the game and keeps each one reachable under its
 * concrete type, so the test can script it and inspect it. The constructor passes one call log to
 * the services it creates, then bundles those same instances into the PlatformServices object. A
 * change made through a property here is therefore seen by code that uses the bundle.
 */
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>Every phone service scripted, writing into one call log so a test sees their order.</summary>
sealed class ScriptedPlatform
{
    public ScriptedPlatform()
    {
        // Calls is already set here, because property initialisers run before the constructor
        // body.
        Push = new ScriptedPush(Calls);
        GameServices = new ScriptedGameServices(Calls);
        SocialLogin = new ScriptedSocialLogin(Calls);
        SocialSdk = new ScriptedSocialSdk(Calls);
        Ads = new ScriptedAdMediation(Calls);
        Analytics = new ScriptedAnalytics(Calls);
        Offerwall = new ScriptedOfferwall(Calls);
        Store = new ScriptedPurchaseStore(Calls);
        Notifications = new ScriptedNotifications(Calls);
        // Built last, since it copies the references assigned above; a service moved below this
        // point would go into the bundle as null.
        Services = new PlatformServices
        {
            Push = Push,
            GameServices = GameServices,
            SocialLogin = SocialLogin,
            SocialSdk = SocialSdk,
            AdMediation = Ads,
            Analytics = Analytics,
            Offerwall = Offerwall,
            LocalNotifications = Notifications,
            Purchases = Store,
            EngineAnalytics = Engine,
        };
    }

    public CallLog Calls { get; } = new();
    public ScriptedPush Push { get; }
    public ScriptedGameServices GameServices { get; }
    public ScriptedSocialLogin SocialLogin { get; }
    public ScriptedSocialSdk SocialSdk { get; }
    public ScriptedAdMediation Ads { get; }
    public ScriptedAnalytics Analytics { get; }
    public ScriptedOfferwall Offerwall { get; }
    public ScriptedPurchaseStore Store { get; }
    public ScriptedNotifications Notifications { get; }
    /// <summary>
    /// Created without the call log, so its events appear only in its own list and cannot be
    /// ordered against the other services' calls.
    /// </summary>
    public RecordingEngineAnalytics Engine { get; } = new();
    public PlatformServices Services { get; }

    public sealed class RecordingEngineAnalytics : IEngineAnalytics
    {
        public List<(string Name, IReadOnlyDictionary<string, object>? Data)> Events { get; } = new();
        public void CustomEvent(string name, IReadOnlyDictionary<string, object>? data = null) => Events.Add((name, data));
    }

    /// <summary>Records the calls; "notification schedule" lines carry the title and the seconds, rounded.</summary>
    public sealed class ScriptedNotifications(CallLog log) : ILocalNotifications
    {
        public void RegisterKinds(NotificationKinds kinds) => log.Add("notification kinds " + kinds);

        public void CancelAllScheduled() => log.Add("notification cancel all");

        public void Schedule(string title, string ticker, string body, double seconds)
        {
            // Keeps the exact seconds and all the texts, for tests that need more than the log
            // line.
            Scheduled.Add((title, ticker, body, seconds));
            // The line holds only the rounded seconds: 59.7 gives "notification schedule 60".
            // Math.Round takes halves to the even number, so 2.5 gives 2. The invariant culture
            // keeps the text the same under whatever culture a test sets.
            log.Add("notification schedule " + Math.Round(seconds).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        public List<(string Title, string Ticker, string Body, double Seconds)> Scheduled { get; } = new();
    }
}
