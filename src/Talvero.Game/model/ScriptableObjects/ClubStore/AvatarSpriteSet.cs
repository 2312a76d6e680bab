using Talvero.Engine.Ui;

namespace ScriptableObjects.ClubStore;

/// <summary>One picture of an avatar part, for the head it is drawn on.</summary>
public sealed class AvatarSpriteSet
{
    public string HeadKey = "";
    public Sprite? Sprite;
}
