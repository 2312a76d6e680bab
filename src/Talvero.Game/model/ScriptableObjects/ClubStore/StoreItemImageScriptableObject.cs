using Talvero.Engine.Ui;

namespace ScriptableObjects.ClubStore;

/// <summary>The pictures of a club store item: in the club and in the shop.</summary>
public sealed class StoreItemImageScriptableObject
{
    public string Key = "";
    public string Type = "";
    public string Kind = "";
    public Sprite? Sprite;
    public Sprite? SpriteShop;
}
