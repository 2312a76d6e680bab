using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Shop;
using Talvero.Game.Shop;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Shop;

/// <summary>
/// The club store in the window, by real X events (xdotool press, move, release) read by the
/// window's own mouse: the hair kind's pages are dragged to the second and snap on it; a short
/// drag snaps back; the dots follow.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClubStoreMouseWindowTests(WindowFixture fixture)
{
    string? _window;

    string Window => _window ??= XTool.XDo(fixture.Display, "search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();

    static string Text(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    void MoveTo(Vector2 pixel) => XTool.XDo(fixture.Display, "mousemove", "--window", Window, Text(pixel.X), Text(pixel.Y));

    void Drag(WindowHost host, Vector2 from, Vector2 to)
    {
        MoveTo(from);
        host.RunFrames(2);
        XTool.XDo(fixture.Display, "mousedown", "1");
        host.RunFrames(3);
        for (var i = 1; i <= 8; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / 8f));
            host.RunFrames(2);
        }
        host.RunFrames(2);
        XTool.XDo(fixture.Display, "mouseup", "1");
        host.RunFrames(4);
    }

    [Fact]
    public void The_store_pages_by_a_drag_of_the_mouse_and_snaps_on_whole_pages()
    {
        var (afterLong, dotLong, afterShort, dotShort, held) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var input = new RaylibInput();
            var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
            using var stage = new ShopGalleryStage(new GalleryContext(test, ui, new ScriptedInput(host.Backend.Width, host.Backend.Height)));
            stage.FillStore(extraHair: 9);
            Talvero.Game.Ui.Main.MainSceneScreens.Register(stage.Preloader.Ucc);
            var store = Ucc.Instance!.GetCanvas<ClubStoreCanvasController>();
            store.Show();
            host.RunFrames(40);
            var c = store.ClubStoreController;
            c.ChangeKind(1);
            host.RunFrames(20);
            var pages = c.Scroller.Node.GetRectTransform();
            var centre = UiSpace.WindowCenterOf(pages, host.Backend.Height);
            host.Screenshot("ClubStoreByMouse/01-hair-page-one.png");

            // Most of a page (the view is 472 window pixels wide) to the left, held a moment: no snap while the button is down.
            MoveTo(centre + new Vector2(200, 0));
            host.RunFrames(2);
            XTool.XDo(fixture.Display, "mousedown", "1");
            host.RunFrames(3);
            for (var i = 1; i <= 8; i++)
            {
                MoveTo(centre + new Vector2(200 - 50 * i, 0));
                host.RunFrames(2);
            }
            host.RunFrames(20);
            var heldAt = c.Scroller.ScrollPosition;
            host.Screenshot("ClubStoreByMouse/02-held.png");
            XTool.XDo(fixture.Display, "mouseup", "1");
            host.RunFrames(60);
            host.Screenshot("ClubStoreByMouse/03-snapped-on-page-two.png");
            var longAt = c.Scroller.ScrollPosition;
            var longDot = c.Dots.ActiveIndex;

            // A short drag back does not reach half a page: the list snaps back to page two.
            Drag(host, centre - new Vector2(20, 0), centre + new Vector2(40, 0));
            host.RunFrames(60);
            var shortAt = c.Scroller.ScrollPosition;
            var shortDot = c.Dots.ActiveIndex;
            host.Screenshot("ClubStoreByMouse/04-short-drag-snapped-back.png");
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (longAt, longDot, shortAt, shortDot, heldAt);
        });
        Assert.InRange(held, 100, ClubStoreController.PageWidth - 1);
        Assert.Equal(ClubStoreController.PageWidth, afterLong, 1);
        Assert.Equal(1, dotLong);
        Assert.Equal(ClubStoreController.PageWidth, afterShort, 1);
        Assert.Equal(1, dotShort);
    }
}
