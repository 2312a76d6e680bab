using System.Collections;
using Scenes._preloader;
using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Bundles;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core;

/// <summary>The club store catalogue against the stand-in's store over real HTTP.</summary>
public sealed class StoreControllerTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;

    public StoreControllerTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
    }

    static StoreController Store => StoreController.Instance!;

    /// <summary>
    /// Starts the routine on a screen and waits in real time until it ends, since its answer comes
    /// over HTTP. Assertions after Run therefore see the finished catalogue.
    /// </summary>
    void Run(IEnumerator routine)
    {
        var running = _h.Screen().StartRoutine(routine);
        _h.WaitReal(() => !running.IsRunning);
    }

    static JerseyScriptableObject Jersey(string key) => new() { key = key, a = TestSprites.Make(key) };

    /// <summary>
    /// Names each sprite key@head, for example hair_1@face_1, so a test can tell from the name
    /// which head's picture it was given.
    /// </summary>
    static AvatarImageScriptableObject Avatar(string key, params string[] heads) => new()
    {
        Key = key,
        SpriteSets = heads.Select(h => new AvatarSpriteSet { HeadKey = h, Sprite = TestSprites.Make(key + "@" + h) }).ToList(),
    };

    [Fact]
    public void The_catalogue_links_items_to_their_assets_in_asset_order_avatars_first()
    {
        // Puts jersey_2 before jersey_0 so that asset order can be told from key order.
        // jersey_retro, like hat_top below, is not in the catalogue and must drop out of the
        // lists.
        _h.StoreAssets.Jerseys = new JerseyListScriptableObject { List = [Jersey("jersey_2"), Jersey("jersey_0"), Jersey("jersey_retro")] };
        _h.StoreAssets.Avatars = new AvatarImageList { AvatarImages = [Avatar("hair_1", "face_0", "face_1"), Avatar("hat_top", "face_0"), Avatar("beard_2", "face_0")] };
        Run(Store.GetItems());

        Assert.Equal(StoreCatalogueData.Items.Count, Store.StoreItems.Count);
        Assert.Equal(["hair_1", "beard_2"], Store.AvatarItems.Select(i => i.item.key));
        Assert.Equal(["jersey_2", "jersey_0"], Store.JerseyItems.Select(i => i.item.key));
        // The combined list is the avatar list followed by the jersey list, each in the order of
        // its assets.
        Assert.Equal(["hair_1", "beard_2", "jersey_2", "jersey_0"], Store.StoreItemsList.Select(i => i.item.key));

        var curly = Store.StoreItems["hair_1"];
        Assert.Same(_h.StoreAssets.Avatars.AvatarImages[0], curly.AvatarImageItemImage);
        Assert.Equal("hair_1@face_1", curly.GetItemSprite("face_1")!.Name);
        Assert.Same(_h.StoreAssets.Jerseys.List[0], Store.StoreItems["jersey_2"].JerseyImageScriptableObject);
        Assert.Null(Store.StoreItems["jersey_5"].JerseyImageScriptableObject); // in the catalogue, no asset
        Assert.Empty(_h.StoreAssets.Avatars.AvatarImages[1].Sprite); // an asset the catalogue does not hold stays unlinked
    }

    [Fact]
    public void A_club_loaded_after_the_catalogue_wears_the_catalogue_items()
    {
        _h.StoreAssets.Jerseys = new JerseyListScriptableObject { List = [Jersey("jersey_0")] };
        Run(Store.GetItems());
        var team = new TeamSerializable { id = 2001 };
        // The club arrives with nothing but a key in its jersey item. SetTeam swaps that item for
        // the catalogue's own instance, which carries the linked asset, so the catalogue has to be
        // fetched first.
        team.uniform.jerseyItem.item.key = "jersey_0";
        _h.App.SetTeam(team);

        Assert.Same(Store.StoreItems["jersey_0"], team.uniform.jerseyItem);
        Assert.Same(_h.StoreAssets.Jerseys.List[0], team.uniform.GetJersey());
    }

    [Fact]
    public void With_the_stand_ins_bundles_loaded_every_catalogue_item_finds_its_picture()
    {
        // Loads the jersey and avatar bundles straight from their archives. Both the bundle, by
        // its type, and its atlases, by tag, are registered on the app before the assets object
        // that is built from the app gets used.
        foreach (var shelf in StandardBundles.All.Where(b => b.DlcType is "JERSEY" or "AVATAR"))
        {
            var bundle = BundleArchive.Read(shelf.Archive);
            _h.App.AssetBundleStore[shelf.DlcType] = bundle;
            foreach (var atlas in bundle.LoadAllAtlasesAsync()!.Result) _h.App.BundleAtlases[atlas.Tag] = atlas;
        }
        _h.App.ClubStoreAssets = new BundleClubStoreAssets(_h.App);
        Run(Store.GetItems());

        // Both sides are sorted because the list follows the assets, which need not be in
        // catalogue order. Equal keys mean that no item was left without an asset.
        Assert.Equal(StoreCatalogueData.Items.Select(i => i.Key).Order(), Store.StoreItemsList.Select(i => i.item.key).Order());
        var jersey = Store.StoreItems[StoreCatalogueData.HomeJersey].JerseyImageScriptableObject!;
        var home = jersey.a!;
        Assert.Equal((StoreCatalogueData.HomeJersey + "_a", 128f), (home.Name, home.Size.X));
        Assert.False(home.IsPlaceholder);
        Assert.Equal([StoreCatalogueData.HomeJersey + "_b", StoreCatalogueData.HomeJersey + "_c"], new[] { jersey.b!.Name, jersey.c!.Name });
        // Hair, beards and suits are drawn for each head.
        Assert.Equal("hair_2@face_3", Store.StoreItems["hair_2"].GetItemSprite("face_3")!.Name);
        Assert.Equal("face_1", Store.StoreItems["face_1"].GetItemSprite("any head")!.Name); // a head is the same on every head
    }

    [Fact]
    public void Without_bundles_the_catalogue_still_holds_every_item_with_no_pictures()
    {
        _h.App.ClubStoreAssets = new BundleClubStoreAssets(_h.App);
        Run(Store.GetItems());

        Assert.Equal(StoreCatalogueData.Items.Count, Store.StoreItems.Count);
        // The list takes only items that have an asset, so it stays empty while the dictionary is
        // full.
        Assert.Empty(Store.StoreItemsList);
    }

    /// <summary>
    /// The kind is sent only as a refinement of a type. The last row passes "hair" without a type
    /// and expects a request with no query, that is, the whole catalogue.
    /// </summary>
    [Theory]
    [InlineData(null, null, "")]
    [InlineData("avatar", null, "?type=avatar")]
    [InlineData("avatar", "hair", "?type=avatar&kind=hair")]
    [InlineData(null, "hair", "")]
    public void The_filters_go_as_type_then_kind_and_a_kind_alone_is_not_sent(string? type, string? kind, string query)
    {
        Run(Store.GetItems(type, kind));

        Assert.Equal(query, _server.Requests.Last("GET", "/v1/store/fetch-all")!.Query);
        if (type == "avatar") Assert.All(Store.StoreItems.Values, i => Assert.Equal("avatar", i.type));
    }

    /// <summary>
    /// One row fails by its status, while the other three answer 200 with a body that is not a
    /// usable list. The name only labels the row in the failure message.
    /// </summary>
    [Theory]
    [InlineData("an error", 500, """{"code":"err_store","message":"store closed"}""")]
    [InlineData("an object", 200, """{"Items":[]}""")]
    [InlineData("the JSON null", 200, "null")]
    [InlineData("a cut-off list", 200, """[{"type":"jersey",""")]
    public void A_failed_or_unreadable_fetch_logs_and_keeps_the_previous_catalogue(string name, int status, string body)
    {
        Run(Store.GetItems());
        // Keeps the instance itself, so the check below proves that the dictionary was neither
        // replaced nor rebuilt with equal content.
        var before = Store.StoreItems;
        _server.Hooks.Set("GET", "/v1/store/fetch-all", RouteHook.Raw(status, body));
        using var log = new LogCapture();
        Run(Store.GetItems());

        Assert.True(log.Has(LogLevel.Warning, "Get items fetch error"), name);
        Assert.Same(before, Store.StoreItems);
        Assert.Empty(_h.Dialog.Shown);
    }
}
