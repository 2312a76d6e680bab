using Networking;
using Talvero.Game.Platform;

namespace Analytics;

/// <summary>
/// What the analytics read of the application object beyond what the requests read: the platform's
/// services, the analytics app, the device and the local clock, and the request service that sends
/// the maker's events. The application object implements it.
/// </summary>
public interface IAnalyticsHost : INetHost
{
    PlatformServices Platform { get; }

    /// <summary>The analytics app once it started; absent before.</summary>
    IAnalyticsApp? FirebaseApp { get; }

    string DeviceModel { get; }
    string DeviceUniqueIdentifier { get; }
    DateTime LocalNow { get; }

    /// <summary>Sends the request through the request service; false when there is none.</summary>
    bool TrySendRequest(UWebRequest request);
}

/// <summary>Where the analytics find the application object.</summary>
public static class AnalyticsContext
{
    /// <summary>Finds the live application object; the application type installs it when it is first used.</summary>
    public static Func<IAnalyticsHost?> Find { get; set; } = () => null;

    /// <summary>The live application object, or null.</summary>
    public static IAnalyticsHost? Host => Find();
}

/// <summary>The delegate of a screen opened or closed, with the screen's name.</summary>
public delegate void AnalyticsScreenDelegate(string canvasName);

/// <summary>
/// The screen open and close events the screen-visit analytics follow. Static, so they outlive every
/// scene switch; listeners add their handler when enabled and remove it when disabled.
/// </summary>
public static class AnalyticsScreens
{
    public static event AnalyticsScreenDelegate? Open;
    public static event AnalyticsScreenDelegate? Close;

    public static void RaiseOpen(string canvasName) => Open?.Invoke(canvasName);

    public static void RaiseClose(string canvasName) => Close?.Invoke(canvasName);

    /// <summary>Forgets the listeners, so each test starts clean.</summary>
    public static void Reset()
    {
        Open = null;
        Close = null;
    }
}
