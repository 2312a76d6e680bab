namespace Analytics;

/// <summary>A resource the player lacked ("Brick" when bricks were short).</summary>
public sealed class ItemRequiredData : UData
{
    public string ItemName { get; }

    public ItemRequiredData(string itemName)
    {
        EventName = EventName.ItemRequired;
        ItemName = itemName ?? "";
        CustomAttributes["ItemName"] = ItemName;
    }
}
