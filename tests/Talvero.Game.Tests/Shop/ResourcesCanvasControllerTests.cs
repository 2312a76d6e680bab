using Talvero.Galleries.Screens;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Shop;

public sealed class ResourcesCanvasControllerTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    [Theory]
    [InlineData(ResourceType.Brick, "starterpack6,ramadanpack1,brick-small,brick-medium,brick-large")]
    [InlineData(ResourceType.Coin, "tokenpack1,tokenpack2,tokenpack3,tokenpack4,tokenpack5,tokenpack6,starterpack6,ramadanpack1")]
    public void A_tab_opens_loading_then_lists_the_offers_that_pay_its_resource(ResourceType tab, string ids)
    {
        var server = fixture.Fresh();
        var w = NewWorld();
        var app = w.StartApp();
        Assert.True(app.TrySetServerUrl(server.BaseAddress, "the test"));
        app.UserSerializable.accessToken = server.World.Main.AccessToken;
        w.Test.Frame();
        var screen = w.Preloader!.Ucc.GetCanvas<ResourcesCanvasController>();

        screen.Show(tab);
        Assert.True(screen.IsLoading);
        Assert.True(w.Test.RunUntilReal(() => !screen.IsLoading, TimeSpan.FromSeconds(10)));

        Assert.Equal(ids, string.Join(",", screen.Offers.Select(o => o.id)));
        var asked = server.Requests.Last("GET", "/v1/shop/iaps")!;
        Assert.Equal([new("language", Utility.NationalityHelper.I2CodeToTalveroNationality("en-US")), new("osType", "ANDROID")], asked.QueryPairs());
        var packRow = screen.Rows.First(r => r.Offer?.productId.Length > 0);
        Assert.Equal(ShopControllerPrice(packRow.Offer!.productId), packRow.Price.DisplayedText);
    }

    static string ShopControllerPrice(string productId) => Scenes._preloader.ShopController.Instance!.GetStoreProducts()![productId];

    [Fact]
    public void The_shop_galleries_hold_their_checks_headless()
    {
        foreach (var gallery in new Talvero.Engine.Testing.IGallery[] { new ResourcesGallery(), new HoveringTextGallery(), new PurchaseStoreGallery(), new RewardedVideoGallery() })
        {
            var drawn = NewWorld().RunGallery(gallery);
            Assert.All(drawn, n => Assert.True(n > 20, $"{gallery.Name}: {n} graphics drawn"));
        }
    }
}
