using System.Diagnostics;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Desktop;

/// <summary>Steps the runs of the desktop program by real X events share: a screenshot of the display, a stop, a wait.</summary>
static class DesktopRunSteps
{
    /// <summary>Saves the whole display to artifacts/screenshots/FOLDER/NAME.png; false, so it can follow an `||`.</summary>
    public static bool Shot(XvfbServer xvfb, string folderName, string name)
    {
        var folder = Path.Combine(RepoPaths.Root, "artifacts", "screenshots", folderName);
        Directory.CreateDirectory(folder);
        var info = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-display", xvfb.DisplayName, "-window", "root", Path.Combine(folder, name + ".png") }) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            p?.WaitForExit(TimeSpan.FromSeconds(20));
        }
        catch (System.ComponentModel.Win32Exception) { }
        return false;
    }

    /// <summary>Asks the program to stop as a desktop does (SIGTERM) and waits for it.</summary>
    public static void Stop(ChildProgram program)
    {
        program.Signal(ChildProgram.SigTerm);
        program.WaitForExit(TimeSpan.FromSeconds(15));
    }

    /// <summary>Polls a condition on the wall clock (the program runs on its own) until it holds or the time is up.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }
        return condition();
    }
    /// <summary>A strip of the dock's Transfer tab above its icon: bright blue while the tab is the one shown.</summary>
    public static readonly (int, int, int, int) TransferTabLit = (360, 870, 20, 4);

    /// <summary>
    /// Taps the dock's Transfer tab (at <paramref name="x"/>, <paramref name="y"/>) until it is lit and the page
    /// part <paramref name="page"/> stands still: the main scene swallows taps while it fades in, and the City
    /// can stand still too (its cars park), so a still picture alone does not tell the page has changed.
    /// </summary>
    public static void OpenTheTransferPage(XvfbServer xvfb, string window, int x, int y, (int, int, int, int) page, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        string N(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        while (true)
        {
            XTool.XDo(xvfb.DisplayName, "mousemove", "--window", window, N(x), N(y));
            XTool.XDo(xvfb.DisplayName, "click", "1");
            try
            {
                XTool.WaitForSteadyPicture(xvfb.DisplayName, window, TransferTabLit, TimeSpan.FromMilliseconds(300), TimeSpan.FromSeconds(20), DesktopClubRun.Blue);
                XTool.WaitForSteadyPicture(xvfb.DisplayName, window, page, TimeSpan.FromMilliseconds(700), TimeSpan.FromSeconds(20));
                return;
            }
            catch (TimeoutException) when (DateTime.UtcNow < deadline) { }
        }
    }
}
