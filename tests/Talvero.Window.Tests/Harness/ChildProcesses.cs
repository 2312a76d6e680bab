using System.Collections.Concurrent;
using System.Diagnostics;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// Starts the processes the window tests run beside them (X servers, our programs) so that none
/// outlives the test process, however that ends: each is started through setpriv with a
/// parent-death signal, which the kernel sends when the test process is gone, even when it
/// crashed in native code or was killed. The kernel counts the thread that forked as the
/// parent, so every start is made from one thread that lives as long as the process.
/// </summary>
public static class ChildProcesses
{
    static readonly BlockingCollection<Action> s_starts = new();

    static ChildProcesses()
    {
        new Thread(() => { foreach (var start in s_starts.GetConsumingEnumerable()) start(); })
        {
            IsBackground = true,
            Name = "child starter",
        }.Start();
    }

    /// <summary>
    /// Starts the program of <paramref name="info"/> with its arguments and environment; the kernel
    /// sends it <paramref name="deathSignal"/> ("TERM", "KILL") when this process ends.
    /// Throws what Process.Start throws (e.g. when setpriv or the program is missing).
    /// </summary>
    public static Process Start(ProcessStartInfo info, string deathSignal)
    {
        var wrapped = new ProcessStartInfo("setpriv")
        {
            RedirectStandardInput = info.RedirectStandardInput,
            RedirectStandardOutput = info.RedirectStandardOutput,
            RedirectStandardError = info.RedirectStandardError,
            UseShellExecute = false,
            WorkingDirectory = info.WorkingDirectory,
        };
        foreach (var a in new[] { "--pdeathsig", deathSignal, "--", info.FileName }) wrapped.ArgumentList.Add(a);
        foreach (var a in info.ArgumentList) wrapped.ArgumentList.Add(a);
        wrapped.Environment.Clear();
        foreach (var (name, value) in info.Environment) wrapped.Environment[name] = value;

        var started = new TaskCompletionSource<Process>(TaskCreationOptions.RunContinuationsAsynchronously);
        s_starts.Add(() =>
        {
            try { started.SetResult(Process.Start(wrapped) ?? throw new InvalidOperationException($"{info.FileName} did not start")); }
            catch (Exception e) { started.SetException(e); }
        });
        var process = started.Task.GetAwaiter().GetResult();
        // setpriv execs the program in its own process: the id is the program's.
        return process;
    }
}
