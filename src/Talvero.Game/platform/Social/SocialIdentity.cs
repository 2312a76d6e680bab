namespace Talvero.Game.Platform;

/// <summary>A custom identity of the social SDK's user: our provider id, our user id and its token.</summary>
public sealed record SocialIdentity(string ProviderId, string UserId, string Token);
