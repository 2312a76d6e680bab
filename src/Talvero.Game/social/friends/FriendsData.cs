using Talvero.Game.Ui;

namespace Scenes.Friends;

/// <summary>An entry of the friends list.</summary>
public class FriendsData
{
}

/// <summary>A friend or a pending friendship, the unread faxes from them, and what the row's buttons do.</summary>
public sealed class FriendsDataRow : FriendsData
{
    public string ManagerName = "", TeamName = "", AvatarUrl = "";
    public int UnreadNotificationCount;
    public int TeamId, UserId;
    public Action<int>? OnPress;
    public Action? OnShowGameList, OnShowBetCanvas, OnMessage;
    public Action<int>? OnShowUserProfile;
    public FriendCanvasType Type;
    public string Status = "", FriendlyMatchStatus = "", MiniGameStatus = "";
}
