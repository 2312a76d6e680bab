namespace Networking.Analytics;

/// <summary>POST base + "/analytics" + "/" + type, body "{}", with the bearer: a funnel event; fire-and-forget.</summary>
public sealed class TypeAnalytics : UWebRequest
{
    public TypeAnalytics(string baseAddress) : base(null, _ => { }, ignoreCallbacks: true)
    {
        SetUrl(baseAddress + "/analytics");
    }
}
