namespace Talvero.Game.Platform;

/// <summary>The store's own question before it charges: product and price, Buy or Cancel.</summary>
public interface IPurchaseConfirm
{
    /// <summary>Asks about <paramref name="product"/>; <paramref name="answer"/> gets true for Buy, false for Cancel.</summary>
    void Ask(StoreProduct product, Action<bool> answer);
}
