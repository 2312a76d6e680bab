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
    /// The provider's signed statement that this device's player owns <see cref="LocalUserId"/>;
    /// the game server checks it before it hands an account over. Empty until signed in.
    /// </summary>
    string IdentityToken { get; }

    /// <summary>Signs the local player in; the completion gets success and, on failure, the error text.</summary>
    void SignIn(Action<bool, string> completion);
}
