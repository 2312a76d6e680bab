namespace Serializables.NotificationSerializables;

/// <summary>The friendly match a notification reports.</summary>
public class FriendlyMatch
{
    public int id;
    public TeamSerializable home = new();
    public TeamSerializable away = new();
    public int homeScore;
    public int awayScore;
    public string date = "";
}
