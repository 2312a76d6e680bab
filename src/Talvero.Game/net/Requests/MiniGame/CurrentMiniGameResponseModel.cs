/*
 * Holds one mini-game parsed by CurrentMiniGameResponse, which creates a blank instance when
 * parsing returns null; readers then meet id 0, false flags and empty arrays and strings instead
 * of nulls.
 */
namespace Networking.MiniGame;

/// <summary>A mini-game as offered for training or a challenge.</summary>
public class CurrentMiniGameResponseModel
{
    public int id;
    public int gameId;
    public string name = "";
    public int[] days = [];
    public int[] levels = [];
    public int[] timeFrames = [];
    public int levelLimit;
    public SlideData[] slides = [];
    public PrizeData[] prizes = [];
    public string type = "";
    public string challengeUrl = "";
    public bool newGame;
    public bool isCurrentGame;
    public int highestScore;
    public int winCount;
    public int drawCount;
    public int loseCount;
}
