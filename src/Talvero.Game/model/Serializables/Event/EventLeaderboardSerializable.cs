/*
 * Holds one row of the leaderboard list in EventSerializable, as plain fields with no logic or
 * ordering.
 */
namespace Serializables.Event;

/// <summary>A row of an event ranking.</summary>
public class EventLeaderboardSerializable
{
    public int userId;
    public int teamId;
    public string avatarUrl = "";
    public string managerName = "";
    public string teamName = "";
    public int rank;
    public int previousRank;
    public long score;
}
