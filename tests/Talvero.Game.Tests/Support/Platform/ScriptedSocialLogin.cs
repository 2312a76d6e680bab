/*
 * Plays the social login for tests, running completions on the caller's stack so no waiting is
 * needed, and noting the game's requests in the shared call log. Login goes through Answer at once
 * or, while HoldLogin is set, parks its completion in Pending until AnswerPending. A successful
 * answer stores UserId, and that id is what makes IdentityPublicKey and ProveIdentity return more
 * than their empty values.
 */
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>A social login that initialises at once (or fails to, when told) and logs in as the scripted account.</summary>
sealed class ScriptedSocialLogin(CallLog log) : ISocialLogin
{
    public bool IsInitialized { get; set; }
    public bool InitializeSucceeds { get; set; } = true;
    public string UserId { get; set; } = "";
    public InstallIdentityKey Key { get; set; } = InstallIdentityKey.Create();
    public SocialLoginResult LoginAnswer { get; set; } = new(true, "104857600000001", "");

    /// <summary>
    /// Depends on UserId, not on IsLoggedIn: a test that sets UserId directly gets a key without
    /// any login.
    /// </summary>
    public string IdentityPublicKey => UserId.Length > 0 ? Key.PublicKey : "";

    public IdentityProof ProveIdentity()
        => UserId.Length > 0 ? Key.Prove(InstallIdentityKey.SocialLoginProvider, UserId, DateTimeOffset.UtcNow) : IdentityProof.None;

    public void Initialize(Action<bool> completion)
    {
        log.Add("social login init");
        IsInitialized = InitializeSucceeds;
        completion(IsInitialized);
    }

    public void ActivateApp() => log.Add("social login activation");

    public void LogAppEvent(string name, IReadOnlyDictionary<string, string>? parameters = null) => log.Add("app event " + name);
    public void LogAppEvent(string name, float value, IReadOnlyDictionary<string, string>? parameters) => log.Add($"app event {name} {value}");

    public bool IsLoggedIn { get; set; }
    public IReadOnlyList<string> AskedPermissions { get; private set; } = [];

    /// <summary>When set, the login waits here until the test answers it.</summary>
    public bool HoldLogin { get; set; }
    public Action<SocialLoginResult>? Pending { get; private set; }

    public void Login(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> completion)
    {
        log.Add("social login");
        AskedPermissions = readPermissions;
        // Only one completion is held, so a second held login replaces the first.
        if (HoldLogin) { Pending = completion; return; }
        Answer(completion);
    }

    /// <summary>Answers a held login with <see cref="LoginAnswer"/>.</summary>
    public void AnswerPending()
    {
        var pending = Pending;
        // Cleared before the completion runs, so a login started from inside it can be held again
        // without being wiped.
        Pending = null;
        if (pending != null) Answer(pending);
    }

    void Answer(Action<SocialLoginResult> completion)
    {
        // A failed answer leaves UserId and IsLoggedIn as they were; the completion still receives
        // the result.
        if (LoginAnswer.Success)
        {
            UserId = LoginAnswer.UserId;
            IsLoggedIn = true;
        }
        completion(LoginAnswer);
    }

    public void LogOut()
    {
        log.Add("social logout");
        // UserId stays set, so the identity key and proof remain available after logging out.
        IsLoggedIn = false;
    }
}
