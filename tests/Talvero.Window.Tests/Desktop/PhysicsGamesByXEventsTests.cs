using System.Globalization;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The ball spawner, the dunk shot and the wall bounce in the desktop program on an X server of its own, driven by real
/// X events: the Training tab, Play on the day's game (`--day-game N` on the stand-in), the how-to's
/// Start, a success, a failure and Results. The program runs with `--reveal-answers`: the spawner tells
/// the moments a press scores and misses (its wheel turns, so the moment decides), the dunk shot the
/// drag that lobs the ball into the next hoop and one that throws it to the floor, the wall bounce each
/// next kick and its moment.
/// </summary>
public sealed class PhysicsGamesByXEventsTests
{
    const int TrainingTabX = 148, TrainingTabY = 915, PlayX = 155, PlayY = 760;
    const int StartX = 270, StartY = 641, ResultsX = 220, ResultsY = 732;

    static readonly TimeSpan s_answer = TimeSpan.FromSeconds(60);
    static readonly (int, int, int, int) s_startButton = (175, 652, 30, 10), s_resultsPanel = (50, 790, 40, 10);

    [Fact]
    public void The_ball_spawner_scores_at_a_told_moment_misses_at_another_and_hands_in_its_results()
    {
        const string game = "BallSpawner";
        using var run = Start(4);
        Open(run, game);

        // The first wheel holds one ball: a press at the told moment clears it, and the second wheel's
        // moments are told once it turns.
        var seen = 0;
        PressAtATold(run, game, ref seen, right: true);
        Shot(run.Xvfb, game + "ByXEvents", "02-a-goal");
        // The goal, the cleared wheel and the next one's turn take a moment; its moments are told after it.
        var goal = DateTime.UtcNow;
        WaitFor(() => DateTime.UtcNow > goal.AddSeconds(1.5), TimeSpan.FromSeconds(5));
        seen = run.Program.Lines.Count(l => l.StartsWith("answers: " + game + " ", StringComparison.Ordinal));
        Shot(run.Xvfb, game + "ByXEvents", "03-after-a-success");
        PressAtATold(run, game, ref seen, right: false);
        End(run, game, 1);
    }

    [Fact]
    public void The_dunk_shot_lobs_into_the_next_hoop_throws_to_the_floor_and_hands_in_its_results()
    {
        const string game = "DunkShot";
        using var run = Start(9);
        Open(run, game);

        var first = NextDrag(run, game, 0);
        run.Drag(first.Right[0].X, first.Right[0].Y, first.Right[1].X, first.Right[1].Y);
        Shot(run.Xvfb, game + "ByXEvents", "02-a-lob");
        // The ball rests in the hoop: the next answers come from there.
        var second = NextDrag(run, game, 1);
        Shot(run.Xvfb, game + "ByXEvents", "03-after-a-success");
        run.Drag(second.Wrong[0].X, second.Wrong[0].Y, second.Wrong[1].X, second.Wrong[1].Y);
        End(run, game, 1);
    }

    [Fact]
    public void The_wall_bounce_is_kept_up_by_told_kicks_takes_targets_and_hands_in_its_results()
    {
        const string game = "BallBouncer";
        using var run = Start(5);
        Open(run, game);

        // The game tells each next kick and its moment: one into a target at the wall when it can, else
        // one that keeps the ball up. Kicks are followed for a while, then no more: the ball falls (or the
        // level's time runs out), which is the failure.
        var seen = 0;
        var kicks = 0;
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(25);
        while (DateTime.UtcNow < until && !DesktopClubRun.White(run.Pixels(s_resultsPanel)))
        {
            var next = NextTimed(run, game, seen, out seen, TimeSpan.FromSeconds(10), required: false);
            if (next == null) break;
            if (next.RightAt < DateTime.UtcNow.AddSeconds(0.15)) continue;
            if (!PressAt(run, next.X, next.Y, next.RightAt, required: false)) continue;
            if (++kicks == 4) Shot(run.Xvfb, game + "ByXEvents", "02-kept-up");
        }
        Assert.True(kicks > 0, "no kick was told in time");
        End(run, game, null);
    }

    static DesktopClubRun Start(int gameId) => DesktopClubRun.Start(server =>
    {
        server.World.DayGame = DayGame.Parse(gameId.ToString(CultureInfo.InvariantCulture), out _)!;
        server.World.SetSwitch("sendCorrectCount", true);
    }, null, "--reveal-answers");

    /// <summary>The Training tab, Play, and the how-to's Start until the game tells its first answers.</summary>
    static void Open(DesktopClubRun run, string game)
    {
        var folder = game + "ByXEvents";
        run.Retap(TrainingTabX, TrainingTabY, DesktopClubRun.TrainingTabLit, DesktopClubRun.Blue);
        Shot(run.Xvfb, folder, "00-training-page");
        run.Retap(PlayX, PlayY, s_startButton, DesktopClubRun.Green);
        Shot(run.Xvfb, folder, "01-how-to-play");
        // Start is tapped again only while it still shows (a loaded machine can swallow a tap while the
        // scene comes in): a tap after it went would land on the game, or on its game-over panel.
        var gone = false;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(150);
        while (!gone && DateTime.UtcNow < deadline)
        {
            run.Tap(StartX, StartY);
            gone = WaitFor(() => !DesktopClubRun.Green(run.Pixels(s_startButton)), TimeSpan.FromSeconds(25));
        }
        Assert.True(gone || Shot(run.Xvfb, folder, "start-stays"), "the how-to's Start was not taken");
        var prefix = "answers: " + game + " ";
        Assert.True(run.Program.WaitFor(l => l.StartsWith(prefix, StringComparison.Ordinal), s_answer) || Shot(run.Xvfb, folder, "no-first-answers"),
            $"{game} told no answers once it began:\n" + string.Join('\n', run.Program.Lines.TakeLast(12)));
    }

    /// <summary>The game over, Results, and what the stand-in read of the run.</summary>
    static void End(DesktopClubRun run, string game, long? successes)
    {
        var folder = game + "ByXEvents";
        run.WaitUntil(s_resultsPanel, DesktopClubRun.White);
        Shot(run.Xvfb, folder, "04-failure");
        run.Tap(ResultsX, ResultsY);
        Assert.True(WaitFor(() => run.Log().Contains("POST /v1/mini-game/complete"), s_answer) || Shot(run.Xvfb, folder, "05-no-result"),
            "Results handed nothing in:\n" + string.Join('\n', run.Log().TakeLast(8)));
        run.Settle();
        Shot(run.Xvfb, folder, "05-results");
        var read = run.Server.World.ContentOf(run.Account).Training.Results[^1];
        Assert.Equal(("complete", null), (read.Route, read.Refusal));
        if (successes is { } exactly) Assert.Equal(exactly, read.Second);
        else Assert.True(read.Second >= 1, $"{read.Second} successes");
        Assert.True(read.Score > 0);
    }

    /// <summary>Moves onto the button at once and clicks at the told moment (a late line is no use: the next one is waited for).</summary>
    static bool PressAt(DesktopClubRun run, int x, int y, DateTime at, bool required = true)
    {
        run.MoveTo(x, y);
        var wait = at - DateTime.UtcNow;
        if (wait <= TimeSpan.Zero && !required) return false;
        Assert.True(wait > TimeSpan.Zero, $"the moment {at:HH:mm:ss.fff} had passed when the pointer was there");
        Thread.Sleep(wait);
        run.ClickHere();
        return true;
    }

    /// <summary>Presses at the next told right (or wrong) moment that can still be met; a moment that passed while the pointer moved gives way to the next one told.</summary>
    static void PressAtATold(DesktopClubRun run, string game, ref int seen, bool right)
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var told = NextTimed(run, game, seen, out seen)!;
            if (PressAt(run, told.X, told.Y, right ? told.RightAt : told.WrongAt, required: false)) return;
        }
        Assert.Fail($"no told moment of {game} could be met");
    }

    sealed record Timed(int X, int Y, DateTime RightAt, DateTime WrongAt);

    /// <summary>
    /// The first timed answers line after the first <paramref name="after"/> lines whose right moment
    /// lies at least 0.3 s ahead (the program tells the next moments again as each passes).
    /// </summary>
    static Timed? NextTimed(DesktopClubRun run, string game, int after, out int seen, TimeSpan? timeout = null, bool required = true)
    {
        var prefix = "answers: " + game + " ";
        var program = run.Program;
        Timed? found = null;
        var index = after;
        var deadline = DateTime.UtcNow + (timeout ?? s_answer);
        while (found == null && DateTime.UtcNow < deadline)
        {
            var lines = program.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();
            for (; index < lines.Count && found == null; index++)
            {
                var t = ParseTimed(lines[index]);
                if (t.RightAt > DateTime.UtcNow.AddSeconds(0.3)) found = t;
            }
            if (found == null) Thread.Sleep(20);
        }
        if (required)
            Assert.True(found != null || Shot(run.Xvfb, game + "ByXEvents", "no-answers-" + after), $"no timed answers line after {after} of {game}:\n" + string.Join('\n', program.Lines.TakeLast(12)));
        seen = index;
        return found;
    }

    /// <summary>"answers: GAME right x,y at MS wrong x,y at MS".</summary>
    static Timed ParseTimed(string line)
    {
        var words = line.Split(' ');
        var right = words[3].Split(',');
        static DateTime At(string ms) => DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(ms, CultureInfo.InvariantCulture)).UtcDateTime;
        return new Timed(int.Parse(right[0], CultureInfo.InvariantCulture), int.Parse(right[1], CultureInfo.InvariantCulture), At(words[5]), At(words[9]));
    }

    sealed record Drags(List<(int X, int Y)> Right, List<(int X, int Y)> Wrong);

    /// <summary>The game's answers line after <paramref name="seen"/> earlier ones: press and release pixels, right and wrong.</summary>
    static Drags NextDrag(DesktopClubRun run, string game, int seen)
    {
        var prefix = "answers: " + game + " ";
        var program = run.Program;
        Assert.True(program.WaitFor(l => program.Lines.Count(k => k.StartsWith(prefix, StringComparison.Ordinal)) > seen, s_answer)
            || Shot(run.Xvfb, game + "ByXEvents", "no-answers-" + seen), $"no answers line {seen + 1} of {game}:\n" + string.Join('\n', program.Lines.TakeLast(12)));
        var line = program.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ElementAt(seen);
        var right = line.IndexOf(" right ", StringComparison.Ordinal);
        var wrong = line.IndexOf(" wrong", StringComparison.Ordinal);
        static List<(int, int)> Points(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(',')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        return new Drags(Points(line[(right + 7)..wrong]), Points(line[(wrong + 6)..]));
    }
}
