using Scenes._preloader;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Support;

/// <summary>
/// Base of screen, dialog and scene tests: the game state of <see cref="GameStateTest"/>, every
/// singleton of the screen framework forgotten, and a <see cref="ScreenWorld"/> disposed after.
/// </summary>
public abstract class ScreenTest : GameStateTest, IDisposable
{
    readonly List<IDisposable> _owned = new();

    protected ScreenTest() => ResetSingletons();

    internal ScreenWorld NewWorld(float frameSeconds = 1f / 60f)
    {
        var world = new ScreenWorld(frameSeconds);
        _owned.Add(world);
        return world;
    }

    static void ResetSingletons()
    {
        App.ResetInstance();
        Ucc.ResetInstance();
        SceneController.ResetInstance();
        HoveringTextAnimation.ResetInstance();
        MiniGameManager.ResetInstance();
        ConnectionDialogController.ResetInstance();
        MainCanvasController.ResetInstance();
        Talvero.Game.Notify.TimerController.ResetInstance();
        ObjectFactory.ResetInstance();
        UTooltip.ResetHooks();
        RarityController.ResetInstance();
        RotationHandler.ResetEvent();
        UniformBuilder.ResetEvent();
        StoreController.ResetInstance();
        Talvero.Game.Ui.Main.MainScene.ResetInstances();
        global::Scenes.Onboarding.ModalController.ResetInstance();
        Talvero.Game.Ui.TypeText.ResetInstance();
    }

    void IDisposable.Dispose()
    {
        foreach (var o in _owned) o.Dispose();
        ResetSingletons();
        Dispose();
    }
}
