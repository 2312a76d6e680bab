using Serializables;
using Talvero.Engine.Ui;

namespace Scenes.ResourcesCanvas;

// The currency shop's row records, one class per row kind, and the record of one cell. The
// controller makes them; a row redraws itself from its record and reports taps through its actions.

/// <summary>Base of the currency shop's row records.</summary>
public class ResourceData { }

/// <summary>Three cells of packs or conversions.</summary>
public sealed class TripleResourceData : ResourceData
{
    public List<ShopItemData> Items = new();
}

/// <summary>The rewarded-video row of the cash, brick and energy tabs.</summary>
public sealed class AdData : ResourceData
{
    public string Description = "";
    public Action? OnAction;
}

public sealed class HeaderData : ResourceData
{
    public string Title = "";
    public bool IsWhite;
}

/// <summary>The coin tab's free row: the two offerwalls.</summary>
public sealed class FreeCoinData : ResourceData { }

public sealed class SpecialOfferData : ResourceData
{
    public ShopSerializable ShopSerializable = new();
    public Action? OnAction;
    /// <summary>Off while its purchase is on its way.</summary>
    public bool IsEnabled = true;
}

/// <summary>One cell of a triple row: its record, picture and tap.</summary>
public sealed class ShopItemData
{
    public ShopSerializable Item = new();
    public Sprite? Sprite;
    public Action? OnAction;
    /// <summary>Shows the coin cost instead of a store price (conversions).</summary>
    public bool ShouldIgnorePriceAndUseCoinInstead;
    /// <summary>Off while its purchase is on its way.</summary>
    public bool IsEnabled = true;
}
