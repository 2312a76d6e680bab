namespace Networking.Analytics;

/// <summary>PUT base + "/user" with a <see cref="UserAnalyticsPayload"/> and the bearer: the device record; fire-and-forget.</summary>
public sealed class UserAnalytics : UWebRequest
{
    public UserAnalytics(string baseAddress) : base(null, _ => { }, ignoreCallbacks: true)
    {
        SetUrl(baseAddress + "/user");
    }
}
