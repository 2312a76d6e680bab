using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>The screen registry of a world without UI: logs that the screens were destroyed.</summary>
public sealed class LoggingScreenRegistry : IScreenRegistry
{
    public void DestroyAllCanvases() => Log.Info("[screens] all screens destroyed");
}
