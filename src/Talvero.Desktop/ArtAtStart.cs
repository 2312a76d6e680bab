using Talvero.Engine;
using Talvero.Engine.Art;

namespace Talvero.Desktop;

/// <summary>
/// The art a start drew by the time the City showed, kept as a list of names in the data folder;
/// the next start draws those on worker threads from the first moment, in the order they were
/// first drawn, while the boot waits for its answers, so the screens find them drawn. Drawing is
/// deterministic, so the pictures are the same whichever thread drew them. An unreadable or
/// foreign list only costs the drawing ahead: unknown names are passed over.
/// </summary>
internal static class ArtAtStart
{
    public const string FileName = "art-at-start.txt";

    /// <summary>Longer lists are cut: the drawing ahead is for the start, not the whole game.</summary>
    public const int MaxNames = 2000;

    const int MaxFileBytes = 128 * 1024;

    /// <summary>Starts drawing the kept names; returns at once.</summary>
    public static void Begin(ArtRegistry art, string dataFolder)
    {
        var names = Read(Path.Combine(dataFolder, FileName));
        if (names.Count == 0) return;
        var next = -1;
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        for (var i = 0; i < workers; i++)
        {
            _ = Task.Run(() =>
            {
                // Each worker takes the next name, so the earliest ones are ready first.
                for (var n = Interlocked.Increment(ref next); n < names.Count; n = Interlocked.Increment(ref next))
                    art.Prepare([names[n]]);
            });
        }
    }

    /// <summary>Keeps the names drawn so far for the next start; a folder that cannot take it is logged.</summary>
    public static void Keep(ArtRegistry art, string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllLines(temp, art.DrawnNames.Distinct(StringComparer.Ordinal).Take(MaxNames));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the list of the art drawn at start could not be kept: {e.Message}");
        }
    }

    static IReadOnlyList<string> Read(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return [];
            if (file.Length > MaxFileBytes)
            {
                Log.Warning($"{path} is larger than a list of art names can be; nothing is drawn ahead");
                return [];
            }
            return File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0).Take(MaxNames).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the list of the art drawn at start could not be read: {e.Message}");
            return [];
        }
    }
}
