using Scenes.MatchScene.Models;
using Talvero.Game.Model;

namespace Serializables;

/// <summary>One played match: the clubs, its steps, both line-ups before and after, and statistics.</summary>
public class GameSerializable
{
    public int id;
    public TeamSerializable home = new();
    public TeamSerializable away = new();
    public List<StepModelSerializable> game = new();
    public int week;
    public int season;
    public long homeRevenue;
    public int stadiumLevel;
    public int homeScore;
    public int awayScore;
    public HomeAway teamsBeforeMatch = new();
    public HomeAway teamsAfterMatch = new();
    public StatisticsSerializable homeStatistics = new();
    public StatisticsSerializable awayStatistics = new();
    public int bet;
    public int price;

    /// <summary>True when the signed-in club is the home side (false without a signed-in club).</summary>
    public bool IsUserHome() => GameContext.App is { } app && app.TeamSerializable.id == home.id;

    /// <summary>
    /// Whether the player stood in the signed-in club's first team before kick-off (so a player
    /// sent off or substituted still counts). A match the club did not play is read from the away side.
    /// </summary>
    public bool IsMyPlayer(int playerId)
    {
        var side = IsUserHome() ? teamsBeforeMatch?.home : teamsBeforeMatch?.away;
        return side?.firstTeam?.Any(p => p != null && p.id == playerId) == true;
    }
}
