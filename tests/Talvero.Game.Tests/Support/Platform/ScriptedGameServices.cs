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

    /// <summary>The install's identity key: its own unless the test gives another install's.</summary>
    public InstallIdentityKey Key { get; set; } = InstallIdentityKey.Create();

    /// <summary>The proof to send instead of a signed one (a forged or replayed proof).</summary>
    public IdentityProof? Proof { get; set; }

    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.UtcNow;

    public string IdentityPublicKey => IsSignedIn ? Key.PublicKey : "";

    public IdentityProof ProveIdentity()
        => !IsSignedIn ? IdentityProof.None : Proof ?? Key.Prove(InstallIdentityKey.GameServicesProvider, LocalUserId, Now());

    /// <summary>The id the sign-in signs in as.</summary>
    public string SignInId { get; set; } = "GP_local_player";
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
        }
        completion(success, error);
    }
}
