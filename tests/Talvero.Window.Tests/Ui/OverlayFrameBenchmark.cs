using System.Diagnostics;
using Serializables;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: the shared popup, a floating notice and a playing advert over
/// the main-scene stand-in in the real window; the median update and draw times go to
/// artifacts/benchmarks/overlay-frame.txt. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OverlayFrameBenchmark(WindowFixture fixture)
{
    [Fact]
    public void Popup_notice_and_advert_over_the_main_scene_frame_times_are_recorded()
    {
        var (update, draw, frame, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            var kit = new UiKit(ui);
            Talvero.Game.Ui.Main.MainScene.Create(ui);
            Instances.Forget<PopupCanvasController>();
            Instances.Forget<HoveringTextAnimation>();
            var popup = PopupCanvasController.CreateUnder(kit, test.World.Spawn("Popups"));
            var notice = HoveringTextAnimation.CreateUnder(kit, test.World.Spawn("Notices"));
            var ads = AdPlayerView.CreateUnder(kit, test.World.Spawn("Ads"), 880);
            popup.Show(new ResourceSetSerializable(0, 0, 50, 0));
            host.RunFrames(30);
            var updates = new List<double>();
            var draws = new List<double>();
            var frames = new List<double>();
            var watch = new Stopwatch();
            for (var i = 0; i < 300; i++)
            {
                // The video and the notice restart as they end, so every frame has all three.
                if (!ads.IsPlaying) ads.PlayVideo("addBrick", DesktopAdMediation.VideoSeconds, _ => { });
                if (!notice.IsPlaying) notice.PlayAnimation("This feature is currently disabled.");
                watch.Restart();
                host.RunFrames(1);
                frames.Add(watch.Elapsed.TotalMilliseconds);
                updates.Add(test.World.Stats.UpdateTimes()[^1]);
                draws.Add(test.World.Stats.DrawTimes()[^1]);
            }
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (Median(updates), Median(draws), Median(frames), (host.Backend.Width, host.Backend.Height));
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "overlay-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}: shared popup + floating notice + playing advert over the main-scene stand-in\n" +
            $"median update {update:0.000} ms, median draw {draw:0.000} ms, update+draw {update + draw:0.000} ms, whole frame (step, draw, present) {frame:0.00} ms over 300 frames\n");
        Assert.True(frame > 0);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
