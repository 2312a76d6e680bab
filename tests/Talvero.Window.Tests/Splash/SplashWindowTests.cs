/*
 * Checks the splash screen by its pixels. ShowSplash builds a fresh world and advances it by fixed
 * steps, so the loading bar's state depends on the number of frames asked for. Each test then
 * takes a screenshot, has SplashLayout work out where things belong at that size, and counts
 * colours inside those areas. The window outlives a single test, so one that resizes it must put
 * the size back.
 */
using Talvero.Desktop;
using Talvero.Desktop.Splash;
using Talvero.Engine.Raylib;
using Talvero.Engine.Rendering;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Splash;

[Collection(WindowCollection.Name)]
public sealed class SplashWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// At this step 30 frames are half a second of splash time.
    /// </summary>
    const float Frame = 1f / 60f;

    void ShowSplash(int frames) => fixture.Run(h =>
    {
        h.ResetWorld(clock => DesktopApp.CreateWorld(new DesktopOptions(), clock));
        h.RunFrames(frames, Frame);
    });

    float Progress() => fixture.Run(h => h.World.Scenes.Active.Find("Splash")!.GetComponent<SplashScreen>()!.Progress);

    /// <summary>The gold run along the middle row of the bar's track, in pixels from its left end.</summary>
    static int GoldRun(ScreenCapture c, SplashLayout layout)
    {
        var bar = layout.Bar;
        var y = (int)bar.Center.Y;
        // Holds the distance to the last gold pixel, not a count of gold ones: gold at offsets 0
        // to 49 and again at 51 gives 52. A row without gold gives 0.
        var run = 0;
        for (var x = (int)bar.X; x < (int)bar.XMax; x++)
            if (Pixels.IsGold(c.GetPixel(x, y))) run = x - (int)bar.X + 1;
        return run;
    }

    [Fact]
    public void Splash_shows_the_title_the_ball_and_a_gold_loading_bar()
    {
        ShowSplash(30);
        var progress = Progress();
        var shot = fixture.Screenshot("splash.png");
        var layout = SplashLayout.For(shot.Width, shot.Height);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, "splash.png")));
        Assert.True(Pixels.DistinctColors(shot) > 2000, "a drawn scene has gradients, not a few flat colours");

        // The filled part of the bar is gold from end to end along its middle; the track past it is not.
        var fill = layout.BarFill(progress);
        // Leaves out one bar height at each end and keeps three rows around the middle. A fill 200
        // wide and 20 high gives a strip of 160 by 3, or 480 pixels, of which more than 432 must
        // be gold.
        var core = new RectF(fill.X + fill.Height, fill.Center.Y - 1, fill.Width - fill.Height * 2, 3);
        var coreArea = (int)core.Width * 3;
        Assert.True(Pixels.Count(shot, core, Pixels.IsGold) > coreArea * 0.9, $"fill at {progress:P0} is gold");
        var track = layout.Bar;
        // Starts 40 layout units after the fill and stops 20 before the track's end, which keeps
        // both edges out of the count.
        var past = new RectF(fill.XMax + layout.S(40), track.Y, track.XMax - fill.XMax - layout.S(60), track.Height);
        // Without this check a full bar would leave an empty area, and finding no gold in it would
        // prove nothing.
        Assert.True(past.Width > 20, "the bar is not full yet at 30 frames");
        Assert.Equal(0, Pixels.Count(shot, past, Pixels.IsGold));

        // Light letters in the title band, a white ball with dark panels where the ball is.
        var titleBand = new RectF(layout.X(60), layout.TitleBaseline - layout.S(80), layout.S(420), layout.S(90));
        Assert.True(Pixels.Count(shot, titleBand, Pixels.IsNearWhite) > 3000, "the title is drawn");
        var c = layout.BallCenter;
        var r = layout.BallRadius;
        // Reaches 1.6 radii above the centre but only 0.6 below.
        var ballBox = new RectF(c.X - r * 0.6f, c.Y - r * 1.6f, r * 1.2f, r * 2.2f); // the ball bounces upward
        Assert.True(Pixels.Count(shot, ballBox, Pixels.IsNearWhite) > 1500, "white leather");
        Assert.True(Pixels.Count(shot, ballBox, p => p.R < 60 && p.G < 60 && p.B < 70) > 300, "dark panels");
    }

    [Fact]
    public void Loading_bar_fill_moves_on_with_time()
    {
        ShowSplash(20);
        var early = fixture.Screenshot("splash-early.png");
        // Continues in the same world, so the second picture is taken 60 frames, or one second,
        // after the first.
        fixture.RunFrames(60, Frame);
        var later = fixture.Screenshot("splash-later.png");
        var layout = SplashLayout.For(early.Width, early.Height);

        var before = GoldRun(early, layout);
        var after = GoldRun(later, layout);
        Assert.True(before > 10, $"some fill at the start ({before} px)");
        Assert.True(after > before + layout.S(60), $"the fill grew from {before} px to {after} px");
    }

    [Fact]
    public void Splash_lays_out_again_when_the_window_changes_size()
    {
        ShowSplash(10);
        try
        {
            var shot = fixture.Run(h =>
            {
                h.Window.SetSize(800, 600);
                // The new size needs frames to reach the layout before the picture is taken.
                h.RunFrames(10, Frame);
                return h.Screenshot("splash-800x600.png");
            });
            Assert.Equal((800, 600), (shot.Width, shot.Height));
            var layout = SplashLayout.For(shot.Width, shot.Height);
            var fill = layout.BarFill(Progress());
            var core = new RectF(fill.X + fill.Height, fill.Center.Y, fill.Width - fill.Height * 2, 1);
            Assert.True(Pixels.Count(shot, core, Pixels.IsGold) > core.Width * 0.9f, "the bar follows the new size");
        }
        finally
        {
            // Runs even when an assertion fails; the title test expects a 540 by 960 window.
            fixture.Run(h => { h.Window.SetSize(540, 960); h.RunFrames(2, Frame); });
        }
    }
}
