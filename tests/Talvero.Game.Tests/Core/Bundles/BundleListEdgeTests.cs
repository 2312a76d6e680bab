using Scenes._preloader;
using Talvero.Engine.Art;
using Talvero.Engine.Bundles;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core.Bundles;

/// <summary>Bundle list entries the client cannot take as they are, against the stand-in.</summary>
public sealed class BundleListEdgeTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;

    public BundleListEdgeTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        // xUnit builds a new instance for each test case but shares the fixture across the class,
        // so the shelf is put back before each one.
        _server.Bundles.Reset();
    }

    /// <summary>
    /// Looked up anew on each use, and Single throws unless exactly one JERSEY is on the shelf. A
    /// test that clears the shelf or adds a second one must take its copy first.
    /// </summary>
    ShelfBundle Jersey => _server.Bundles.All().Single(b => b.DlcType == "JERSEY");

    public static TheoryData<string> Unfetchable => new() { "no address", "version not a number" };

    [Theory]
    [MemberData(nameof(Unfetchable))]
    public void An_entry_that_cannot_be_fetched_is_skipped_and_the_data_step_starts_late(string fault)
    {
        _server.Bundles.Put(fault == "no address" ? Jersey with { WithoutAddress = true } : Jersey with { AssetNumber = "4b" });

        var start = new BundleStart(_h).Run();

        Assert.Equal(1, start.Loader.Initialized);
        // MarkFatalError only counts and does not stop the routines, unlike OnError. That is why
        // one fatal mark, no errors and one initialize can stand together, with the other bundles
        // still loaded.
        Assert.Equal(1, start.Loader.FatalErrors);
        Assert.Empty(start.Loader.Errors);
        Assert.Equal(0, _server.Downloads(Jersey));
        Assert.False(_h.App.AssetBundleStore.ContainsKey("JERSEY"));
        Assert.True(_h.App.AssetBundleStore.ContainsKey("AVATAR"));
    }

    [Fact]
    public void A_failed_download_restarts_the_chain_as_a_network_error()
    {
        _server.Hooks.Set("GET", Jersey.UrlPath, RouteHook.WithStatus(404));

        var start = new BundleStart(_h).Run();

        Assert.Equal(["network error"], start.Loader.Errors);
        Assert.Equal(0, start.Loader.Initialized);
        // The failure must stop the step before the data step is asked for.
        Assert.Empty(start.Step.Requests);
    }

    [Fact]
    public void Of_two_bundles_of_one_type_the_later_listed_is_kept_whichever_arrives_first()
    {
        var kept = Jersey;
        _server.Bundles.Clear();
        // The first entry is small and usually arrives first; the later one must win all the same.
        _server.Bundles.Put(new ShelfBundle("JERSEY", 40, new BundleWriter("JERSEY", 40)
            .AddAtlas("JerseyAtlas", new PixelCanvas(8, 8).ToPng(), [])
            .ToBytes()) { FileName = "jersey-early.bundle" });
        // Put last, so it is the later entry in the list. The early bundle's atlas has the same
        // tag but no frames, so the 24 sprites counted below can only come from this one.
        _server.Bundles.Put(kept);
        var registry = SpriteAtlasRegistry.Of(_h.World.World);
        registry.Request("JerseyAtlas");

        var start = new BundleStart(_h).Run();

        Assert.Equal(1, start.Loader.Initialized);
        Assert.Equal(kept.Version, _h.App.GetAssetByDlcType("JERSEY")!.Version);
        Assert.True(registry.TryGet("JerseyAtlas", out var bound));
        Assert.Equal(24, bound.SpriteCount); // six jerseys: the coloured picture and the three layers each
    }

    [Fact]
    public void A_list_that_does_not_read_restarts_the_chain()
    {
        // Status 200 with an object in place of a list, so the request itself succeeds and only
        // the reading can fail.
        _server.Hooks.Set("GET", "/v1/dlc-control/all", RouteHook.Raw(200, "{\"not\":\"a list\"}"));

        var start = new BundleStart(_h).Run();

        Assert.Single(start.Loader.Errors);
        // Only the start is compared, as the rest of the message may carry detail.
        Assert.StartsWith("the bundle list does not read", start.Loader.Errors[0]);
    }

    [Fact]
    public void The_type_asked_for_falls_back_to_the_legacy_bundle()
    {
        _server.Bundles.Clear();
        _server.Bundles.Put(new ShelfBundle(App.LegacyDlcType, 1, new BundleWriter("LEGACY", 1).AddText("TacticList", "[]").ToBytes()));

        new BundleStart(_h).Run();

        // No STRATEGY bundle is on the shelf, so the name LEGACY shows that the lookup fell back
        // rather than matched.
        Assert.Equal("LEGACY", _h.App.GetAssetByDlcType("STRATEGY")!.Name);
    }
}
