using Serializables;

namespace Networking.MiniGame;

/// <summary>The friends' ranking of the current mini-game and the signed-in manager's own row.</summary>
public class LeaderboardResponseModel
{
    public LeaderboardUserSerializable[] leaderboard = [];
    public LeaderboardUserSerializable UserSerializable = new();
}
