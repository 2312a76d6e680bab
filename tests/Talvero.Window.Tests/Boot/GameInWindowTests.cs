using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Audio;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Talvero.Game.Ui.Art;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Boot;

/// <summary>
/// The game booted in the window against the stand-in: its frame rate as the window paces it
/// (43 on the desktop, again after a mini-game that changed it), and the developer console
/// opened with its key on the persistent scene.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameInWindowTests(WindowFixture fixture) : StandInWindowTest("window-")
{
    const string MiniGame = "FrameRateMiniGame";


    [Fact]
    public void The_game_draws_at_about_43_frames_a_second_and_again_after_a_mini_game_changed_it()
    {
        var measured = new List<string>();
        string Measured() => string.Join("; ", measured);
        App? app = null;
        try
        {
            // One piece of window work per step: each has its own time-out, and measuring a busy
            // machine may take a few tries.
            fixture.Run(host =>
            {
                host.RunFrames(1);
                Assert.True(host.Window.MultisampleOn, "a world that asks nothing keeps the window's multisampling");
                app = Boot(host);
                WaitForScene(host, SceneController.OnboardingScene);
                host.Window.Uncapped = false;
                host.RunFrames(2);
                Assert.Equal((43, 43), (app.TargetFrameRate, host.Window.AppliedTargetFps));
                Assert.False(host.Window.VSyncOn);
                Assert.False(host.Window.MultisampleOn);
            });
            Assert.True(fixture.Run(host => InRange(host, 43, measured)), "43 fps on the desktop; measured " + Measured());

            fixture.Run(host =>
            {
                var scenes = SceneController.Instance!;
                scenes.RegisterScene(MiniGame, s => s.CreateRoot("Game"));
                scenes.Node.StartRoutine(scenes.LoadMiniGame(MiniGame, null));
                RunUntil(host, () => scenes.MiniGameScene == MiniGame && !scenes.IsSwitchingScenes);
                // A mini-game of its own pace. Lower than ours, since a loaded machine only ever
                // slows frames down: a measurement near 30 shows the window took the change.
                app!.Display.TargetFrameRate = 30;
            });
            Assert.True(fixture.Run(host => InRange(host, 30, measured)), "30 fps inside the mini-game; measured " + Measured());

            fixture.Run(host =>
            {
                var scenes = SceneController.Instance!;
                scenes.Node.StartRoutine(scenes.UnLoadMiniGame());
                RunUntil(host, () => scenes.MiniGameScene == null && !scenes.IsSwitchingScenes);
                Assert.Equal(43, host.Window.AppliedTargetFps);
            });
            Assert.True(fixture.Run(host => InRange(host, 43, measured)), "43 fps after the mini-game; measured " + Measured());
        }
        finally
        {
            fixture.Run(host =>
            {
                host.Window.Uncapped = true;
                if (app != null) Stop(host, app);
            });
            // For people reading the run: the measurements, one per line.
            var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
            Directory.CreateDirectory(folder);
            File.WriteAllLines(Path.Combine(folder, "frame-rate.txt"), measured);
        }
    }

    [Fact]
    public void F12_opens_the_developer_console_above_the_game_and_the_backquote_closes_it()
    {
        fixture.Run(host =>
        {
            var app = Boot(host, out var input);
            try
            {
                WaitForScene(host, SceneController.OnboardingScene);
                var console = host.World.Scenes.Persistent.Roots.Select(r => r.GetComponentInChildren<Talvero.Game.Ui.DeveloperConsoleView>(true))
                    .Single(v => v != null)!;
                Assert.False(console.IsOpen);
                var closed = host.Screenshot("DeveloperConsole/in-game-closed.png");

                input.PressKey(Key.F12);
                host.RunFrames(40);
                Assert.True(console.IsOpen);
                Assert.Equal(5, console.Toggles.Count + console.Fields.Count);
                Assert.Equal([App.RestartActionName, App.ClearDataActionName], console.ActionButtons.Keys);
                var open = host.Screenshot("DeveloperConsole/in-game-opened-with-f12.png");
                Assert.True(Pixels.DistinctColors(open) > 1000, "the console is drawn");
                Assert.NotEqual(Pixels.DistinctColors(closed), Pixels.DistinctColors(open));

                input.PressKey(Key.Backquote);
                host.RunFrames(2);
                Assert.False(console.IsOpen);
            }
            finally { Stop(host, app); }
        });
    }

    /// <summary>
    /// Measures the frame rate from the window's real frame intervals over about two seconds:
    /// their median, so stalls do not move it, up to five times. The window is made small
    /// meanwhile: a frame then costs little, so a machine busy with other builds still draws
    /// faster than the pace, which is what is measured. Should most frames be late anyway, a
    /// paced window still never draws faster than its target, so the fastest quarter of the
    /// frames must show the target in every try. An unpaced window or a wrong target fails both.
    /// </summary>
    static bool InRange(WindowHost host, int target, List<string> measured)
    {
        bool Near(double fps) => fps >= target - 5 && fps <= target + 5;
        var fastQuarters = new List<double>();
        Resize(host, 270, 480);
        try
        {
            for (var attempt = 0; attempt < 5; attempt++)
            {
                host.World.Stats.ClearFrameIntervals();
                host.RunFrames(target * 2);
                var intervals = host.World.Stats.FrameIntervals().Order().ToArray();
                var median = host.World.Stats.FramesPerSecond();
                var fastQuarter = 1000 / intervals[intervals.Length / 4];
                measured.Add($"{median:0.0} fps median, {fastQuarter:0.0} fps fastest quarter (target {target})");
                if (Near(median)) return true;
                fastQuarters.Add(fastQuarter);
            }
            return fastQuarters.All(Near);
        }
        finally { Resize(host, 540, 960); }
    }

    static void Resize(WindowHost host, int width, int height)
    {
        host.Window.SetSize(width, height);
        for (var i = 0; i < 60 && (host.Backend.Width, host.Backend.Height) != (width, height); i++) host.RunFrames(1);
        Assert.Equal((width, height), (host.Backend.Width, host.Backend.Height));
        host.RunFrames(5);
    }

    static void RunUntil(WindowHost host, Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++) host.RunFrames(1);
        Assert.True(done(), "the scene switch did not end");
    }

    App Boot(WindowHost host) => Boot(host, out _);

    /// <summary>The game as the desktop program starts it, in the test's window, against the stand-in.</summary>
    App Boot(WindowHost host, out ScriptedInput input)
    {
        var store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.Save();
        return StandInBoot.Boot(host, Server, Data, out input);
    }

    static void WaitForScene(WindowHost host, string scene) => StandInBoot.WaitForScene(host, scene);

    static void Stop(WindowHost host, App app) => StandInBoot.Stop(host, app);
}
