/*
 * Checks the on-disk bundle cache: file naming, lookup by address and version, replacement of old
 * versions, and removal of broken or left-over files. Storing takes two steps, which Store wraps:
 * write the bytes to a path from NewTempPath, then Commit that file under its address and version.
 * The tests work on real files in a temporary folder of their own, deleted by Dispose.
 */
using Talvero.Engine.Bundles;

namespace Talvero.Engine.Tests.Bundles;

public sealed class BundleCacheTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests and parallel runs out of each other's folders.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "talvero-cache-" + Guid.NewGuid().ToString("N"));
    readonly BundleCache _cache;

    /// <summary>
    /// The cache gets a subfolder, which leaves room under _root for a file outside the cache that
    /// is still cleaned up.
    /// </summary>
    public BundleCacheTests() => _cache = new BundleCache(Path.Combine(_root, "BundleCache"));

    /// <summary>
    /// A folder that is missing or still in use must not turn a passing test into a failure.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_root, recursive: true); } catch (IOException) { } }

    string Store(string address, uint version, byte[] bytes)
    {
        var temp = _cache.NewTempPath();
        File.WriteAllBytes(temp, bytes);
        return _cache.Commit(temp, address, version);
    }

    static byte[] Bundle(uint version) => new BundleWriter("AVATAR", version).AddText("AvatarImages", "[]").ToBytes();

    /// <summary>
    /// The address never appears in the name, so its slashes, parent steps or emptiness cannot
    /// shape the path. The name is 32 hex digits, a dash and the version, such as -12.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/bundles/avatar.bundle")]
    [InlineData("../../../../etc/passwd")]
    [InlineData("C:\\Windows\\evil")]
    [InlineData("")]
    public void File_names_are_hashes_inside_the_cache_folder(string address)
    {
        var path = _cache.PathFor(address, 12);

        Assert.Equal(_cache.Folder, Path.GetDirectoryName(path));
        Assert.Matches("^[0-9a-f]{32}-12\\.bundle$", Path.GetFileName(path));
    }

    [Fact]
    public void Address_and_version_both_key_the_cache()
    {
        Store("https://a/x", 1, Bundle(1));

        Assert.True(_cache.IsCached("https://a/x", 1));
        Assert.False(_cache.IsCached("https://a/x", 2));
        Assert.False(_cache.IsCached("https://a/y", 1));
        Assert.Equal(1u, _cache.TryOpenCached("https://a/x", 1)!.Version);
    }

    [Fact]
    public void Storing_a_new_version_removes_the_older_one_of_that_address_only()
    {
        Store("https://a/x", 1, Bundle(1));
        Store("https://a/y", 1, Bundle(1));
        Store("https://a/x", 2, Bundle(2));

        // Committing version 2 deletes version 1 of the same address, while /y keeps its own
        // version 1.
        Assert.False(_cache.IsCached("https://a/x", 1));
        Assert.True(_cache.IsCached("https://a/x", 2));
        Assert.True(_cache.IsCached("https://a/y", 1));
        Assert.Empty(Directory.GetFiles(_cache.Folder, "*.tmp"));
    }

    [Fact]
    public void Cached_file_that_does_not_open_is_deleted()
    {
        var path = Store("https://a/x", 1, Bundle(1));
        // Spoils the content but keeps the valid name, so the damage shows only when the file is
        // opened.
        File.WriteAllBytes(path, [1, 2, 3, 4]);

        // A broken file reads as a miss, and its deletion keeps it from failing again on the next
        // lookup.
        Assert.Null(_cache.TryOpenCached("https://a/x", 1));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Left_over_temp_files_are_cleared_when_the_cache_opens()
    {
        // Never committed, like a download cut off halfway. Opening a cache on the same folder has
        // to clear it.
        File.WriteAllBytes(_cache.NewTempPath(), [1]);

        var reopened = new BundleCache(_cache.Folder);

        Assert.True(reopened.IsReady);
        Assert.Empty(Directory.GetFiles(reopened.Folder, "*.tmp"));
    }

    [Fact]
    public void Commit_refuses_a_file_from_outside_the_cache_folder()
    {
        var outside = Path.Combine(_root, "elsewhere.tmp");
        File.WriteAllBytes(outside, Bundle(1));

        Assert.Throws<ArgumentException>(() => _cache.Commit(outside, "https://a/x", 1));
        // The refusal must come before the file is moved or deleted.
        Assert.True(File.Exists(outside));
    }
}
