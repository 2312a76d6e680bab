namespace Talvero.Window.Tests.Harness;

/// <summary>Folders of the repository the tests run from.</summary>
public static class RepoPaths
{
    static readonly Lazy<string> s_root = new(FindRoot);

    /// <summary>The folder holding Talvero.slnx, found by walking up from the test binaries.</summary>
    public static string Root => s_root.Value;

    /// <summary>artifacts/screenshots at the repository root (git ignores artifacts/).</summary>
    public static string Screenshots => Path.Combine(Root, "artifacts", "screenshots");

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Talvero.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Talvero.slnx above {AppContext.BaseDirectory}");
    }
}
