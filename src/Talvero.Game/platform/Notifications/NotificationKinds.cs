namespace Talvero.Game.Platform;

/// <summary>How a local notification may make itself known.</summary>
[Flags]
public enum NotificationKinds
{
    None = 0,
    Badge = 1,
    Sound = 2,
    Alert = 4,
}
