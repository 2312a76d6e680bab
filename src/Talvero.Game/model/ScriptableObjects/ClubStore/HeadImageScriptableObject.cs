using Talvero.Engine.Ui;

namespace ScriptableObjects.ClubStore;

/// <summary>
/// A head of the avatar editor: unlike the other parts it has one picture whatever head it is
/// shown with, so its own <see cref="Sprite"/> hides the per-head map of the base asset.
/// </summary>
public sealed class HeadImageScriptableObject : AvatarImageScriptableObject
{
    public new Sprite? Sprite;
}
