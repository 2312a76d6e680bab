using Talvero.Engine.Testing;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// The mini-game benchmarks' measure: real frames in the window, the update and draw times of those
/// that pass a test (the game at its busiest), their medians, and the line written to
/// artifacts/benchmarks/.
/// </summary>
static class FrameBenchmark
{
    public static (double Median, double Update, double Draw) Measure(WindowHost host, TestWorld test, int frames, Func<bool> during, out int counted)
    {
        var totals = new List<double>();
        var updates = new List<double>();
        var draws = new List<double>();
        counted = 0;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            if (!during()) continue;
            counted++;
            var u = test.World.Stats.UpdateTimes()[^1];
            var d = test.World.Stats.DrawTimes()[^1];
            updates.Add(u);
            draws.Add(d);
            totals.Add(u + d);
        }
        return totals.Count == 0 ? (0, 0, 0) : (Median(totals), Median(updates), Median(draws));
    }

    public static double Median(List<double> values) => values.Order().ToArray()[values.Count / 2];

    public static void Write(string file, string what, (int, int) size, (double Median, double Update, double Draw) t, int counted)
    {
        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, file),
            $"window {size.Item1}x{size.Item2}, {build}, {what}\n" +
            $"median update + draw {t.Median:0.00} ms (update {t.Update:0.00} ms, draw {t.Draw:0.00} ms) over {counted} frames\n");
    }
}
