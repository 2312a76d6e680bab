using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// A private X server for window tests on a machine without a display: started on a free display
/// number, ready once it reports its number on stdout (-displayfd) and holds both of the display's
/// sockets, killed (by its own pid) on dispose.
/// </summary>
/// <remarks>
/// A display's clients connect to the abstract socket "@/tmp/.X11-unix/X<n>" first and to the file
/// only when that fails. Abstract sockets belong to the network namespace, not to /tmp: a server
/// in a sandbox with its own /tmp holds one with no file or lock file here. Xvfb on that number
/// fails to bind it, says "server already running", yet goes on with the file socket alone and
/// reports itself ready, so the window then talks to the other server, which may want a cookie,
/// lack GLX or go away (and raylib dies of SIGSEGV in InitWindow when GLFW cannot open it).
/// </remarks>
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

    /// <summary>Starts Xvfb on the first display number with no socket (file or abstract) and no lock file.</summary>
    public static XvfbServer Start(TimeSpan readyTimeout)
    {
        var failures = new List<string>();
        var from = FirstDisplay;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var display = FreeDisplay(from);
            var server = TryStart(display, readyTimeout, out var failure);
            if (server != null) return server;
            failures.Add($":{display}: {failure}");
            from = display + 1; // someone else took it between the check and the start
        }
        throw new InvalidOperationException("Xvfb did not start: " + string.Join("; ", failures));
    }

    internal static int FreeDisplay(int from = FirstDisplay)
    {
        var listening = ListeningSockets().Select(s => s.Path).ToHashSet();
        for (var n = from; n <= LastDisplay; n++)
            if (!File.Exists(SocketPath(n)) && !File.Exists($"/tmp/.X{n}-lock") && !listening.Contains("@" + SocketPath(n))) return n;
        throw new InvalidOperationException($"no free X display between :{from} and :{LastDisplay}");
    }

    internal static string SocketPath(int display) => $"/tmp/.X11-unix/X{display}";

    /// <summary>
    /// The listening Unix sockets of the machine's network namespace (/proc/net/unix: flags
    /// 00010000 is __SO_ACCEPTCON), by inode; abstract ones are shown with a leading '@'.
    /// </summary>
    static IEnumerable<(long Inode, string Path)> ListeningSockets()
    {
        string[] lines;
        try { lines = File.ReadAllLines("/proc/net/unix"); }
        catch (IOException) { yield break; }
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 8 || f[3] != "00010000" || !long.TryParse(f[6], out var inode)) continue;
            yield return (inode, f[7]);
        }
    }

    /// <summary>Whether the process holds both the abstract and the file socket of the display.</summary>
    internal static bool HoldsSockets(int pid, int display)
    {
        var own = new HashSet<long>();
        try
        {
            foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{pid}/fd"))
            {
                var target = new FileInfo(fd).LinkTarget;
                if (target != null && target.StartsWith("socket:[", StringComparison.Ordinal)
                    && long.TryParse(target.AsSpan(8, target.Length - 9), out var inode))
                    own.Add(inode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var path = SocketPath(display);
        var sockets = ListeningSockets().Where(s => own.Contains(s.Inode)).Select(s => s.Path).ToHashSet();
        return sockets.Contains(path) && sockets.Contains("@" + path);
    }

    internal static XvfbServer? TryStart(int display, TimeSpan readyTimeout, out string failure)
    {
        var info = new ProcessStartInfo(Program)
        {
            ArgumentList = { $":{display}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-displayfd", "1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            failure = $"cannot run {Program} ({e.Message}); install the xvfb package";
            return null;
        }

        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        // Xvfb writes its display number to the -displayfd descriptor once it accepts clients.
        var ready = process.StandardOutput.ReadLineAsync();
        // Its listening sockets exist before it writes that, so they can be checked at once.
        var reported = ready.Wait(readyTimeout) && ready.Result?.Trim() == display.ToString();
        if (reported && HoldsSockets(process.Id, display))
        {
            failure = "";
            return new XvfbServer(process, display);
        }

        Stop(process);
        lock (errors)
            failure = !reported ? (errors.Length > 0 ? errors.ToString().Trim() : "not ready in time")
                : "another X server holds one of the display's sockets" + (errors.Length > 0 ? $" ({errors.ToString().Trim()})" : "");
        return null;
    }

    public void Dispose() => Stop(_process);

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
