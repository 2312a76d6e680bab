using System.Diagnostics;
using System.Numerics;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// The main scene in the real window under the scripted pointer: drags on the Shop list, a tab
/// click and a flick; and a benchmark (not a timed test) of the scene mid-flick beside a list page,
/// written to artifacts/benchmarks/main-scene-frame.txt.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MainScenePointerWindowTests(WindowFixture fixture)
{
    sealed record Run(MainScene Scene, ScriptedInput Input, GalleryContext Context);

    T InScene<T>(Func<WindowHost, Run, T> body) => fixture.Run(host =>
    {
        var test = new TestWorld();
        host.ResetWorld(_ => test.World);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
        var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
        var context = new GalleryContext(test, ui, input);
        var scene = MainSceneGallery.BuildScene(context);
        try { return body(host, new Run(scene, input, context)); }
        finally
        {
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
        }
    });

    static void Drag(WindowHost host, ScriptedInput input, Vector2 from, Vector2 by, int frames, bool release = true)
    {
        input.Press(from);
        host.RunFrames(1);
        for (var i = 1; i <= frames; i++)
        {
            input.MoveTo(from + by * i / frames);
            host.RunFrames(1);
        }
        if (!release) return;
        input.Release();
        host.RunFrames(1);
    }

    [Fact]
    public void On_the_shop_list_a_sideways_drag_moves_the_pager_and_a_vertical_one_scrolls_the_list()
    {
        var (page, scrolled, pagerMoved) = InScene((host, r) =>
        {
            // The shop list holds the header alone until a catalogue comes: the sample one fills it.
            r.Scene.Shop.ShowCatalogue(ShopGallery.Catalogue(offer: true), ShopGallery.Prices);
            r.Scene.Dock.SetPageFromDock(0);
            host.RunFrames(60);
            var list = r.Context.WindowCenter(r.Scene.ShopList.Node.GetRectTransform());
            var h = host.Backend.Height;
            Drag(host, r.Input, list, new Vector2(0, -h * 0.25f), 12);
            host.RunFrames(30);
            var scrolledBy = r.Scene.ShopList.Content!.AnchoredPosition.Y;
            var before = r.Scene.Pager.Content.AnchoredPosition.X;
            Drag(host, r.Input, list, new Vector2(-host.Backend.Width * 0.2f, 0), 6, release: false);
            var moved = r.Scene.Pager.Content.AnchoredPosition.X - before;
            r.Input.Release();
            host.RunFrames(60);
            return (r.Scene.Pager.CurrentScreen, scrolledBy, moved);
        });
        Assert.True(scrolled > 100, $"the list scrolled {scrolled}");
        Assert.True(pagerMoved < -100, $"the strip moved {pagerMoved}");
        Assert.Equal(1, page);
    }

    [Fact]
    public void A_tab_click_and_a_flick_each_land_on_their_page()
    {
        var (afterTab, afterFlick) = InScene((host, r) =>
        {
            // The tab's lower half hangs below the screen: click its icon, over the visible part.
            var office = r.Context.WindowCenter(r.Scene.Dock.IconList[4]);
            r.Input.Press(office);
            host.RunFrames(1);
            r.Input.Release();
            host.RunFrames(60);
            var tab = r.Scene.Pager.CurrentScreen;
            var middle = new Vector2(host.Backend.Width / 2f, host.Backend.Height / 2f);
            Drag(host, r.Input, middle, new Vector2(host.Backend.Width * 0.3f, 0), 8);
            host.RunFrames(60);
            return (tab, r.Scene.Pager.CurrentScreen);
        });
        Assert.Equal((4, 3), (afterTab, afterFlick));
    }

    [Fact]
    public void Mid_flick_beside_a_list_page_frame_times_are_recorded()
    {
        var (update, draw, size) = InScene((host, r) =>
        {
            var updates = new List<double>();
            var draws = new List<double>();
            var middle = new Vector2(host.Backend.Width / 2f, host.Backend.Height / 2f);
            for (var round = 0; round < 10; round++)
            {
                // Press on the City page and hold the strip halfway to the Transfer list.
                r.Input.Press(middle);
                host.RunFrames(1);
                for (var i = 0; i < 30; i++)
                {
                    r.Input.MoveTo(middle - new Vector2(host.Backend.Width * 0.45f * Math.Min(1, i / 10f), 0));
                    host.RunFrames(1);
                    updates.Add(r.Context.World.Stats.UpdateTimes()[^1]);
                    draws.Add(r.Context.World.Stats.DrawTimes()[^1]);
                }
                r.Input.MoveTo(middle);
                host.RunFrames(1);
                r.Input.Release();
                host.RunFrames(40);
            }
            return (Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height));
        });
        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "main-scene-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}: the main scene mid-flick from the City page towards the Transfer list\n" +
            $"median update {update:0.000} ms, median draw {draw:0.000} ms, update+draw {update + draw:0.000} ms over 300 frames\n");
        Assert.True(update + draw > 0);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
