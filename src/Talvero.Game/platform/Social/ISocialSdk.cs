namespace Talvero.Game.Platform;

/// <summary>
/// The social SDK for invitations and referrals. Its current user carries our identity, public
/// properties, a display name and an avatar. Every callback comes back on the main thread.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Runs the action once the SDK is ready: at once when it is, else when it becomes so.</summary>
    void WhenInitialized(Action action);

    /// <summary>The SDK's current user; empty before initialisation.</summary>
    string CurrentUserId { get; }

    string DisplayName { get; }
    string AvatarUrl { get; }
    string Language { get; }
    IReadOnlyDictionary<string, string> Identities { get; }
    IReadOnlyDictionary<string, string> PublicProperties { get; }
    IReadOnlyDictionary<string, string> PrivateProperties { get; }

    /// <summary>Adds the identity to the current user; <paramref name="onConflict"/> when another SDK user has it.</summary>
    void AddIdentity(SocialIdentity identity, Action onSuccess, Action<string> onFailure, Action<SocialConflict> onConflict);

    /// <summary>Makes the SDK user that owns the identity the current user.</summary>
    void SwitchUser(SocialIdentity identity, Action onSuccess, Action<string> onFailure);

    /// <summary>Sets the SDK's language (a two-letter code).</summary>
    void SetLanguage(string code);

    /// <summary>Sets the given public properties of the current user in one update.</summary>
    void SetPublicProperties(IReadOnlyDictionary<string, string> properties, Action onSuccess, Action<string> onFailure);

    void SetDisplayName(string name, Action onSuccess, Action<string> onFailure);
    void SetAvatarUrl(string url, Action onSuccess, Action<string> onFailure);

    /// <summary>Tracks a custom event with its properties.</summary>
    void TrackCustomEvent(string name, IReadOnlyDictionary<string, string> properties);

    /// <summary>Closes whatever view of the SDK is open.</summary>
    void CloseViews();

    /// <summary>The users this user referred.</summary>
    void GetReferredUsers(Action<IReadOnlyList<SocialUserInfo>> onSuccess, Action<string> onFailure);
}
