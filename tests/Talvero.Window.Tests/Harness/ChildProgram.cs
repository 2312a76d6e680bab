using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// One of our built programs (next to the test binaries) run as a child process: its output lines
/// are collected as they come, it can be sent a signal, and it is killed by its own id on dispose
/// if it is still running, and by the kernel if the test process ends first (see <see cref="ChildProcesses"/>).
/// </summary>
public sealed class ChildProgram : IDisposable
{
    public const int SigInt = 2, SigTerm = 15;

    // raylib's InitWindow now and then finds no GL functions under Xvfb's software GL and dies
    // of SIGSEGV (exit 139) before the program prints a line; a start that ends so is tried again.
    const int SegfaultExit = 139, StartAttempts = 3;

    readonly Process _process;
    readonly List<string> _lines = new();

    ChildProgram(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add("err: " + e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>Starts "dotnet NAME.dll ARGS" and waits for its first line of output (at most 120 s, for a loaded machine).</summary>
    public static ChildProgram Start(string name, string? display, params string[] args) => Start(name, display, null, args);

    /// <summary>The same with variables added to the program's environment (a time zone, say).</summary>
    public static ChildProgram Start(string name, string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, name + ".dll"));
            foreach (var a in args) info.ArgumentList.Add(a);
            if (display != null) info.Environment["DISPLAY"] = display;
            // The programs take their language (and the game its country) from the locale: the
            // tests expect an English device in Great Britain, whatever the machine's locale is.
            info.Environment["LC_ALL"] = info.Environment["LANG"] = "en_GB.UTF-8";
            foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
            var child = new ChildProgram(ChildProcesses.Start(info, "KILL"));
            var spoke = child.WaitFor(_ => true, TimeSpan.FromSeconds(120));
            if (spoke) return child;
            var crashed = child.HasExited && child.ExitCode == SegfaultExit;
            child.Dispose();
            if (!crashed || attempt == StartAttempts) throw new InvalidOperationException($"{name} said nothing in 120 s");
        }
    }

    public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }

    public int Count(string line) => Lines.Count(l => l == line);

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Waits (real time: this is another process) until a line of output passes the test or the program ends.</summary>
    public bool WaitFor(Func<string, bool> line, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < timeout)
        {
            if (Lines.Any(line)) return true;
            if (_process.HasExited) { _process.WaitForExit(); return Lines.Any(line); }
            Thread.Sleep(20);
        }
        return false;
    }

    public void WaitForLine(string text, TimeSpan timeout)
        => Assert.True(WaitFor(l => l == text, timeout), $"no \"{text}\" in {timeout.TotalSeconds} s; output:\n{string.Join('\n', Lines)}");

    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill {signal} failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Waits for the exit; the exit code, or null when it is still running after the time-out.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit(); // the rest of the output
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
