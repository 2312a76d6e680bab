using System.Diagnostics;
using System.Globalization;
using Talvero.StandIn;
using Talvero.Engine;
using Talvero.Engine.Raylib;

namespace Talvero.Desktop;

/// <summary>
/// The desktop program: a world and its window, the game in it (<see cref="DesktopGame"/>); then
/// runs until the window closes, or for a set number of frames (screenshots, benchmarks).
/// </summary>
internal sealed class DesktopApp
{
    /// <summary>Captures step the world by exactly one 60 Hz frame each, so the picture is the same on every machine.</summary>
    const float CaptureFrameSeconds = 1f / 60f;

    readonly DesktopOptions _options;
    readonly TextWriter _out;

    public DesktopApp(DesktopOptions options, TextWriter output)
    {
        _options = options;
        _out = output;
    }

    /// <summary>The assets copied next to the program.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string FontsFolder => Path.Combine(AssetsFolder, "fonts");

    public int Run()
    {
        var world = new World();
        var interactive = _options.FramesToRun == null;
        // The embedded stand-in starts beside the window rather than after it.
        var standIn = _options.Server == null && _options.Scene == null ? DesktopGame.BeginStandIn(_out, _options.DataFolder ?? KeyValueStore.DefaultFolder(), _options.DayGame) : null;
        GameWindow window;
        try
        {
            // Interactive runs pace, sync and smooth as the game asks; benchmarks and captures draw
            // as fast as the machine can.
            window = new GameWindow(world, new GameWindowOptions { Uncapped = !interactive });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            DesktopGame.StopUnused(standIn);
            return 1;
        }

        using (window)
        {
            // SIGTERM and Ctrl-C close the window as its close button would, so what follows
            // (the stand-in stopping, the window closing) runs on this thread and the exit is 0.
            using var signals = new StopSignals(window.RequestClose);
            using var game = DesktopGame.Start(world, window, _options, _out, standIn);
            window.ClearColor = Color.Black;
            if (interactive)
            {
                window.Run();
                return 0;
            }
            if (_options.BenchFrames is { } bench) return Bench(window, bench);

            for (var i = 0; i < _options.FramesToRun!.Value && !window.CloseRequested; i++) window.RunFrame(CaptureFrameSeconds);
            if (window.CloseRequested) return 0;
            if (_options.ScreenshotPath is { } path)
            {
                try
                {
                    window.Screenshot(path);
                    _out.WriteLine($"screenshot saved: {Path.GetFullPath(path)}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Console.Error.WriteLine($"could not save the screenshot to '{path}': {e.Message}");
                    return 1;
                }
            }
            return 0;
        }
    }

    int Bench(GameWindow window, int frames)
    {
        var whole = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            if (window.CloseRequested) return 0;
            watch.Restart();
            window.RunFrame();
            whole[i] = watch.Elapsed.TotalMilliseconds;
        }

        var stats = window.World.Stats;
        var c = CultureInfo.InvariantCulture;
        _out.WriteLine(string.Format(c, "frames: {0} at {1}x{2} (update and draw over the last {3})",
            frames, window.Backend.Width, window.Backend.Height, stats.Count));
        Report("update", stats.UpdateTimes());
        Report("draw", stats.DrawTimes());
        Report("update+draw", stats.FrameTimes());
        Report("whole frame (with present)", whole.Skip(Math.Max(0, frames - stats.Count)).ToArray());
        // The game asks for its frame rate; a benchmark draws past it.
        var asked = window.World.Services.Get<DisplaySettings>()?.TargetFrameRate ?? -1;
        _out.WriteLine(string.Format(c, "frame-rate target: {0} (the game asks for {1}); {2:0} frames a second",
            window.AppliedTargetFps > 0 ? window.AppliedTargetFps.ToString(c) : "none", asked, stats.FramesPerSecond()));
        return 0;
    }

    void Report(string name, double[] times)
        => _out.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-28} median {1,7:0.000} ms   p95 {2,7:0.000} ms",
            name + ":", FrameStats.Median(times), Percentile(times, 0.95)));

    /// <summary>Nearest-rank percentile.</summary>
    static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
