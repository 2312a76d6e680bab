using Analytics;
using Talvero.Game.Model;

namespace Scenes._preloader;

public sealed partial class App
{
    public delegate void AppDelegate();
    public delegate void AppAdDelegate();
    public delegate void ModalDelegate();
    public delegate void NotificationDelegate(string s, string topic);

    // Static, so they outlive every scene switch; listeners add their handler when enabled and
    // remove it when disabled. A raise calls the handlers in the order they were added, and a
    // handler removed during a raise is still called for that raise (delegates are snapshots).

    /// <summary>The signed-in club changed.</summary>
    public static event AppDelegate? OnTeamDataUpdate;

    /// <summary>A pushed broker message, raised on the main thread.</summary>
    public static event NotificationDelegate? OnMQTTMessageReceived;

    public static event AppAdDelegate? OnAdRewarded;
    public static event AppAdDelegate? OnAdFailed;

    /// <summary>Close every modal now (a scene switch, a mini-game load).</summary>
    public static event ModalDelegate? OnCloseModal;

    public static event AnalyticsScreenDelegate? AnalyticsScreenOpen
    {
        add => AnalyticsScreens.Open += value;
        remove => AnalyticsScreens.Open -= value;
    }

    public static event AnalyticsScreenDelegate? AnalyticsScreenClose
    {
        add => AnalyticsScreens.Close += value;
        remove => AnalyticsScreens.Close -= value;
    }

    public void TriggerOnTeamDataUpdateEvent() => OnTeamDataUpdate?.Invoke();

    public void TriggerOnCloseModalEvent() => OnCloseModal?.Invoke();

    public void TriggerOnOpenScreen(string canvasName) => AnalyticsScreens.RaiseOpen(canvasName);

    public void TriggerOnCloseScreen(string canvasName) => AnalyticsScreens.RaiseClose(canvasName);

    /// <summary>Hands a broker message to its listeners; the broker part calls it on the main thread.</summary>
    internal static void RaiseMqttMessage(string payload, string topic) => OnMQTTMessageReceived?.Invoke(payload, topic);

    internal static void RaiseAdRewarded() => OnAdRewarded?.Invoke();

    internal static void RaiseAdFailed() => OnAdFailed?.Invoke();

    static void ResetStaticEvents()
    {
        OnTeamDataUpdate = null;
        OnMQTTMessageReceived = null;
        OnAdRewarded = null;
        OnAdFailed = null;
        OnCloseModal = null;
        AnalyticsScreens.Reset();
    }
}
