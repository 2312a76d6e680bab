using System.Collections;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>Stands in for the scene controller until it exists: logs each switch and runs its completion.</summary>
public sealed class LoggingSceneSwitcher : ISceneSwitcher
{
    public IEnumerator Initialize()
    {
        Log.Info("[scenes] would load SplashScene");
        yield break;
    }

    public bool FadeAndLoadScene(string sceneName, Action? completion)
    {
        Log.Info($"[scenes] would fade to {sceneName}");
        completion?.Invoke();
        return true;
    }
}
