using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;

namespace Talvero.Game.Core;

/// <summary>
/// The picture assets the club store catalogue links its items to, from the content bundles: the
/// jersey list of the "JERSEY" bundle and the avatar list of the "AVATAR" bundle. Null while the
/// bundle is not loaded.
/// </summary>
public interface IClubStoreAssets
{
    /// <summary>The asset "JerseyListScriptableObject" of the "JERSEY" bundle.</summary>
    JerseyListScriptableObject? Jerseys { get; }

    /// <summary>The asset "AvatarImages" of the "AVATAR" bundle.</summary>
    AvatarImageList? Avatars { get; }
}
