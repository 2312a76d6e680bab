/*
 * Checks that the first camera controller stays the shared instance, that the masker enables the
 * mask beside it, and that loading the main scene sets up both. Two tests use bare nodes, while
 * the scene test goes through app start, registration and load in that order.
 */
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Scenes._preloader;

namespace Talvero.Game.Tests.Ui.Screens;

/// <summary>The main scene's camera holder and canvas masker.</summary>
public sealed class MainSceneObjectsTests : ScreenTest
{
    [Fact]
    public void A_second_camera_controller_logs_and_the_first_stays_the_instance()
    {
        var w = NewWorld();
        using var log = new LogCapture();
        var first = w.Test.Spawn("Main Camera");
        var camera = first.AddComponent<Camera>();
        var controller = first.AddComponent<MainCameraController>();
        var second = w.Test.Spawn("Other Camera");
        second.AddComponent<Camera>();
        second.AddComponent<MainCameraController>();

        Assert.Same(controller, MainCameraController.Instance);
        Assert.Same(camera, MainCameraController.Instance!.Camera);
        // The whole message is compared, so a change of its wording must be made here too.
        Assert.Equal(1, log.CountExact(LogLevel.Error, "MainCanvasController should not be more than one."));
    }

    [Fact]
    public void The_main_scene_has_its_camera_and_its_canvas_mask_is_on_once_the_scene_runs()
    {
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        // The scene has to be registered with the world before it can be loaded by name.
        Talvero.Game.Ui.Main.MainScene.Register(w.World);
        w.World.Scenes.Load(SceneController.TabScene);
        w.Test.Frames(2);

        var canvas = w.World.Scenes.Active.Find(Talvero.Game.Ui.Main.MainScene.CanvasName)!;
        Assert.True(canvas.GetComponent<RectMask>()!.Enabled);
        Assert.NotNull(canvas.GetComponent<_MainCanvasMasker>());
        Assert.NotNull(MainCameraController.Instance?.Camera);
        // Ties the instance to the scene just loaded, not to a camera from elsewhere.
        Assert.Same(w.World.Scenes.Active, MainCameraController.Instance!.Node.Scene);
    }

    [Fact]
    public void The_masker_turns_on_the_mask_of_its_own_node()
    {
        var w = NewWorld();
        var node = w.Test.Spawn("canvas");
        // The mask starts disabled, so only the masker can have enabled it, and it must do so on
        // being added, since no frame runs.
        var mask = node.AddComponent(new RectMask { Enabled = false });
        node.AddComponent<_MainCanvasMasker>();
        Assert.True(mask.Enabled);
    }
}
