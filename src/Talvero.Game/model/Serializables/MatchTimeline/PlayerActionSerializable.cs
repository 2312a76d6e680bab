namespace Serializables.MatchTimeline;

/// <summary>One action of the timeline.</summary>
public class PlayerActionSerializable
{
    /// <summary>"Home" for the home side; any other word is the away side.</summary>
    public string owner = "";
    public PlayerSerializable player = new();
    /// <summary>Milliseconds; shown as time / 1000.</summary>
    public int time;
    /// <summary>The step result's name; "Goal" marks a goal.</summary>
    public string result = "";
}
