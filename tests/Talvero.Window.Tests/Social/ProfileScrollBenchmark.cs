using System.Diagnostics;
using Serializables;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Social;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using Utility;

namespace Talvero.Window.Tests.Social;

/// <summary>
/// A benchmark, not a timed test: the own profile filled with the stand-in world's main club and
/// scrolled through all its rows and back, in the real window; the median update and draw times go
/// to artifacts/benchmarks/profile-scroll-frame.txt with the build they were measured in:
/// dotnet test -c Release tests/Talvero.Window.Tests --filter FullyQualifiedName~ProfileScrollBenchmark
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProfileScrollBenchmark(WindowFixture fixture)
{
    [Fact]
    public void The_own_profile_scrolled_through_its_rows_frame_times_are_recorded()
    {
        var (times, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            var kit = UiKit.For(test.World)!;
            var world = new StandInWorld();
            var team = GameJson.Parse<TeamSerializable>(world.Main.TeamJson().ToJsonString())!;
            var user = GameJson.Parse<UserSerializable>(world.Main.UserJson().ToJsonString())!;
            var screen = UserProfileCanvasController.Create(kit, test.World.Spawn("UserProfileCanvasController"), null);
            screen.Content.Inbox = () => null;
            screen.Content.Buildings = () => [];
            host.RunFrames(5);
            screen.Content.Initialize(team, user, true);
            // Shown as its opening leaves it, without the App that the opening asks for the own club.
            screen.Node.GetComponent<Canvas>()!.Enabled = true;
            var group = screen.Node.GetComponent<CanvasGroup>()!;
            group.Alpha = 1;
            group.BlocksRaycasts = true;
            host.RunFrames(10);
            var list = screen.Content.Scroller;
            const int frames = 300;
            var measured = Measure(host, test, frames, frame =>
            {
                // Down to the last row and back up, at an even speed.
                var t = frame % 150 / 149f;
                var to = frame % 300 < 150 ? t : 1 - t;
                list.ScrollPosition = to * list.MaxScrollPosition;
            });
            host.Screenshot("UserProfileCanvasController/benchmark-scroll.png");
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (measured, (host.Backend.Width, host.Backend.Height));
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "profile-scroll-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}\n" +
            $"Own profile scrolled through its rows and back: median update {times.update:0.000} ms, median draw {times.draw:0.000} ms, " +
            $"update+draw {times.update + times.draw:0.000} ms, whole frame (step, draw, present) {times.frame:0.00} ms over 300 frames\n");
        Assert.True(times.frame > 0);
    }

    static (double update, double draw, double frame) Measure(WindowHost host, TestWorld test, int frames, Action<int> each)
    {
        var updates = new List<double>();
        var draws = new List<double>();
        var wholes = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            each(i);
            watch.Restart();
            host.RunFrames(1);
            wholes.Add(watch.Elapsed.TotalMilliseconds);
            updates.Add(test.World.Stats.UpdateTimes()[^1]);
            draws.Add(test.World.Stats.DrawTimes()[^1]);
        }
        static double Median(List<double> v) => v.Order().ToArray()[v.Count / 2];
        return (Median(updates), Median(draws), Median(wholes));
    }
}
