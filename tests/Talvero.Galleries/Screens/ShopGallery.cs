/*
 * Walks the Shop page of the main scene through its states with a catalogue built as JSON text.
 * BuildScene sets up the registry, the main scene and a sample club, and the shop modal gallery
 * uses it as well. The steps share one scene and one list: each changes the rows, the scroll
 * position or the header from where the last one stopped, so the row numbers in later steps hold
 * only after the earlier ones. The checks read the list's data or its visible cells.
 */
using Scenes.Shop;
using Scenes.ShopScene;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The Shop page on the main scene with a sample catalogue: the header alone, the full list with
/// the offer, the offer with its discount, the header lit with its coin flow, the list without an
/// offer, a pack mid-purchase with its coins flying, the conversions, the video rewards and the
/// list's end where the energy plus button lands.
/// </summary>
public sealed class ShopGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => "ShopController";

    public MainScene Scene { get; private set; } = null!;
    ShopController Shop => Scene.Shop;

    /// <summary>The store's prices of the sample catalogue, as a store localises them.</summary>
    public static readonly Dictionary<string, string> Prices = new(StringComparer.Ordinal)
    {
        ["tokenpack1"] = "$0.99", ["tokenpack2"] = "$4.99", ["tokenpack3"] = "$9.99", ["tokenpack4"] = "$19.99",
        ["tokenpack5"] = "$49.99", ["tokenpack6"] = "$99.99", ["starterpack6"] = "$5.99", ["ramadanpack1"] = "$3.99",
    };

    /// <summary>
    /// The doubled braces insert values and the single ones are literal JSON. Names go in
    /// unescaped, so they must not contain a double quote or a backslash. The price is 1.99 in each
    /// pack; the per-pack store prices are passed separately through Prices.
    /// </summary>
    static string Pack(int i, string name, int coin) => $$"""{"id":"tokenpack{{i}}","type":"iap","name":"{{name}}","productId":"tokenpack{{i}}","price":1.99,"resourceSet":{"coin":{{coin}},"cash":0,"brick":0,"energy":0},"coinInOut":"IN","isActive":true}""";

    /// <summary>
    /// Coins are the side paid; a currency counts as received only when its amount is above zero.
    /// "brick-small" with 8 coins and 20 bricks gets brickInOut "IN", while cashInOut and
    /// energyInOut stay empty.
    /// </summary>
    static string Conversion(string id, string type, string name, int coin, long cash, int brick, int energy)
        => $$"""{"id":"{{id}}","type":"shopItem","convertType":"{{type}}","name":"{{name}}","resourceSet":{"coin":{{coin}},"cash":{{cash}},"brick":{{brick}},"energy":{{energy}}},"coinInOut":"OUT","cashInOut":"{{(cash > 0 ? "IN" : "")}}","brickInOut":"{{(brick > 0 ? "IN" : "")}}","energyInOut":"{{(energy > 0 ? "IN" : "")}}","isActive":true}""";

    const string Starter = """{"id":"starterpack6","type":"starterIAP","name":"Starter pack","productId":"starterpack6","price":5.99,"discount":40,"imageURL":"","resourceSet":{"coin":180,"cash":60000,"brick":120,"energy":100},"coinInOut":"IN","cashInOut":"IN","brickInOut":"IN","energyInOut":"IN","isActive":true,"boughtBefore":false}""";

    /// <summary>
    /// Gives 16 records with the offer and 15 without: six packs and nine conversions, plus the
    /// starter pack in front. The null left in place of a missing offer is filtered out, because
    /// Join would turn it into an empty item and the array would begin with a stray comma.
    /// </summary>
    public static string Catalogue(bool offer) => "[" + string.Join(",", new[]
    {
        offer ? Starter : null,
        Pack(1, "Handful of tokens", 20), Pack(2, "Pouch of tokens", 110), Pack(3, "Stack of tokens", 240),
        Pack(4, "Bag of tokens", 500), Pack(5, "Chest of tokens", 1300), Pack(6, "Vault of tokens", 2800),
        Conversion("cash-small", "cash", "Pocket money", 10, 5000, 0, 0), Conversion("cash-medium", "cash", "Sponsor deal", 45, 25000, 0, 0),
        Conversion("cash-large", "cash", "Broadcast rights", 80, 50000, 0, 0), Conversion("brick-small", "brick", "Pallet of bricks", 8, 0, 20, 0),
        Conversion("brick-medium", "brick", "Truck of bricks", 35, 0, 100, 0), Conversion("brick-large", "brick", "Builder's yard", 60, 0, 200, 0),
        Conversion("energy-small", "energy", "Energy drink", 5, 0, 0, 50), Conversion("energy-medium", "energy", "Recovery session", 20, 0, 0, 250),
        Conversion("energy-large", "energy", "Training camp", 40, 0, 0, 600),
    }.Where(r => r != null)) + "]";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Scene = BuildScene(context);
    }

    /// <summary>The main scene with the screens the shop opens, settled on the Shop page.</summary>
    internal static MainScene BuildScene(GalleryContext context)
    {
        // Reuses the kit the world already has and makes one only when there is none.
        var kit = Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui);
        // The registry gets its factories before the main scene is created, and later steps fetch
        // the coin animation and the modal through Ucc.Instance. A screen that is missing here
        // could not be fetched there.
        var registry = context.World.Spawn("Ucc").AddComponent<Ucc>();
        registry.Register<UTooltip>(UTooltip.Build);
        registry.Register(CoinAnimationController.Create);
        registry.Register(ShopModalController.Create);
        HoveringTextAnimation.CreateUnder(kit, context.World.Spawn("Notices"));
        var scene = MainScene.Create(context.Ui);
        context.World.Scenes.Active.Add(scene.Node);
        context.Test.Frames(2);
        var team = MainSceneGallery.SampleTeam();
        var user = new UserSerializable { managerName = "Deniz Kaya", managerRank = 128, resourceSet = new ResourceSetSerializable(1250, 12_500_000, 340, 12) };
        scene.Bar.ShowClub(team, user);
        scene.Bar.ShowCrest(team);
        scene.Counters.Show(user.resourceSet);
        // Chooses the page after the counters and the club are filled, then waits a second so
        // callers receive a scene that has come to rest.
        scene.Dock.SetPageFromDock(0);
        context.Test.Step(1f);
        return scene;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("header alone", () =>
        {
            Shop.UpdateScratchCardTimerText("05:12:40", false);
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("the header stands alone", () => MainSceneGallery.Expect(Shop.DataShop.Count == 1, "one row")),
        GalleryStep.Show("full list with offer", () =>
        {
            Shop.ShowCatalogue(Catalogue(offer: true), Prices);
            Shop.AnimateRedLights();
            _ctx.Test.Step(3f);
        }),
        GalleryStep.Check("nine rows with the offer second", () => MainSceneGallery.Expect(Shop.DataShop.Count == 9 && Shop.DataShop[1] is ShopSpecialOfferData, "nine rows, the offer at 1")),
        GalleryStep.Show("offer with discount", () =>
        {
            // Stops 120 units short of the offer's position, so a strip of the row before it stays
            // in view. Index 1 is the offer only while the catalogue includes it.
            Shop.Scroller.ScrollPosition = Shop.Scroller.PositionOf(1) - 120;
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("header lit with coin flow", () =>
        {
            // The header has to be among the visible cells for the next check, whose First()
            // throws when it is not.
            Shop.Scroller.ScrollToTop();
            Shop.UpdateScratchCardTimerText("Free", true);
            _ctx.Test.Frame();
            Shop.AnimateRedLights();
            _ctx.Test.Step(0.8f);
        }),
        GalleryStep.Check("the coins flow behind the glass", () =>
        {
            var header = Shop.Scroller.VisibleCells.OfType<ShopHeaderRow>().First();
            MainSceneGallery.Expect(header.CoinFlowRunning && header.Animated, "a running coin flow on the lit machine");
        }),
        GalleryStep.Show("without offer", () =>
        {
            // From here on the list has no offer, and the row numbers 3 and 4 in the later steps
            // count in this shorter list.
            Shop.ShowCatalogue(Catalogue(offer: false), Prices);
            Shop.Scroller.ScrollPosition = Shop.Scroller.PositionOf(1) - 60;
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Show("a pack mid-purchase", () =>
        {
            var grid = Shop.DataShop.OfType<ShopSectionDataSix>().First();
            // The flag is set on the data, and the refresh carries it to the cells on screen.
            // Index 3, the fourth pack, is the same slot in the data row and in the cell, which is
            // why the check looks there for the disabled button.
            grid.ShopItems[3].IsEnabled = false;
            Shop.Scroller.RefreshActiveCellViews();
            var cell = Shop.Scroller.VisibleCells.OfType<ShopSectionRowSix>().First().ShopItems[3];
            var coins = Ucc.Instance!.GetCanvas<CoinAnimationController>();
            // A fixed seed, set before Play, makes the flight of the icons the same on each run.
            coins.Random = new Random(4);
            coins.Play(CoinAnimationController.PositionOf(cell.ButtonSelf.Node.GetRectTransform()), true, false, false, false, null, 24);
            _ctx.Test.Step(0.9f);
        }),
        GalleryStep.Check("the pack's button waits and coins fly", () =>
        {
            var cell = Shop.Scroller.VisibleCells.OfType<ShopSectionRowSix>().First().ShopItems[3];
            MainSceneGallery.Expect(!cell.ButtonSelf.Interactable && CoinAnimationController.Instance!.Items.Count > 0, "a waiting button and icons in flight");
        }),
        GalleryStep.Show("the conversions", () =>
        {
            // The wait stands here and not in the purchase step, because the check in between
            // needs icons still in flight.
            _ctx.Test.Step(3f);
            Shop.Scroller.ScrollPosition = Shop.Scroller.PositionOf(4) - 40;
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("the video rewards", () =>
        {
            Shop.Scroller.ScrollPosition = Shop.Scroller.PositionOf(3) - 40;
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the video cards lie inside their row", () =>
        {
            var row = Shop.Scroller.VisibleCells.OfType<ShopSectionVideoRow>().First();
            var bounds = row.Node.GetRectTransform().WorldBounds;
            // Compares lower edges, with Y growing upwards, and allows half a unit for rounding:
            // with the row's bottom at 100, a card at 99.6 passes and one at 99.4 fails.
            MainSceneGallery.Expect(row.VideoItems.All(v => v.Node.GetRectTransform().WorldBounds.Y >= bounds.Y - 0.5f), "cards above the row's bottom");
        }),
        GalleryStep.Show("the energy plus at the end", () =>
        {
            Scene.Counters.OnPressPlus(0);
            _ctx.Test.Step(1f);
        }),
    ];
}
