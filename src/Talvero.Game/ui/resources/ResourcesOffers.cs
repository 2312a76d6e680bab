using Serializables;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>Which of the shop's offers a tab of the resources screen lists: those that pay the tab's resource.</summary>
public static class ResourcesOffers
{
    public const string In = "IN";
    public const string Out = "OUT";

    public static string InOutOf(ShopSerializable offer, ResourceType type) => type switch
    {
        ResourceType.Coin => offer.coinInOut,
        ResourceType.Cash => offer.cashInOut,
        ResourceType.Brick => offer.brickInOut,
        _ => offer.energyInOut,
    };

    public static long AmountOf(ResourceSetSerializable set, ResourceType type) => type switch
    {
        ResourceType.Coin => set.coin,
        ResourceType.Cash => set.cash,
        ResourceType.Brick => set.brick,
        _ => set.energy,
    };

    /// <summary>The active offers that pay <paramref name="type"/>, in the server's order.</summary>
    public static List<ShopSerializable> ForTab(IEnumerable<ShopSerializable?> offers, ResourceType type)
        => offers.Where(o => o != null && o.isActive && InOutOf(o, type) == In).Select(o => o!).ToList();

    /// <summary>True for a pack bought with real money (it names a store product).</summary>
    public static bool IsStorePack(ShopSerializable offer) => !string.IsNullOrEmpty(offer.productId);
}
