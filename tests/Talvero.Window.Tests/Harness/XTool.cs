using System.Diagnostics;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// Runs an X client tool (xdotool, import) against one display and returns what it printed;
/// a tool that is missing, fails or hangs past <paramref name="timeout"/> throws with its error output.
/// </summary>
public static class XTool
{
    public static string Run(string tool, string display, params string[] args) => Run(tool, display, TimeSpan.FromSeconds(30), args);

    public static string Run(string tool, string display, TimeSpan timeout, params string[] args)
    {
        using var p = Process.Start(StartInfo(tool, display, args)) ?? throw new InvalidOperationException($"{tool} did not start (install the {tool} package)");
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(timeout) || p.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>xdotool on <paramref name="display"/>.</summary>
    public static string XDo(string display, params string[] args) => Run("xdotool", display, args);

    public static ProcessStartInfo StartInfo(string tool, string display, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        return info;
    }
}
