using System.Text.Json.Serialization;
using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Serializables.Store;

/// <summary>
/// An item of the club store (an avatar part or a jersey) with the user's ownership of it. The two
/// picture links are set on the client by the store catalogue when the content bundles hold the
/// item's asset; the server never sends them and they are never written.
/// </summary>
public class StoreItemSerializable
{
    [JsonIgnore] public AvatarImageScriptableObject? AvatarImageItemImage;
    [JsonIgnore] public JerseyScriptableObject? JerseyImageScriptableObject;

    /// <summary>"avatar" or "jersey".</summary>
    public string type = "";
    public bool inUse;
    public bool purchased;
    public StoreItem item = new();

    /// <summary>
    /// The item's picture on the given head: a head item has one picture for every head; other
    /// parts have one per head key. None without a linked asset or a picture for that head.
    /// </summary>
    public Sprite? GetItemSprite(string headKey)
    {
        var asset = AvatarImageItemImage;
        if (asset is HeadImageScriptableObject head) return head.Sprite;
        if (asset == null) return null;
        return asset.Sprite.TryGetValue(headKey ?? "", out var sprite) ? sprite : null;
    }

    /// <summary>The store-grid thumbnail of an avatar item; jerseys have none.</summary>
    public Sprite? GetItemThumbnailSprite()
    {
        switch (type)
        {
            case "avatar": return AvatarImageItemImage?.ThumbnailSprite;
            case "jersey": return null;
            default:
                Log.Error("Invalid TYPE " + item.id);
                return null;
        }
    }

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

    /// <summary>A placeholder beard for laying out store pages: id i, costing i × 1000 cash.</summary>
    public static StoreItemSerializable CreateMockObject(int i) => new()
    {
        type = "avatar",
        inUse = false,
        purchased = false,
        item = new StoreItem
        {
            id = i,
            name = new List<ItemName> { new() { value = "test", language = "en" } },
            cost = new ResourceSetSerializable(0, i * 1000L, 0, 0),
            originHead = 1,
            relativeIndex = 1,
            avatarItemType = "beard",
        },
    };
}
