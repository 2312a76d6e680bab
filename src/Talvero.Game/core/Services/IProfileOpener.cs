namespace Talvero.Game.Core;

/// <summary>Opens a manager's profile for the screens that list clubs (the upcoming match, the training leaderboard, the squad list's check).</summary>
public interface IProfileOpener
{
    /// <summary>Opens the profile of the club with that team id, the fax window with it when asked.</summary>
    void OpenProfile(int teamId, bool fromChat, bool openFax);

    /// <summary>True while the profile is open.</summary>
    bool IsProfileOpen { get; }
}
