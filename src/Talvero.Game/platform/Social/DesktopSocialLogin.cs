using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's social login: initialises in the next frame, counts app activations, writes app
/// events to the log, and logs in as this machine's social account (a numeric id made once).
/// </summary>
public sealed class DesktopSocialLogin(DesktopPlatformContext platform) : ISocialLogin
{
    public const string UserIdKey = "social.userId";

    public bool IsInitialized { get; private set; }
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

    public void Login(Action<SocialLoginResult> completion)
    {
        platform.Post(() =>
        {
            if (!IsInitialized)
            {
                completion(SocialLoginResult.Failed("the social login is not initialised"));
                return;
            }
            UserId = platform.StoredId(UserIdKey, () => DesktopPlatformContext.RandomDigits(15));
            Log.Info("[social login] logged in");
            completion(new SocialLoginResult(true, UserId, ""));
        });
    }
}
