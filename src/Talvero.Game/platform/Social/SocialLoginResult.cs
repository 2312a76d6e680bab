namespace Talvero.Game.Platform;

/// <summary>The answer of a social login: the account's id, or the error.</summary>
public sealed record SocialLoginResult(bool Success, string UserId, string Error)
{
    public static SocialLoginResult Failed(string error) => new(false, "", error);
}
