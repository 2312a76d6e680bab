/*
 * Loads registered scenes by name and checks what they put into the world. The app is started
 * first, then the scenes are registered, and only then is one loaded; two frames pass before its
 * contents are read. The controllers are reached through static Instance properties, so the tests
 * also check that these follow the scene's lifetime.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The main scene's and the club-founding wizard's scenes as registered: what each holds when loaded.</summary>
public sealed class SceneRegistrationTests : ScreenTest
{
    [Fact]
    public void The_main_scene_holds_the_main_canvas_and_the_timer_hub_until_another_scene_replaces_it()
    {
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        Talvero.Game.Ui.Main.MainScene.Register(w.World);
        global::Scenes.Onboarding.OnboardingView.Register(w.World);
        // Registering builds nothing yet: the instance appears once the scene is loaded.
        Assert.Null(MainCanvasController.Instance);
        w.World.Scenes.Load(SceneController.TabScene);
        w.Test.Frames(2);

        var main = MainCanvasController.Instance!;
        Assert.Equal(Talvero.Game.Ui.Main.MainScene.CanvasName, main.Node.Name);
        Assert.Same(main.Node.GetComponent<GraphicRaycaster>(), main.GraphicRaycaster);
        var timers = TimerController.Instance!;
        Assert.False(timers.IsTimeLimit);
        timers.SetTimeLimitForTests(true);
        Assert.True(timers.IsTimeLimit);

        // Loading another scene replaces the main one, and both static instances must be cleared
        // with it, or later code would reach nodes of a scene that is gone.
        w.World.Scenes.Load(SceneController.OnboardingScene);
        w.Test.Frames(2);
        Assert.Null(MainCanvasController.Instance);
        Assert.Null(TimerController.Instance);
    }

    [Fact]
    public void The_onboarding_scene_is_the_club_founding_wizard_resumed_on_the_stored_slide()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();
        // The index is stored before the load because the wizard picks its opening slide from it.
        app.Store.SetInt(PrefsKeys.OnboardingSlideIndex, 2);
        global::Scenes.Onboarding.OnboardingView.Register(w.World);
        w.World.Scenes.Load(SceneController.OnboardingScene);
        w.Test.Frames(2);

        var view = w.World.Scenes.Active.Find(global::Scenes.Onboarding.OnboardingView.CanvasName)!.GetComponent<global::Scenes.Onboarding.OnboardingView>()!;
        Assert.Equal(2, view.Modals.CurrentModalIndex);
        Assert.False(app.AppLoaded);
    }
}
