namespace Talvero.Game.Platform;

/// <summary>
/// The social-login SDK with its app-event service: initialised when the application is created,
/// told of each app activation, and asked for a login from the settings screen. Callbacks come
/// back on the main thread.
/// </summary>
public interface ISocialLogin
{
    bool IsInitialized { get; }

    /// <summary>Initialises the SDK; the completion hears whether it is initialised now.</summary>
    void Initialize(Action<bool> completion);

    /// <summary>Reports one app activation (an app-open) to the SDK.</summary>
    void ActivateApp();

    /// <summary>Sends an app event with optional parameters.</summary>
    void LogAppEvent(string name, IReadOnlyDictionary<string, string>? parameters = null);

    /// <summary>An app event with a value to sum.</summary>
    void LogAppEvent(string name, float value, IReadOnlyDictionary<string, string>? parameters) => LogAppEvent(name, parameters);

    /// <summary>The read permissions the settings screen asks for at a login.</summary>
    static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email"];

    /// <summary>Logs the player in to the social network, asking for <paramref name="readPermissions"/>; a declined login answers not successful.</summary>
    void Login(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> completion);

    /// <summary>True from a successful login until <see cref="LogOut"/>.</summary>
    bool IsLoggedIn { get; }

    /// <summary>Ends the login; <see cref="UserId"/> stays as the account's id for a later login.</summary>
    void LogOut();

    /// <summary>The logged-in account's id; empty before a login.</summary>
    string UserId { get; }

    /// <summary>This install's public identity key for <see cref="UserId"/>; empty before a login.</summary>
    string IdentityPublicKey { get; }

    /// <summary>The provider's proof, stamped now, that this install owns <see cref="UserId"/>; none before a login.</summary>
    IdentityProof ProveIdentity();
}
