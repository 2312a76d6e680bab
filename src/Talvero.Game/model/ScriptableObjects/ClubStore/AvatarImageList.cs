namespace ScriptableObjects.ClubStore;

/// <summary>Every avatar-part asset of the club store, in authored order (the "AVATAR" bundle's "AvatarImages").</summary>
public sealed class AvatarImageList
{
    public List<AvatarImageScriptableObject> AvatarImages = new();
}
