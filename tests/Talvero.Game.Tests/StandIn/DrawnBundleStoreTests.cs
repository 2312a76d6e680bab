/*
 * Checks the on-disk store that keeps drawn bundles by type and version. Write puts a bundle into
 * a file with a header, and Read gives the archive back only if that file passes its checks,
 * otherwise null. Each test case works in its own temporary folder, which Dispose removes.
 */
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The embedded stand-in's kept bundles: what it reads back, and the files it draws again instead.</summary>
public sealed class DrawnBundleStoreTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-bundle-cache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The cast keeps the low byte, so the values wrap: index 37 gives 259, stored as 3.
    /// </summary>
    static readonly byte[] Archive = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Single throws unless exactly one bundle is kept, so use this only after one type and version
    /// has been written.
    /// </summary>
    string KeptFile => Directory.GetFiles(_folder, "*.bundle").Single();

    [Fact]
    public void A_kept_bundle_reads_back_as_written_for_its_own_type_and_version_only()
    {
        var cache = new DrawnBundleStore(_folder);
        Assert.Null(cache.Read("BUILDING", 7));
        cache.Write("BUILDING", 7, Archive);

        // A second store on the same folder must read the bundle from disk, not from the first
        // one's memory.
        Assert.Equal(Archive, new DrawnBundleStore(_folder).Read("BUILDING", 7));
        Assert.Null(cache.Read("BUILDING", 8));
        Assert.Null(cache.Read("JERSEY", 7));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeptFile));
    }

    /// <summary>
    /// Each name needs a matching case in the switch below; without one the file would stay intact
    /// and the null check would fail.
    /// </summary>
    public static TheoryData<string> Spoilt => ["another build", "a changed byte", "cut short", "empty"];

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_or_foreign_file_is_not_served_and_a_new_drawing_replaces_it(string fault)
    {
        var cache = new DrawnBundleStore(_folder);
        cache.Write("AVATAR", 5, Archive);
        var bytes = File.ReadAllBytes(KeptFile);
        // Magic (5 bytes), two assembly identities (32), the checksum (32), then the archive.
        switch (fault)
        {
            // Index 5 is the first byte after the magic. The changed byte, tenth from the end,
            // lies in the archive, and a cut at 50 bytes ends inside the checksum, which covers
            // indexes 37 to 68.
            case "another build": bytes[5] ^= 0xFF; break;
            case "a changed byte": bytes[^10] ^= 0x01; break;
            case "cut short": bytes = bytes[..50]; break;
            case "empty": bytes = []; break;
        }
        File.WriteAllBytes(KeptFile, bytes);

        Assert.Null(cache.Read("AVATAR", 5));
        cache.Write("AVATAR", 5, Archive);
        Assert.Equal(Archive, cache.Read("AVATAR", 5));
    }
}
