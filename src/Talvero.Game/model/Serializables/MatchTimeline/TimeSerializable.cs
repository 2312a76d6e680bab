namespace Serializables.MatchTimeline;

/// <summary>The score at a moment of the match (clock in milliseconds).</summary>
public class TimeSerializable
{
    public int time;
    public int homeScore;
    public int awayScore;
}
