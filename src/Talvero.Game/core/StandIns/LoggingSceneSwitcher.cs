using System.Collections;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>A scene switcher that only logs each switch and runs its completion (worlds without scenes).</summary>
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
