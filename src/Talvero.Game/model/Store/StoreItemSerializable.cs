using Talvero.Engine;

namespace Serializables.Store;

/// <summary>
/// An item of the club store (an avatar part or a jersey) with the user's ownership of it. The
/// picture links the store catalogue adds on the client come with the asset tables.
/// </summary>
public class StoreItemSerializable
{
    public string type = "";
    public bool inUse;
    public bool purchased;
    public StoreItem item = new();

    /// <summary>The avatar part kind for "avatar" items, the jersey kind for "jersey" items.</summary>
    public string GetItemKind()
    {
        switch (type)
        {
            case "avatar": return item.avatarItemType;
            case "jersey": return item.jerseyItemType;
            default:
                Log.Error("Invalid TYPE " + item.id);
                return "";
        }
    }
}
