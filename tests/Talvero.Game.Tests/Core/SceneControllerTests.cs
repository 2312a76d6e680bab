using System.Collections;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Ui.Screens;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Core;

public sealed class SceneControllerTests : ScreenTest
{
    /// <summary>A world at 50 frames a second (0.02 s each) with the preloader built, the splash scene loaded and the fade in done.</summary>
    (ScreenWorld World, SceneController Scenes) Started()
    {
        var w = NewWorld(frameSeconds: 0.02f);
        var scenes = w.BuildPreloader().Scenes;
        RegisterTabScene(scenes);
        scenes.RegisterScene("Penalty", s => s.CreateRoot("PenaltyGame"));
        w.Preloader!.Dialog.Node.Parent!.StartRoutine(scenes.Initialize());
        // One second is 50 frames, more than twice the roughly 20 a fade needs, so the check below
        // fails only if the first fade hangs.
        w.Test.Step(1f);
        Assert.False(scenes.IsFading);
        return (w, scenes);
    }

    /// <summary>
    /// Gives the tab scene three kinds of root: an active one, one that is inactive from the start,
    /// and the one holding the MiniGameManager. The mini-game tests need all three to tell a true
    /// restore from simply activating everything.
    /// </summary>
    static void RegisterTabScene(SceneController scenes) => scenes.RegisterScene(SceneController.TabScene, s =>
    {
        s.CreateRoot("Pages");
        s.CreateRoot("Hidden").SetActive(false);
        s.CreateRoot(SceneController.MiniGameManagerRoot).AddComponent<MiniGameManager>();
    });

    /// <summary>
    /// Tests the condition before each frame, so a condition that already holds gives 0. A
    /// condition that never holds gives 1000 rather than hanging the run, and the caller's range
    /// check then fails.
    /// </summary>
    static int FramesUntil(ScreenWorld w, Func<bool> done)
    {
        var frames = 0;
        while (!done() && frames < 1000) { w.Test.Frame(); frames++; }
        return frames;
    }

    [Fact]
    public void The_first_load_comes_out_of_black_into_the_splash_scene()
    {
        var w = NewWorld(frameSeconds: 0.02f);
        var scenes = w.BuildPreloader().Scenes;
        // StartRoutine runs the routine up to its first wait before it returns, which is why the
        // black fader can be asserted with no frame in between.
        var routine = scenes.Node.StartRoutine(scenes.Initialize());
        Assert.Equal(1f, scenes.FaderCanvasGroup.Alpha);
        Assert.True(scenes.IsFading);

        w.Test.Step(1f);

        Assert.Equal(SceneController.SplashScene, w.World.Scenes.Active.Name);
        Assert.Equal(0f, scenes.FaderCanvasGroup.Alpha);
        Assert.False(scenes.FaderCanvasGroup.BlocksRaycasts);
        Assert.True(routine.Completed);
    }

    [Fact]
    public void With_loading_on_start_off_the_game_stays_in_the_preloader()
    {
        var w = NewWorld();
        var scenes = w.BuildPreloader().Scenes;
        // Has to be set before Initialize starts, since that routine reads it to decide whether to
        // load the splash scene.
        scenes.LoadSceneOnStart = false;
        using var log = new LogCapture();

        scenes.Node.StartRoutine(scenes.Initialize());
        w.Test.Step(0.5f);

        Assert.True(log.Has(LogLevel.Warning, "LoadSceneOnStart disabled, you will remain in _preloader scene."));
        Assert.NotEqual(SceneController.SplashScene, w.World.Scenes.Active.Name);
    }

    /// <summary>
    /// The time is fixed and the speed follows from the distance: 1 to 0 moves 0.05 a frame, while
    /// 0.5 to 0 moves 0.025 a frame. The third case runs the other way.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 1f)]
    public void A_fade_takes_four_tenths_of_a_second_from_any_start(float from, float to)
    {
        var (w, scenes) = Started();
        scenes.FaderCanvasGroup.Alpha = from;
        w.Test.Frame(); // a whole frame before: the fade's first step uses the last frame's length

        var fade = scenes.Node.StartRoutine(scenes.Fade(to));
        // Input is blocked as soon as the fade starts, before a frame has passed.
        Assert.True(scenes.FaderCanvasGroup.BlocksRaycasts);
        w.Test.Frames(9);
        // The tolerance absorbs float rounding over ten additions. The expected values are 0.5,
        // 0.25 and 0.5 for the three cases.
        Assert.Equal((from + to) / 2, scenes.FaderCanvasGroup.Alpha, 0.01f); // ten steps of twenty: halfway
        var frames = 9 + FramesUntil(w, () => !fade.IsRunning);

        // 0.4 s of 0.02 s frames moves the alpha in 20 steps (the first one as the fade starts);
        // the fade sees it has arrived a frame later, or two when rounding leaves a last sliver.
        Assert.InRange(frames, 20, 21);
        // Compared without a tolerance: the fade must land exactly on its target, not just near
        // it.
        Assert.Equal(to, scenes.FaderCanvasGroup.Alpha);
        Assert.False(scenes.IsFading);
        Assert.False(scenes.FaderCanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void A_fade_to_the_alpha_it_has_ends_at_once()
    {
        var (_, scenes) = Started();

        // Started() leaves the alpha at 0, so there is no distance to cover. The routine must
        // finish inside StartRoutine, without waiting for a frame.
        var fade = scenes.Node.StartRoutine(scenes.Fade(0));

        Assert.False(fade.IsRunning);
        Assert.False(scenes.IsFading);
    }

    [Fact]
    public void A_switch_fades_out_closes_the_modals_replaces_the_scene_and_fades_in_before_its_completion()
    {
        var (w, scenes) = Started();
        var events = new List<string>();
        var ucc = Ucc.Instance!;
        ucc.Register(TestScreens.Build<S0>);
        // An open screen gives the switch something to close; its IsActive is checked at the end.
        var screen = ucc.GetCanvas<S0>();
        screen.Show();
        w.Test.Step(0.5f);
        // The handlers build their text when the event fires, so the list records the alpha and
        // the active scene at that moment as well as the order.
        App.OnCloseModal += () => events.Add($"close modals at alpha {scenes.FaderCanvasGroup.Alpha}");
        scenes.BeforeSceneUnload += () => events.Add("before unload " + w.World.Scenes.Active.Name);
        scenes.AfterSceneLoad += () => events.Add("after load " + w.World.Scenes.Active.Name);

        Assert.True(scenes.FadeAndLoadScene(SceneController.TabScene, () => events.Add($"done at alpha {scenes.FaderCanvasGroup.Alpha}")));
        // 75 frames, enough for a fade out and a fade in of about 21 frames each with the load
        // between them.
        w.Test.Step(1.5f);

        // The modals close only once the screen is fully black, the old scene is still the active
        // one in BeforeSceneUnload, and the completion waits for the fade in to end.
        Assert.Equal(["close modals at alpha 1", "before unload SplashScene", "after load TabScene", "done at alpha 0"], events);
        Assert.Equal(SceneController.TabScene, w.World.Scenes.Active.Name);
        Assert.False(screen.IsActive);
        Assert.False(scenes.IsSwitchingScenes);
        Assert.False(scenes.IsFading);
    }

    [Fact]
    public void A_switch_is_refused_while_another_runs_and_the_scene_stays()
    {
        var (w, scenes) = Started();
        using var log = new LogCapture();
        var completions = new List<string>();

        Assert.True(scenes.FadeAndLoadScene(SceneController.TabScene, () => completions.Add("tab")));
        // Five frames in, the fade out is about a quarter done, so the first refusal hits a switch
        // that has not yet replaced its scene.
        w.Test.Step(0.1f);
        Assert.False(scenes.FadeAndLoadScene(SceneController.NewMatchScene, () => completions.Add("match")));
        w.Test.Step(0.6f); // the new scene is in, the fade back runs
        Assert.True(scenes.IsFading);
        Assert.False(scenes.FadeAndLoadScene(SceneController.NewMatchScene, () => completions.Add("match")));
        w.Test.Step(1f);

        // A refused switch drops its completion: neither "match" callback runs, and the caller
        // learns of the refusal from the false result and the log.
        Assert.Equal(["tab"], completions);
        Assert.Equal(SceneController.TabScene, w.World.Scenes.Active.Name);
        Assert.Equal(2, log.Count("Fading in progress. Couldn't load the scene."));
        // The refusal does not outlast the switch: once it is over, the same request is accepted,
        // and a null completion is allowed.
        Assert.True(scenes.FadeAndLoadScene(SceneController.NewMatchScene, null));
    }

    [Fact]
    public void A_mini_game_hides_the_main_scene_and_its_end_restores_it_as_it_was()
    {
        var (w, scenes) = Started();
        scenes.FadeAndLoadScene(SceneController.TabScene, null);
        w.Test.Step(1f);
        var tab = w.World.Scenes.Active;
        var manager = MiniGameManager.Instance!;
        var modalsClosed = 0;
        // Subscribed after the switch to the tab scene, which closes modals too, so the count
        // covers the mini-game load alone.
        App.OnCloseModal += () => modalsClosed++;
        var completed = 0;

        var load = manager.Node.StartRoutine(scenes.LoadMiniGame("Penalty", () => completed++));
        w.Test.Step(1f);

        Assert.False(load.IsRunning);
        Assert.Equal((1, 1), (completed, modalsClosed));
        Assert.True(manager.IsMiniGameActive);
        Assert.Equal("Penalty", scenes.MiniGameScene);
        Assert.True(w.World.Scenes.IsLoaded("Penalty"));
        // Pages was active and is now hidden under its plain name. The two roots whose state must
        // not be touched, the one already inactive and the manager's, carry a "$" in front of
        // their names while the mini-game is loaded.
        Assert.Equal(["Pages:False", "$Hidden:False", "$MiniGameManager:True"], Roots(tab));
        Assert.Equal(0f, scenes.FaderCanvasGroup.Alpha);

        manager.Node.StartRoutine(scenes.UnLoadMiniGame());
        w.Test.Step(1f);

        // The marks are gone and Hidden is still inactive. A restore that activated all roots
        // would fail here.
        Assert.Equal(["Pages:True", "Hidden:False", "MiniGameManager:True"], Roots(tab));
        Assert.False(manager.IsMiniGameActive);
        Assert.False(w.World.Scenes.IsLoaded("Penalty"));
        Assert.Null(scenes.MiniGameScene);
        Assert.False(scenes.IsSwitchingScenes);
    }

    [Fact]
    public void The_end_of_a_mini_game_puts_the_app_frame_rate_back()
    {
        var w = NewWorld(frameSeconds: 0.02f);
        // StartApp brings its own Initialize, so the test does not start that routine. The extra
        // scenes are registered before frames are stepped.
        var app = w.StartApp();
        var scenes = w.Preloader!.Scenes;
        RegisterTabScene(scenes);
        scenes.RegisterScene("Penalty", s => s.CreateRoot("PenaltyGame"));
        w.Test.Step(1f); // the App's start loads the splash scene
        Assert.Equal(SceneController.SplashScene, w.World.Scenes.Active.Name);
        scenes.FadeAndLoadScene(SceneController.TabScene, null);
        w.Test.Step(1f);
        scenes.Node.StartRoutine(scenes.LoadMiniGame("Penalty", null));
        w.Test.Step(1f);
        // Plays a mini-game that changes the frame rate. It is set after the load has finished, so
        // that the unload is what has to undo it.
        app.Display.TargetFrameRate = 60;

        scenes.Node.StartRoutine(scenes.UnLoadMiniGame());
        w.Test.Step(1f);

        Assert.Equal(43, app.Display.TargetFrameRate); // the desktop's, not the mini-game's
    }

    [Fact]
    public void A_full_switch_under_a_mini_game_unloads_the_mini_game_first_and_leaves_the_manager_flag()
    {
        var (w, scenes) = Started();
        scenes.FadeAndLoadScene(SceneController.TabScene, null);
        w.Test.Step(1f);
        // The reference is taken now because Instance becomes null once the tab scene is unloaded,
        // and the flag is checked after that.
        var manager = MiniGameManager.Instance!;
        scenes.Node.StartRoutine(scenes.LoadMiniGame("Penalty", null));
        w.Test.Step(1f);
        var unloaded = new List<string>();
        // Subscribed after both earlier loads, so the list holds just the unloads of the switch
        // under test, in order.
        w.World.Scenes.Unloaded += s => unloaded.Add(s.Name);

        Assert.True(scenes.FadeAndLoadScene(SceneController.NewMatchScene, null));
        w.Test.Step(1.5f);

        Assert.Equal(["Penalty", "TabScene"], unloaded);
        Assert.Equal(SceneController.NewMatchScene, w.World.Scenes.Active.Name);
        // The switch unloads the mini-game without going through UnLoadMiniGame, and the old
        // manager keeps its flag set. The flag goes out of reach with its scene, as the next check
        // shows.
        Assert.True(manager.IsMiniGameActive);
        Assert.Null(MiniGameManager.Instance);
    }

    [Fact]
    public void A_mini_game_load_while_busy_is_refused_but_completes()
    {
        var (w, scenes) = Started();
        scenes.FadeAndLoadScene(SceneController.TabScene, null);
        using var log = new LogCapture();
        var completed = 0;

        // No frame is stepped after FadeAndLoadScene, so the switch is still under way. Unlike a
        // refused full switch, a refused mini-game load still runs its completion, so a caller
        // waiting on it is not left hanging.
        scenes.Node.StartRoutine(scenes.LoadMiniGame("Penalty", () => completed++));
        w.Test.Step(1.5f);

        Assert.Equal(1, completed);
        Assert.False(w.World.Scenes.IsLoaded("Penalty"));
        Assert.True(log.Has(LogLevel.Warning, SceneController.BusyWarning));
    }

    [Fact]
    public void A_second_mini_game_while_one_is_loaded_is_refused_but_completes_and_the_first_stays()
    {
        var (w, scenes) = Started();
        scenes.FadeAndLoadScene(SceneController.TabScene, null);
        w.Test.Step(1f);
        // Registered like any other scene, so the refusal can come only from the mini-game already
        // loaded and not from an unknown name.
        scenes.RegisterScene("Quiz", s => s.CreateRoot("QuizGame"));
        scenes.Node.StartRoutine(scenes.LoadMiniGame("Penalty", null));
        w.Test.Step(1f);
        using var log = new LogCapture();
        var completed = 0;

        scenes.Node.StartRoutine(scenes.LoadMiniGame("Quiz", () => completed++));
        w.Test.Step(1f);

        Assert.Equal(1, completed);
        Assert.False(w.World.Scenes.IsLoaded("Quiz"));
        Assert.Equal("Penalty", scenes.MiniGameScene);
        Assert.True(log.Has(LogLevel.Warning, SceneController.SecondMiniGameWarning));
        // The one loaded still unloads and the main scene comes back.
        scenes.Node.StartRoutine(scenes.UnLoadMiniGame());
        w.Test.Step(1f);
        Assert.False(w.World.Scenes.IsLoaded("Penalty"));
        Assert.Null(scenes.MiniGameScene);
    }

    [Fact]
    public void A_mini_game_this_version_lacks_shows_the_update_alert_and_completes()
    {
        var w = NewWorld(frameSeconds: 0.02f);
        w.StartApp();
        w.Test.Step(1f);
        var scenes = w.Preloader!.Scenes;
        var opened = new List<string>();
        // Swaps the opening of a link for a recorder, so the click below is noted without starting
        // a browser.
        scenes.OpenUrl = opened.Add;
        var completed = 0;

        // An empty scene name takes the path for a mini-game this version lacks. The completion
        // and the alert both come before a frame is stepped, and the link opens only on the button
        // click.
        scenes.Node.StartRoutine(scenes.LoadMiniGame("", () => completed++));
        var dialog = w.Preloader.Dialog;

        Assert.Equal(1, completed);
        Assert.True(dialog.IsActive);
        Assert.Equal(Utility.LocalizationHelper.GetTerm("VersionUpdateTitle"), dialog.Dialog.Title.DisplayedText);
        dialog.Dialog.Button.OnClick.Invoke();
        Assert.Equal(["https://store.talvero.invalid/android"], opened);
        Assert.Equal(SceneController.SplashScene, w.World.Scenes.Active.Name);
    }

    [Fact]
    public void A_second_scene_controller_removes_itself()
    {
        var w = NewWorld();
        var first = w.BuildPreloader().Scenes;
        using var log = new LogCapture();

        // The fader is set in the initializer, before the component is attached. The duplicate
        // check runs during AddComponent: the second is already destroyed when the call returns,
        // and Instance still points to the first.
        var second = w.World.SpawnPersistent("Another").AddComponent(new SceneController { FaderCanvasGroup = first.FaderCanvasGroup });

        Assert.Same(first, SceneController.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(log.Has(LogLevel.Warning, "second SceneController"));
    }

    [Fact]
    public void The_lost_connection_panel_goes_back_to_the_splash_scene_and_closes()
    {
        var (w, scenes) = Started();
        scenes.FadeAndLoadScene(SceneController.TabScene, null);
        w.Test.Step(1f);
        var panel = w.World.Spawn("ConnectionPanel");
        // The controller sits on a persistent node and so outlives the scene change that closing
        // the panel starts; the last check relies on this.
        var connection = w.World.SpawnPersistent("Connection").AddComponent(new ConnectionDialogController { ConnectionPanel = panel });
        // Hidden first, so that the active state seen below can come only from
        // OpenConnectionModal.
        panel.SetActive(false);

        connection.OpenConnectionModal();
        Assert.True(panel.ActiveSelf);
        connection.CloseConnectionModal();
        w.Test.Step(1f);

        Assert.Equal(SceneController.SplashScene, w.World.Scenes.Active.Name);
        Assert.Same(connection, ConnectionDialogController.Instance);
    }

    /// <summary>
    /// Puts name, own active flag and root order into one comparable list, for example
    /// "Pages:True".
    /// </summary>
    static string[] Roots(Scene scene) => scene.Roots.Select(r => $"{r.Name}:{r.ActiveSelf}").ToArray();
}
