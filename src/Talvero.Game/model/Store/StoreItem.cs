using Utility;

namespace Serializables.Store;

/// <summary>The catalogue data of a store item; <c>key</c> names its localised name and its pictures.</summary>
public class StoreItem
{
    public int id;
    public string key = "";
    public List<ItemName> name = new();
    public ResourceSetSerializable cost = new();
    public int tier;
    public string avatarItemType = "";
    public int originHead;
    public string jerseyItemType = "";
    public int relativeIndex;

    public string GetName() => LocalizationHelper.GetTerm(key);
}
