/*
 * Runs the App against a test world and checks what a pause, a resume, low memory, a quit or a
 * direct RestartGame leaves in the recorded scene loads, screen counts and audio calls. The tests
 * reach their starting point through Loaded and then report system events through the
 * ApplicationLifecycle of the same world. Time comes from the world's fake clock and retries from
 * its frames, so a test has to advance the clock or step frames before it looks at the result.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;
using Utility;

namespace Talvero.Game.Tests.Core;

/// <summary>Pause and resume through the engine's lifecycle, the restart they cause, low memory and quit.</summary>
public sealed class AppLifecycleTests : AppTest
{
    /// <summary>An App past its scene start, with the main scene reached.</summary>
    AppHarness Loaded()
    {
        var h = NewApp();
        h.World.Frame();
        // Set by hand after the first frame: while this is false a resume restarts nothing,
        // however long the pause was.
        h.App.AppLoaded = true;
        return h;
    }

    /// <summary>
    /// The clock has to move between the two reports, since the restart depends on the time from
    /// pause to resume.
    /// </summary>
    static void AwayFor(AppHarness h, double milliseconds)
    {
        var lifecycle = ApplicationLifecycle.Of(h.World.World);
        lifecycle.ReportPause(true);
        h.World.Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        lifecycle.ReportPause(false);
    }

    /// <summary>
    /// The limit is 4 x 60 x 1000 = 240 000 ms and is exclusive: exactly 240 000 stays, 240 001
    /// restarts.
    /// </summary>
    [Theory]
    [InlineData(239_000, false)]
    [InlineData(240_000, false)]
    [InlineData(240_001, true)]
    [InlineData(600_000, true)]
    public void A_resume_restarts_from_the_splash_scene_only_after_more_than_four_minutes(double away, bool restarts)
    {
        var h = Loaded();
        AwayFor(h, away);
        Assert.Equal(restarts ? ["SplashScene"] : [], h.Scenes.Loads);
        Assert.Equal(restarts ? 1 : 0, h.Screens.Destroyed);
    }

    [Fact]
    public void No_restart_during_a_mini_game_or_before_the_main_scene_was_reached()
    {
        var h = Loaded();
        h.World.Spawn("MiniGameManager").AddComponent(new MiniGameManager { IsMiniGameActive = true });
        AwayFor(h, 600_000);
        Assert.Empty(h.Scenes.Loads);

        // With the manager forgotten, AppLoaded = false is the one thing left that holds back the
        // second restart.
        Instances.Forget<MiniGameManager>();   // the mini-game is over
        h.App.AppLoaded = false;
        AwayFor(h, 600_000);
        Assert.Empty(h.Scenes.Loads);
    }

    [Fact]
    public void The_ad_mediation_hears_every_pause_and_resume_and_a_pause_alone_changes_nothing_else()
    {
        var h = Loaded();
        var lifecycle = ApplicationLifecycle.Of(h.World.World);
        lifecycle.ReportPause(true);
        lifecycle.ReportPause(true); // a repeated report is no new pause
        h.World.Clock.Advance(TimeSpan.FromMinutes(10));
        // Ten minutes have passed but no resume was reported, so nothing loads yet: the decision
        // falls at the resume.
        Assert.Empty(h.Scenes.Loads);
        lifecycle.ReportPause(false);
        Assert.Equal(["ads pause", "ads resume"], h.Platform.Calls.Only("ads"));
        Assert.Equal(["SplashScene"], h.Scenes.Loads);
    }

    [Fact]
    public void Without_any_pause_a_restart_is_due_and_each_pause_overwrites_the_last()
    {
        var h = Loaded();
        Assert.True(h.App.ShouldRestart);
        var lifecycle = ApplicationLifecycle.Of(h.World.World);
        lifecycle.ReportPause(true);
        h.World.Clock.Advance(TimeSpan.FromMinutes(3));
        lifecycle.ReportPause(false);
        lifecycle.ReportPause(true);
        h.World.Clock.Advance(TimeSpan.FromMinutes(3));
        // Six minutes have passed since the first pause but three since the second. False shows
        // that the later pause is the one measured.
        Assert.False(h.App.ShouldRestart);
    }

    [Fact]
    public void A_refused_switch_is_asked_for_every_frame_and_the_screens_stay_until_it_is_taken()
    {
        var h = Loaded();
        LocalizationTable.CurrentLanguage = "French";
        h.App.SettingsSerializable.language = "Turkish";
        // RestartGame makes the first attempt itself and each frame makes one more, so the call
        // and two frames use up the three refusals and the next frame succeeds.
        h.Scenes.RefuseNext = 3;

        h.App.RestartGame();
        Assert.True(h.App.IsRestartPending);
        Assert.Equal(0, h.Screens.Destroyed);
        Assert.Equal(["stop all"], h.Audio.Calls.Where(c => c == "stop all"));

        h.World.Frames(2);
        Assert.Equal((3, 0), (h.Scenes.Refused, h.Screens.Destroyed));
        h.World.Frames(3);
        Assert.Equal(["SplashScene"], h.Scenes.Loads);
        Assert.Equal(1, h.Screens.Destroyed);
        Assert.False(h.App.IsRestartPending);
        Assert.Equal("Turkish", LocalizationTable.CurrentLanguage);
    }

    [Fact]
    public void A_second_restart_while_the_first_waits_leaves_one_retry()
    {
        var h = Loaded();
        // Four refusals outlast both RestartGame calls and the frame between them, so the first
        // restart is still waiting when the second arrives. A leftover retry would show up as a
        // second load within the ten frames.
        h.Scenes.RefuseNext = 4;
        h.App.RestartGame();
        h.World.Frame();
        h.App.RestartGame();
        h.World.Frames(10);
        Assert.Equal(["SplashScene"], h.Scenes.Loads);
        Assert.Equal(1, h.Screens.Destroyed);
    }

    [Fact]
    public void Low_memory_releases_unused_assets_and_changes_no_screen()
    {
        var h = Loaded();
        var released = 0;
        var lifecycle = ApplicationLifecycle.Of(h.World.World);
        lifecycle.AddUnusedAssetReleaser(() => ++released);
        using var log = new LogCapture();

        lifecycle.ReportLowMemory();

        Assert.Equal(1, released);
        Assert.True(log.Has(LogLevel.Warning, "LOW MEMORY WARNING!"));
        Assert.Equal((0, 0), (h.Screens.Destroyed, h.Scenes.Loads.Count));
    }

    [Fact]
    public void Quitting_fades_the_background_music_out()
    {
        var h = Loaded();
        ApplicationLifecycle.Of(h.World.World).ReportQuit();
        // The second report must add no further stop to the recorded calls.
        ApplicationLifecycle.Of(h.World.World).ReportQuit();
        Assert.Equal(["stop 1.1.2"], h.Audio.Calls.Where(c => c.StartsWith("stop 1", StringComparison.Ordinal)));
    }

    [Fact]
    public void Starting_the_game_clock_again_keeps_the_one_clock_chain()
    {
        var h = Loaded();
        h.App.StartGameTimer();
        var timer = h.App.GameTimer;
        h.App.RestartGame();
        h.App.StartGameTimer();
        // The timer has to be the same object after a restart; a new one would mean a second chain
        // beside the first.
        Assert.Same(timer, h.App.GameTimer);
        Assert.True(timer!.IsRunning);
    }
}
