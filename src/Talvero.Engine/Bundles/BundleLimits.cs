namespace Talvero.Engine.Bundles;

/// <summary>
/// Upper bounds a bundle must stay within to be opened, so a hostile or broken archive (a zip
/// bomb, a huge image header) cannot exhaust memory or disk. The defaults leave room for the
/// game's largest bundles (a few megabytes of atlases) many times over.
/// </summary>
public sealed record BundleLimits
{
    public static readonly BundleLimits Default = new();

    /// <summary>Size of the archive file itself, and of a download.</summary>
    public long MaxArchiveBytes { get; init; } = 64L * 1024 * 1024;

    public int MaxEntries { get; init; } = 512;

    /// <summary>Unpacked size of one entry, counted while reading (the zip header's size is not trusted).</summary>
    public long MaxEntryBytes { get; init; } = 16L * 1024 * 1024;

    /// <summary>Unpacked size of all entries together.</summary>
    public long MaxTotalBytes { get; init; } = 128L * 1024 * 1024;

    public long MaxManifestBytes { get; init; } = 1024 * 1024;

    /// <summary>Width and height of an atlas image.</summary>
    public int MaxAtlasSide { get; init; } = 4096;

    public int MaxFramesPerAtlas { get; init; } = 4096;

    /// <summary>Length of an entry path or a name in the manifest.</summary>
    public int MaxNameLength { get; init; } = 200;
}
