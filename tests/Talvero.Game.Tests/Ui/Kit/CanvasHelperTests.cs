/*
 * Checks how a screen canvas follows the safe area and how changes of the window are reported. The
 * anchors are the safe rectangle expressed as fractions of the canvas pixels, and the helpers
 * refresh them as frames run, so a test changes the ScreenInfo overrides and then runs a frame.
 * The helper list, the landscape flag and the two change events are static and shared, and only
 * the first helper in the list raises the events.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Kit;

public sealed class CanvasHelperTests : ScreenTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the static state is reset before every one of
    /// them.
    /// </summary>
    public CanvasHelperTests() => CanvasHelper.ResetShared();

    [Fact]
    public void A_notch_safe_area_gives_the_anchors_within_the_canvas_pixels()
    {
        // The bottom anchor is 80 / 2400 = 0.0333 and the top one (80 + 2200) / 2400 = 0.95.
        var (min, max) = CanvasHelper.Anchors(new RectF(0, 80, 1080, 2200), new RectF(0, 0, 1080, 2400));
        Assert.Equal(0, min.X, 4);
        Assert.Equal(0.0333f, min.Y, 4);
        Assert.Equal(1, max.X, 4);
        Assert.Equal(0.95f, max.Y, 4);

        // A letterboxed canvas: the safe area is the whole window, wider than the canvas; the anchors stay in 0..1.
        (min, max) = CanvasHelper.Anchors(new RectF(0, 0, 1600, 900), new RectF(547, 0, 506, 900));
        // Unclamped, the x anchors would be -547 / 506, about -1.08, and (1600 - 547) / 506, about
        // 2.08.
        Assert.Equal((Vector2.Zero, Vector2.One), (min, max));
    }

    [Fact]
    public void A_screen_canvas_keeps_its_content_to_the_safe_area_on_a_phone()
    {
        var w = NewWorld();
        // A screen of the canvas's own shape, with a notch at the top and a bar at the bottom.
        w.Input.ScreenSize = new Vector2(1080, 1920);
        var screen = ScreenInfo.Of(w.World);
        screen.IsMobilePlatform = true;
        // The safe part runs from 80 to 80 + 1760 = 1840, which leaves 80 pixels free at either
        // end.
        screen.SafeAreaOverride = new RectF(0, 80, 1080, 1760);
        var root = w.World.Spawn("screen");
        var canvas = w.Kit.Screen(root, 0);
        w.Test.Frame();
        Assert.Equal(80f / 1920f, canvas.SafeAnchorMin.Y, 3);
        Assert.Equal(1840f / 1920f, canvas.SafeAnchorMax.Y, 3);
        // The content lays out in the safe part: the canvas node is that tall.
        Assert.Equal(1760f, canvas.RectTransform.Rect.Height, 1);

        // The notch moves (the phone turned round): every helper fits again.
        screen.SafeAreaOverride = new RectF(0, 0, 1080, 1800);
        w.Test.Frame();
        Assert.Equal(0f, canvas.SafeAnchorMin.Y, 3);
        Assert.Equal(1800f / 1920f, canvas.SafeAnchorMax.Y, 3);
    }

    [Fact]
    public void Only_the_first_helper_reports_and_a_change_below_a_hundredth_of_a_pixel_is_none()
    {
        var w = NewWorld();
        var resolution = 0;
        var orientation = 0;
        var first = w.World.Spawn("first");
        w.Kit.Screen(first, 0);
        w.Kit.Screen(w.World.Spawn("second"), 1);
        CanvasHelper.onResolutionChange += () => resolution++;
        CanvasHelper.onOrientationChange += () => orientation++;
        var screen = ScreenInfo.Of(w.World);
        w.Test.Frame();

        // The width is only 0.005 away from 540, under the limit of 0.01, so nothing is reported.
        screen.SizeOverride = new Vector2(540.005f, 960);
        w.Test.Frame();
        Assert.Equal(0, resolution);

        screen.SizeOverride = new Vector2(1280, 720);
        w.Test.Frame();
        // The size is the same in this second frame, so the count of 1 shows that a change is
        // reported once, and by one of the two helpers.
        w.Test.Frame();
        Assert.Equal(1, resolution);
        Assert.True(CanvasHelper.isLandscape);
        // The landscape flag follows the new shape, but a resized window alone raises no
        // orientation event.
        Assert.Equal(0, orientation);

        // The first goes: the second watches now.
        first.Destroy();
        // The destroyed helper has left the shared list after this frame, which lets the remaining
        // one take over the reports.
        w.Test.Frame();
        Assert.Single(CanvasHelper.helpers);
        screen.SizeOverride = new Vector2(720, 1280);
        w.Test.Frame();
        Assert.Equal(2, resolution);
        Assert.False(CanvasHelper.isLandscape);
    }

    [Fact]
    public void A_phone_turned_on_its_side_reports_the_orientation()
    {
        var w = NewWorld();
        var screen = ScreenInfo.Of(w.World);
        screen.IsMobilePlatform = true;
        var turns = 0;
        w.Kit.Screen(w.World.Spawn("screen"), 0);
        CanvasHelper.onOrientationChange += () => turns++;
        // This frame settles the starting orientation; the two frames after the turn show that it
        // is reported just once.
        w.Test.Frame();
        screen.OrientationOverride = ScreenOrientation.LandscapeRight;
        w.Test.Frame();
        w.Test.Frame();
        Assert.Equal(1, turns);
        Assert.True(CanvasHelper.isLandscape);
    }

    [Fact]
    public void A_helper_without_its_rectangle_logs_once_and_does_nothing()
    {
        var w = NewWorld();
        using var log = new LogCapture();
        // Added directly and not through Kit.Screen, so it has no canvas to fit. Three frames
        // prove that the error is not repeated each frame.
        var helper = w.World.Spawn("lost").AddComponent(new CanvasHelper());
        w.Test.Frames(3);
        Assert.Equal(1, log.CountExact(LogLevel.Error, "WHERE IS SAFE AREA CANVAS?"));
        Assert.DoesNotContain(helper, CanvasHelper.helpers);
    }
}
