using System.Collections;
using Scenes._preloader;
using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;
using Serializables;
using Talvero.Engine;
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

    void Run(IEnumerator routine)
    {
        var running = _h.Screen().StartRoutine(routine);
        _h.WaitReal(() => !running.IsRunning);
    }

    static JerseyScriptableObject Jersey(string key) => new() { key = key, a = TestSprites.Make(key) };

    static AvatarImageScriptableObject Avatar(string key, params string[] heads) => new()
    {
        Key = key,
        SpriteSets = heads.Select(h => new AvatarSpriteSet { HeadKey = h, Sprite = TestSprites.Make(key + "@" + h) }).ToList(),
    };

    [Fact]
    public void The_catalogue_links_items_to_their_assets_in_asset_order_avatars_first()
    {
        _h.StoreAssets.Jerseys = new JerseyListScriptableObject { List = [Jersey("jersey_hoops"), Jersey("jersey_home_01"), Jersey("jersey_retro")] };
        _h.StoreAssets.Avatars = new AvatarImageList { AvatarImages = [Avatar("hair_curly", "face_01", "face_02"), Avatar("hat_top", "face_01"), Avatar("beard_full", "face_01")] };
        Run(Store.GetItems());

        Assert.Equal(StoreCatalogueData.Items.Count, Store.StoreItems.Count);
        Assert.Equal(["hair_curly", "beard_full"], Store.AvatarItems.Select(i => i.item.key));
        Assert.Equal(["jersey_hoops", "jersey_home_01"], Store.JerseyItems.Select(i => i.item.key));
        Assert.Equal(["hair_curly", "beard_full", "jersey_hoops", "jersey_home_01"], Store.StoreItemsList.Select(i => i.item.key));

        var curly = Store.StoreItems["hair_curly"];
        Assert.Same(_h.StoreAssets.Avatars.AvatarImages[0], curly.AvatarImageItemImage);
        Assert.Equal("hair_curly@face_02", curly.GetItemSprite("face_02")!.Name);
        Assert.Same(_h.StoreAssets.Jerseys.List[0], Store.StoreItems["jersey_hoops"].JerseyImageScriptableObject);
        Assert.Null(Store.StoreItems["jersey_sash"].JerseyImageScriptableObject); // in the catalogue, no asset
        Assert.Empty(_h.StoreAssets.Avatars.AvatarImages[1].Sprite); // an asset the catalogue does not hold stays unlinked
    }

    [Fact]
    public void A_club_loaded_after_the_catalogue_wears_the_catalogue_items()
    {
        _h.StoreAssets.Jerseys = new JerseyListScriptableObject { List = [Jersey("jersey_home_01")] };
        Run(Store.GetItems());
        var team = new TeamSerializable { id = 2001 };
        team.uniform.jerseyItem.item.key = "jersey_home_01";
        _h.App.SetTeam(team);

        Assert.Same(Store.StoreItems["jersey_home_01"], team.uniform.jerseyItem);
        Assert.Same(_h.StoreAssets.Jerseys.List[0], team.uniform.GetJersey());
    }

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

    [Theory]
    [InlineData("an error", 500, """{"code":"err_store","message":"store closed"}""")]
    [InlineData("an object", 200, """{"Items":[]}""")]
    [InlineData("the JSON null", 200, "null")]
    [InlineData("a cut-off list", 200, """[{"type":"jersey",""")]
    public void A_failed_or_unreadable_fetch_logs_and_keeps_the_previous_catalogue(string name, int status, string body)
    {
        Run(Store.GetItems());
        var before = Store.StoreItems;
        _server.Hooks.Set("GET", "/v1/store/fetch-all", RouteHook.Raw(status, body));
        using var log = new LogCapture();
        Run(Store.GetItems());

        Assert.True(log.Has(LogLevel.Warning, "Get items fetch error"), name);
        Assert.Same(before, Store.StoreItems);
        Assert.Empty(_h.Dialog.Shown);
    }
}
