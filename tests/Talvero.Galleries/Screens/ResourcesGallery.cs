/*
 * Takes the currency shop screen through its loading state and its tabs with one fixed catalogue.
 * Build starts the shop stage, sets the video rewards, parses the catalogue and fetches the screen
 * from the registry. The first step shows the screen without records; after that Tab hands it the
 * parsed records for one currency at a time. The checks compare the text that Rows makes from the
 * screen's data rows with an expected line. The stage belongs to this class and is released in
 * Dispose.
 */
using Scenes.ResourcesCanvas;
using Serializables;
using Talvero.Engine.Testing;
using Talvero.Galleries.Shop;
using Talvero.Game.Ui;
using Utility;
using ModelResource = Talvero.Game.Model.ResourceType;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The currency shop from the registry: loading, then the four tabs over one catalogue (a starter
/// offer at 25 % off, six packs, three conversions of each kind): coin with the offerwalls and two
/// rows of packs, cash, brick and energy each with its video row and three conversions.
/// </summary>
public sealed class ResourcesGallery : IGallery, IDisposable
{
    /// <summary>
    /// The ids are repeated in the expected strings of the checks, so renaming or reordering a
    /// record means changing both. In a conversion the side marked OUT is paid and the side marked
    /// IN is received: cash-1 takes 10 coins and gives 5000 cash.
    /// </summary>
    public static string Catalogue => """
        [
          {"id":"starterpack6","type":"starterIAP","headline":"Starter pack","name":"Starter pack","productId":"starterpack6","price":4.99,"discount":25,"isActive":true,"resourceSet":{"coin":300,"cash":60000,"brick":120,"energy":100},"coinInOut":"IN","cashInOut":"IN","brickInOut":"IN","energyInOut":"IN"},
          {"id":"tokenpack1","type":"iap","name":"Handful of coins","productId":"tokenpack1","price":0.99,"isActive":true,"resourceSet":{"coin":20},"coinInOut":"IN"},
          {"id":"tokenpack2","type":"iap","name":"Pouch of coins","productId":"tokenpack2","price":1.99,"isActive":true,"resourceSet":{"coin":80},"coinInOut":"IN"},
          {"id":"tokenpack3","type":"iap","name":"Bag of coins","productId":"tokenpack3","price":4.99,"isActive":true,"resourceSet":{"coin":180},"coinInOut":"IN"},
          {"id":"tokenpack4","type":"iap","name":"Chest of coins","productId":"tokenpack4","price":9.99,"isActive":true,"resourceSet":{"coin":320},"coinInOut":"IN"},
          {"id":"tokenpack5","type":"iap","name":"Vault of coins","productId":"tokenpack5","price":19.99,"isActive":true,"resourceSet":{"coin":500},"coinInOut":"IN"},
          {"id":"tokenpack6","type":"iap","name":"Club treasury","productId":"tokenpack6","price":49.99,"isActive":true,"resourceSet":{"coin":720},"coinInOut":"IN"},
          {"id":"cash-1","type":"shopItem","convertType":"cash","name":"Pocket money","resourceSet":{"coin":10,"cash":5000},"coinInOut":"OUT","cashInOut":"IN","isActive":true},
          {"id":"cash-2","type":"shopItem","convertType":"cash","name":"Sponsor deal","resourceSet":{"coin":45,"cash":25000},"coinInOut":"OUT","cashInOut":"IN","isActive":true},
          {"id":"cash-3","type":"shopItem","convertType":"cash","name":"Broadcast rights","resourceSet":{"coin":80,"cash":50000},"coinInOut":"OUT","cashInOut":"IN","isActive":true},
          {"id":"brick-1","type":"shopItem","convertType":"brick","name":"Pallet of bricks","resourceSet":{"coin":8,"brick":20},"coinInOut":"OUT","brickInOut":"IN","isActive":true},
          {"id":"brick-2","type":"shopItem","convertType":"brick","name":"Truck of bricks","resourceSet":{"coin":35,"brick":100},"coinInOut":"OUT","brickInOut":"IN","isActive":true},
          {"id":"brick-3","type":"shopItem","convertType":"brick","name":"Builder's yard","resourceSet":{"coin":60,"brick":200},"coinInOut":"OUT","brickInOut":"IN","isActive":true},
          {"id":"energy-1","type":"shopItem","convertType":"energy","name":"Energy drink","resourceSet":{"coin":5,"energy":50},"coinInOut":"OUT","energyInOut":"IN","isActive":true},
          {"id":"energy-2","type":"shopItem","convertType":"energy","name":"Team meal","resourceSet":{"coin":20,"energy":250},"coinInOut":"OUT","energyInOut":"IN","isActive":true},
          {"id":"energy-3","type":"shopItem","convertType":"energy","name":"Training camp","resourceSet":{"coin":40,"energy":600},"coinInOut":"OUT","energyInOut":"IN","isActive":true}
        ]
        """;

    public string Name => "ResourcesCanvasController";

    public ResourcesCanvasController Screen { get; private set; } = null!;

    ShopGalleryStage _stage = null!;
    ShopSerializable[] _records = [];

    public void Build(GalleryContext context)
    {
        _stage = new ShopGalleryStage(context);
        // All six entries of each reward are equal, so the amount is the same whichever entry is
        // read.
        _stage.App.InitializationSerializable.adCashReward = [2500, 2500, 2500, 2500, 2500, 2500];
        _stage.App.InitializationSerializable.adBrickReward = [15, 15, 15, 15, 15, 15];
        _stage.App.InitializationSerializable.adEnergyReward = [20, 20, 20, 20, 20, 20];
        // Parsed once here and kept, so the tabs are built from the same array, but the screen
        // gets it only when Tab runs. That is what leaves the loading step without records.
        _records = GameJson.Parse<ShopSerializable[]>(Catalogue)!;
        Screen = _stage.Preloader.Ucc.GetCanvas<ResourcesCanvasController>();
    }

    /// <summary>
    /// Rebuilds the list for one currency, scrolls it and lets half a second pass. The scroll
    /// position is set after Initialize because it refers to the list which that call fills.
    /// </summary>
    void Tab(ModelResource tab, float scroll = 0)
    {
        // The cast goes through int, so the two resource enums must give the same number to the
        // same currency; a member moved in one of them would open the wrong tab without a compile
        // error.
        Screen.ResourcesController.Initialize(_records, (ResourcesController.ResourceType)(int)tab);
        Screen.ResourcesController.Scroller.ScrollPosition = scroll;
        _stage.Context.Test.Step(0.5f);
    }

    /// <summary>
    /// Flattens the rows to one line, with " | " between rows and a space between the ids inside a
    /// row of conversions or packs. The six coin packs come out as "tokenpack1 tokenpack2
    /// tokenpack3 | tokenpack4 tokenpack5 tokenpack6". A row type that is not listed becomes "?",
    /// so it fails the comparison visibly and does not throw. It reads the data and not the visible
    /// cells, so the scroll position does not matter.
    /// </summary>
    string Rows() => string.Join(" | ", Screen.ResourcesController.DataResource.Select(d => d switch
    {
        SpecialOfferData o => "offer " + o.ShopSerializable.id,
        HeaderData h => h.Title,
        FreeCoinData => "offerwalls",
        AdData => "video",
        TripleResourceData t => string.Join(" ", t.Items.Select(i => i.Item.id)),
        _ => "?",
    }));

    static void Expect(bool ok, string what) => MainSceneGallery.Expect(ok, what);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("loading", () =>
        {
            // The empty-state text is switched on before the screen is shown, so the first visible
            // frame already has it. The tab steps need this step first, since Tab does not call
            // Show.
            Screen.ResourcesController.SetEmptyStateText(true);
            Screen.Show();
            _stage.Context.Test.Step(0.6f);
        }),
        GalleryStep.Show("coin tab", () => Tab(ModelResource.Coin)),
        GalleryStep.Show("coin tab packs", () => Tab(ModelResource.Coin, 1060)),
        GalleryStep.Check("the coin tab: the offer, the walls and two rows of packs", () =>
            Expect(Rows() == "offer starterpack6 | Free Token | offerwalls | Token | tokenpack1 tokenpack2 tokenpack3 | tokenpack4 tokenpack5 tokenpack6", Rows())),
        GalleryStep.Show("cash tab", () => Tab(ModelResource.Cash, 700)),
        GalleryStep.Show("brick tab", () => Tab(ModelResource.Brick, 700)),
        GalleryStep.Check("the brick tab: the offer, a video and three conversions", () =>
            Expect(Rows() == "offer starterpack6 | Free Brick | video | Brick | brick-1 brick-2 brick-3", Rows())),
        GalleryStep.Show("energy tab", () => Tab(ModelResource.Energy, 700)),
    ];

    public void Dispose() => _stage.Dispose();
}
