using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>The game engine's own analytics events: a name and a dictionary of values.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? data = null);
}

/// <summary>The desktop's engine analytics: each event goes to the log.</summary>
public sealed class LoggingEngineAnalytics : IEngineAnalytics
{
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? data = null)
        => Log.Info("[engine analytics] " + name + (data is { Count: > 0 } ? " " + string.Join(", ", data.Select(p => p.Key + "=" + p.Value)) : ""));
}
