using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Talvero.Engine.Bundles;

/// <summary>
/// The downloaded bundles on disk, keyed by address and version. A bundle's file name is made
/// only of a hash of its address and its version number ("3f9a...-7.bundle"), so nothing the
/// server sends can steer where a file goes; every path is checked to stay inside
/// <see cref="Folder"/>. Downloads are written to a temp file in the same folder and renamed into
/// place; storing a version removes the older versions of the same address. A cached file that no
/// longer opens is deleted, so it is downloaded again. Safe on any thread (whole-file operations).
/// </summary>
public sealed class BundleCache
{
    const string Extension = ".bundle";
    const string TempExtension = ".tmp";

    readonly string _folderWithSeparator;

    /// <param name="folder">The cache folder, such as the app's data folder + "/BundleCache"; created when missing.</param>
    public BundleCache(string folder, BundleLimits? limits = null)
    {
        Folder = Path.GetFullPath(folder);
        _folderWithSeparator = Path.EndsInDirectorySeparator(Folder) ? Folder : Folder + Path.DirectorySeparatorChar;
        Limits = limits ?? BundleLimits.Default;
        try
        {
            Directory.CreateDirectory(Folder);
            // Temp files left by a download that was cut off (the program stopped) are of no use.
            foreach (var stale in Directory.EnumerateFiles(Folder, "*" + TempExtension)) TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"bundle cache folder {Folder} cannot be used: {e.Message}");
        }
        IsReady = true;
    }

    public string Folder { get; }
    public BundleLimits Limits { get; }

    /// <summary>True once the folder has been prepared.</summary>
    public bool IsReady { get; }

    /// <summary>Where the bundle of this address and version lives (whether or not it is there).</summary>
    public string PathFor(string address, uint version)
        => Inside(AddressKey(address) + "-" + version.ToString(CultureInfo.InvariantCulture) + Extension);

    public bool IsCached(string address, uint version) => File.Exists(PathFor(address, version));

    /// <summary>
    /// The cached bundle of this address and version; null when none is cached, or when the cached
    /// file does not open, in which case it is deleted so the caller downloads it again and
    /// <paramref name="discarded"/> says why (the caller logs it).
    /// </summary>
    public ContentBundle? TryOpenCached(string address, uint version, out string discarded)
    {
        discarded = "";
        var path = PathFor(address, version);
        if (!File.Exists(path)) return null;
        try { return BundleArchive.Open(path, Limits); }
        catch (BundleFormatException e)
        {
            discarded = e.Message;
            TryDelete(path);
            return null;
        }
    }

    /// <summary>Like <see cref="TryOpenCached(string, uint, out string)"/>, logging a discarded file.</summary>
    public ContentBundle? TryOpenCached(string address, uint version)
    {
        var bundle = TryOpenCached(address, version, out var discarded);
        if (discarded.Length > 0) Log.Warning($"cached bundle {Path.GetFileName(PathFor(address, version))} does not open ({discarded}); deleted, it is downloaded again");
        return bundle;
    }

    /// <summary>A new temp file path inside the cache folder for a download in progress.</summary>
    public string NewTempPath() => Inside(Guid.NewGuid().ToString("N") + TempExtension);

    /// <summary>
    /// Moves a finished download into place as the bundle of this address and version and removes
    /// the other versions of the address. Returns the bundle's path.
    /// </summary>
    public string Commit(string tempPath, string address, uint version)
    {
        var temp = Path.GetFullPath(tempPath);
        if (!IsInside(temp)) throw new ArgumentException("the temp file is not inside the cache folder", nameof(tempPath));
        var target = PathFor(address, version);
        File.Move(temp, target, overwrite: true);
        var prefix = AddressKey(address) + "-";
        foreach (var other in Directory.EnumerateFiles(Folder, prefix + "*" + Extension))
            if (!string.Equals(Path.GetFullPath(other), target, StringComparison.Ordinal)) TryDelete(other);
        return target;
    }

    /// <summary>Opens the stored bundle; a file that does not open is deleted and the refusal thrown on.</summary>
    public ContentBundle OpenStored(string address, uint version)
    {
        var path = PathFor(address, version);
        try { return BundleArchive.Open(path, Limits); }
        catch (BundleFormatException)
        {
            TryDelete(path);
            throw;
        }
    }

    public void Delete(string address, uint version) => TryDelete(PathFor(address, version));

    /// <summary>Removes every cached bundle and temp file.</summary>
    public void Clear()
    {
        if (!Directory.Exists(Folder)) return;
        foreach (var f in Directory.EnumerateFiles(Folder))
            if (f.EndsWith(Extension, StringComparison.Ordinal) || f.EndsWith(TempExtension, StringComparison.Ordinal)) TryDelete(f);
    }

    /// <summary>The first 32 hex digits of the SHA-256 of the address: a fixed-length, path-free name.</summary>
    static string AddressKey(string address)
        => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address ?? "")))[..32];

    string Inside(string fileName)
    {
        var full = Path.GetFullPath(Path.Combine(Folder, fileName));
        if (!IsInside(full)) throw new InvalidOperationException($"cache path {fileName} would leave the cache folder");
        return full;
    }

    bool IsInside(string fullPath)
        => fullPath.StartsWith(_folderWithSeparator, StringComparison.Ordinal)
           && fullPath.IndexOf(Path.DirectorySeparatorChar, _folderWithSeparator.Length) < 0;

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"bundle cache: {Path.GetFileName(path)} could not be deleted: {e.Message}");
        }
    }
}
