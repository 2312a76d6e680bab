using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>An analytics SDK whose dependency check answers the scripted status.</summary>
sealed class ScriptedAnalytics(CallLog log) : IAnalyticsSdk, IAnalyticsApp
{
    public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;
    public string UserId { get; private set; } = "";
    public Dictionary<string, string> UserProperties { get; } = new();

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        log.Add("analytics check");
        return Task.FromResult(Status);
    }

    public IAnalyticsApp CreateApp() => this;

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null) => log.Add("analytics event " + name);
    public void SetUserId(string userId) { UserId = userId; log.Add("analytics user " + userId); }
    public void SetUserProperty(string name, string value) => UserProperties[name] = value;
}
