using System.Globalization;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The goal-post climb in the desktop program on an X server of its own, by real X events: the
/// Training tab, Play on the day's game 14, Start, a drag below the ball aimed at the goal post
/// above (found by its white frame in the window) and the release, the catch, a low throw
/// that falls, then Results, which hands the run to the stand-in. Positions are the 540 x 960
/// window's: 96 pixels a unit, the ball seated 2.57 units below the middle.
/// </summary>
public sealed class GoalPostClimbByXEventsTests
{
    const int TrainingTabX = 148, TrainingTabY = 915, PlayX = 155, PlayY = 760;
    const int StartX = 270, StartY = 641, ResultsX = 220, ResultsY = 732;
    const float PixelsPerUnit = 96, BallY = 480 + 2.57f * PixelsPerUnit, Gravity = 2 * 9.81f;
    // Where the upper goal post can stand: below the score board, above the ball's goal post.
    static readonly (int X, int Y, int W, int H) s_above = (20, 180, 500, 470);
    static readonly (int, int, int, int) s_startButton = (175, 652, 30, 10), s_resultsPanel = (50, 790, 40, 10);
    // Goal post 0's seat, 0.7 right of the middle.
    static readonly (int, int, int, int) s_seat0 = (317, 707, 40, 40);

    /// <summary>The middle of the football's black patches in a picture <paramref name="width"/> wide, or null when they are not there.</summary>
    static (float X, float Y)? BallAt(byte[] rgb, int width = 80)
    {
        float sx = 0, sy = 0;
        var n = 0;
        for (var i = 0; i + 2 < rgb.Length; i += 3)
        {
            if (rgb[i] >= 70 || rgb[i + 1] >= 70 || rgb[i + 2] >= 80) continue;
            var p = i / 3;
            (sx, sy, n) = (sx + p % width, sy + p / width, n + 1);
        }
        return n < 40 ? null : (sx / n, sy / n);
    }

    /// <summary>The football's black patches fill part of the picture.</summary>
    static bool BallIn(byte[] rgb)
    {
        var dark = 0;
        for (var i = 0; i + 2 < rgb.Length; i += 3) if (rgb[i] < 70 && rgb[i + 1] < 70 && rgb[i + 2] < 80) dark++;
        return dark >= 40;
    }

    /// <summary>The goal post in the part above the ball: its poles' white, their outer edges and top.</summary>
    static (float CentreX, float TopY)? FindGoalPost(byte[] rgb)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, count = 0;
        for (var i = 0; i + 2 < rgb.Length; i += 3)
        {
            if (rgb[i] < 236 || rgb[i + 1] < 236 || rgb[i + 2] < 236) continue;
            var p = i / 3;
            var (x, y) = (p % s_above.W, p / s_above.W);
            (minX, maxX, minY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y));
            count++;
        }
        return count < 40 ? null : ((minX + maxX) / 2f + s_above.X, minY + s_above.Y);
    }

    /// <summary>The finger's place for a throw from the ball at (ballX, BallY) that comes down into the mouth at (x, y), in pixels.</summary>
    static (int X, int Y) Aim(float ballX, float mouthX, float mouthY)
    {
        var dx = (mouthX - ballX) / PixelsPerUnit;
        var dy = (BallY - mouthY) / PixelsPerUnit;
        const float over = 1.0f;
        var vy = MathF.Sqrt(2 * Gravity * (dy + over));
        var t = vy / Gravity + MathF.Sqrt(2 * over / Gravity);
        var vx = dx / t;
        // The ball flies away from the finger: the launch is (8, 6.5) times ball minus finger.
        var (fx, fy) = (vx / 8f, vy / 6.5f);
        return ((int)MathF.Round(ballX - fx * PixelsPerUnit), (int)MathF.Round(BallY + fy * PixelsPerUnit));
    }

    static void Drag(DesktopClubRun run, string window, (int X, int Y) finger, string folder, string shot)
    {
        var d = run.Xvfb.DisplayName;
        string S(int v) => v.ToString(CultureInfo.InvariantCulture);
        XTool.XDo(d, "mousemove", "--window", window, S(finger.X), S(finger.Y));
        XTool.XDo(d, "mousedown", "1");
        // The aim stands once the goal post has turned with it and the dots are drawn; while the
        // camera still climbs to a caught goal post nothing stands still, and the aim is let go
        // once the turn has had its time.
        try { XTool.WaitForSteadyPicture(d, window, (0, 300, 540, 480), TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(4)); }
        catch (TimeoutException) { }
        Shot(run.Xvfb, folder, shot);
        XTool.XDo(d, "mouseup", "1");
    }

    [Fact]
    public void Play_a_drag_and_throw_a_catch_a_fall_and_Results()
    {
        using var run = DesktopClubRun.Start(server =>
        {
            server.World.DayGame = DayGame.Parse("14", out _)!;
            server.World.SetSwitch("sendCorrectCount", true);
        }, null);
        const string folder = "GoalPostClimbByXEvents";
        run.Retap(TrainingTabX, TrainingTabY, DesktopClubRun.TrainingTabLit, DesktopClubRun.Blue);
        run.Retap(PlayX, PlayY, s_startButton, DesktopClubRun.Green);
        Shot(run.Xvfb, folder, "00-how-to-play");
        Assert.Equal(14, run.Server.World.ContentOf(run.Account).Training.CurrentGameId);
        var display = run.Xvfb.DisplayName;
        var window = XTool.XDo(display, "search", "--sync", "--name", Talvero.Engine.Raylib.GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();
        var gone = false;
        var startDeadline = DateTime.UtcNow + TimeSpan.FromSeconds(150);
        while (!gone && DateTime.UtcNow < startDeadline)
        {
            run.Tap(StartX, StartY);
            gone = WaitFor(() => !DesktopClubRun.Green(XTool.ReadPixels(display, window, s_startButton)), TimeSpan.FromSeconds(25));
        }
        Assert.True(gone, "the how-to goes");

        // The countdown, then the ball's drop into goal post 0: its dark patches stand still in the seat
        // (a press that begins before the ball is seated aims nothing).
        XTool.WaitForSteadyPicture(display, window, s_seat0, TimeSpan.FromMilliseconds(600), TimeSpan.FromSeconds(90), BallIn);
        var above = XTool.WaitForSteadyPicture(display, window, s_above, TimeSpan.FromMilliseconds(600), TimeSpan.FromSeconds(30), rgb => FindGoalPost(rgb) != null);
        var (postX, top) = FindGoalPost(above)!.Value;
        // The poles' top stands 0.38 above the goal post's middle; the mouth is 0.32 above it.
        var mouthY = top + (0.383f - 0.35f) * PixelsPerUnit;
        Drag(run, window, Aim(270 + 0.7f * PixelsPerUnit, postX, mouthY), folder, "01-aiming");
        Shot(run.Xvfb, folder, "02-thrown");

        // The catch: the ball lies in the goal post above (its patches in that goal post's column)
        // and no longer in goal post 0, which goes off as the climb steps up.
        var column = ((int)postX - 40, 190, 80, 700);
        var caught = WaitFor(() => BallAt(XTool.ReadPixels(display, window, column)) is { } b && b.Y > 500 - 190
            && !BallIn(XTool.ReadPixels(display, window, s_seat0)), TimeSpan.FromSeconds(30));
        Assert.True(caught || Shot(run.Xvfb, folder, "03-missed"), "the ball is caught in the goal post above");
        // The camera then climbs until the caught goal post holds the ball where goal post 0 did;
        // the aim waits for that, so the finger's place still means the same aim when it is let go.
        Assert.True(WaitFor(() => BallAt(XTool.ReadPixels(display, window, column)) is { } b && b.Y + column.Item2 > BallY - 14, TimeSpan.FromSeconds(40))
            || Shot(run.Xvfb, folder, "03-camera"), "the camera climbs to the caught goal post");
        Shot(run.Xvfb, folder, "03-caught");

        // Low and hard to the right, from where the ball lies now: under the next goal post, off the wall and down out of the view.
        var ball = BallAt(XTool.ReadPixels(display, window, column))!.Value;
        var (ballX, ballY) = (ball.X + column.Item1, ball.Y + column.Item2);
        Drag(run, window, ((int)(ballX - 0.8f * PixelsPerUnit), (int)(ballY + 1.2f * PixelsPerUnit)), folder, "04-aiming-low");
        run.WaitUntil(s_resultsPanel, DesktopClubRun.White, TimeSpan.FromSeconds(120));
        Shot(run.Xvfb, folder, "05-the-fall");
        run.Tap(ResultsX, ResultsY);
        Assert.True(WaitFor(() => run.Log().Contains("POST /v1/mini-game/complete"), TimeSpan.FromSeconds(60)) || Shot(run.Xvfb, folder, "06-no-result"),
            "Results handed nothing in:\n" + string.Join('\n', run.Log().TakeLast(8)));
        run.Settle();
        Shot(run.Xvfb, folder, "06-results");
        var read = run.Server.World.ContentOf(run.Account).Training.Results[^1];
        Assert.Equal(("complete", 1L, (string?)null, 14), (read.Route, read.Second, read.Refusal, read.GameId));
    }
}
