/*
 * Checks that bundles written by BundleWriter read back intact and that BundleArchive.Read refuses
 * malformed or oversized input with a BundleFormatException. Good input comes from GoodBundle; bad
 * input is built entry by entry with Zip, or by cutting a good bundle short. Most refusal tests
 * also look for a word in the message, so that a bundle refused for some other reason does not
 * pass. The last test covers unloading, which releases the atlases together with their textures.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Bundles;

public class BundleArchiveTests
{
    static AtlasFrame Frame(string name, float x, float y, float w, float h, Vector4 border = default)
        => new(name, new RectF(x, y, w, h), border, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Two frames of different height and one text entry. The reading, truncation and unloading
    /// tests share this content, so a change here must be matched in their expected values.
    /// </summary>
    static byte[] GoodBundle() => new BundleWriter("BUILDING", 7)
        .AddAtlas("CityAtlas", TestPng.Solid(64, 32), [Frame("stadium", 0, 0, 32, 32, new Vector4(4, 4, 4, 4)), Frame("office", 32, 0, 32, 16)])
        .AddText("BuildingSprites", "{\"levels\":[1,2,3]}")
        .ToBytes();

    /// <summary>A zip written entry by entry, so tests can put in what our writer never would.</summary>
    static byte[] Zip(params (string name, byte[] bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        // The inner block must close before ToArray, because ZipArchive writes its central
        // directory on dispose. leaveOpen keeps the buffer usable after that.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        return buffer.ToArray();
    }

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// A valid manifest with empty lists, so that a refusal in the tests using it comes from the
    /// other entries and not from the manifest.
    /// </summary>
    const string ManifestWithoutAtlases = "{\"format\":1,\"name\":\"X\",\"version\":1,\"atlases\":[],\"data\":[]}";

    [Fact]
    public void Written_bundle_reads_back_with_its_atlases_frames_and_data()
    {
        var bundle = BundleArchive.Read(GoodBundle());

        Assert.Equal("BUILDING", bundle.Name);
        Assert.Equal(7u, bundle.Version);
        var atlas = Assert.Single(bundle.LoadAllAtlasesAsync()!.Result);
        Assert.Equal(("CityAtlas", 64, 32, 2), (atlas.Tag, atlas.Width, atlas.Height, atlas.SpriteCount));
        Assert.True(atlas.TryGetFrame("office", out var office));
        Assert.Equal(new RectF(32, 0, 32, 16), office.Rect);
        // Pixels divided by the atlas size: 32/64, 0/32, 32/64, 16/32.
        Assert.Equal(new RectF(0.5f, 0, 0.5f, 0.5f), office.UvIn(atlas.Width, atlas.Height));
        Assert.True(atlas.TryGetFrame("stadium", out var stadium));
        Assert.Equal(new Vector4(4, 4, 4, 4), stadium.Border);
        Assert.Equal("{\"levels\":[1,2,3]}", bundle.LoadText("BuildingSprites"));
        // An unknown name gives null, not an exception.
        Assert.Null(bundle.LoadText("Missing"));
    }

    /// <summary>
    /// Holds only while nothing that differs between two calls, such as the clock or a random id,
    /// gets into the archive.
    /// </summary>
    [Fact]
    public void Writer_output_is_the_same_bytes_every_time()
        => Assert.Equal(GoodBundle(), GoodBundle());

    /// <summary>
    /// Covers parent steps, rooted paths, drive letters, backslashes as separators, empty and dot
    /// segments, and a control character. One such name fails the complete read; the entry is not
    /// just skipped, even though the manifest never mentions it.
    /// </summary>
    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("data/../../evil.txt")]
    [InlineData("/etc/evil.txt")]
    [InlineData("C:/evil.txt")]
    [InlineData("C:evil.txt")]
    [InlineData("..\\evil.txt")]
    [InlineData("data\\..\\..\\evil.txt")]
    [InlineData("data//evil.txt")]
    [InlineData("./evil.txt")]
    [InlineData("evil\u0001.txt")]
    public void Archive_with_an_unsafe_entry_name_is_refused_whole(string name)
    {
        var zip = Zip(("manifest.json", Text(ManifestWithoutAtlases)), (name, Text("boo")));

        var e = Assert.Throws<BundleFormatException>(() => BundleArchive.Read(zip));
        Assert.Contains("entry", e.Message);
    }

    /// <summary>
    /// The near misses of the rule: a trailing slash is allowed where an empty segment in the
    /// middle is not, and two dots inside a longer name are not a parent step.
    /// </summary>
    [Theory]
    [InlineData("atlases/CityAtlas.png")]
    [InlineData("data/levels/1.json")]
    [InlineData("data/")]
    [InlineData("a..b.json")]
    public void Plain_relative_names_are_safe(string name)
        => Assert.True(BundleEntryName.IsSafe(name));

    [Fact]
    public void Entry_that_unpacks_past_the_limit_is_refused()
    {
        // A megabyte of zeros deflates to about a kilobyte: the header is honest here, but the
        // counted bytes decide either way.
        var zip = Zip(("manifest.json", Text(ManifestWithoutAtlases)), ("data/bomb.json", new byte[1024 * 1024]));
        // 64 KiB allowed against an entry of 1 MiB once unpacked.
        var limits = BundleLimits.Default with { MaxEntryBytes = 64 * 1024 };

        var e = Assert.Throws<BundleFormatException>(() => BundleArchive.Read(zip, limits));
        Assert.Contains("limit", e.Message);
    }

    [Fact]
    public void Entries_past_the_total_limit_are_refused()
    {
        // Neither entry passes 60,000 bytes alone, but together they hold 80,000, so it is the
        // running sum that must trip.
        var zip = Zip(("manifest.json", Text(ManifestWithoutAtlases)), ("a.json", new byte[40_000]), ("b.json", new byte[40_000]));
        var limits = BundleLimits.Default with { MaxTotalBytes = 60_000 };

        Assert.Throws<BundleFormatException>(() => BundleArchive.Read(zip, limits));
    }

    /// <summary>
    /// Pairs a manifest with a part of the message expected for it. The entries beside it include
    /// a.png of 64x16, which explains the frame rows: x 60 + width 8 = 68 lies outside 64, and
    /// borders of 5 + 5 = 10 do not fit a width of 8. The row with ../a.png fails because no entry
    /// has that exact name; the path is not resolved to a.png.
    /// </summary>
    public static TheoryData<string, string> BadManifests => new()
    {
        { "{\"format\":2,\"name\":\"X\",\"version\":1,\"atlases\":[],\"data\":[]}", "format 2" },
        { "{\"format\":1,\"name\":\"\",\"version\":1,\"atlases\":[],\"data\":[]}", "bundle name is empty" },
        { "{\"format\":1,\"name\":\"X\",\"version\":1,\"atlases\":[{\"name\":\"A\",\"image\":\"atlases/none.png\",\"frames\":[]}],\"data\":[]}", "does not hold" },
        { "{\"format\":1,\"name\":\"X\",\"version\":1,\"atlases\":[{\"name\":\"A\",\"image\":\"a.png\",\"frames\":[{\"name\":\"f\",\"rect\":[60,0,8,8],\"border\":[0,0,0,0],\"pivot\":[0.5,0.5]}]}],\"data\":[]}", "outside" },
        { "{\"format\":1,\"name\":\"X\",\"version\":1,\"atlases\":[{\"name\":\"A\",\"image\":\"a.png\",\"frames\":[{\"name\":\"f\",\"rect\":[0,0,8,8],\"border\":[5,0,5,0],\"pivot\":[0.5,0.5]}]}],\"data\":[]}", "border" },
        { "{\"format\":1,\"name\":\"X\",\"version\":1,\"atlases\":[{\"name\":\"A\",\"image\":\"a.png\",\"frames\":[{\"name\":\"f\",\"rect\":[0,0,8],\"border\":[0,0,0,0],\"pivot\":[0.5,0.5]}]}],\"data\":[]}", "4 numbers" },
        { "{\"format\":1,\"name\":\"X\",\"version\":1,\"atlases\":[{\"name\":\"A\",\"image\":\"notpng.json\",\"frames\":[]}],\"data\":[]}", "not a PNG" },
        { "{\"format\":1,\"name\":\"X\",\"version\":1,\"atlases\":[],\"data\":[{\"name\":\"D\",\"path\":\"../a.png\"}]}", "does not hold" },
        { "{\"format\":1,\"name\":\"X\",\"version\":1,\"atlases\":null,\"data\":[]}", "null" },
        { "{\"format\":1,", "does not read" },
    };

    [Theory]
    [MemberData(nameof(BadManifests))]
    public void Manifest_that_does_not_fit_its_entries_is_refused(string manifest, string reason)
    {
        // The same entries serve all rows, so the manifest is the one thing that varies.
        // notpng.json exists but holds JSON, which separates a wrong image from a missing one.
        var zip = Zip(("manifest.json", Text(manifest)), ("a.png", TestPng.Solid(64, 16)), ("notpng.json", Text("{}")));

        var e = Assert.Throws<BundleFormatException>(() => BundleArchive.Read(zip));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Atlas_image_over_the_side_limit_is_refused_from_its_header()
    {
        // Only the width, 300, is over the limit of 256. The writer accepts the image, so the
        // limit belongs to reading.
        var zip = new BundleWriter("X", 1).AddAtlas("Big", TestPng.Solid(300, 10), []).ToBytes();

        var e = Assert.Throws<BundleFormatException>(() => BundleArchive.Read(zip, BundleLimits.Default with { MaxAtlasSide = 256 }));
        Assert.Contains("300x10", e.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(200)]
    public void Something_that_is_not_a_whole_archive_is_refused(int keep)
    {
        // Zero stands for a web page received in place of a bundle. The other values cut a good
        // bundle short, losing the central directory at the end of the zip. GoodBundle must stay
        // longer than 200 bytes for the last cut to work.
        var bytes = keep == 0 ? Text("<html>not found</html>") : GoodBundle()[..keep];

        Assert.Throws<BundleFormatException>(() => BundleArchive.Read(bytes));
    }

    [Fact]
    public void Archive_without_a_manifest_is_refused()
        => Assert.Contains("manifest", Assert.Throws<BundleFormatException>(() => BundleArchive.Read(Zip(("a.png", TestPng.Solid(4, 4))))).Message);

    [Fact]
    public void Unloading_with_its_objects_releases_the_atlases()
    {
        var bundle = BundleArchive.Read(GoodBundle());
        var atlas = bundle.LoadAllAtlasesAsync()!.Result[0];
        var backend = new RecordingRenderBackend();
        // The texture is made before unloading, so that there is something for the release to
        // free.
        var texture = atlas.GetTexture(backend);
        var released = 0;
        atlas.Released += _ => released++;

        bundle.Unload(true);

        Assert.False(atlas.IsAlive);
        Assert.False(texture!.IsAlive);
        // Released must be raised once, as listeners such as a registry drop the atlas on it.
        Assert.Equal(1, released);
        // After unloading, lookups answer null and do not throw.
        Assert.Null(bundle.LoadText("BuildingSprites"));
        Assert.Null(bundle.LoadAllAtlasesAsync());
    }
}
