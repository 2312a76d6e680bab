using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's social login: initialises in the next frame, counts app activations, writes app
/// events to the log, and logs in as this machine's social account (a numeric id made once). With a
/// sheet (the window's) the player answers Continue or Cancel first; without one the login goes on.
/// </summary>
public sealed class DesktopSocialLogin(DesktopPlatformContext platform) : ISocialLogin
{
    public const string UserIdKey = "social.userId";

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; private set; }

    /// <summary>Asks the player before a login; none in a world without UI.</summary>
    public ISocialLoginSheet? Sheet { get; set; }
    public int Activations { get; private set; }
    public string UserId { get; private set; } = "";
    public string IdentityPublicKey => UserId.Length > 0 ? platform.IdentityKey(InstallIdentityKey.SocialLoginProvider).PublicKey : "";

    public IdentityProof ProveIdentity()
        => UserId.Length > 0 ? platform.Prove(InstallIdentityKey.SocialLoginProvider, UserId) : IdentityProof.None;

    public void Initialize(Action<bool> completion)
    {
        platform.Post(() =>
        {
            IsInitialized = true;
            completion(true);
        });
    }

    public void ActivateApp()
    {
        if (!IsInitialized) return;
        Activations++;
        Log.Info("[social login] app activated");
    }

    public void LogAppEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        if (!IsInitialized) return;
        var details = parameters is { Count: > 0 } ? " (" + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)) + ")" : "";
        Log.Info($"[social login] app event {name}{details}");
    }

    public void Login(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> completion)
    {
        platform.Post(() =>
        {
            if (!IsInitialized)
            {
                completion(SocialLoginResult.Failed("the social login is not initialised"));
                return;
            }
            Log.Info("[social login] asks for " + string.Join(", ", readPermissions));
            if (Sheet is { } sheet) sheet.Ask(readPermissions, go => Finish(go, completion));
            else Finish(true, completion);
        });
    }

    void Finish(bool go, Action<SocialLoginResult> completion)
    {
        if (!go)
        {
            Log.Info("[social login] cancelled");
            completion(SocialLoginResult.Failed("cancelled"));
            return;
        }
        UserId = platform.StoredId(UserIdKey, () => DesktopPlatformContext.RandomDigits(15));
        IsLoggedIn = true;
        Log.Info("[social login] logged in");
        completion(new SocialLoginResult(true, UserId, ""));
    }

    public void LogOut()
    {
        IsLoggedIn = false;
        Log.Info("[social login] logged out");
    }
}
