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
}
