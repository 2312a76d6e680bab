namespace Talvero.Game.Platform;

/// <summary>
/// The phone services the application object starts around its own lifecycle and after login:
/// push, game services, social login, the social SDK, ad mediation, analytics, the second
/// offerwall and local notifications. The desktop program uses <see cref="CreateDesktop"/>;
/// tests give scripted ones.
/// </summary>
public sealed class PlatformServices
{
    public required IPushService Push { get; init; }
    public required IGameServices GameServices { get; init; }
    public required ISocialLogin SocialLogin { get; init; }
    public required ISocialSdk SocialSdk { get; init; }
    public required IAdMediation AdMediation { get; init; }
    public required IAnalyticsSdk Analytics { get; init; }
    public required IOfferwallService Offerwall { get; init; }
    public required ILocalNotifications LocalNotifications { get; init; }

    /// <summary>The engine's analytics events; the desktop writes them to the log.</summary>
    public IEngineAnalytics EngineAnalytics { get; init; } = new LoggingEngineAnalytics();

    /// <summary>The in-app purchase service; none on a device without one (the store stays not ready).</summary>
    public IPurchaseService? Purchases { get; init; }

    /// <summary>The desktop's context when these are the desktop stand-ins; null otherwise.</summary>
    public DesktopPlatformContext? Desktop { get; init; }

    /// <summary>The desktop stand-ins, keeping their own values in <paramref name="folder"/>.</summary>
    public static PlatformServices CreateDesktop(string folder)
    {
        var context = new DesktopPlatformContext(folder);
        return new PlatformServices
        {
            Push = new DesktopPushService(context),
            GameServices = new DesktopGameServices(context),
            SocialLogin = new DesktopSocialLogin(context),
            SocialSdk = new DesktopSocialSdk(context),
            AdMediation = new DesktopAdMediation(context),
            Analytics = new DesktopAnalyticsSdk(),
            Offerwall = new DesktopOfferwallService(context),
            LocalNotifications = new DesktopLocalNotifications(),
            Purchases = new DesktopPurchaseStore(context),
            Desktop = context,
        };
    }
}
