using System.Diagnostics;
using Scenes.ShopScene;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Galleries.Screens;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Shop;

/// <summary>
/// A benchmark, not a timed test: the Shop page's list scrolled from top to bottom over 300
/// frames in the real window, with the machine's coin flow and a coin fly running; the median
/// update and draw times go to artifacts/benchmarks/shop-frame.txt. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopFrameBenchmark(WindowFixture fixture)
{
    [Fact]
    public void The_shop_list_scrolled_with_the_coin_flow_frame_times_are_recorded()
    {
        var (update, draw, frame, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            _ = new Talvero.Game.Ui.UiKit(ui);
            Instances.Forget<Ucc>();
            Instances.Forget<CoinAnimationController>();
            var registry = test.World.Spawn("Ucc").AddComponent<Ucc>();
            registry.Register(CoinAnimationController.Create);
            registry.Register(ShopModalController.Create);
            var scene = MainScene.Create(ui);
            host.RunFrames(2);
            scene.Dock.SetPageFromDock(0);
            host.RunFrames(60);
            var shop = scene.Shop;
            shop.ShowCatalogue(ShopGallery.Catalogue(offer: true), ShopGallery.Prices);
            shop.UpdateScratchCardTimerText("Free", true);
            shop.AnimateRedLights();
            host.RunFrames(150);
            var coins = registry.GetCanvas<CoinAnimationController>();
            var updates = new List<double>();
            var draws = new List<double>();
            var frames = new List<double>();
            var watch = new Stopwatch();
            for (var i = 0; i < 300; i++)
            {
                shop.Scroller.ScrollPosition = shop.Scroller.MaxScrollPosition * i / 299f;
                // The machine's strip flows again while the header shows; a burst of coins keeps flying throughout.
                if (i % 40 == 0) shop.AnimateRedLights();
                if (coins.Items.Count == 0) coins.Play(coins.ScreenCenter, true, true, false, false, null, 24);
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
        File.WriteAllText(Path.Combine(folder, "shop-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}: the Shop page's list scrolled top to bottom with the coin flow and a coin fly\n" +
            $"median update {update:0.000} ms, median draw {draw:0.000} ms, update+draw {update + draw:0.000} ms, whole frame (step, draw, present) {frame:0.00} ms over 300 frames\n");
        Assert.True(frame > 0);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
