using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Club;

/// <summary>
/// The office's newspaper and TV in the window, by real X events against the stand-in over real
/// HTTP: the office's cupboard holds the club's trophies; the reader pages to the day before and back with its arrows; the TV plays the first show's
/// clip, a click on the screen pauses it (the picture holds) and another plays it on. While it plays,
/// the frame times are recorded in artifacts/benchmarks/office-tv-frame.txt (nothing asserted on them).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OfficeScreensWindowTests(WindowFixture fixture) : StandInWindowTest("office-screens-")
{
    string? _window;

    string Window => _window ??= XTool.XDo(fixture.Display, "search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();

    static string Text(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    void Click(WindowHost host, Node node)
    {
        var at = UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height);
        XTool.XDo(fixture.Display, "mousemove", "--window", Window, Text(at.X), Text(at.Y));
        host.RunFrames(2);
        XTool.XDo(fixture.Display, "click", "1");
        host.RunFrames(6);
    }

    [Fact]
    public void The_newspaper_pages_with_its_arrows_and_the_tv_plays_and_pauses_by_mouse()
    {
        var account = SignUpPastTheWizard(fixture);
        var today = DateOnly.FromDateTime(Server.World.Clock());
        string title0 = "", title1 = "", titleBack = "";
        int framesWhilePaused = -1, framesPlaying = 0;
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _, false, new RaylibInput());
            WaitForMainScene(host);
            host.RunFrames(60);
            app.DialogController?.Hide();
            Talvero.Game.Ui.Main.IconDockManager.Instance!.SetPageFromDock(4);
            WaitFor(host, () => CupboardTrophiesController.Instance is { } c && c.Placed().Count == ProfileRoutes.Trophies(account.UserId).Count, 30);
            host.RunFrames(60);
            host.Screenshot("OfficeScreensByMouse/00-office-cupboard.png");

            var reader = Ucc.Instance!.GetCanvas<NewspaperCanvasController>();
            reader.Show();
            var c = reader.NewspaperController;
            WaitFor(host, () => c.News.Count > 0 && c.NewspaperSetter.HeaderImage.Sprite != null, 30);
            host.RunFrames(30);
            title0 = c.NewspaperSetter.Title.DisplayedText;
            host.Screenshot("OfficeScreensByMouse/01-newspaper.png");
            Click(host, c.PreviousButton.Node);
            WaitFor(host, () => c.Index == 1 && c.NewspaperSetter.HeaderImage.Sprite != null && !c.NewspaperSetter.IsLoadingPicture, 30);
            host.RunFrames(20);
            title1 = c.NewspaperSetter.Title.DisplayedText;
            host.Screenshot("OfficeScreensByMouse/02-newspaper-paged.png");
            Click(host, c.NextButton.Node);
            WaitFor(host, () => c.Index == 0, 10);
            titleBack = c.NewspaperSetter.Title.DisplayedText;
            reader.Hide();
            host.RunFrames(20);

            app.SettingsSerializable.isBackgroundMusicOn = false;
            var tv = Ucc.Instance.GetCanvas<TvCanvasController>();
            tv.Show();
            WaitFor(host, () => tv.TvController.VideoPlayer is DesktopVideoPlayer { IsReady: true, IsPlaying: true }, 60);
            var player = (DesktopVideoPlayer)tv.TvController.VideoPlayer;
            host.RunFrames(60);
            host.Screenshot("OfficeScreensByMouse/03-tv-playing.png");

            Click(host, tv.TvController.Screen.Node);
            Assert.True(tv.TvController.IsPaused);
            var shown = player.FramesShown;
            host.RunFrames(60);
            framesWhilePaused = player.FramesShown - shown;
            host.Screenshot("OfficeScreensByMouse/04-tv-paused.png");
            Click(host, tv.TvController.Screen.Node);
            Assert.False(tv.TvController.IsPaused);

            // The benchmark: the TV playing over the office page.
            var updates = new List<double>();
            var draws = new List<double>();
            var watch = new Stopwatch();
            shown = player.FramesShown;
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < 300; i++)
            {
                watch.Restart();
                host.RunFrames(1);
                updates.Add(host.World.Stats.UpdateTimes()[^1]);
                draws.Add(host.World.Stats.DrawTimes()[^1]);
            }
            framesPlaying = player.FramesShown - shown;
            Record(updates, draws, clock.Elapsed.TotalSeconds, framesPlaying, (host.Backend.Width, host.Backend.Height));
            StandInBoot.Stop(host, app);
        });

        Assert.Equal(PublishedContent.Story("EN", PublishedContent.StoriesOf(today.DayNumber)[0]).Title, title0);
        Assert.Equal(PublishedContent.Story("EN", PublishedContent.StoriesOf(today.DayNumber - 1)[0]).Title, title1);
        Assert.Equal(title0, titleBack);
        Assert.Equal(0, framesWhilePaused);
        Assert.True(framesPlaying > 0, "the clip plays on after the second click");
        Assert.True(Server.Requests.Count("GET", "/videos/1/mid.tvc") >= 1);
        Assert.NotNull(account);
    }

    static void Record(List<double> updates, List<double> draws, double seconds, int clipFrames, (int W, int H) size)
    {
        static double Median(List<double> v) { var s = v.Order().ToArray(); return s.Length == 0 ? 0 : s[s.Length / 2]; }
        var output = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(output);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(output, "office-tv-frame.txt"), string.Create(CultureInfo.InvariantCulture,
            $"{build}, window {size.W}x{size.H}: the office TV playing the stand-in's first clip over the office page\n" +
            $"median update {Median(updates):0.000} ms, median draw {Median(draws):0.000} ms, update+draw {Median(updates) + Median(draws):0.000} ms over 300 frames; {clipFrames} clip frames put in place in {seconds:0.0} s\n"));
    }
}
