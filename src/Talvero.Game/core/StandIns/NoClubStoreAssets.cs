using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;

namespace Talvero.Game.Core;

/// <summary>No bundles loaded: the catalogue keeps its items, none linked to a picture.</summary>
public sealed class NoClubStoreAssets : IClubStoreAssets
{
    public JerseyListScriptableObject? Jerseys => null;
    public AvatarImageList? Avatars => null;
}
