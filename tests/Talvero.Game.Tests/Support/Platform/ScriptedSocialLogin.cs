using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>A social login that initialises at once (or fails to, when told) and logs in as the scripted account.</summary>
sealed class ScriptedSocialLogin(CallLog log) : ISocialLogin
{
    public bool IsInitialized { get; set; }
    public bool InitializeSucceeds { get; set; } = true;
    public string UserId { get; set; } = "";
    public string IdentityToken { get; set; } = "";
    public SocialLoginResult LoginAnswer { get; set; } = new(true, "104857600000001", "", "");

    public void Initialize(Action<bool> completion)
    {
        log.Add("social login init");
        IsInitialized = InitializeSucceeds;
        completion(IsInitialized);
    }

    public void ActivateApp() => log.Add("social login activation");

    public void LogAppEvent(string name, IReadOnlyDictionary<string, string>? parameters = null) => log.Add("app event " + name);
    public void LogAppEvent(string name, float value, IReadOnlyDictionary<string, string>? parameters) => log.Add($"app event {name} {value}");

    public void Login(Action<SocialLoginResult> completion)
    {
        log.Add("social login");
        if (LoginAnswer.Success)
        {
            UserId = LoginAnswer.UserId;
            IdentityToken = LoginAnswer.IdentityToken;
        }
        completion(LoginAnswer);
    }
}
