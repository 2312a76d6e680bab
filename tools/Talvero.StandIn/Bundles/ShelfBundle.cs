namespace Talvero.StandIn;

/// <summary>
/// One bundle the stand-in lists and serves: its type, version and archive bytes. Tests may make
/// the list lie about it (another announced size, no address, a version that is not a number).
/// </summary>
public sealed record ShelfBundle(string DlcType, uint Version, byte[] Archive)
{
    /// <summary>The file name it is served under: "/bundles/" + this.</summary>
    public string FileName { get; init; } = Name(DlcType, Version);

    /// <summary>The size the list announces; the archive's length unless set.</summary>
    public long? AnnouncedSize { get; init; }

    /// <summary>Listed with an empty "patchUrl".</summary>
    public bool WithoutAddress { get; init; }

    /// <summary>The "assetNumber" text the list sends; the version unless set.</summary>
    public string? AssetNumber { get; init; }

    public string UrlPath => "/bundles/" + FileName;

    static string Name(string type, uint version)
    {
        var safe = new string((type ?? "").ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray());
        return $"{(safe.Length > 0 ? safe : "bundle")}-{version}.bundle";
    }
}
