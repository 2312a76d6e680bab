using Talvero.Game.Model;
using Analytics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;
using Core = Scenes._preloader;

namespace Scenes.Shop;

// Buying: packs and the offer for real money through the store, conversions for coins through the modal.
public sealed partial class ShopController
{
    int? _pendingPosition;

    /// <summary>The position of the real-money purchase on its way (-1 the offer, 0-5 a grid cell); null when none.</summary>
    public int? PendingPosition => _pendingPosition;

    /// <summary>Buys a pack (position 0-5) or the offer (-1): its button is unusable until the purchase ends either way.</summary>
    public void OnPressStorePurchase(string productId, int position)
    {
        AnalyticHandler.SendClick(new UData(new Dictionary<string, object> { ["Click"] = "ShopCoinItem", ["ShopItem"] = productId }));
        if (_pendingPosition != null)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("WaitingResponse"));
            return;
        }
        var service = Core.ShopController.Instance;
        if (service == null)
        {
            Log.Warning("no purchase service to buy " + productId);
            return;
        }
        SetEnabled(position, false);
        _pendingPosition = position;
        Scroller?.RefreshActiveCellViews();
        Log.Info("store purchase of " + productId + " started");
        service.BuyConsumable(productId, _ => OnSuccessStorePurchase(productId, position), _ => OnErrorStorePurchase(position));
    }

    /// <summary>The server took the receipt: the resources are fetched again and the pack's resources fly.</summary>
    public void OnSuccessStorePurchase(string productId, int position)
    {
        _pendingPosition = null;
        // The verify answer is not logged: it is the server's record of the purchase.
        Log.Info("Successful purchase of " + productId);
        Core.ShopController.Instance?.FetchResources();
        if (IsDestroyed) return;
        var from = FlightStart();
        if (position == -1)
        {
            if (Offer is { } offer) offer.IsEnabled = true;
            if (_specialResource != null) Fly(c => c.Play(from, _specialResource.resourceSet));
        }
        else if (GridItem(position) is { } item)
        {
            item.IsEnabled = true;
            Fly(c => c.Play(from, true, false, false, false, null, (int)Math.Min(item.ResourceSet.coin, int.MaxValue)));
        }
        Scroller?.RefreshActiveCellViews();
    }

    /// <summary>Any failure gives the button back; the offer is not marked bought. Dialogs come from the purchase service.</summary>
    public void OnErrorStorePurchase(int position)
    {
        _pendingPosition = null;
        if (IsDestroyed) return;
        SetEnabled(position, true);
        if (position == -1 && Offer is { } offer) offer.IsBought = false;
        Scroller?.RefreshActiveCellViews();
    }

    ShopSpecialOfferData? Offer => DataShop.Count > 1 ? DataShop[1] as ShopSpecialOfferData : null;

    ShopItemData? GridItem(int position)
    {
        var grid = DataShop.OfType<ShopSectionDataSix>().FirstOrDefault();
        return grid != null && position >= 0 && position < grid.ShopItems.Count ? grid.ShopItems[position] : null;
    }

    void SetEnabled(int position, bool enabled)
    {
        if (position == -1) { if (Offer is { } offer) offer.IsEnabled = enabled; }
        else if (GridItem(position) is { } item) item.IsEnabled = enabled;
    }

    /// <summary>Flights start where the soft-currency modal's window sits: the middle of the screen.</summary>
    System.Numerics.Vector2 FlightStart()
    {
        if (Ucc.Instance is not { } ucc) return default;
        var modal = ucc.GetCanvas<ShopScene.ShopModalController>();
        return modal.Window is { } window ? CoinAnimationController.PositionOf(window) : ucc.GetCanvas<CoinAnimationController>().ScreenCenter;
    }

    static void Fly(Action<CoinAnimationController> play)
    {
        if (Ucc.Instance is { } ucc) play(ucc.GetCanvas<CoinAnimationController>());
    }

    /// <summary>A conversion cell tapped: the modal opens for it.</summary>
    public void OnPress(ShopSerializable record, Sprite? sprite)
    {
        AnalyticHandler.SendClick(new UData(new Dictionary<string, object> { ["Click"] = "ShopResourceItem", ["ShopItem"] = record.id }));
        if (Ucc.Instance is not { } ucc) return;
        var modal = ucc.GetCanvas<ShopScene.ShopModalController>();
        modal.Initialize(record, () => OnBuy(record), sprite);
        modal.Show();
    }

    public void OnBuy(ShopSerializable record) => Core.ShopController.Instance?.Purchase(record.id, () => OnSuccessCoinInAppPurchase(record));

    /// <summary>The conversion went through: its yield flies (coins never fly here) and the coins it cost are reported as spent.</summary>
    public void OnSuccessCoinInAppPurchase(ShopSerializable record)
    {
        var set = record.resourceSet ?? new ResourceSetSerializable();
        var (kind, amount) = record.convertType switch
        {
            "cash" => (1, set.cash),
            "brick" => (2, set.brick),
            "energy" => (3, set.energy),
            _ => (-1, 100L),
        };
        if (kind > 0 && !IsDestroyed)
        {
            var from = FlightStart();
            Fly(c => c.Play(from, false, kind == 1, kind == 2, kind == 3, null, (int)Math.Min(amount, int.MaxValue)));
        }
        Log.Info("Successful coin in app " + record.id);
        // The spend is in coins, the conversion's price; what it gave is not what was spent.
        AnalyticsController.Instance?.SendSoftPurchaseAnalytics(ResourceType.Coin, set.coin);
        LastSoftPurchase = (ResourceType.Coin, set.coin);
    }

    /// <summary>The currency and amount the last conversion reported as spent.</summary>
    public (ResourceType Type, long Amount)? LastSoftPurchase { get; private set; }
}
