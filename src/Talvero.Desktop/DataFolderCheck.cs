using Talvero.Engine;

namespace Talvero.Desktop;

/// <summary>
/// The data folder must take the game's files before anything else starts: a fresh folder that
/// cannot be written would lose the sign-up (the account and its tokens) at the first save. A
/// folder that already holds a store may run read-only; its failed saves are logged by the store.
/// </summary>
internal static class DataFolderCheck
{
    /// <summary>Exit code of a data folder the program cannot use.</summary>
    public const int ExitCode = 3;

    /// <summary>Null when the program can run with the folder; otherwise the message for the player.</summary>
    public static string? Problem(string folder)
    {
        var full = Path.GetFullPath(folder);
        string? why = null;
        try
        {
            if (!Directory.Exists(full))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(full);
                else Directory.CreateDirectory(full, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            if (CanWrite(full, out why)) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.Message;
        }
        if (File.Exists(Path.Combine(full, KeyValueStore.FileName)))
        {
            Console.Error.WriteLine($"warning: the data folder {full} cannot be written ({why}); the game runs with what it holds and keeps no changes");
            return null;
        }
        return $"""
            The game cannot keep its data in {full}: {why}
            It needs a folder it can write to. Make this one writable, or choose another with
            --data-dir PATH (for example --data-dir ~/talvero-data).
            """;
    }

    static bool CanWrite(string folder, out string? why)
    {
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            why = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return false;
        }
    }
}
