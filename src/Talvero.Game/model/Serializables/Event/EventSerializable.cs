namespace Serializables.Event;

/// <summary>An event with its picture, texts and ranking.</summary>
public class EventSerializable
{
    public string pictureUrl = "";
    public string title = "";
    public string description = "";
    public List<EventLeaderboardSerializable> leaderboard = new();
}
