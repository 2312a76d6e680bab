/*
 * Plays the social SDK on the desktop, for one current user at a time. The constructor queues
 * Ready, which sets the user id and then runs the actions held by WhenInitialized. AddIdentity and
 * SwitchUser share one stored record per identity, holding its owner and token, and that record
 * decides between success, failure and conflict. The current user id and these records go to the
 * platform's storage, while names, avatar, language and properties live only in this object's
 * fields.
 */
using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's social SDK. Its users and the identities they own are kept in the platform's
/// storage, as the SDK's backend would keep them: an identity added again must carry the token it
/// was first added with, and one owned by another SDK user is a conflict. It is ready in the first
/// frame; every answer comes in the next frame.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public const string CurrentUserKey = "social-sdk.user";
    const string IdentityKeyPrefix = "social-sdk.identity.";

    readonly DesktopPlatformContext _platform;
    readonly List<Action> _waiting = new();
    /// <summary>
    /// Provider id to user id, so a second identity of the same provider replaces the first here,
    /// though both keep their stored records. It starts empty and is filled only by AddIdentity and
    /// SwitchUser.
    /// </summary>
    readonly Dictionary<string, string> _identities = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _public = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _private = new(StringComparer.Ordinal);

    public DesktopSocialSdk(DesktopPlatformContext platform)
    {
        _platform = platform;
        platform.Post(Ready);
    }

    public bool IsInitialized { get; private set; }
    public string CurrentUserId { get; private set; } = "";
    public string DisplayName { get; private set; } = "";
    public string AvatarUrl { get; private set; } = "";
    public string Language { get; private set; } = "en";
    public IReadOnlyDictionary<string, string> Identities => _identities;
    public IReadOnlyDictionary<string, string> PublicProperties => _public;
    public IReadOnlyDictionary<string, string> PrivateProperties => _private;

    /// <summary>Views of the SDK that were closed (a restart closes them).</summary>
    public int ClosedViews { get; private set; }

    void Ready()
    {
        CurrentUserId = _platform.StoredId(CurrentUserKey, () => "sdk" + DesktopPlatformContext.RandomDigits(12));
        // Set after the user id and before the held actions run, so they see a valid id, and one
        // that calls WhenInitialized again runs its action at once instead of joining the list.
        IsInitialized = true;
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var action in waiting) action();
    }

    public void WhenInitialized(Action action)
    {
        if (IsInitialized) action();
        else _waiting.Add(action);
    }

    public void AddIdentity(SocialIdentity identity, Action onSuccess, Action<string> onFailure, Action<SocialConflict> onConflict)
    {
        _platform.Post(() =>
        {
            var key = IdentityKeyPrefix + identity.ProviderId + "." + identity.UserId;
            // A record is the owner's id, a line break, then the token: "sdk123\nabc" splits into
            // two parts. Empty text splits into one part, which means the identity is new and the
            // current user claims it below.
            var stored = _platform.Store.GetString(key).Split('\n');
            if (stored.Length == 2)
            {
                // The token is checked before the owner, so a wrong token is a failure even when
                // another user owns the identity. A conflict is reported only for a matching
                // token, and changes nothing.
                if (stored[1] != identity.Token) { onFailure("the identity's token does not match the one it was added with"); return; }
                if (stored[0] != CurrentUserId) { onConflict(new SocialConflict(CurrentUserId, stored[0], identity)); return; }
            }
            else
            {
                _platform.Store.SetString(key, CurrentUserId + "\n" + identity.Token);
                _platform.Store.Save();
            }
            _identities[identity.ProviderId] = identity.UserId;
            onSuccess();
        });
    }

    public void SwitchUser(SocialIdentity identity, Action onSuccess, Action<string> onFailure)
    {
        _platform.Post(() =>
        {
            var stored = _platform.Store.GetString(IdentityKeyPrefix + identity.ProviderId + "." + identity.UserId).Split('\n');
            if (stored.Length != 2 || stored[1] != identity.Token) { onFailure("no user owns this identity"); return; }
            CurrentUserId = stored[0];
            // Written under the key Ready reads, so the switched user is still current at the next
            // start.
            _platform.Store.SetString(CurrentUserKey, CurrentUserId);
            _platform.Store.Save();
            _identities.Clear();
            _identities[identity.ProviderId] = identity.UserId;
            onSuccess();
        });
    }

    public void SetLanguage(string code) => Language = code;

    public void SetPublicProperties(IReadOnlyDictionary<string, string> properties, Action onSuccess, Action<string> onFailure)
        => _platform.Post(() =>
        {
            // Merges: properties not named in this call keep their values. The dictionary is read
            // when the posted action runs, so the caller should leave it unchanged until
            // onSuccess.
            foreach (var (k, v) in properties) _public[k] = v;
            onSuccess();
        });

    public void SetDisplayName(string name, Action onSuccess, Action<string> onFailure)
        => _platform.Post(() =>
        {
            DisplayName = name;
            onSuccess();
        });

    public void SetAvatarUrl(string url, Action onSuccess, Action<string> onFailure)
        => _platform.Post(() =>
        {
            AvatarUrl = url;
            onSuccess();
        });

    public void TrackCustomEvent(string name, IReadOnlyDictionary<string, string> properties)
        => Log.Info($"[social sdk] event {name} ({string.Join(", ", properties.Select(p => p.Key + "=" + p.Value))})");

    public void CloseViews()
    {
        ClosedViews++;
        Log.Info("[social sdk] views closed");
    }

    public void GetReferredUsers(Action<IReadOnlyList<SocialUserInfo>> onSuccess, Action<string> onFailure)
        => _platform.Post(() => onSuccess(Array.Empty<SocialUserInfo>()));
}
