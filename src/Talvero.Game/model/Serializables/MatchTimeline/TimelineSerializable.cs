namespace Serializables.MatchTimeline;

/// <summary>The notable actions of a match by half, with the score at half time and at the end.</summary>
public class TimelineSerializable
{
    public TeamSerializable home = new();
    public TeamSerializable away = new();
    public TimeSerializable halfTime = new();
    public TimeSerializable finish = new();
    public List<PlayerActionSerializable> firstHalfActions = new();
    public List<PlayerActionSerializable> secondHalfActions = new();
}
