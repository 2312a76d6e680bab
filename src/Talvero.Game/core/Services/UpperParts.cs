namespace Talvero.Game.Core;

/// <summary>
/// Where the core finds the parts of the screens above it that it drives: the top resource bar, the
/// mini-game frame, the notification inbox, the profile, the player portraits and the office's badges. Each part installs its finder when its type is first used; before that there is none.
/// </summary>
public static class UpperParts
{
    public static Func<ITopBar?> TopBar { get; set; } = () => null;

    public static Func<IMiniGameFrame?> MiniGameFrame { get; set; } = () => null;

    public static Func<INotificationInbox?> Inbox { get; set; } = () => null;

    public static Func<IProfileOpener?> Profile { get; set; } = () => null;

    /// <summary>The player portraits' loader; none until the squad's faces are first used or the main scene installs them.</summary>
    public static Func<IPlayerFaces?> Faces { get; set; } = () => null;

    /// <summary>The office page's badges; none while no main scene's office is up.</summary>
    public static Func<IOfficeBadges?> Office { get; set; } = () => null;

    /// <summary>True while a mini-game scene lies over the main scene.</summary>
    public static bool IsMiniGameActive => MiniGameFrame() is { IsMiniGameActive: true };
}
