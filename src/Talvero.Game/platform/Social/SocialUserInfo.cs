namespace Talvero.Game.Platform;

/// <summary>One user of the social SDK as it lists them (referred users).</summary>
public sealed record SocialUserInfo(string Id, string DisplayName);
