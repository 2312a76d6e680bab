using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's game services: always there, and the sign-in succeeds as this machine's local
/// player (an id made once and kept in the platform's storage) in the next frame.
/// </summary>
public sealed class DesktopGameServices(DesktopPlatformContext platform) : IGameServices
{
    public const string PlayerIdKey = "games.playerId";

    public bool IsAvailable => true;
    public bool IsSignedIn { get; private set; }
    public string LocalUserId { get; private set; } = "";

    public string IdentityPublicKey => IsSignedIn ? platform.IdentityKey(InstallIdentityKey.GameServicesProvider).PublicKey : "";

    public IdentityProof ProveIdentity()
        => IsSignedIn ? platform.Prove(InstallIdentityKey.GameServicesProvider, LocalUserId) : IdentityProof.None;

    public void SignIn(Action<bool, string> completion)
    {
        platform.Post(() =>
        {
            LocalUserId = platform.StoredId(PlayerIdKey, () => "DP_" + Guid.NewGuid().ToString("N")[..16]);
            IsSignedIn = true;
            Log.Info("[game services] signed in as the local player");
            completion(true, "");
        });
    }

    /// <summary>The desktop has no achievements to show: the report is logged and taken when signed in.</summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> completion)
    {
        var signedIn = IsSignedIn;
        platform.Post(() =>
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[game services] achievement {achievementId}: {progress}"));
            completion(signedIn);
        });
    }
}
