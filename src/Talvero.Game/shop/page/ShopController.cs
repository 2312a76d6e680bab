using System.Globalization;
using Analytics;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;
using Talvero.Game.Core;
using Core = Scenes._preloader;

namespace Scenes.Shop;

/// <summary>
/// The Shop page: one recycling list of rows built from the server's catalogue and the store's
/// prices. It shows the header alone until the purchase service's store is ready, then fetches
/// the catalogue once per scene life and orders the rows: header, [offer], pack grid, offerwall,
/// video, Cash, Brick, Energy, footer. It answers the list's questions, and runs the purchases of
/// its rows. Order: Start (list delegate, visibility listener, header), Update (waits for the
/// store once), then catalogue answers and taps.
/// </summary>
public sealed partial class ShopController : Behaviour, IListViewDataSource, IScratchCardView
{
    public const string HeaderTemplate = "Header", OfferTemplate = "SpecialOffer", SixTemplate = "SixRow", ThreeTemplate = "ThreeRow",
        OfferWallTemplate = "Offerwall", VideoTemplate = "VideoRow", FooterTemplate = "Footer";

    /// <summary>Cells per section: the grid's six packs and each conversion section's three.</summary>
    public const int PackCells = 6, ConversionCells = 3;

    /// <summary>The list; its data source is this screen.</summary>
    public ListView Scroller { get; set; } = null!;

    /// <summary>Pack pictures by index: 0-5 the grid's packs, 6-8 cash, 9-11 brick, 12-14 energy conversions.</summary>
    public Sprite?[] ResourceSprites { get; set; } = [];

    /// <summary>The offer row's picture until the offer's own arrives.</summary>
    public Sprite? SpecialOfferImage { get; set; }

    /// <summary>The main scene's page in view (the Shop page is 0); the frame that holds the pages sets it.</summary>
    public Func<int>? ShownPage { get; set; }

    /// <summary>Brings the Shop page into view as a dock press would; the frame sets it.</summary>
    public Action? GoToShopPage { get; set; }

    /// <summary>One entry per row, in display order.</summary>
    public List<ShopData> DataShop { get; private set; } = new();

    List<ShopItemData> _dataShopItem = new();
    ShopSerializable? _specialResource;
    bool _isActive;
    bool _initiated;
    bool _iapStoreDataRetained;
    bool _hasSpecialOffer;
    string _leftDuration = "";
    Dictionary<string, string> _storeKeyCurrencyDictionary = new(StringComparer.Ordinal);
    Routine? _offerTimer;

    public bool HasSpecialOffer => _hasSpecialOffer;
    public bool Initiated => _initiated;
    public ShopSerializable? SpecialResource => _specialResource;
    public string LeftDuration => _leftDuration;

    /// <summary>True from the catalogue request until its answer (or failure).</summary>
    public bool IsFetching { get; private set; }

    /// <summary>Raised after the rows were built from a catalogue (for galleries and tests).</summary>
    public event Action? CatalogueShown;

    protected override void Start()
    {
        Scroller.DataSource = this;
        Scroller.OnCellVisibilityChanged.AddListener(CellViewVisibilityChanged);
        Init();
    }

    /// <summary>A fresh list holding the header only, which already works (scratch buttons and timer).</summary>
    public void Init()
    {
        _initiated = false;
        DataShop = new List<ShopData>();
        _dataShopItem = new List<ShopItemData>();
        var timers = Talvero.Game.Core.TimerController.Instance;
        DataShop.Add(new ShopHeaderData
        {
            OnScratchCardDisabledPressed = ShowScratchCardPurchase,
            OnScratchCardPressed = () =>
            {
                AnalyticsController.Instance?.SendButtonPressedAnalytics("shop_scratch_card");
                ShowScratchCard();
            },
            RemainingTimeText = timers?.ScratchCardTimerAmount ?? "",
            ScratchCardReady = timers?.ScratchCardReady ?? false,
        });
        _initiated = true;
        Reload();
    }

    // The scratch cards come later; until then both taps say so.
    static void ShowScratchCardPurchase() => Ucc.Instance?.GetCanvas<Talvero.Game.Shop.ScratchCardPurchaseCanvasController>().Show();
    static void ShowScratchCard() => Ucc.Instance?.GetCanvas<Talvero.Game.Shop.ScratchCardCanvasController>().Show();

    void Reload()
    {
        if (Scroller == null) return;
        Scroller.ReloadData();
        Scroller.ScrollToTop();
    }

    protected override void Update()
    {
        var service = Core.ShopController.Instance;
        if (_iapStoreDataRetained || service == null || !service.IsStoreInitialized()) return;
        Log.Info("store items initialization succeeded");
        _iapStoreDataRetained = true;
        var table = service.GetStoreProducts();
        if (table == null || table.Count == 0)
        {
            Log.Warning("store products are null or empty");
            return;
        }
        _storeKeyCurrencyDictionary = new Dictionary<string, string>(table, StringComparer.Ordinal);
        FetchIAP();
    }

    void FetchIAP()
    {
        Init();
        _hasSpecialOffer = false;
        var app = Core.App.Instance;
        var request = new ShopItemsRequest(OnSuccessShopItems, OnErrorShopItems);
        request.Get().AddParams(
            "language", NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode),
            "osType", app?.Settings.IsAndroid != false ? "ANDROID" : "IOS");
        IsFetching = true;
        StartRoutine(request.RequestEnumerator());
    }

    void OnErrorShopItems(ErrorResponseModel error)
    {
        IsFetching = false;
        Log.Warning("shop items fetch error " + (error.message ?? error.code ?? ""));
    }

    /// <summary>Builds the rows from a catalogue with the given price table, without the store (galleries and previews).</summary>
    public void ShowCatalogue(string text, IReadOnlyDictionary<string, string> prices)
    {
        _storeKeyCurrencyDictionary = new Dictionary<string, string>(prices, StringComparer.Ordinal);
        _iapStoreDataRetained = true;
        Init();
        _hasSpecialOffer = false;
        OnSuccessShopItems(text);
    }

    /// <summary>Builds the rows from the catalogue's answer (a JSON array of records).</summary>
    public void OnSuccessShopItems(string text)
    {
        IsFetching = false;
        if (IsDestroyed) return;
        var records = GameJson.Parse<ShopSerializable?[]>(text);
        if (records == null)
        {
            Log.Warning("shop items fetch error: the catalogue does not read; the header stays alone");
            return;
        }
        var catalogue = ShopCatalogue.Sort(records);
        OnSuccessSpecialOffer(catalogue.Starter, catalogue.Special);
        OnSuccessCoinIAP(catalogue.Packs);
        AddOfferWallRow();
        SetVideoType();
        OnSuccessIAP(catalogue.Conversions);
        if (DataShop[0] is ShopHeaderData header) header.HasIAPData = _hasSpecialOffer;
        DataShop.Add(new ShopFooterData { PushAction = () => GoToShopPage?.Invoke() });
        Reload();
        StartSpecialOfferPopUp();
        CatalogueShown?.Invoke();
    }

    /// <summary>The store's localised price of the record's product, else its own price in the current culture.</summary>
    public string GetPrice(ShopSerializable record)
        => _storeKeyCurrencyDictionary.TryGetValue(record.productId ?? "", out var price)
            ? price
            : record.price.ToString(CultureInfo.CurrentCulture);

    /// <summary>Writes the scratch card's countdown into the header; ignored until the list exists.</summary>
    public void UpdateScratchCardTimerText(string text, bool ready)
    {
        if (!_initiated || DataShop.Count == 0 || DataShop[0] is not ShopHeaderData header) return;
        header.RemainingTimeText = text;
        header.ScratchCardReady = ready;
        Scroller?.RefreshActiveCellViews();
    }

    /// <summary>The header's attention animation; nothing before the header row bound it.</summary>
    public void AnimateRedLights()
    {
        if (DataShop.Count == 0 || DataShop[0] is not ShopHeaderData { OnAnimateRedLight: { } animate }) return;
        RedLightRuns++;
        animate();
    }

    /// <summary>How many times the header's attention animation was asked for.</summary>
    public int RedLightRuns { get; private set; }

    /// <summary>The offerwall row: the button event "offer_wall", then the choice of the two offerwalls.</summary>
    public void OnPressOfferWall()
    {
        AnalyticsController.Instance?.SendButtonPressedAnalytics("offer_wall");
        Ucc.Instance?.GetCanvas<OfferwallSelection.OfferwallSelectionCanvasController>().Show();
    }

    public void OnWatchVideo(string videoType, string resourceType) => Core.ShopController.Instance?.WatchVideo(videoType, resourceType, 0);
}
