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

    /// <summary>Every event with its typed parameters (none for an event without), in order.</summary>
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = new();

    /// <summary>Set to make every event call throw, as a failing SDK would.</summary>
    public bool Throws { get; set; }

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        if (Throws) throw new InvalidOperationException("the analytics SDK failed");
        log.Add("analytics event " + name);
        Events.Add((name, parameters?.Select(p => AnalyticsParameter.Of(p.Key, p.Value)).ToList() ?? []));
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (Throws) throw new InvalidOperationException("the analytics SDK failed");
        log.Add("analytics event " + name);
        Events.Add((name, parameters.ToList()));
    }
    public void SetUserId(string userId) { UserId = userId; log.Add("analytics user " + userId); }
    public void SetUserProperty(string name, string value) => UserProperties[name] = value;
}
