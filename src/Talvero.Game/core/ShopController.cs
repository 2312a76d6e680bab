using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Platform;

namespace Scenes._preloader;

/// <summary>
/// The game's one service for buying: store packs for real money (with their receipts kept under
/// "receipts" until the game server took them), shop items for in-game currency, the resource
/// refresh with its two events, store prices and rewarded videos. It lives on the persistent
/// scene; the server credits what is bought, the client only reloads its resources.
/// States of the store: not ready → ready (<see cref="OnInitialized"/>); it never goes back.
/// One store purchase is pending at a time; its callbacks belong to its transaction once the store
/// delivered it, so an answer for another receipt never completes them.
/// Order: Awake claims the instance (a second one removes itself); Start starts the store.
/// </summary>
public sealed partial class ShopController : Behaviour, IStoredReceipts, IPurchaseListener
{
    public delegate void Transaction();
    public delegate void Resource();

    /// <summary>The 26 consumable products in the order they are registered; each store id is its product name.</summary>
    public static readonly IReadOnlyList<string> ProductIds =
    [
        "starterpack6",
        "tokenpack1", "tokenpack2", "tokenpack3", "tokenpack4", "tokenpack5", "tokenpack6",
        "starterpack2", "starterpack3", "starterpack4", "starterpack5",
        "transferpack1", "transferpack2", "transferpack3", "transferpack4", "transferpack5",
        "transferpack6", "transferpack7", "transferpack8", "transferpack9", "transferpack10",
        "ramadanpack1", "ramadanpack2", "ramadanpack3", "ramadanpack4",
        "starterpack7",
    ];

    IStoreController? _mStoreController;
    IStoreExtensions? _mStoreExtensionProvider;

    public static ShopController? Instance => Instances.Get<ShopController>();

    /// <summary>After a currency purchase, once the resources were reloaded.</summary>
    public static event Transaction? OnTransactionCompleted;

    /// <summary>After <see cref="FetchResources"/> got its answer.</summary>
    public static event Resource? OnResourcesUpdated;

    static ShopController() => Instances.OnReset(static () =>
    {
        OnTransactionCompleted = null;
        OnResourcesUpdated = null;
    });

    /// <summary>The device's purchase service; set before the first frame.</summary>
    public IPurchaseService? PurchaseService { get; set; }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Node.RemoveComponent(this);
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void Start()
    {
        if (_mStoreController == null) InitializePurchasing();
    }

    public bool IsInitialized => _mStoreController != null && _mStoreExtensionProvider != null;

    public bool IsStoreInitialized() => _mStoreController != null;

    public void InitializePurchasing()
    {
        if (IsInitialized) return;
        if (PurchaseService == null)
        {
            Log.Warning("no purchase service: the store stays not ready");
            return;
        }
        PurchaseService.Initialize(ProductIds, this);
    }

    /// <summary>The store id of a product name; empty for a name outside the catalogue.</summary>
    public static string GetStoreIdFromProductName(string? productName)
        => productName != null && ProductIds.Contains(productName, StringComparer.Ordinal) ? productName : "";

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        _mStoreController = controller;
        _mStoreExtensionProvider = extensions;
        Log.Info("OnInitialized: PASS");
        foreach (var p in controller.Products) Log.Info($"{p.Id}: {p.Title}, {p.Description}, {p.LocalizedPriceString}");
    }

    public void OnInitializeFailed(string reason) => Log.Info("OnInitializeFailed InitializationFailureReason:" + reason);

    /// <summary>Store id → localised price of every product the store reports; null while the store is not ready.</summary>
    public Dictionary<string, string>? GetStoreProducts()
    {
        if (_mStoreController == null) return null;
        var prices = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in _mStoreController.Products) prices[p.Id] = p.LocalizedPriceString;
        return prices;
    }

    /// <summary>The store's localised price of the offer's product, else its own price in the current culture.</summary>
    public string GetPrice(Serializables.ShopSerializable item)
    {
        var prices = GetStoreProducts();
        if (prices != null && prices.TryGetValue(item.productId ?? "", out var price)) return price;
        return item.price.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized)
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }
        var app = App.Instance;
        if (app?.Settings.IsIPhone == true)
        {
            Log.Info("RestorePurchases started ...");
            _mStoreExtensionProvider!.RestoreTransactions(result =>
                Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore."));
            return;
        }
        Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + (app?.Settings.PlatformWord ?? "desktop"));
    }
}
