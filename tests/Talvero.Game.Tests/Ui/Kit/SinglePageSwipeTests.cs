/*
 * Plays a real press, a steady drag and a release on a three-page SinglePage, then compares the
 * page, the change reports and the resting position. The pager's opening snap is allowed to finish
 * first, so that only the swipe is measured.
 */
using System.Numerics;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

/// <summary>The single pager's swipes by pointer: travel and time decide whether the page changes.</summary>
public sealed class SinglePageSwipeTests : ScreenTest
{
    /// <summary>
    /// 80 pixels in 0.3 s is the one row that turns the page. 40 is too short even at 0.2 s, and
    /// 160 in 0.9 s fails on time although it is longer.
    /// </summary>
    [Theory]
    [InlineData(40f, 0.2f, 0, false)]
    [InlineData(80f, 0.3f, 1, true)]
    [InlineData(80f, 0.7f, 0, false)]
    [InlineData(160f, 0.9f, 0, false)]
    public void A_drag_changes_the_page_only_as_a_quick_long_enough_swipe(float pixelsLeft, float seconds, int page, bool changed)
    {
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("Pager");
        var view = UiKit.Box(canvas, "View", new Vector2(600, 400));
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        content.Node.AddComponent<Image>().Sprite = w.Ui.Sprite("ui/white");
        for (var i = 0; i < 3; i++) UiKit.Box(content.Node, "Page" + i, new Vector2(10, 10));
        var pager = content.Node.AddComponent(new SinglePage { rectTransform = view, content = content, spacing = 20 });
        w.Test.Frame();
        pager.Init();
        w.Test.Step(0.4f);
        var reports = new List<int>();
        pager.onScreenChanged = reports.Add;

        var from = new Vector2(300, 480);
        // Time is counted in frames at 60 a second: 0.3 s becomes 18 frames, each moving the
        // pointer an equal share of the travel.
        var frames = (int)MathF.Round(seconds * 60);
        w.Input.Press(from);
        w.Test.Frame();
        for (var i = 1; i <= frames; i++)
        {
            w.Input.MoveTo(from - new Vector2(pixelsLeft * i / frames, 0));
            w.Test.Frame();
        }
        w.Input.Release();
        w.Test.Step(0.5f);

        Assert.Equal(page, pager.CurrentScreen);
        // Falling back to the same page is not a change and must report nothing.
        Assert.Equal(changed ? [1] : [], reports);
        // Pages are the view's width (600) apart plus the spacing; a snap stops one spacing short.
        Assert.Equal(-(page * 620f) - 20, pager.content!.AnchoredPosition.X, 1);
    }
}
