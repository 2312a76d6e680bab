namespace Serializables.FriendSerializables;

/// <summary>A friend, or a manager in a friendship state with the viewing user.</summary>
public class FriendSerializable
{
    public int userId;
    public string managerName = "";
    public string teamName = "";
    public string avatarUrl = "";
    public int teamId;
    /// <summary>Friendship word, as <c>UserSerializable.friendshipStatusWithDirection</c>.</summary>
    public string status = "";
    public int remainingMatchCount;
    public int remainingMiniGameCount;
    public string friendlyMatchStatus = "";
    public string challengeStatus = "";
    public int division;
}
