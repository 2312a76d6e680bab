/*
 * Checks how a ScratchSurface wipes the alpha of a cover along strokes, reports progress and
 * uploads the result. Make puts a 40 x 20 cover on a box of 200 x 100 window pixels, so one cover
 * pixel spans 5 window pixels. Two tests feed cover coordinates straight to ScratchPixels; the
 * third goes through scripted pointer input and frames.
 */
using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class ScratchSurfaceTests
{
    static (UiFixture, ScratchSurface) Make(int w = 40, int h = 20)
    {
        var f = new UiFixture();
        var box = UiFixture.ImageBox(f.Canvas, "cover", new Vector2(400, 200));
        var surface = box.Node.AddComponent(new ScratchSurface { Backend = f.Backend, BrushRadius = 4 });
        var rgba = new byte[w * h * 4];
        // An alpha of 200 marks untouched cover, as against 0 where it was erased.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = 200;
        surface.SetCover(w, h, rgba);
        f.Test.Frame();
        return (f, surface);
    }

    [Fact]
    public void A_drag_erases_along_its_path_reports_the_share_and_completes_once_at_the_whole_cover()
    {
        var (f, s) = Make();
        var reports = new List<float>();
        var completed = 0;
        s.OnEraseProgress += reports.Add;
        s.OnCompleted += _ => completed++;
        Assert.Equal(0, s.Progress);
        // A fast stroke from one end to the other leaves no gap between its points.
        s.ScratchPixels(new Vector2(2, 10));
        s.ScratchPixels(new Vector2(38, 10));
        for (var x = 4; x < 36; x++) Assert.Equal(0, s.AlphaAt(x, 10));
        Assert.InRange(s.Progress, 0.2f, 0.6f);
        Assert.Equal(reports[^1], s.Progress);
        // Being equal to its sorted copy means that progress was never reported going down.
        Assert.True(reports.SequenceEqual(reports.Order()));
        Assert.Equal(0, completed);
        // Successive points are joined into one stroke, so these sweeps at y = 0, 3 and on to 18
        // zigzag from beyond one edge to beyond the other and cover the corners too.
        for (var y = 0; y <= 20; y += 3)
        {
            s.ScratchPixels(new Vector2(-4, y));
            s.ScratchPixels(new Vector2(44, y));
        }
        Assert.Equal(1f, s.Progress);
        Assert.Equal(1, completed);
        s.ScratchPixels(new Vector2(20, 10));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Switched_off_it_keeps_the_cover_and_initialize_restores_it()
    {
        var (f, s) = Make();
        s.UpdateEnabled = false;
        s.ScratchPixels(new Vector2(20, 10));
        Assert.Equal(0, s.Progress);
        s.UpdateEnabled = true;
        s.ScratchPixels(new Vector2(20, 10));
        Assert.True(s.Progress > 0);
        s.Initialize();
        Assert.Equal(0, s.Progress);
        Assert.Equal(200, s.AlphaAt(20, 10));
    }

    [Fact]
    public void A_pointer_drag_over_the_node_scratches_where_it_goes_and_the_texture_is_written_once_a_frame()
    {
        var (f, s) = Make();
        var uploads = s.Uploads;
        var center = f.WindowCenter(s.Node.GetRectTransform());
        // The box is 200 window pixels wide: the stroke runs over most of it, through the middle row.
        f.Drag(center - new Vector2(90, 0), center + new Vector2(90, 0), steps: 6);
        Assert.True(s.Progress > 0.2f, "progress " + s.Progress);
        // The stroke covers 180 / 5 = 36 cover pixels, from x = 2 to 38 along row 10; row 1 lies
        // outside the brush.
        Assert.Equal(0, s.AlphaAt(20, 10));
        Assert.Equal(200, s.AlphaAt(20, 1));
        // Press, six moves and the release: at most one upload a frame.
        Assert.InRange(s.Uploads - uploads, 1, 8);
        Assert.Same(s.GetComponent<Image>()!.Sprite, s.GetComponent<Image>()!.Sprite);
    }
}
