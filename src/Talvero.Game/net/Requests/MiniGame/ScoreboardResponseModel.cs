/*
 * Holds one element of the JSON array that ScoreboardResponse reads into Models.
 */
namespace Networking.MiniGame;

/// <summary>One scoreboard row.</summary>
public class ScoreboardResponseModel
{
    public int user;
    public string managerName = "";
    public int score;
    public int level;
    public string date = "";
}
