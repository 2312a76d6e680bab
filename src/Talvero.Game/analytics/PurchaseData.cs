namespace Analytics;

/// <summary>
/// A purchase tried: store packs ("premium") or in-game currency ("soft"), whether it went
/// through, and the item or product bought.
/// </summary>
public sealed class PurchaseData : UData
{
    public enum Type { Scratch, Iap, Resource, Building, Transfer, SuggestionPool }

    public enum Item { Scratch, Building, Coin, Cash, Brick, Energy, Player, SuggestionPool }

    public const string Premium = "premium";
    public const string Soft = "soft";

    public Type EventType { get; }
    public string Success { get; }
    public string ItemId { get; }
    public string CurrencyType { get; }

    public PurchaseData(EventName eventName, Type type, bool success, string itemId, string currencyType)
    {
        EventName = eventName;
        EventType = type;
        Success = success ? "True" : "False";
        ItemId = itemId ?? "";
        CurrencyType = currencyType;
        CustomAttributes["EventType"] = type.ToString();
        CustomAttributes["Success"] = Success;
        CustomAttributes["ItemId"] = ItemId;
        CustomAttributes["AcquisitionType"] = currencyType;
    }
}
