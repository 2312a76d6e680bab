namespace Talvero.Game.Platform;

/// <summary>The answer of a social login: the account's id and the provider's identity token, or the error.</summary>
public sealed record SocialLoginResult(bool Success, string UserId, string IdentityToken, string Error)
{
    public static SocialLoginResult Failed(string error) => new(false, "", "", error);
}
