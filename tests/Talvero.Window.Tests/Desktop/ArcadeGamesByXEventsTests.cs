using System.Globalization;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The run, pinball and shooter in the desktop program on an X server of its own, driven by real X
/// events: the Training tab, Play on the day's game (the stand-in's, as `--day-game N` sets it), the
/// how-to's Start, the game played on its own (the arrow keys pressed, which are the game's now) until
/// the run ends, then Results, which hands the
/// run to the stand-in. Positions are the 540 x 960 window's.
/// </summary>
public sealed class ArcadeGamesByXEventsTests
{
    const int TrainingTabX = 148, TrainingTabY = 915, PlayX = 155, PlayY = 760;
    const int StartX = 270, StartY = 641, ResultsX = 220, ResultsY = 732;

    static readonly (int, int, int, int) s_startButton = (175, 652, 30, 10), s_resultsPanel = (50, 790, 40, 10);

    [Theory]
    [InlineData(7, "InfiniteRun")]
    [InlineData(12, "Pinball")]
    [InlineData(13, "Shooter")]
    public void The_days_game_is_played_from_the_training_page_to_its_end_and_results(int gameId, string game)
    {
        using var run = DesktopClubRun.Start(server =>
        {
            server.World.DayGame = DayGame.Parse(gameId.ToString(CultureInfo.InvariantCulture), out _)!;
            server.World.SetSwitch("sendCorrectCount", true);
        }, null);
        var folder = game + "ByXEvents";
        // The training page is told by the dock's lit Training tab.
        run.Retap(TrainingTabX, TrainingTabY, DesktopClubRun.TrainingTabLit, DesktopClubRun.Blue);
        Shot(run.Xvfb, folder, "00-training-page");
        run.Retap(PlayX, PlayY, s_startButton, DesktopClubRun.Green);
        Shot(run.Xvfb, folder, "01-how-to-play");
        Assert.Equal(gameId, run.Server.World.ContentOf(run.Account).Training.CurrentGameId);
        var window = XTool.XDo(run.Xvfb.DisplayName, "search", "--sync", "--name", Talvero.Engine.Raylib.GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();
        // The run's backdrop scrolls behind the how-to, so the place of Start is polled, not waited still; a
        // loaded machine can swallow a tap while the scene comes in, so Start is tapped again until it goes.
        var gone = false;
        var startDeadline = DateTime.UtcNow + TimeSpan.FromSeconds(150);
        while (!gone && DateTime.UtcNow < startDeadline)
        {
            run.Tap(StartX, StartY);
            gone = WaitFor(() => !DesktopClubRun.Green(XTool.ReadPixels(run.Xvfb.DisplayName, window, s_startButton)), TimeSpan.FromSeconds(25));
        }
        Assert.True(gone, "the how-to goes");
        XTool.XDo(run.Xvfb.DisplayName, "key", "--window", window, "Right");
        XTool.XDo(run.Xvfb.DisplayName, "key", "--window", window, "Left");
        Shot(run.Xvfb, folder, "02-playing");
        run.WaitUntil(s_resultsPanel, DesktopClubRun.White, TimeSpan.FromSeconds(240));
        Shot(run.Xvfb, folder, "03-the-end");
        run.Tap(ResultsX, ResultsY);
        Assert.True(WaitFor(() => run.Log().Contains("POST /v1/mini-game/complete"), TimeSpan.FromSeconds(60)) || Shot(run.Xvfb, folder, "04-no-result"),
            "Results handed nothing in:\n" + string.Join('\n', run.Log().TakeLast(8)));
        run.Settle();
        Shot(run.Xvfb, folder, "04-results");
        var read = run.Server.World.ContentOf(run.Account).Training.Results[^1];
        Assert.Equal(("complete", null), (read.Route, read.Refusal));
        Assert.True(read.Second >= 0);
    }
}
