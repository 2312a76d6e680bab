using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>Opens nothing and writes the address to the log: headless runs and tests without a browser.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public void Open(string url) => Log.Info("[browser] would open " + url);
}
