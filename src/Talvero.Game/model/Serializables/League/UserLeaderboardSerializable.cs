/*
 * Carries the same fields as EventLeaderboardSerializable plus division, and is also the row type
 * used by EventUserListSerializable.
 */
namespace Serializables;

/// <summary>A row of the manager ranking.</summary>
public class UserLeaderboardSerializable
{
    public int userId;
    public int teamId;
    public string avatarUrl = "";
    public string managerName = "";
    public string teamName = "";
    public int rank;
    public int previousRank;
    public int division;
    public long score;
}
