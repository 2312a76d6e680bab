using System.Diagnostics;
using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Game.Ui.Main;
using Talvero.Game.Club.City;

namespace Talvero.Desktop;

/// <summary>
/// Lines of the program's output that time its start from the launch of the process: the first
/// frame, the stand-in ready, then, once, the first frame that draws the City, with where the
/// memory stands then, and again once the scene has settled (<see cref="SceneSettle"/>). The
/// start benchmark (tools/bench) waits for these lines.
/// Order: Update (first frame), LateUpdate (the City once its buildings stand).
/// </summary>
internal sealed class StartMarks : Behaviour
{
    readonly TextWriter _out;
    readonly RaylibBackend _backend;
    readonly Action? _cityDrawnOnce;
    bool _framed;
    bool _cityDrawn;
    bool _settledReported;

    /// <param name="cityDrawn">Runs once, on the frame that first draws the City.</param>
    public StartMarks(TextWriter output, RaylibBackend backend, Action? cityDrawn = null)
    {
        _out = output;
        _backend = backend;
        _cityDrawnOnce = cityDrawn;
    }

    /// <summary>Seconds since the process started, as the operating system counts it.</summary>
    public static double SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    public static void Write(TextWriter output, string what)
        => output.WriteLine(string.Format(CultureInfo.InvariantCulture, "start: {0} at {1:0.000} s", what, SinceLaunch()));

    protected override void Update()
    {
        if (_framed) return;
        _framed = true;
        Write(_out, "the first frame");
    }

    protected override void LateUpdate()
    {
        if (_cityDrawn || CityController.Instance is not { Buildings.Count: > 0 }) return;
        _cityDrawn = true;
        Write(_out, "the City is drawn");
        _out.WriteLine(MemoryLine(_backend));
        _cityDrawnOnce?.Invoke();
    }

    /// <summary>The main scene's memory once it has settled; the first time after the City was drawn only.</summary>
    public void OnSettled()
    {
        if (!_cityDrawn || _settledReported) return;
        _settledReported = true;
        _out.WriteLine("memory at the main scene, settled: " + MemoryLine(_backend)["memory: ".Length..]);
    }

    /// <summary>Resident memory from the kernel, the managed heap after the last collection and the live textures.</summary>
    public static string MemoryLine(RaylibBackend backend)
    {
        var info = GC.GetGCMemoryInfo();
        var (rss, anon, file) = ResidentKilobytes();
        return string.Format(CultureInfo.InvariantCulture,
            "memory: resident {0:0} MB (anonymous {1:0}, files {2:0}), managed heap {3:0} MB (committed {4:0}), {5} textures of {6:0} MB",
            rss / 1024.0, anon / 1024.0, file / 1024.0, info.HeapSizeBytes / 1048576.0, info.TotalCommittedBytes / 1048576.0,
            backend.TextureCount, backend.TextureBytes / 1048576.0);
    }

    /// <summary>The resident memory (VmRSS), 0 where the kernel does not say.</summary>
    public static double ResidentMegabytes() => ResidentKilobytes().rss / 1024.0;

    static (long rss, long anon, long file) ResidentKilobytes()
    {
        long rss = 0, anon = 0, file = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line);
                else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kilobytes(line);
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kilobytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not Linux, or no /proc: the resident numbers stay 0.
        }
        return (rss, anon, file);
    }

    static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
    }
}
