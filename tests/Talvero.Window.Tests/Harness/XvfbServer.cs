using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// A private X server for window tests on a machine without a display: started on a free display
/// number, ready once it reports its number on stdout (-displayfd), killed (by its own pid) on
/// dispose, and by the kernel when the test process ends first (see <see cref="ChildProcesses"/>).
/// Run with -noreset: by default an X server resets when its last client leaves and
/// refuses connections meanwhile, so a window opened just as another process (a child program, a
/// check) let go of the display would find no server.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    const string Program = "Xvfb";
    const int FirstDisplay = 100;
    const int LastDisplay = 400;

    readonly Process _process;

    XvfbServer(Process process, int display)
    {
        _process = process;
        Display = display;
    }

    public int Display { get; }
    public string DisplayName => $":{Display}";
    public int ProcessId => _process.Id;

    /// <summary>
    /// Starts Xvfb on a display number with no socket and no lock file, looking from a random
    /// number on: test processes starting at the same moment (the window shards, a second run
    /// beside this one) then seldom try the same number. When two do, Xvfb's lock file lets only
    /// one have it, and the other tries the next free number.
    /// </summary>
    /// <param name="extraArguments">More Xvfb options, e.g. "-extension", "GLX" for a server without GL.</param>
    /// <param name="resetsWhenIdle">Leave out -noreset, as a plain Xvfb or xvfb-run runs.</param>
    public static XvfbServer Start(TimeSpan readyTimeout, string[]? extraArguments = null, bool resetsWhenIdle = false)
    {
        string[] arguments = [.. resetsWhenIdle ? [] : new[] { "-noreset" }, .. extraArguments ?? []];
        var failures = new List<string>();
        var from = Random.Shared.Next(FirstDisplay, LastDisplay + 1);
        for (var attempt = 0; attempt < StartAttempts; attempt++)
        {
            var display = FreeDisplay(from);
            var server = TryStart(display, readyTimeout, out var failure, arguments);
            if (server != null) return server;
            failures.Add($":{display}: {failure}");
            if (failure.Contains(MissingProgram, StringComparison.Ordinal)) break;
            from = display + 1; // someone else took it between the check and the start
        }
        throw new InvalidOperationException("Xvfb did not start: " + string.Join("; ", failures.TakeLast(3)));
    }

    const int StartAttempts = 20;
    const string MissingProgram = "install the xvfb package";

    /// <summary>The first display number from <paramref name="from"/> on, wrapping round, with no socket and no lock file.</summary>
    static int FreeDisplay(int from)
    {
        const int count = LastDisplay - FirstDisplay + 1;
        for (var i = 0; i < count; i++)
        {
            var n = FirstDisplay + (from - FirstDisplay + i) % count;
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
        }
        throw new InvalidOperationException($"no free X display between :{FirstDisplay} and :{LastDisplay}");
    }

    static XvfbServer? TryStart(int display, TimeSpan readyTimeout, out string failure, string[] extraArguments)
    {
        var info = new ProcessStartInfo(Program)
        {
            ArgumentList = { $":{display}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-displayfd", "1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in extraArguments) info.ArgumentList.Add(a);
        Process process;
        try
        {
            process = ChildProcesses.Start(info, "TERM");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            failure = $"cannot run {Program} ({e.Message}); {MissingProgram}";
            return null;
        }

        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        // Xvfb writes its display number to the -displayfd descriptor once it accepts clients.
        var ready = process.StandardOutput.ReadLineAsync();
        if (ready.Wait(readyTimeout) && ready.Result?.Trim() == display.ToString())
        {
            failure = "";
            return new XvfbServer(process, display);
        }

        var missing = process.WaitForExit(1000) && process.ExitCode == CannotExecute;
        Stop(process);
        lock (errors) failure = errors.Length > 0 ? errors.ToString().Trim() : "not ready in time";
        if (missing) failure = $"cannot run {Program} ({failure}); {MissingProgram}";
        return null;
    }

    /// <summary>Whether the server has gone (killed, or crashed) while it should be serving.</summary>
    public bool HasExited => _process.HasExited;

    public void Dispose() => Stop(_process);

    // setpriv's exit code when it cannot run the program (not installed).
    const int CannotExecute = 127;

    /// <summary>
    /// Asks the server to quit (SIGTERM lets it remove its socket and lock file), and kills it
    /// if it has not gone within a few seconds.
    /// </summary>
    static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                kill(process.Id, SigTerm);
                if (!process.WaitForExit(5000)) process.Kill();
            }
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>
    /// Sets DISPLAY for managed code and for native libraries (GLFW reads the C environment,
    /// which Environment.SetEnvironmentVariable does not change on Unix).
    /// </summary>
    public static void UseDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (setenv("DISPLAY", display, 1) != 0) throw new InvalidOperationException("setenv DISPLAY failed");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}
