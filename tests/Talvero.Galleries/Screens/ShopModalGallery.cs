/*
 * Opens the soft-currency modal over the Shop page, once with enough coins and once with too few.
 * Build borrows the scene from ShopGallery and takes the modal from the registry set up there.
 * Open then refills the same modal for each show step, and the check after it reads the price
 * colour and the shortfall.
 */
using Scenes.ShopScene;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>The soft-currency modal over the Shop page: a conversion the manager can pay, and one he cannot (red price).</summary>
public sealed class ShopModalGallery : IGallery
{
    GalleryContext _ctx = null!;
    ShopModalController _modal = null!;
    Talvero.Game.Ui.UiKit _kit = null!;

    public string Name => "ShopModalController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var scene = ShopGallery.BuildScene(context);
        scene.Shop.ShowCatalogue(ShopGallery.Catalogue(offer: true), ShopGallery.Prices);
        scene.Shop.Scroller.ScrollPosition = scene.Shop.Scroller.PositionOf(5);
        context.Test.Step(0.5f);
        // Comes after BuildScene, which makes sure that a kit exists for this world; the same call
        // registers the modal fetched on the next line.
        _kit = Talvero.Game.Ui.UiKit.For(context.World)!;
        _modal = Ucc.Instance!.GetCanvas<ShopModalController>();
    }

    /// <summary>
    /// A coins-for-cash conversion: the coin amount is the price and the cash is what the manager
    /// receives.
    /// </summary>
    static ShopSerializable Record(string name, int coin, long cash) => new()
    {
        id = "cash", name = name, type = "shopItem", convertType = "cash", resourceSet = new ResourceSetSerializable(coin, cash, 0, 0), coinInOut = "OUT", cashInOut = "IN",
    };

    void Open(ShopSerializable record, string sprite, ResourceSetSerializable balance)
    {
        // Hides the modal and gives it half a second before refilling it, so the second show opens
        // afresh and the new record does not appear in a modal that is still up.
        _modal.Hide();
        _ctx.Test.Step(0.5f);
        _modal.Initialize(record, null, _kit.Sprite(sprite), balance);
        _modal.Show();
        _ctx.Test.Step(0.6f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("affordable", () => Open(Record("Sponsor deal", 45, 25_000), "shop/pack.7", new ResourceSetSerializable(1250, 0, 0, 0))),
        GalleryStep.Check("the price reads white", () => MainSceneGallery.Expect(_modal.Price.Color == ShopModalController.Affordable, "a white price")),
        GalleryStep.Show("short", () => Open(Record("Broadcast rights", 150, 50_000), "shop/pack.8", new ResourceSetSerializable(100, 0, 0, 0))),
        GalleryStep.Check("the price reads red and 50 coins are missing", () => MainSceneGallery.Expect(_modal.Price.Color == ShopModalController.Short && _modal.Shortfall.coin == 50, "a red price, 50 short")),
    ];
}
