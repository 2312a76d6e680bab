using System.IO.Compression;
using System.Text;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Bundles;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Core.Bundles;

/// <summary>The bundle step of the boot against the stand-in over real HTTP.</summary>
public sealed class BundleStepTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;

    public BundleStepTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        // The fixture is shared by the class while each test case gets its own instance, so
        // changes one test made to the shelf must not reach the next.
        _server.Bundles.Reset();
    }

    [Fact]
    public void An_empty_list_goes_straight_on_to_the_data_step()
    {
        _server.Bundles.Clear();

        var start = new BundleStart(_h).Run();

        Assert.Equal(1, start.Loader.Initialized);
        Assert.Empty(start.Loader.Errors);
        Assert.Empty(start.Alert.Shown);
        Assert.DoesNotContain(_server.Requests.All(), r => r.Path.StartsWith("/bundles/", StringComparison.Ordinal));
        // On a local network the agreement is stored without asking.
        Assert.Equal(1, _h.Store.GetInt(DlcStep.AgreedDlcKey));
    }

    [Fact]
    public void The_list_is_asked_for_without_a_bearer_with_the_query_in_order()
    {
        _server.Bundles.Clear();

        new BundleStart(_h).Run();

        var sent = _server.Requests.Last("GET", "/v1/dlc-control/all")!;
        // The list is fetched with no Authorization header at all, not with an empty one.
        Assert.Null(sent.Header("Authorization"));
        // Compared as a sequence, so a changed order of the pairs fails as well as a changed
        // value.
        Assert.Equal(
            [new("version", "1.3.6"), new("osType", "ANDROID"), new("assetNumber", "0"), new("quality", "mid")],
            sent.QueryPairs());
    }

    [Fact]
    public void On_mobile_data_the_prompt_shows_the_total_size_and_comes_back_after_a_decline()
    {
        // Nothing is cached yet in this new app, so the prompt has to name the sum of all
        // archives.
        var total = _server.Bundles.All().Sum(b => b.Archive.LongLength);
        var start = new BundleStart(_h, NetworkConnectionType.MobileData);
        // Begin is used instead of Run, because Run waits for an initialize or an error and
        // neither comes while the prompt is unanswered.
        start.Step.Begin();
        _h.WaitReal(() => start.Alert.Shown.Count == 1);

        var first = start.Alert.Shown[0];
        Assert.Equal(LocalizationHelper.GetTerm("DlcPromptTitle"), first.Title);
        Assert.Contains(SizeConversionHelper.ToFileSize(total), first.Message);
        Assert.DoesNotContain("*", first.Message);
        Assert.Equal([LocalizationHelper.GetTerm("DlcPromptAgreeButton"), LocalizationHelper.GetTerm("DlcPromptDeclineButton")], first.Buttons);

        // Button 1 is decline and button 0 agree, in the order checked above. A decline stores no
        // agreement and downloads nothing; the same prompt is back within two frames.
        start.Alert.Press(1);
        _h.World.Frames(2);
        Assert.Equal(2, start.Alert.Shown.Count);
        Assert.Equal(first.Message, start.Alert.Shown[1].Message);
        Assert.Equal(0, _h.Store.GetInt(DlcStep.AgreedDlcKey));
        Assert.DoesNotContain(_server.Requests.All(), r => r.Path.StartsWith("/bundles/", StringComparison.Ordinal));

        start.Alert.Press(0);
        _h.WaitReal(() => start.Loader.Initialized > 0);
        Assert.Equal(1, _h.Store.GetInt(DlcStep.AgreedDlcKey));
        Assert.All(_server.Bundles.All(), b => Assert.Equal(1, _server.Downloads(b)));

        // Agreed once, never asked again.
        new BundleStart(_h, NetworkConnectionType.MobileData).Run();
        Assert.Equal(2, start.Alert.Shown.Count);
    }

    /// <summary>
    /// One name climbs by a relative step, the other is an absolute path that would ignore the
    /// target folder when combined with it. The random part keeps a file left by another run from
    /// failing the check.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "../evil.txt",
        Path.Combine(Path.GetTempPath(), "talvero-evil-" + Guid.NewGuid().ToString("N") + ".txt"),
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_zip_slip_archive_is_refused_and_nothing_is_written_outside_the_cache(string hostile)
    {
        var evil = _server.Bundles.Put(new ShelfBundle("AVATAR", 9, ZipSlip(hostile)));
        // Put returns the bundle as shelved; clearing and putting it back leaves it as the only
        // entry, so the single expected error can come from nothing else.
        _server.Bundles.Clear();
        _server.Bundles.Put(evil);
        using var log = new LogCapture();

        var start = new BundleStart(_h).Run();

        Assert.Equal(["[AVATAR] Bundle is null"], start.Loader.Errors);
        Assert.Equal(0, start.Loader.Initialized);
        Assert.True(log.Any("bundle refused"));
        Assert.False(_h.App.AssetBundleStore.ContainsKey("AVATAR"));
        Assert.Empty(Directory.GetFiles(_h.App.BundleCache.Folder));
        // From the app's folder or any folder inside it, one step up lands no higher than this
        // parent, so the recursive search starts here.
        var root = Path.GetDirectoryName(_h.Folder)!;
        Assert.Empty(Directory.GetFiles(root, "evil.txt", SearchOption.AllDirectories));
        // Only the absolute name can be checked as it stands; a relative one would be resolved
        // against the test process's current directory.
        if (Path.IsPathRooted(hostile)) Assert.False(File.Exists(hostile));
    }

    /// <summary>A bundle that would be fine but for one entry whose name climbs out of any folder.</summary>
    static byte[] ZipSlip(string hostile)
    {
        var good = new BundleWriter("AVATAR", 9).AddText("AvatarImages", "{}").ToBytes();
        // Filled by writing, not built over the array: a MemoryStream made from an array cannot
        // grow, and the update needs room for the extra entry.
        using var buffer = new MemoryStream();
        buffer.Write(good);
        // The archive writes its changes when it is disposed, so this block must end before the
        // bytes are taken.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Update, leaveOpen: true))
        {
            using var s = zip.CreateEntry(hostile).Open();
            s.Write(Encoding.UTF8.GetBytes("owned"));
        }
        return buffer.ToArray();
    }

    [Fact]
    public void A_second_start_uses_the_cache()
    {
        var first = new BundleStart(_h).Run();
        Assert.Empty(first.Loader.Errors);

        // A new process on the same data folder.
        var again = NewApp(folder: _h.Folder);
        // The same server, so its request log still holds the first start's requests.
        again.UseStandIn(_server);
        var second = new BundleStart(again).Run();

        Assert.Equal(1, second.Loader.Initialized);
        // The list is asked for at each start, two in all, while each bundle was downloaded once:
        // the second start took them from disk.
        Assert.Equal(2, _server.Lists());
        Assert.All(_server.Bundles.All(), b => Assert.Equal(1, _server.Downloads(b)));
        // Sorted, because the store's key order is not part of what is checked.
        Assert.Equal(["AVATAR", "BUILDING", "JERSEY", "STRATEGY"], again.App.AssetBundleStore.Keys.Order());
        Assert.Contains("face_2", again.App.GetAssetByDlcType("AVATAR")!.LoadText("AvatarImages"));
    }

    /// <summary>
    /// A data folder that cannot take the cache (here its cache path is a file, which stops root
    /// as well as a read-only folder stops a user): the downloads are used from memory and the boot goes on.
    /// </summary>
    [Fact]
    public void A_cache_that_cannot_store_uses_the_downloads_from_memory()
    {
        var blocked = Path.Combine(_h.Folder, "blocked-cache");
        File.WriteAllText(blocked, "not a folder");
        var start = new BundleStart(_h);
        // The cache folder would have to lie beneath a plain file, so it cannot be created. It is
        // set before Run, since the step uses the cache as it goes.
        start.Step.Cache = new BundleCache(Path.Combine(blocked, "BundleCache"));
        using var log = new LogCapture();

        start.Run();

        Assert.Empty(start.Loader.Errors);
        Assert.Equal(1, start.Loader.Initialized);
        Assert.Equal(["AVATAR", "BUILDING", "JERSEY", "STRATEGY"], _h.App.AssetBundleStore.Keys.Order());
        Assert.Contains("face_2", _h.App.GetAssetByDlcType("AVATAR")!.LoadText("AvatarImages"));
        Assert.True(log.Any("used from memory"));
    }

    [Fact]
    public void A_corrupt_cached_bundle_is_deleted_and_downloaded_again()
    {
        new BundleStart(_h).Run();
        var avatar = _server.Bundles.All().Single(b => b.DlcType == "AVATAR");
        // A cached file is found by full address and version together, so both must match what the
        // first start used for the overwrite to hit the right file.
        var cached = _h.App.BundleCache.PathFor(_server.BaseAddress + avatar.UrlPath, avatar.Version);
        File.WriteAllBytes(cached, Encoding.UTF8.GetBytes("this is not a zip"));
        using var log = new LogCapture();

        var second = new BundleStart(_h).Run();

        Assert.Empty(second.Loader.Errors);
        // One download from the first start and one to replace the broken file; the other bundles
        // stay at one.
        Assert.Equal(2, _server.Downloads(avatar));
        Assert.All(_server.Bundles.All().Where(b => b != avatar), b => Assert.Equal(1, _server.Downloads(b)));
        Assert.True(log.Any("does not open"));
        // Opened from disk again, to show that the cache now holds a readable bundle and not just
        // that memory was used.
        Assert.True(BundleArchive.Open(cached).AtlasCount > 0);
    }

    [Fact]
    public void A_changed_version_is_downloaded_again_and_the_old_one_leaves_the_cache()
    {
        new BundleStart(_h).Run();
        var jersey = _server.Bundles.All().Single(b => b.DlcType == "JERSEY");
        // The file name stays, so both versions share one address and only the version number
        // tells them apart.
        var newer = _server.Bundles.Put(jersey with { Version = jersey.Version + 1, FileName = jersey.FileName });

        new BundleStart(_h).Run();

        // Counted by the old bundle's path, which is also the new one's: one download for each
        // version.
        Assert.Equal(2, _server.Downloads(jersey));
        var address = _server.BaseAddress + jersey.UrlPath;
        Assert.False(_h.App.BundleCache.IsCached(address, jersey.Version));
        Assert.True(_h.App.BundleCache.IsCached(address, newer.Version));
    }

    [Fact]
    public void The_atlas_wait_completes_on_the_requested_tags_not_on_a_count()
    {
        var registry = SpriteAtlasRegistry.Of(_h.World.World);
        var bound = new List<string>();
        // Requested before the start, while no bundle is loaded, so both tags are left waiting for
        // the step.
        registry.Request("JerseyAtlas", a => bound.Add(a.Tag));
        registry.Request("TacticAtlas", a => bound.Add(a.Tag));
        Assert.Equal(2, _h.App.RequestedAtlasses);

        // Fifteen atlases come in four bundles for two requests: a count would never match.
        var start = new BundleStart(_h).Run();

        Assert.Equal(1, start.Loader.Initialized);
        Assert.Equal(15, start.Step.TotalAtlasCount);
        // Sorted because the bundles may arrive in any order. Comparing the whole list also shows
        // that each callback ran exactly once.
        Assert.Equal(["JerseyAtlas", "TacticAtlas"], bound.Order());
        Assert.Equal("jersey_3", registry.GetSprite("JerseyAtlas", "jersey_3")!.Name);
        Assert.Equal("possession", registry.GetSprite("TacticAtlas", "possession")!.Name);
    }

    [Fact]
    public void A_tag_no_bundle_holds_does_not_hold_up_the_boot()
    {
        // No bundle can answer this tag. Once everything is loaded the step has to log it and go
        // on, or Run would never see the initialize.
        SpriteAtlasRegistry.Of(_h.World.World).Request("NoSuchAtlas");
        using var log = new LogCapture();

        var start = new BundleStart(_h).Run();

        Assert.Equal(1, start.Loader.Initialized);
        Assert.True(log.Any("no bundle holds the atlas(es) NoSuchAtlas"));
    }

    [Fact]
    public void The_atlas_wait_times_out_and_hands_over_what_is_loaded()
    {
        var jersey = _server.Bundles.All().Single(b => b.DlcType == "JERSEY");
        // The three-second delay is far longer than the half-second atlas wait set below, so the
        // wait runs out with the jersey bundle missing and the tactic one loaded.
        _server.Hooks.Set("GET", jersey.UrlPath, RouteHook.Delayed(TimeSpan.FromSeconds(3)));
        var registry = SpriteAtlasRegistry.Of(_h.World.World);
        registry.Request("JerseyAtlas");
        registry.Request("TacticAtlas");
        using var log = new LogCapture();
        var start = new BundleStart(_h);
        start.Step.AtlasWaitTimeoutSeconds = 0.5f;
        // Not Run, since the state between the timeout and the end of the download has to be
        // looked at.
        start.Step.Begin();

        // Game time runs here, so the wait can run out while the jersey bundle is still on its way.
        Assert.True(_h.World.RunUntilReal(() => registry.TryGet("TacticAtlas", out _), TimeSpan.FromSeconds(10)));
        Assert.False(registry.TryGet("JerseyAtlas", out _));
        // The timeout only hands over the atlases already loaded; the data step still waits for
        // the last bundle.
        Assert.Equal(0, start.Loader.Initialized);
        Assert.True(log.Any("still waiting for atlas(es) JerseyAtlas"));

        _h.WaitReal(() => start.Loader.Initialized > 0);
        // The late atlas is bound after all, so running out of time did not drop its request.
        Assert.True(registry.TryGet("JerseyAtlas", out _));
        Assert.Empty(start.Loader.Errors);
    }
}
