using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The resources screen: the shop's offers of one resource (its tab), store packs with their store
/// price and conversions with their cost in other resources. It opens in the loading state and
/// fills its rows when the shop list arrives. A registry screen; the shared popup's resources
/// button opens it on the missing resource's tab.
/// </summary>
public sealed partial class ResourcesCanvasController : CanvasController
{
    public const int MaxRows = 8;

    readonly List<OfferRow> _rows = new();
    TextLabel _title = null!;
    TextLabel _loading = null!;
    Node _spinner = null!;
    int _request;

    public ResourceType Type { get; private set; }

    /// <summary>True from <see cref="Show(ResourceType)"/> until the list arrived (or failed).</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The offers the rows show, in order.</summary>
    public IReadOnlyList<ShopSerializable> Offers { get; private set; } = [];

    public IReadOnlyList<OfferRow> Rows => _rows;

    /// <summary>Opens on the tab of <paramref name="type"/> and fetches its offers.</summary>
    public void Show(ResourceType type)
    {
        Open(type);
        var app = App.Instance;
        if (app == null)
        {
            Log.Warning("no application object: the shop list is not fetched");
            return;
        }
        var request = _request;
        var shopItems = new ShopItemsRequest(text => { if (request == _request) Fill(text); }, error =>
        {
            if (request != _request) return;
            IsLoading = false;
            _spinner.SetActive(false);
            _loading.SetPlainText(LocalizationHelper.GetTerm("ResourcesLoadFailed"));
            Log.Warning("the shop list did not load: " + error.code);
        });
        shopItems.Get().AddParams("language", NationalityHelper.I2CodeToTalveroNationality(LocalizationTable.CurrentLanguageCode), "osType", app.Settings.IsAndroid ? "ANDROID" : "IOS");
        StartRoutine(shopItems.RequestEnumerator());
    }

    /// <summary>Opens on the tab in the loading state, without fetching; an answer still on its way is ignored.</summary>
    public void Open(ResourceType type)
    {
        Type = type;
        _request++;
        SetLoading();
        base.Show();
    }

    void SetLoading()
    {
        IsLoading = true;
        Offers = [];
        _title.SetPlainText(LocalizationHelper.GetTerm(TitleKey(Type)));
        _loading.SetPlainText(LocalizationHelper.GetTerm("ResourcesLoading"));
        _loading.Node.SetActive(true);
        _spinner.SetActive(true);
        foreach (var row in _rows) row.Node.SetActive(false);
    }

    /// <summary>Fills the rows from the shop list's answer (an array of offers); an answer that does not read says so.</summary>
    public void Fill(string text)
    {
        if (IsDestroyed) return;
        IsLoading = false;
        _spinner.SetActive(false);
        var all = GameJson.Parse<ShopSerializable[]>(text);
        if (all == null)
        {
            _loading.SetPlainText(LocalizationHelper.GetTerm("ResourcesLoadFailed"));
            return;
        }
        Offers = ResourcesOffers.ForTab(all, Type).Take(MaxRows).ToList();
        _loading.Node.SetActive(Offers.Count == 0);
        if (Offers.Count == 0) _loading.SetPlainText(LocalizationHelper.GetTerm("ResourcesEmpty"));
        for (var i = 0; i < _rows.Count; i++)
        {
            _rows[i].Node.SetActive(i < Offers.Count);
            if (i < Offers.Count) _rows[i].Fill(Offers[i], Type, Buy);
        }
    }

    void Buy(ShopSerializable offer)
    {
        var shop = ShopController.Instance;
        if (shop == null)
        {
            Log.Warning("no purchase service to buy " + offer.id);
            return;
        }
        if (ResourcesOffers.IsStorePack(offer)) shop.BuyConsumable(offer.productId, _ => Log.Info("bought " + offer.productId), e => Log.Info("purchase of " + offer.productId + " not done: " + e));
        else shop.Purchase(offer.id, null);
    }

    static string TitleKey(ResourceType type) => type switch
    {
        ResourceType.Coin => "Token",
        ResourceType.Cash => "Cash",
        ResourceType.Brick => "Brick",
        _ => "Energy",
    };

    /// <summary>The price text of an offer: the store's price of a pack, else the cost in the resources it takes.</summary>
    public static string PriceText(ShopSerializable offer)
    {
        if (ResourcesOffers.IsStorePack(offer)) return RichText.Escape(ShopController.Instance?.GetPrice(offer) ?? offer.price.ToString(System.Globalization.CultureInfo.CurrentCulture));
        var parts = new List<string>();
        foreach (var type in Enum.GetValues<ResourceType>())
            if (ResourcesOffers.InOutOf(offer, type) == ResourcesOffers.Out)
                parts.Add(SpriteSetter.GetSpriteType((SpriteSetter.SpriteType)type, trim: true) + " " + ReadableNumbers.FormatNumber(ResourcesOffers.AmountOf(offer.resourceSet, type)));
        return string.Join(" ", parts);
    }
}
