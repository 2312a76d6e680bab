using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>Stands in for the screen registry until it exists.</summary>
public sealed class LoggingScreenRegistry : IScreenRegistry
{
    public void DestroyAllCanvases() => Log.Info("[screens] all screens destroyed");
}
