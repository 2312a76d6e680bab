/*
 * Builds the rows of the currency shop from the server's catalogue and serves them to a ListView.
 * Fetch asks for the records, Initialize passes them to Sort, which fills a cell list per tab plus
 * the offers, and OnSelectTab composes DataResource from these and reloads the list, which calls
 * back GetCellCount, GetCellSize and GetCellView. Sort also gives each cell the action that starts
 * its purchase, and a successful real-money purchase ends in another Fetch. _fetch numbers the
 * requests, so that an answer overtaken by a newer Fetch or by Clear is dropped.
 */
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.ResourcesCanvas;

/// <summary>
/// The currency shop's content and the delegate of its list: the catalogue sorted into the four
/// tabs' packs and conversions and the offers shown on every tab, the rows of the open tab (the
/// offers, "Free" and its free row, the tab's title and its cells), and the purchases. A tab switch
/// only rebuilds the rows; each opening and each real-money purchase fetches the catalogue again.
/// </summary>
public sealed partial class ResourcesController : Behaviour, IListViewDataSource
{
    /// <summary>
    /// The values index TabNames and the image and label arrays, and the names must equal the
    /// TabNames entries because Initialize passes tab.ToString(). A new kind needs all of these
    /// changed together.
    /// </summary>
    public enum ResourceType { Coin = 0, Cash = 1, Brick = 2, Energy = 3 }

    public const int PackCells = 6;
    public const int CellsPerRow = 3;
    public const string TripleTemplate = "triple", OfferTemplate = "offer", HeaderTemplate = "header", FreeCoinTemplate = "freecoin", AdTemplate = "ad";

    /// <summary>
    /// The rows of the open tab in display order. The list reads them by index, so a change to them
    /// has to end in Scroller.ReloadData.
    /// </summary>
    public List<ResourceData> DataResource { get; } = new();
    readonly List<ShopItemData> _coin = new(), _cash = new(), _brick = new(), _energy = new();
    readonly List<ResourceData> _packs = new();
    ResourceType _selectedType;
    /// <summary>
    /// Number of the newest request. Fetch and Clear raise it, and an answer carrying an older
    /// number is ignored.
    /// </summary>
    int _fetch;

    public ResourceType SelectedType => _selectedType;
    public ListView Scroller { get; set; } = null!;
    /// <summary>
    /// Indexed by Sort: packs from 0, cash from 6, brick from 9, energy from 12. With six packs and
    /// three conversions per kind, 0 to 14 are used; a missing index gives a cell without a
    /// picture.
    /// </summary>
    public Sprite?[] ResourceSprites { get; set; } = [];
    public Node EmptyState { get; set; } = null!;
    public TextLabel EmptyStateText { get; set; } = null!;
    public Image Coin { get; set; } = null!;
    public Image Cash { get; set; } = null!;
    public Image Brick { get; set; } = null!;
    public Image Energy { get; set; } = null!;
    public Sprite? ActiveTabSprite { get; set; }
    public Sprite? InactiveTabSprite { get; set; }
    public TextLabel CoinText { get; set; } = null!;
    public TextLabel CashText { get; set; } = null!;
    public TextLabel BrickText { get; set; } = null!;
    public TextLabel EnergyText { get; set; } = null!;

    /// <summary>True from a fetch until its answer (or failure).</summary>
    public bool IsFetching { get; private set; }

    /// <summary>The product of the real-money purchase on its way; null when none.</summary>
    public string? PendingProduct { get; private set; }

    /// <summary>Where flights start: the soft-currency modal's window; set by the screen.</summary>
    public Func<System.Numerics.Vector2> FlightStart { get; set; } = () => default;

    protected override void Start() => Scroller.DataSource = this;

    /// <summary>GET "/shop/iaps" as the shop page asks it, then the tab is built; an error leaves "TryAgainLater".</summary>
    public void Fetch(ResourceType tab)
    {
        _selectedType = tab;
        // The local copy is captured by both callbacks. If this is request 4 and Clear or another
        // Fetch makes _fetch 5, the answer to 4 finds 4 != 5 and changes nothing.
        var fetch = ++_fetch;
        IsFetching = true;
        var app = App.Instance;
        if (app == null)
        {
            Log.Warning("no application object: the currency shop's catalogue is not fetched");
            return;
        }
        var request = new ShopItemsRequest(text =>
        {
            if (fetch != _fetch || IsDestroyed) return;
            IsFetching = false;
            if (GameJson.Parse<ShopSerializable[]>(text ?? "") is not { } records)
            {
                Log.Warning("the currency shop's catalogue does not read");
                SetEmptyStateText(false);
                return;
            }
            // The field is passed rather than the tab parameter, since OnSelectTab may have
            // changed it while the request was running; the answer then rebuilds the tab now open.
            Initialize(records, _selectedType);
        }, error =>
        {
            if (fetch != _fetch || IsDestroyed) return;
            IsFetching = false;
            Log.Warning("the currency shop's catalogue did not load: " + error.code);
            SetEmptyStateText(false);
        });
        request.Get().AddParams("language", NationalityHelper.I2CodeToTalveroNationality(LocalizationTable.CurrentLanguageCode), "osType", app.Settings.IsAndroid ? "ANDROID" : "IOS");
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Sorts the records into the tabs, then opens <paramref name="tab"/>.</summary>
    public void Initialize(IReadOnlyList<ShopSerializable?> records, ResourceType tab)
    {
        Sort(records);
        OnSelectTab(tab.ToString());
    }

    void Sort(IReadOnlyList<ShopSerializable?> records)
    {
        _coin.Clear(); _cash.Clear(); _brick.Clear(); _energy.Clear(); _packs.Clear(); DataResource.Clear();
        var prices = ShopController.Instance?.GetStoreProducts();
        // The next picture for each kind. Only the matching arm below counts up, so the second
        // brick conversion takes picture 10 whatever cash or energy records lie between.
        int cash = 6, brick = 9, energy = 12, pack = 0;
        foreach (var record in records)
        {
            if (record == null) continue;
            switch (record.type)
            {
                case "shopItem":
                    var (list, sprite) = record.convertType switch
                    {
                        "cash" => (_cash, cash++),
                        "brick" => (_brick, brick++),
                        "energy" => (_energy, energy++),
                        _ => (null, -1),
                    };
                    if (list == null) { Log.Info("the currency shop skips the conversion " + record.id + " of kind " + record.convertType); continue; }
                    var conversion = new ShopItemData { Item = record, Sprite = Sprite(sprite), ShouldIgnorePriceAndUseCoinInstead = true };
                    conversion.OnAction = () => OnSoftPurchase(conversion);
                    list.Add(conversion);
                    break;
                case "iap":
                    var item = new ShopItemData { Item = record, Sprite = Sprite(pack++) };
                    // The callbacks switch IsEnabled on the data, not on a cell view, so the state
                    // outlives the reuse of views; OnStorePurchase refreshes the visible cells
                    // afterwards.
                    item.OnAction = () => OnStorePurchase(record, () => item.IsEnabled = true, () => item.IsEnabled = false);
                    _coin.Add(item);
                    break;
                case "starterIAP":
                    if (record.isActive) AddOffer(record);
                    break;
                case "specialIAP":
                    // Unlike a starter offer, a special one must also be among the store's
                    // products; with no ShopController prices is null and it is left out. A null
                    // productId becomes a string first, since a dictionary lookup throws on a null
                    // key.
                    if (record.isActive && prices != null && prices.ContainsKey(record.productId ?? "")) AddOffer(record);
                    break;
                default:
                    Log.Info("the currency shop skips the record " + record.id + " of type " + record.type);
                    break;
            }
        }
    }

    void AddOffer(ShopSerializable record)
    {
        var offer = new SpecialOfferData { ShopSerializable = record };
        offer.OnAction = () => OnStorePurchase(record, () => offer.IsEnabled = true, () => offer.IsEnabled = false);
        _packs.Add(offer);
    }

    Sprite? Sprite(int index) => index >= 0 && index < ResourceSprites.Length ? ResourceSprites[index] : null;

    static readonly string[] TabNames = ["Coin", "Cash", "Brick", "Energy"];

    static string TitleKey(ResourceType type) => type switch
    {
        ResourceType.Coin => "Token",
        ResourceType.Cash => "Cash",
        ResourceType.Brick => "Brick",
        _ => "Energy",
    };

    /// <summary>Opens a tab by its name ("Coin", "Cash", "Brick", "Energy"); any other name leaves only the offers.</summary>
    public void OnSelectTab(string tabName)
    {
        var images = new[] { Coin, Cash, Brick, Energy };
        var labels = new[] { CoinText, CashText, BrickText, EnergyText };
        for (var i = 0; i < 4; i++)
        {
            images[i].Sprite = InactiveTabSprite;
            labels[i].Text = StringHelper.SetPoetsenOne(RichText.Escape(LocalizationHelper.GetTerm(TitleKey((ResourceType)i))), "#2A3C5C", 100);
        }
        DataResource.Clear();
        DataResource.AddRange(_packs);
        // The match is exact and case-sensitive. On -1 no tab is marked and _selectedType keeps
        // its value.
        var index = Array.IndexOf(TabNames, tabName);
        if (index >= 0)
        {
            var type = (ResourceType)index;
            var title = LocalizationHelper.GetTerm(TitleKey(type));
            images[index].Sprite = ActiveTabSprite;
            labels[index].Text = StringHelper.SetYShadowFont(RichText.Escape(title), "#FFFFFF", 100);
            _selectedType = type;
            // Coin tab with one offer and six packs: offer, "Free" header, free row, title header
            // and two triples make six rows, 710 + 120 + 210 + 120 + 960 = 2120 in height.
            DataResource.Add(new HeaderData { Title = LocalizationHelper.GetTerm("Free2") + " " + title });
            DataResource.Add(type == ResourceType.Coin ? new FreeCoinData() : Ad(type));
            DataResource.Add(new HeaderData { Title = title });
            DataResource.AddRange(Triples(type));
        }
        else Log.Warning("the currency shop has no tab " + tabName);
        // A known tab adds at least three rows, even without cells, so here the message can appear
        // only for an unknown name with no offers.
        if (DataResource.Count > 0) EmptyState.SetActive(false);
        else SetEmptyStateText(false);
        // Reloading comes after the rows are complete. The jump to the top also happens when a
        // purchase refetches the catalogue, since that ends here too.
        Scroller.ReloadData();
        Scroller.ScrollToTop();
    }

    /// <summary>
    /// The tab's cells in rows of three: the coin tab's first six packs, another tab's first three
    /// conversions; what does not fit is logged and left out.
    /// </summary>
    IEnumerable<TripleResourceData> Triples(ResourceType type)
    {
        var (cells, room) = type switch
        {
            ResourceType.Coin => (_coin, PackCells),
            ResourceType.Cash => (_cash, CellsPerRow),
            ResourceType.Brick => (_brick, CellsPerRow),
            _ => (_energy, CellsPerRow),
        };
        if (cells.Count > room) Log.Info($"the currency shop shows {room} of the {cells.Count} cells of the {type} tab");
        var shown = cells.Take(room).ToList();
        // Five packs give a row of three and a row of two; no cells give no row at all.
        for (var i = 0; i < shown.Count; i += CellsPerRow)
            yield return new TripleResourceData { Items = shown.Skip(i).Take(CellsPerRow).ToList() };
    }

    /// <summary>
    /// Called for cash, brick and energy only, since the coin tab has its own free row; energy is
    /// the default arm.
    /// </summary>
    AdData Ad(ResourceType type)
    {
        var app = App.Instance;
        var (amount, video, item, sprite) = type switch
        {
            ResourceType.Cash => (app?.GetCashVideoAmount() ?? 0, "addCash", "Cash", SpriteSetter.SpriteType.Cash),
            ResourceType.Brick => (app?.GetBrickVideoAmount() ?? 0, "addBrick", "Brick", SpriteSetter.SpriteType.Brick),
            _ => (app?.GetEnergyVideoAmount() ?? 0, "addEnergy", "Energy", SpriteSetter.SpriteType.Energy),
        };
        // Only the term is escaped; the sprite text has to stay markup to show as an icon. The
        // amount is 0 when there is no App, and the ShopController is looked up at the tap.
        return new AdData
        {
            Description = RichText.Escape(LocalizationHelper.GetTerm("WatchAnAd")) + " " + SpriteSetter.GetSpriteType(sprite) + ReadableNumbers.FormatNumber(amount),
            OnAction = () => ShopController.Instance?.WatchVideo(video, item, 0),
        };
    }

    /// <summary>Closing: the coin tab marked, the rows gone.</summary>
    public void Clear()
    {
        var images = new[] { Coin, Cash, Brick, Energy };
        var labels = new[] { CoinText, CashText, BrickText, EnergyText };
        for (var i = 0; i < 4; i++)
        {
            images[i].Sprite = i == 0 ? ActiveTabSprite : InactiveTabSprite;
            var title = RichText.Escape(LocalizationHelper.GetTerm(TitleKey((ResourceType)i)));
            labels[i].Text = i == 0 ? StringHelper.SetYShadowFont(title, "#FFFFFF", 100) : StringHelper.SetPoetsenOne(title, "#2A3C5C", 100);
        }
        _selectedType = ResourceType.Coin;
        // Raising the number makes an answer still on its way stale, so it can't refill the closed
        // shop. PendingProduct is left as it is: a purchase running during the close goes on
        // blocking another.
        _fetch++;
        IsFetching = false;
        DataResource.Clear();
        Scroller.ReloadData();
    }

    /// <summary>"Loading..." while loading, else "TryAgainLater"; the message shows.</summary>
    public void SetEmptyStateText(bool loading)
    {
        EmptyStateText.SetPlainText(loading ? LocalizationHelper.GetTerm("Loading") + "..." : LocalizationHelper.GetTerm("TryAgainLater"));
        EmptyState.SetActive(true);
    }

    public int GetCellCount(ListView list) => DataResource.Count;

    /// <summary>
    /// The type of the row decides its height. A new row type needs an arm here, or it takes no
    /// space, and one in GetCellView, where it would otherwise be drawn with the ad template.
    /// </summary>
    public float GetCellSize(ListView list, int dataIndex) => DataResource[dataIndex] switch
    {
        TripleResourceData => 480,
        AdData => 210,
        SpecialOfferData => 710,
        FreeCoinData => 210,
        HeaderData => 120,
        _ => 0,
    };

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var data = DataResource[dataIndex];
        var (template, name) = data switch
        {
            TripleResourceData => (TripleTemplate, "Triple Shop "),
            SpecialOfferData => (OfferTemplate, "Special Offer "),
            HeaderData => (HeaderTemplate, "Header "),
            FreeCoinData => (FreeCoinTemplate, "Free Coin "),
            _ => (AdTemplate, "Ad Row "),
        };
        var cell = (ResourceCellView)list.DequeueCell(template);
        cell.Node.Name = name + dataIndex;
        cell.SetData(data);
        return cell;
    }
}
