using System.Globalization;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own against an in-process stand-in: a device that
/// accepted the terms and whose club is founded, the program on it at the City with the main scene
/// in, and the steps the runs by real X events share (a tap, waiting for a part of the window to
/// stand still and read right, retapping until a screen answers). Positions are the 540 x 960 window's.
/// </summary>
sealed class DesktopClubRun : IDisposable
{
    public static readonly TimeSpan Boot = TimeSpan.FromSeconds(180);
    // How long a tap is given to be answered before it is tapped again: a program on a loaded machine
    // takes many seconds for a scene, and a second tap on an answered screen would land on the next one.
    static readonly TimeSpan s_tapAnswer = TimeSpan.FromSeconds(45);
    static readonly (int, int, int, int) s_dock = (0, 870, 540, 90);

    readonly string _data;
    string _window = "";

    public XvfbServer Xvfb { get; }
    public StandInServer Server { get; }
    public StandInAccount Account { get; private set; } = null!;
    public ChildProgram Program { get; private set; } = null!;

    DesktopClubRun()
    {
        _data = Directory.CreateTempSubdirectory("talvero-data-").FullName;
        Xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
        Server = new StandInServer();
    }

    /// <param name="prepare">Sets the stand-in up before the program starts (a day game, switches).</param>
    /// <param name="environment">Added to the program's environment.</param>
    public static DesktopClubRun Start(Action<StandInServer>? prepare, IReadOnlyDictionary<string, string>? environment, params string[] args)
        => Start(prepare, null, environment, args);

    /// <param name="prepare">Sets the stand-in up before the program starts (a day game, switches).</param>
    /// <param name="founded">Sets the founded account up before the program starts on it (its to-do list).</param>
    /// <param name="environment">Added to the program's environment.</param>
    public static DesktopClubRun Start(Action<StandInServer>? prepare, Action<StandInServer, StandInAccount>? founded, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var run = new DesktopClubRun();
        try
        {
            run.BootProgram(prepare, founded, environment, args);
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    void BootProgram(Action<StandInServer>? prepare, Action<StandInServer, StandInAccount>? founded, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        Server.StartAsync(0).GetAwaiter().GetResult();
        Server.World.SetSwitch("popUp", false);
        Server.World.SetSwitch("newspaperPopUp", false);
        prepare?.Invoke(Server);
        var store = new KeyValueStore(_data);
        store.SetInt("terms&conditions", 1);
        store.Save();
        using (var first = ChildProgram.Start("Talvero.Desktop", Xvfb.DisplayName, "--data-dir", _data, "--server", Server.BaseAddress))
        {
            first.WaitForLine("boot: opening OnboardingScene", Boot);
            DesktopRunSteps.Stop(first);
        }
        store = new KeyValueStore(_data);
        Account = Server.World.ByAccessToken(store.GetString("token"))!;
        Server.World.FoundClub(Account);
        Server.World.ContentOf(Account).Inbox.ClearNotifications();
        founded?.Invoke(Server, Account);
        store.SetInt("onboardingSlideIndex", -1);
        store.Save();

        Program = ChildProgram.Start("Talvero.Desktop", Xvfb.DisplayName, environment, ["--data-dir", _data, "--server", Server.BaseAddress, .. args]);
        Program.WaitForLine("boot: opening TabScene", Boot);
        _window = XTool.XDo(Xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
        // The main scene fades in on the program's clock: the dock stands still once it is in.
        XTool.WaitForSteadyPicture(Xvfb.DisplayName, _window, s_dock, TimeSpan.FromMilliseconds(500), Boot, dock => XTool.DistinctColors(dock) > 20);
    }

    /// <summary>The requests the stand-in took so far, as "METHOD /path".</summary>
    public string[] Log() => Server.Requests.All().Select(r => $"{r.Method} {r.Path}").ToArray();

    public void Tap(int x, int y)
    {
        XTool.XDo(Xvfb.DisplayName, "mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        XTool.XDo(Xvfb.DisplayName, "click", "1");
    }

    /// <summary>Puts the pointer on a window pixel without pressing.</summary>
    public void MoveTo(int x, int y)
        => XTool.XDo(Xvfb.DisplayName, "mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>A click where the pointer is: one program start, for a tap whose moment counts.</summary>
    public void ClickHere() => XTool.XDo(Xvfb.DisplayName, "click", "1");

    /// <summary>Presses at one window pixel, moves to the other in steps, and lets go there.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 6)
    {
        MoveTo(fromX, fromY);
        XTool.XDo(Xvfb.DisplayName, "mousedown", "1");
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
            Thread.Sleep(30);
        }
        XTool.XDo(Xvfb.DisplayName, "mouseup", "1");
    }

    /// <summary>The pixels of a part of the window now (see <see cref="XTool.ReadPixels"/>).</summary>
    public byte[] Pixels((int, int, int, int) crop) => XTool.ReadPixels(Xvfb.DisplayName, _window, crop);

    /// <summary>Waits until the part of the window stands still and passes <paramref name="ready"/>.</summary>
    public void WaitUntil((int, int, int, int) crop, Func<byte[], bool> ready, TimeSpan? timeout = null)
        => XTool.WaitForSteadyPicture(Xvfb.DisplayName, _window, crop, TimeSpan.FromMilliseconds(400), timeout ?? Boot, ready);

    /// <summary>Waits until the whole window (or a part of it) stands still: a screen that has answered a tap.</summary>
    public void Settle((int, int, int, int)? crop = null) => XTool.WaitForSteadyPicture(Xvfb.DisplayName, _window, crop, TimeSpan.FromMilliseconds(700), Boot);

    /// <summary>Taps until the part <paramref name="next"/> passes <paramref name="ready"/> (a screen swallows taps while it comes in).</summary>
    public void Retap(int x, int y, (int, int, int, int) next, Func<byte[], bool> ready)
    {
        var deadline = DateTime.UtcNow + Boot;
        while (true)
        {
            Tap(x, y);
            try
            {
                WaitUntil(next, ready, s_tapAnswer);
                return;
            }
            catch (TimeoutException) when (DateTime.UtcNow < deadline) { }
        }
    }

    /// <summary>
    /// Taps until <paramref name="done"/> holds, waiting a while after each tap (a picture in
    /// <paramref name="folder"/> if it never does); for a screen that never
    /// stands still (a game's board, a quiz) where <see cref="Retap"/>'s steady picture never comes.
    /// </summary>
    public void RetapUntil(int x, int y, Func<bool> done, string folder)
    {
        var deadline = DateTime.UtcNow + Boot;
        while (true)
        {
            Tap(x, y);
            if (DesktopRunSteps.WaitFor(done, s_tapAnswer)) return;
            if (DateTime.UtcNow < deadline) continue;
            DesktopRunSteps.Shot(Xvfb, folder, $"unanswered-tap-{x}-{y}");
            throw new TimeoutException($"the tap at {x},{y} was not answered within {Boot.TotalSeconds} s:\n" + string.Join('\n', Program.Lines.TakeLast(12)));
        }
    }

    /// <summary>Whether more than half the pixels of a picture read by <see cref="XTool.ReadPixels"/> pass <paramref name="pixel"/> (r, g, b).</summary>
    public static bool Mostly(byte[] rgb, Func<byte, byte, byte, bool> pixel)
    {
        var count = 0;
        for (var i = 0; i + 2 < rgb.Length; i += 3)
            if (pixel(rgb[i], rgb[i + 1], rgb[i + 2])) count++;
        return count * 3 > rgb.Length / 2;
    }

    /// <summary>The green of the game's go-ahead buttons (Play, Start, Results, Accept).</summary>
    public static bool Green(byte[] rgb) => Mostly(rgb, (r, g, b) => g > 150 && r < 120 && b < 120);

    /// <summary>A panel's white (the game-over panel, the dialogs).</summary>
    public static bool White(byte[] rgb) => Mostly(rgb, (r, g, b) => r > 215 && g > 215 && b > 215);

    /// <summary>
    /// A strip of the dock's Training tab beside its icon: bright blue while the Training page is the one
    /// shown (the page's own colours are no sign: the City's grass is as green as Play by day, and as dark
    /// as the page's ground by night).
    /// </summary>
    public static readonly (int, int, int, int) TrainingTabLit = (112, 868, 16, 4);

    /// <summary>A dark ground: every channel low.</summary>
    public static bool Dark(byte[] rgb) => Mostly(rgb, (r, g, b) => r < 100 && g < 100 && b < 110);

    /// <summary>The blue of a button that can be used (the gym's Convert with new steps).</summary>
    public static bool Blue(byte[] rgb) => Mostly(rgb, (r, g, b) => b > 180 && r < 90);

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
