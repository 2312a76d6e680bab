namespace Talvero.Game.Platform;

/// <summary>
/// The platform's game services (the local player's account of the phone's game centre). The
/// sign-in completion comes back on the main thread.
/// </summary>
public interface IGameServices
{
    /// <summary>False on a device without the service.</summary>
    bool IsAvailable { get; }

    bool IsSignedIn { get; }

    /// <summary>The local player's id; empty until signed in.</summary>
    string LocalUserId { get; }

    /// <summary>
    /// This install's public identity key, registered with the game server when the id is linked;
    /// empty until signed in.
    /// </summary>
    string IdentityPublicKey { get; }

    /// <summary>
    /// The provider's signed statement, stamped now, that this install's player owns
    /// <see cref="LocalUserId"/>; the game server checks it against the registered key before it
    /// hands an account over. <see cref="IdentityProof.None"/> until signed in.
    /// </summary>
    IdentityProof ProveIdentity();

    /// <summary>Signs the local player in; the completion gets success and, on failure, the error text.</summary>
    void SignIn(Action<bool, string> completion);

    /// <summary>Reports an achievement's progress (0 to 100); the completion gets whether the service took it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> completion) => completion(false);
}
