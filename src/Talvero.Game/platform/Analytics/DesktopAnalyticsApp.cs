using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>The desktop analytics application object: it writes what it is given to the log and keeps the user.</summary>
public sealed class DesktopAnalyticsApp : IAnalyticsApp
{
    readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);

    public string UserId { get; private set; } = "";
    public IReadOnlyDictionary<string, string> UserProperties => _properties;

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
        => Log.Info($"[analytics] {name}" + (parameters is { Count: > 0 } ? " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)) : ""));

    public void SetUserId(string userId) => UserId = userId;

    public void SetUserProperty(string name, string value) => _properties[name] = value;
}
