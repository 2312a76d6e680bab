using System.Globalization;
using Talvero.Engine;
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

    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180), s_answer = TimeSpan.FromSeconds(60);
    static readonly (int, int, int, int) s_dock = (0, 870, 540, 90);

    /// <summary>Mostly green: the green buttons (Play, Start, Results) where the test is about to tap.</summary>
    static bool Green(byte[] rgb)
    {
        var green = 0;
        for (var i = 0; i + 2 < rgb.Length; i += 3)
            if (rgb[i + 1] > 150 && rgb[i] < 120 && rgb[i + 2] < 120) green++;
        return green * 3 > rgb.Length / 2;
    }

    /// <summary>Mostly white: the game-over panel's margin under its Results button (no board or pitch is white there).</summary>
    static bool White(byte[] rgb)
    {
        var white = 0;
        for (var i = 0; i + 2 < rgb.Length; i += 3)
            if (rgb[i] > 215 && rgb[i + 1] > 215 && rgb[i + 2] > 215) white++;
        return white * 3 > rgb.Length / 2;
    }

    // A strip of each green button beside its caption (the caption's white letters are no green).
    static readonly (int, int, int, int) s_playButton = (40, 780, 40, 10), s_startButton = (175, 652, 30, 10), s_resultsPanel = (50, 790, 40, 10);

    [Theory]
    [InlineData(1, "NewBlocks")]
    [InlineData(2, "SelectionGame")]
    [InlineData(3, "PassPattern")]
    public void The_days_game_is_played_from_the_training_page_a_success_a_failure_and_results(int gameId, string game)
    {
        using var run = DesktopMiniGameRun.Start(DayGame.Parse(gameId.ToString(CultureInfo.InvariantCulture), out _));
        var folder = game + "ByXEvents";
        run.OpenTheDaysGame(folder);
        run.Tap(StartX, StartY);

        var first = run.NextAnswers(game, 0);
        Shot(run.Xvfb, folder, "02-waiting");
        foreach (var (x, y) in first.Right) run.Tap(x, y);
        // The next board, turn or pattern is the success.
        var second = run.NextAnswers(game, 1);
        Shot(run.Xvfb, folder, "03-after-a-success");
        Assert.NotEmpty(second.Wrong);
        foreach (var (x, y) in second.Wrong) run.Tap(x, y);
        run.WaitUntil(s_resultsPanel, White);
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
        using var run = DesktopMiniGameRun.Start(null);
        run.OpenTheDaysGame("TriviaByXEvents");
        Assert.Equal(8, run.Server.World.ContentOf(run.Account).Training.CurrentGameId);
        run.Tap(StartX, StartY);
        // The how-to goes and the first question comes in.
        run.WaitUntil(s_startButton, strip => !Green(strip));
        Shot(run.Xvfb, "TriviaByXEvents", "02-the-first-question");
        Assert.Contains("GET /v1/mini-game/data", run.Log());
        // The quiz tells no answers: its board is not one of the games that wait for a tap on a place.
        Assert.DoesNotContain(run.Program.Lines, l => l.StartsWith("answers: ", StringComparison.Ordinal));
    }

    /// <summary>A founded club on a device that has played before, and the program on it at the City.</summary>
    sealed class DesktopMiniGameRun : IDisposable
    {
        readonly string _data;
        string _window = "";

        public XvfbServer Xvfb { get; }
        public StandInServer Server { get; }
        public StandInAccount Account { get; private set; } = null!;
        public ChildProgram Program { get; private set; } = null!;

        DesktopMiniGameRun()
        {
            _data = Directory.CreateTempSubdirectory("talvero-data-").FullName;
            Xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
            Server = new StandInServer();
        }

        public static DesktopMiniGameRun Start(DayGame? dayGame)
        {
            var run = new DesktopMiniGameRun();
            try
            {
                run.Boot(dayGame);
                return run;
            }
            catch
            {
                run.Dispose();
                throw;
            }
        }

        void Boot(DayGame? dayGame)
        {
            Server.StartAsync(0).GetAwaiter().GetResult();
            if (dayGame != null) Server.World.DayGame = dayGame;
            Server.World.SetSwitch("popUp", false);
            Server.World.SetSwitch("newspaperPopUp", false);
            // The result carries the success count, so the test reads what the stand-in decoded of it.
            Server.World.SetSwitch("sendCorrectCount", true);
            var store = new KeyValueStore(_data);
            store.SetInt("terms&conditions", 1);
            store.Save();
            using (var first = ChildProgram.Start("Talvero.Desktop", Xvfb.DisplayName, "--data-dir", _data, "--server", Server.BaseAddress))
            {
                first.WaitForLine("boot: opening OnboardingScene", s_boot);
                DesktopRunSteps.Stop(first);
            }
            store = new KeyValueStore(_data);
            Account = Server.World.ByAccessToken(store.GetString("token"))!;
            Server.World.FoundClub(Account);
            Server.World.ContentOf(Account).Inbox.ClearNotifications();
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();

            Program = ChildProgram.Start("Talvero.Desktop", Xvfb.DisplayName, "--data-dir", _data, "--server", Server.BaseAddress, "--reveal-answers");
            Program.WaitForLine("boot: opening TabScene", s_boot);
            _window = XTool.XDo(Xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            // The main scene fades in on the program's clock: the dock stands still once it is in.
            XTool.WaitForSteadyPicture(Xvfb.DisplayName, _window, s_dock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);
        }

        public string[] Log() => Server.Requests.All().Select(r => $"{r.Method} {r.Path}").ToArray();

        public void Tap(int x, int y)
        {
            XTool.XDo(Xvfb.DisplayName, "mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            XTool.XDo(Xvfb.DisplayName, "click", "1");
        }

        /// <summary>Waits until the part of the window stands still and passes <paramref name="ready"/>.</summary>
        public void WaitUntil((int, int, int, int) crop, Func<byte[], bool> ready, TimeSpan? timeout = null)
            => XTool.WaitForSteadyPicture(Xvfb.DisplayName, _window, crop, TimeSpan.FromMilliseconds(400), timeout ?? s_boot, ready);

        /// <summary>Waits until the whole window stands still (a screen that has answered a tap).</summary>
        public void Settle() => XTool.WaitForSteadyPicture(Xvfb.DisplayName, _window, null, TimeSpan.FromMilliseconds(700), s_boot);

        /// <summary>
        /// The Training tab, tapped again until the page is in (the main scene swallows taps while it
        /// fades in), then Play, until the day's game shows its how-to with Start.
        /// </summary>
        public void OpenTheDaysGame(string folder)
        {
            Retap(TrainingTabX, TrainingTabY, s_playButton);
            Shot(Xvfb, folder, "00-training-page");
            Retap(PlayX, PlayY, s_startButton);
            Shot(Xvfb, folder, "01-how-to-play");
        }

        void Retap(int x, int y, (int, int, int, int) next)
        {
            var deadline = DateTime.UtcNow + s_boot;
            while (true)
            {
                Tap(x, y);
                try
                {
                    WaitUntil(next, Green, TimeSpan.FromSeconds(20));
                    return;
                }
                catch (TimeoutException) when (DateTime.UtcNow < deadline) { }
            }
        }

        public sealed record Answers(List<(int X, int Y)> Right, List<(int X, int Y)> Wrong);

        /// <summary>The game's answers line after <paramref name="seen"/> earlier ones, once it has come.</summary>
        public Answers NextAnswers(string game, int seen)
        {
            var prefix = "answers: " + game + " ";
            Assert.True(Program.WaitFor(l => Program.Lines.Count(k => k.StartsWith(prefix, StringComparison.Ordinal)) > seen, s_answer)
                || Shot(Xvfb, game + "ByXEvents", "no-answers-" + seen), $"no answers line {seen + 1} of {game}:\n" + string.Join('\n', Program.Lines.TakeLast(12)));
            var line = Program.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ElementAt(seen);
            var right = line.IndexOf(" right ", StringComparison.Ordinal);
            var wrong = line.IndexOf(" wrong", StringComparison.Ordinal);
            static List<(int, int)> Points(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(p => p.Split(',')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
            // The line comes as the game starts taking taps (the sticks hidden, the turn laid, the pattern shown).
            return new Answers(Points(line[(right + 7)..wrong]), Points(line[(wrong + 6)..]));
        }

        public void Dispose()
        {
            if (Program != null)
            {
                DesktopRunSteps.Stop(Program);
                Program.Dispose();
            }
            Server.StopAsync().GetAwaiter().GetResult();
            Xvfb.Dispose();
            try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
        }
    }
}
