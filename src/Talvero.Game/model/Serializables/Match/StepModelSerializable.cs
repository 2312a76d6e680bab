namespace Scenes.MatchScene.Models;

/// <summary>One step of a simulated match; the match replay reads the list of them.</summary>
public class StepModelSerializable
{
    public Action action = new();
    public List<float> awayHeatMap = new();
    public Ball ball = new();
    public List<float> homeHeatMap = new();
    /// <summary>Match clock in milliseconds.</summary>
    public long time;
    public int ownerPlayer;
    public int otherPlayer;
    public List<int> yellowCardPlayers = new();
    public List<int> redCardPlayers = new();

    /// <summary>The step's action word and its result word.</summary>
    public class Action
    {
        public string name = "";
        public string result = "";
    }

    /// <summary>The side holding the ball and where the ball is.</summary>
    public class Ball
    {
        public string owner = "";
        public CoordinateModel position = new();
    }
}
