using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>
/// Game services with a scripted sign-in: <see cref="SignInAnswer"/> answers at once; without it
/// the completion waits in <see cref="Pending"/> until the test calls <see cref="Complete"/>.
/// </summary>
sealed class ScriptedGameServices(CallLog log) : IGameServices
{
    public bool IsAvailable { get; set; } = true;
    public bool IsSignedIn { get; set; }
    public string LocalUserId { get; set; } = "";
    public string IdentityToken { get; set; } = "";

    /// <summary>The id the sign-in signs in as and the token it brings.</summary>
    public string SignInId { get; set; } = "GP_local_player";
    public string SignInToken { get; set; } = "";
    public (bool Success, string Error)? SignInAnswer { get; set; } = (true, "");

    public Action<bool, string>? Pending { get; private set; }

    public void SignIn(Action<bool, string> completion)
    {
        log.Add("game services sign-in");
        Pending = completion;
        if (SignInAnswer is { } answer) Complete(answer.Success, answer.Error);
    }

    public void Complete(bool success, string error = "")
    {
        var completion = Pending ?? throw new InvalidOperationException("no sign-in is waiting");
        Pending = null;
        if (success)
        {
            IsSignedIn = true;
            LocalUserId = SignInId;
            IdentityToken = SignInToken;
        }
        completion(success, error);
    }
}
