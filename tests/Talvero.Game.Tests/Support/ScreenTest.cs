using Scenes._preloader;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// Base of screen, dialog and scene tests: the game state of <see cref="GameStateTest"/> (every
/// singleton forgotten) and a <see cref="ScreenWorld"/> disposed after.
/// </summary>
public abstract class ScreenTest : GameStateTest, IDisposable
{
    readonly List<IDisposable> _owned = new();

    internal ScreenWorld NewWorld(float frameSeconds = 1f / 60f)
    {
        var world = new ScreenWorld(frameSeconds);
        _owned.Add(world);
        return world;
    }

    void IDisposable.Dispose()
    {
        foreach (var o in _owned) o.Dispose();
        Dispose();
    }
}
