using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Talvero.Engine;
using Talvero.Engine.Raylib;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// One real window for the whole "Window" collection. GL contexts belong to one thread and xunit
/// runs tests on any, so a dedicated window thread makes the window and does all window work; tests
/// hand it work with <see cref="Run"/>. Uses DISPLAY when set, else its own Xvfb, stopped at the end.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    // Generous: a piece of work (a boot, a run through a screen) takes a few seconds on an idle
    // machine and several times that when the window shards and a second test run share the cores.
    static readonly TimeSpan s_workTimeout = TimeSpan.FromSeconds(240);

    readonly BlockingCollection<(Action<WindowHost> Work, TaskCompletionSource Done)> _queue = new();
    readonly Thread _thread;
    readonly XvfbServer? _xvfb;
    volatile Task? _unfinished;

    public WindowFixture()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            _xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
            display = _xvfb.DisplayName;
            XvfbServer.UseDisplay(display);
        }
        Display = display;

        var opened = new TaskCompletionSource();
        _thread = new Thread(() => Loop(opened)) { IsBackground = true, Name = "window" };
        _thread.Start();
        try
        {
            if (!opened.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the window did not open in 30 s");
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            _xvfb?.Dispose();
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>The X display the window is on (child processes should use it too).</summary>
    public string Display { get; }

    /// <summary>Runs work on the window thread and waits for it; its exceptions surface here.</summary>
    public void Run(Action<WindowHost> work) => Run(work, s_workTimeout);

    /// <summary>As <see cref="Run(Action{WindowHost})"/>, for a long piece of work (several mini-game runs in one boot).</summary>
    public void Run(Action<WindowHost> work, TimeSpan timeout)
    {
        ThrowIfBroken();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _queue.Add((work, done));
        try
        {
            if (!done.Task.Wait(timeout))
            {
                // The window thread is still in this work: the next test waits for it to end first.
                _unfinished = done.Task;
                throw new TimeoutException($"window work did not finish in {timeout.TotalSeconds} s" + ServerNote());
            }
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>
    /// Fails at once, with the reason, when the window can serve no more work: its X server or its
    /// thread has gone, or an earlier test's work that timed out is still running after another
    /// work time-out.
    /// </summary>
    void ThrowIfBroken()
    {
        if (_unfinished is { } earlier)
        {
            if (!((IAsyncResult)earlier).AsyncWaitHandle.WaitOne(s_workTimeout))
                throw new InvalidOperationException($"the window thread is still in an earlier test's work that timed out, {s_workTimeout.TotalSeconds} s later");
            _unfinished = null;
        }
        if (_xvfb is { HasExited: true })
            throw new InvalidOperationException($"the X server {Display} the window was on has gone (killed or crashed); no window test can run in this process");
        if (!_thread.IsAlive) throw new InvalidOperationException("the window thread has ended; no window test can run in this process");
    }

    string ServerNote() => _xvfb is { HasExited: true } ? $" (the X server {Display} has gone)" : "";

    public T Run<T>(Func<WindowHost, T> work)
    {
        T result = default!;
        Run(host => { result = work(host); });
        return result;
    }

    public void RunFrames(int frames, float dt = 1f / 60f) => Run(h => h.RunFrames(frames, dt));

    /// <summary>Saves the current picture under artifacts/screenshots and returns its pixels.</summary>
    public ScreenCapture Screenshot(string name) => Run(h => h.Screenshot(name));

    void Loop(TaskCompletionSource opened)
    {
        GameWindow window;
        try
        {
            window = new GameWindow(new World(new FakeClock()), new GameWindowOptions { TargetFps = 0, Uncapped = true, Audio = false });
        }
        catch (Exception e)
        {
            opened.SetException(e);
            return;
        }

        using (window)
        {
            var host = new WindowHost(window, new FakeClock());
            host.ResetWorld();
            opened.SetResult();
            foreach (var (work, done) in _queue.GetConsumingEnumerable())
            {
                try
                {
                    work(host);
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            }
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(15));
        _queue.Dispose();
        _xvfb?.Dispose();
    }
}
