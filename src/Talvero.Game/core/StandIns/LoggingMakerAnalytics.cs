using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>Stands in for the maker's analytics until it exists: logs each event.</summary>
public sealed class LoggingMakerAnalytics : IMakerAnalytics
{
    public void SendTypeAnalytic(string type) => Log.Info("[maker analytics] " + type);
}
