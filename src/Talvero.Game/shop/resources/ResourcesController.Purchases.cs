using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.ResourcesCanvas;

// Buying: packs and offers for real money through the store (one at a time, the button off until
// the outcome), conversions for coins through the soft-currency modal.
public sealed partial class ResourcesController
{
    /// <summary>A real-money purchase: refused while another is on its way; the tapped button stays off until it ends either way.</summary>
    void OnStorePurchase(ShopSerializable record, Action enable, Action disable)
    {
        if (PendingProduct != null)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("WaitingResponse"));
            Scroller.RefreshActiveCellViews();
            return;
        }
        if (ShopController.Instance is not { } service)
        {
            Log.Warning("no purchase service to buy " + record.productId);
            enable();
            Scroller.RefreshActiveCellViews();
            return;
        }
        disable();
        PendingProduct = record.productId;
        Scroller.RefreshActiveCellViews();
        service.BuyConsumable(record.productId, _ => OnStorePurchaseSuccess(record, enable), _ => OnStorePurchaseEnded(enable));
    }

    void OnStorePurchaseSuccess(ShopSerializable record, Action enable)
    {
        PendingProduct = null;
        ShopController.Instance?.FetchResources();
        enable();
        if (IsDestroyed) return;
        var from = FlightStart();
        Fly(c => c.Play(from, record.resourceSet ?? new ResourceSetSerializable()));
        Scroller.RefreshActiveCellViews();
        Fetch(_selectedType);
    }

    /// <summary>Cancelled, refused or failed: the button comes back; the purchase service showed its own dialog.</summary>
    void OnStorePurchaseEnded(Action enable)
    {
        PendingProduct = null;
        enable();
        if (!IsDestroyed) Scroller.RefreshActiveCellViews();
    }

    /// <summary>A conversion cell: the soft-currency modal opens for it.</summary>
    void OnSoftPurchase(ShopItemData cell)
    {
        var record = cell.Item;
        if (Ucc.Instance is { } ucc)
        {
            var modal = ucc.GetCanvas<Scenes.ShopScene.ShopModalController>();
            modal.Initialize(record, () => ShopController.Instance?.Purchase(record.id, () => OnSoftPurchaseSuccess(record)), cell.Sprite);
            modal.Show();
        }
        Scroller.RefreshActiveCellViews();
    }

    void OnSoftPurchaseSuccess(ShopSerializable record)
    {
        var set = record.resourceSet ?? new ResourceSetSerializable();
        var (kind, amount) = record.convertType switch
        {
            "cash" => (1, set.cash),
            "brick" => (2, set.brick),
            "energy" => (3, set.energy),
            _ => (-1, 0L),
        };
        if (kind < 0 || IsDestroyed) return;
        var from = FlightStart();
        Fly(c => c.Play(from, false, kind == 1, kind == 2, kind == 3, null, (int)Math.Min(amount, int.MaxValue)));
    }

    static void Fly(Action<CoinAnimationController> play)
    {
        if (Ucc.Instance is { } ucc) play(ucc.GetCanvas<CoinAnimationController>());
    }
}
