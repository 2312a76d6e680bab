/*
 * Plays the social SDK in memory, calling back before each request returns. Work given to
 * WhenInitialized runs at once or queues until BecomeReady. AddIdentity and SwitchUser share
 * ConflictUserId: while it is set, adding reports a conflict with that user, and switching then
 * makes that user the current one. Identities, properties and events are kept for the test to
 * read, and several calls also go to the shared call log.
 */
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>
/// A social SDK that answers at once. It is ready unless the test says otherwise (then
/// <see cref="BecomeReady"/>); <see cref="ConflictUserId"/> makes the identity belong to another SDK user.
/// </summary>
sealed class ScriptedSocialSdk(CallLog log) : ISocialSdk
{
    readonly List<Action> _waiting = new();
    readonly Dictionary<string, string> _identities = new();
    readonly Dictionary<string, string> _public = new();

    public bool IsInitialized { get; set; } = true;
    public string CurrentUserId { get; set; } = "sdk-user-1";
    public string DisplayName { get; private set; } = "";
    public string AvatarUrl { get; private set; } = "";
    public string Language { get; set; } = "en";
    public IReadOnlyDictionary<string, string> Identities => _identities;
    public IReadOnlyDictionary<string, string> PublicProperties => _public;
    public IReadOnlyDictionary<string, string> PrivateProperties { get; } = new Dictionary<string, string>();
    public string? ConflictUserId { get; set; }
    public List<SocialIdentity> Added { get; } = new();
    public List<(string Name, IReadOnlyDictionary<string, string> Properties)> Events { get; } = new();

    public void WhenInitialized(Action action)
    {
        if (IsInitialized) action();
        else _waiting.Add(action);
    }

    public void BecomeReady()
    {
        // Set before the queue runs, so an action that calls WhenInitialized again runs its inner
        // action at once instead of queueing it.
        IsInitialized = true;
        // Looping over a copy keeps the enumeration valid even if an action changes the queue.
        foreach (var a in _waiting.ToArray()) a();
        _waiting.Clear();
    }

    public void AddIdentity(SocialIdentity identity, Action onSuccess, Action<string> onFailure, Action<SocialConflict> onConflict)
    {
        log.Add("social identity " + identity.UserId);
        // Recorded before the conflict check, so Added holds refused identities too, while
        // Identities holds only accepted ones, the latest for each provider.
        Added.Add(identity);
        // ConflictUserId is not reset here or in SwitchUser, so later adds conflict as well until
        // the test clears it.
        if (ConflictUserId != null) { onConflict(new SocialConflict(CurrentUserId, ConflictUserId, identity)); return; }
        _identities[identity.ProviderId] = identity.UserId;
        onSuccess();
    }

    public void SwitchUser(SocialIdentity identity, Action onSuccess, Action<string> onFailure)
    {
        log.Add("social switch " + ConflictUserId);
        // Without a conflict the current user stays and the switch still succeeds; the identity
        // passed in plays no part.
        CurrentUserId = ConflictUserId ?? CurrentUserId;
        onSuccess();
    }

    public void SetLanguage(string code)
    {
        log.Add("social language " + code);
        Language = code;
    }

    public void SetPublicProperties(IReadOnlyDictionary<string, string> properties, Action onSuccess, Action<string> onFailure)
    {
        // Merges into the earlier properties: keys not passed keep their values.
        foreach (var (k, v) in properties) _public[k] = v;
        onSuccess();
    }

    public void SetDisplayName(string name, Action onSuccess, Action<string> onFailure) { DisplayName = name; onSuccess(); }
    public void SetAvatarUrl(string url, Action onSuccess, Action<string> onFailure) { AvatarUrl = url; onSuccess(); }

    public void TrackCustomEvent(string name, IReadOnlyDictionary<string, string> properties)
    {
        log.Add("social event " + name);
        Events.Add((name, properties));
    }

    public void CloseViews() => log.Add("social close views");

    public void GetReferredUsers(Action<IReadOnlyList<SocialUserInfo>> onSuccess, Action<string> onFailure)
        => onSuccess(Array.Empty<SocialUserInfo>());
}
