using Serializables;
using Talvero.Engine.Ui;
using Utility;

namespace Scenes.ShopScene;

/// <summary>One purchasable cell: picture, title, how much it gives, and its price on its button.</summary>
public sealed class ShopItem : Talvero.Engine.Behaviour
{
    public TextLabel Title = null!, PriceText = null!, ProductCount = null!;
    public Image ProductImage = null!;
    public Button ButtonSelf = null!;

    void SetCommonProperty(Sprite? sprite, string title, bool shouldIgnorePriceAndUseCoinInstead, long coin, string price)
    {
        ProductImage.Sprite = sprite;
        Title.SetPlainText(title);
        // The price text is the store's or the shop's own and goes in escaped by the caller.
        PriceText.Text = shouldIgnorePriceAndUseCoinInstead
            ? SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + ReadableNumbers.FormatNumber(coin)
            : price;
        ButtonSelf.OnClick.RemoveAllListeners();
    }

    /// <summary>A cell of the shop's list, from its record.</summary>
    public void SetShopItem(Scenes.Shop.ShopItemData item, bool shouldIgnorePriceAndUseCoinInstead)
    {
        SetCommonProperty(item.ProductSprite, item.Title, shouldIgnorePriceAndUseCoinInstead, item.ResourceSet.coin, item.Price);
        ProductCount.SetPlainText("x" + ResourcesHelper.FindInResourceType(item.CoinInOut, item.CashInOut, item.BrickInOut, item.EnergyInOut, item.ResourceSet));
        ButtonSelf.Interactable = item.IsEnabled;
        ButtonSelf.OnClick.AddListener(() => item.SelfButton?.Invoke());
    }

    /// <summary>A cell of the currency shop, from a catalogue record: a tap turns it unusable, then calls back.</summary>
    public void SetShopItem(ShopSerializable record, Sprite? sprite, Action? onTap, string price, bool shouldIgnorePriceAndUseCoinInstead)
    {
        var set = record.resourceSet ?? new ResourceSetSerializable();
        SetCommonProperty(sprite, record.name ?? "", shouldIgnorePriceAndUseCoinInstead, set.coin, price);
        ProductCount.SetPlainText("x" + ResourcesHelper.FindInResourceType(record.coinInOut, record.cashInOut, record.brickInOut, record.energyInOut, set));
        ButtonSelf.Interactable = true;
        ButtonSelf.OnClick.AddListener(() =>
        {
            ButtonSelf.Interactable = false;
            onTap?.Invoke();
        });
    }
}
