namespace Talvero.Game.Platform;

/// <summary>An identity that already belongs to another of the social SDK's users.</summary>
public sealed record SocialConflict(string CurrentUserId, string ConflictUserId, SocialIdentity Identity);
