using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program with --scene, on an X server of its own, driven by real X events: each
/// standalone game opens at once in place of the boot, with no stand-in and no server asked; what
/// the player's clicks and keys did shows in the game's own store (the tutorial flag, the high
/// score) and on the screen (the game-over panel goes on Restart).
/// </summary>
public sealed class SceneOptionTests
{
    static readonly TimeSpan s_start = TimeSpan.FromSeconds(180);

    // Window pixels (540 x 960) of the buttons as the scenes lay them out: the tutorial's Start and the game-over Restart.
    const int ButtonX = 270, StartY = 690, RestartY = 645;

    sealed class Opened : IDisposable
    {
        readonly XvfbServer _xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
        readonly string _data = Directory.CreateTempSubdirectory("talvero-scene-").FullName;

        public Opened(string scene)
        {
            Game = ChildProgram.Start("Talvero.Desktop", _xvfb.DisplayName, "--scene", scene, "--data-dir", _data);
            Game.WaitForLine("boot: opening " + scene, s_start);
            Window = XDo("search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
        }

        public ChildProgram Game { get; }
        public string Window { get; }

        public string XDo(params string[] args) => XTool.XDo(_xvfb.DisplayName, args);

        /// <summary>Until a button's picture stands still: it is drawn, not on its way in.</summary>
        public void WaitForSteady((int, int, int, int) crop)
            => XTool.WaitForSteadyPicture(_xvfb.DisplayName, Window, crop, TimeSpan.FromMilliseconds(400), s_start, px => XTool.DistinctColors(px) > 8);

        public void Key(string key) => XDo("key", "--window", Window, key);

        public void Click(int x, int y)
        {
            XDo("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            XDo("click", "1");
        }

        public byte[] Pixels((int, int, int, int) crop) => XTool.ReadPixels(_xvfb.DisplayName, Window, crop);

        /// <summary>The store's value under <paramref name="key"/> as the program last saved it; null while absent.</summary>
        public JsonNode? Stored(string key)
        {
            var file = Path.Combine(_data, "settings.json");
            if (!File.Exists(file)) return null;
            try { return JsonNode.Parse(File.ReadAllText(file))?[key]; }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return null; }
        }

        public JsonNode WaitForStored(string key)
        {
            var until = DateTime.UtcNow + s_start;
            while (DateTime.UtcNow < until)
            {
                if (Stored(key) is { } value) return value;
                Thread.Sleep(100);
            }
            throw new TimeoutException($"'{key}' was never stored");
        }

        public void Dispose()
        {
            Game.Signal(ChildProgram.SigTerm);
            Game.WaitForExit(TimeSpan.FromSeconds(10));
            Game.Dispose();
            _xvfb.Dispose();
            try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
        }
    }

    static bool PanelWhite(byte[] rgb)
    {
        var bright = 0;
        for (var i = 0; i + 2 < rgb.Length; i += 3)
            if (rgb[i] > 220 && rgb[i + 1] > 220 && rgb[i + 2] > 220) bright++;
        return bright * 3 > rgb.Length * 0.8;
    }

    static void NoServer(ChildProgram game)
    {
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("stand-in server", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.Contains("boot: opening SplashScene", StringComparison.Ordinal));
    }

    [Fact]
    public void FishGame_opens_on_its_tutorial_and_a_real_click_on_Start_stores_the_flag()
    {
        using var run = new Opened("FishGame");
        run.WaitForSteady((ButtonX - 100, StartY - 30, 200, 60));
        Assert.Null(run.Stored("TutorialFishGame"));
        run.Click(ButtonX, StartY);
        Assert.Equal(1, run.WaitForStored("TutorialFishGame").GetValue<int>());
        NoServer(run.Game);
    }

    [Theory]
    [InlineData("EndlessRun", "HighScore", "Up")]
    [InlineData("Runner", "Highscore", "space")]
    public void A_runner_is_steered_by_real_keys_dies_keeps_its_high_score_and_restarts(string scene, string key, string jump)
    {
        using var run = new Opened(scene);
        foreach (var k in new[] { "Left", jump, "Right", "Right", jump, "Left" })
        {
            run.Key(k);
            Thread.Sleep(150);
        }
        var best = run.WaitForStored(key).GetValue<float>();
        Assert.True(best > 0);
        // The window's white margin left of its texts and button.
        var panel = (75, 450, 40, 200);
        var until = DateTime.UtcNow + s_start;
        while (!PanelWhite(run.Pixels(panel)) && DateTime.UtcNow < until) Thread.Sleep(100);
        Assert.True(PanelWhite(run.Pixels(panel)), "the game-over panel shows");
        run.Click(ButtonX, RestartY);
        until = DateTime.UtcNow + s_start;
        while (PanelWhite(run.Pixels(panel)) && DateTime.UtcNow < until) Thread.Sleep(100);
        Assert.False(PanelWhite(run.Pixels(panel)), "Restart takes the panel away");
        NoServer(run.Game);
    }
}
