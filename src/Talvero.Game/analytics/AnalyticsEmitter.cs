using Talvero.Engine;

namespace Analytics;

/// <summary>Bound to a control: sends a button press by its event name.</summary>
public sealed class AnalyticsEmitter : Component
{
    public void SendButtonEvent(string eventName) => AnalyticsController.Instance?.SendButtonPressedAnalytics(eventName);
}
