namespace Networking.Analytics;

/// <summary>POST base + "/first-session" + "/" + type, body "{}", query "uuid": a funnel event before login; fire-and-forget, no bearer.</summary>
public sealed class SessionAnalytics : UWebRequest
{
    public SessionAnalytics(string baseAddress) : base(null, _ => { }, ignoreCallbacks: true)
    {
        SetUrl(baseAddress + "/first-session");
    }
}
