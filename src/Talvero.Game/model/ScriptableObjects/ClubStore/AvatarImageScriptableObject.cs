using Talvero.Engine.Ui;

namespace ScriptableObjects.ClubStore;

/// <summary>
/// The pictures of one avatar part of the club store: a thumbnail for the store grid and one
/// picture per head. <see cref="SpriteSets"/> is the authored form; the store catalogue fills
/// <see cref="Sprite"/> (head key to picture) from it when it links the asset to its item.
/// </summary>
public class AvatarImageScriptableObject
{
    /// <summary>The store item key this asset belongs to.</summary>
    public string Key = "";

    public Sprite? ThumbnailSprite;

    public Dictionary<string, Sprite> Sprite = new(StringComparer.Ordinal);

    public List<AvatarSpriteSet> SpriteSets = new();
}
