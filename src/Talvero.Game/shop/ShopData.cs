using Serializables;
using Talvero.Engine.Ui;

namespace Scenes.Shop;

// The row records of the shop list, one class per row kind, and the records of their cells. The
// screen makes them; a row redraws itself from its record, and taps go through the actions in it.

/// <summary>Base of the shop list's row records.</summary>
public class ShopData { }

public sealed class ShopHeaderData : ShopData
{
    public string RemainingTimeText = "";
    public Action? OnScratchCardDisabledPressed;
    public Action? OnScratchCardPressed;
    /// <summary>Set by the header row when it binds: its attention animation.</summary>
    public Action? OnAnimateRedLight;
    public bool ScratchCardReady;
    public bool HasIAPData;
}

public sealed class ShopSpecialOfferData : ShopData
{
    public string Id = "", Price = "", Description = "", Duration = "";
    public int Discount;
    public string ImageUrl = "";
    public Action? SelfButtonAction;
    public bool IsEnabled, IsBought;
    public Sprite? OfferImage;
}

public sealed class ShopSectionDataSix : ShopData
{
    public bool TitleShown;
    public string Title = "";
    public List<ShopItemData> ShopItems = new();
}

public sealed class ShopSectionDataThree : ShopData
{
    public string Title = "";
    public List<ShopItemData> ShopItems = new();
}

public sealed class ShopOfferWallData : ShopData
{
    public Action? SelfButtonAction;
    public bool HasOfferWall;
}

public sealed class ShopVideoData : ShopData
{
    public string Title = "";
    public List<VideoData> VideoItems = new();
}

public sealed class ShopFooterData : ShopData
{
    public Action? PushAction;
}

/// <summary>One purchasable cell: a pack of the grid or a conversion.</summary>
public sealed class ShopItemData
{
    public string Title = "", Price = "";
    public Action? SelfButton;
    public ResourceSetSerializable ResourceSet = new();
    public string CoinInOut = "", CashInOut = "", BrickInOut = "", EnergyInOut = "";
    public Sprite? ProductSprite;
    public bool IsEnabled;
}

public sealed class VideoData
{
    public string Title = "", Amount = "";
    public Action? SelfButton;
}
