using System.Globalization;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own, driven by real X events (xdotool): from the City
/// the Training tab, the day's game by Play, the how-to's Start, then a right answer, a wrong one and
/// Results, which hands the run to the stand-in and opens the training results. The day's game is
/// the stand-in's (as `--day-game N` sets it for the embedded one); the program runs with
/// `--reveal-answers`, so it prints where the right and wrong taps lie each time a game waits for
/// one. Without a day game set, Play opens the trivia quiz. Positions are the 540 x 960 window's.
/// </summary>
public sealed class MiniGamesByXEventsTests
{
    const int TrainingTabX = 148, TrainingTabY = 915, PlayX = 155, PlayY = 760;
    const int StartX = 270, StartY = 641, ResultsX = 220, ResultsY = 732;

    static readonly TimeSpan s_answer = TimeSpan.FromSeconds(60);

    // A strip of each green button beside its caption (the caption's white letters are no green).
    static readonly (int, int, int, int) s_startButton = (175, 652, 30, 10), s_resultsPanel = (50, 790, 40, 10);

    [Theory]
    [InlineData(1, "NewBlocks")]
    [InlineData(2, "SelectionGame")]
    [InlineData(3, "PassPattern")]
    public void The_days_game_is_played_from_the_training_page_a_success_a_failure_and_results(int gameId, string game)
    {
        using var run = Start(DayGame.Parse(gameId.ToString(CultureInfo.InvariantCulture), out _));
        var folder = game + "ByXEvents";
        OpenTheDaysGame(run, folder);
        // The how-to takes Start once it is in; the game's first answers line says it began.
        run.RetapUntil(StartX, StartY, () => run.Program.Lines.Any(l => l.StartsWith("answers: " + game + " ", StringComparison.Ordinal)), folder);

        var first = NextAnswers(run, game, 0);
        Shot(run.Xvfb, folder, "02-waiting");
        foreach (var (x, y) in first.Right) run.Tap(x, y);
        // The next board, turn or pattern is the success.
        var second = NextAnswers(run, game, 1);
        Shot(run.Xvfb, folder, "03-after-a-success");
        Assert.NotEmpty(second.Wrong);
        foreach (var (x, y) in second.Wrong) run.Tap(x, y);
        run.WaitUntil(s_resultsPanel, DesktopClubRun.White);
        Shot(run.Xvfb, folder, "04-failure");
        run.Tap(ResultsX, ResultsY);
        Assert.True(WaitFor(() => run.Log().Contains("POST /v1/mini-game/complete"), s_answer) || Shot(run.Xvfb, folder, "05-no-result"),
            "Results handed nothing in:\n" + string.Join('\n', run.Log().TakeLast(8)));
        run.Settle();
        Shot(run.Xvfb, folder, "05-results");
        var read = run.Server.World.ContentOf(run.Account).Training.Results[^1];
        Assert.Equal(("complete", 1L, null), (read.Route, read.Second, read.Refusal));
        Assert.True(read.Score > 0);
        Assert.Equal(2, run.Program.Lines.Count(l => l.StartsWith("answers: " + game + " ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_day_game_Play_opens_the_trivia_quiz()
    {
        using var run = Start(null);
        OpenTheDaysGame(run, "TriviaByXEvents");
        Assert.Equal(8, run.Server.World.ContentOf(run.Account).Training.CurrentGameId);
        // The how-to goes and the quiz counts in (it never stands still: its clock and buttons move).
        run.RetapUntil(StartX, StartY, () => !DesktopClubRun.Green(run.Pixels(s_startButton)), "TriviaByXEvents");
        Shot(run.Xvfb, "TriviaByXEvents", "02-the-quiz-starts");
        Assert.Contains("GET /v1/mini-game/data", run.Log());
        // The quiz tells no answers: its board is not one of the games that wait for a tap on a place.
        Assert.DoesNotContain(run.Program.Lines, l => l.StartsWith("answers: ", StringComparison.Ordinal));
    }

    // The result carries the success count, so the test reads what the stand-in decoded of it.
    static DesktopClubRun Start(DayGame? dayGame) => DesktopClubRun.Start(server =>
    {
        if (dayGame != null) server.World.DayGame = dayGame;
        server.World.SetSwitch("sendCorrectCount", true);
    }, null, "--reveal-answers");

    /// <summary>
    /// The Training tab, tapped again until the page is in (the main scene swallows taps while it
    /// fades in), then Play, until the day's game shows its how-to with Start.
    /// </summary>
    static void OpenTheDaysGame(DesktopClubRun run, string folder)
    {
        run.Retap(TrainingTabX, TrainingTabY, DesktopClubRun.TrainingTabLit, DesktopClubRun.Blue);
        Shot(run.Xvfb, folder, "00-training-page");
        run.Retap(PlayX, PlayY, s_startButton, DesktopClubRun.Green);
        Shot(run.Xvfb, folder, "01-how-to-play");
    }

    sealed record Answers(List<(int X, int Y)> Right, List<(int X, int Y)> Wrong);

    /// <summary>The game's answers line after <paramref name="seen"/> earlier ones, once it has come.</summary>
    static Answers NextAnswers(DesktopClubRun run, string game, int seen)
    {
        var prefix = "answers: " + game + " ";
        var program = run.Program;
        Assert.True(program.WaitFor(l => program.Lines.Count(k => k.StartsWith(prefix, StringComparison.Ordinal)) > seen, s_answer)
            || Shot(run.Xvfb, game + "ByXEvents", "no-answers-" + seen), $"no answers line {seen + 1} of {game}:\n" + string.Join('\n', program.Lines.TakeLast(12)));
        // The line comes as the game starts taking taps (the sticks hidden, the turn laid, the pattern shown).
        var line = program.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ElementAt(seen);
        var right = line.IndexOf(" right ", StringComparison.Ordinal);
        var wrong = line.IndexOf(" wrong", StringComparison.Ordinal);
        static List<(int, int)> Points(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(',')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        return new Answers(Points(line[(right + 7)..wrong]), Points(line[(wrong + 6)..]));
    }
}
