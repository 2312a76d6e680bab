using System.Collections;
using Scenes._preloader;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>
/// The scene switcher of a world without UI (headless tests): loads scenes straight away, without a fade,
/// one at a time. The first load is "SplashScene".
/// </summary>
public sealed class DirectSceneSwitcher(World world) : ISceneSwitcher
{
    SceneOperation? _pending;

    public IEnumerator Initialize()
    {
        if (!FadeAndLoadScene(App.SplashSceneName, null)) yield break;
        yield return _pending!.Wait();
    }

    public bool FadeAndLoadScene(string sceneName, Action? completion)
    {
        if (_pending is { IsDone: false }) return false;
        var op = world.Scenes.Load(sceneName);
        _pending = op;
        if (completion != null) op.Done += _ => completion();
        return true;
    }
}
