using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Support;

/// <summary>Club store assets a test sets, as the content bundles would hand them over.</summary>
sealed class TestStoreAssets : IClubStoreAssets
{
    public JerseyListScriptableObject? Jerseys { get; set; }
    public AvatarImageList? Avatars { get; set; }
}
