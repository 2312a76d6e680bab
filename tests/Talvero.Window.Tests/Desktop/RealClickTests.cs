using System.Globalization;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on a first run, clicked through real X events (xdotool) on an X server of
/// its own, so nothing else's window is in the way: the terms modal's Accept must take quick
/// clicks (press and release with no frame between), held clicks, and not take a drag.
/// </summary>
public sealed class RealClickTests
{
    // The Accept button's centre in the 540 x 960 window (see artifacts of --screenshot on a first run).
    const int AcceptX = 370, AcceptY = 645;

    // Generous: the program boots in seconds on an idle machine, in a minute or more on a loaded one.
    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);

    sealed class FirstRun : IDisposable
    {
        readonly XvfbServer _xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
        readonly string _data = Directory.CreateTempSubdirectory("talvero-data-").FullName;

        public FirstRun()
        {
            Game = ChildProgram.Start("Talvero.Desktop", _xvfb.DisplayName, "--data-dir", _data);
            Game.WaitForLine("boot: the terms are asked", s_boot);
            Window = XDo("search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            // The modal pops in on the program's clock; clicks before it stands would land on its way in.
            XTool.WaitForSteadyPicture(_xvfb.DisplayName, Window, (AcceptX - 100, AcceptY - 40, 200, 80), TimeSpan.FromMilliseconds(500), s_boot,
                button => XTool.DistinctColors(button) > 8);
        }

        public ChildProgram Game { get; }
        public string Window { get; }

        public string XDo(params string[] args) => XTool.XDo(_xvfb.DisplayName, args);

        public void MoveTo(int x, int y)
            => XDo("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

        public void AcceptedOnceAndBootGoesOn()
        {
            Game.WaitForLine("boot: opening OnboardingScene", s_boot);
            Assert.Equal(1, Game.Count("boot: the terms are asked"));
            Assert.Equal(1, Game.Count("boot: the terms are accepted"));
            Assert.Equal(1, Game.Count("boot: the version check passed"));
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

    [Fact]
    public void A_drag_off_Accept_is_no_answer_and_four_quick_clicks_accept_the_terms_once()
    {
        using var run = new FirstRun();

        run.MoveTo(AcceptX, AcceptY);
        run.XDo("mousedown", "1");
        for (var y = AcceptY - 40; y >= AcceptY - 400; y -= 40)
        {
            run.MoveTo(AcceptX, y);
            // A hand's pace: the moves reach the program over several frames, as a drag does.
            Thread.Sleep(20);
        }
        run.XDo("mouseup", "1");
        // No answer is what is checked, and an absence has no line to wait for: a second for the
        // release to reach a frame (a late frame could only let a wrong accept pass unseen here,
        // never fail the test; the four clicks' single accept below is checked either way).
        Thread.Sleep(1000);
        Assert.Equal(0, run.Game.Count("boot: the terms are accepted"));

        // xdotool sends each press and its release back to back: no frame comes between them.
        run.MoveTo(AcceptX, AcceptY);
        run.XDo("click", "--repeat", "4", "--delay", "0", "1");
        run.AcceptedOnceAndBootGoesOn();
    }

    [Fact]
    public void A_click_held_for_150_ms_accepts_the_terms()
    {
        using var run = new FirstRun();

        run.MoveTo(AcceptX, AcceptY);
        run.XDo("mousedown", "1");
        // The hold is what this test is about.
        Thread.Sleep(150);
        run.XDo("mouseup", "1");
        run.AcceptedOnceAndBootGoesOn();
    }
}
