namespace Serializables.NotificationSerializables;

/// <summary>The score of a match.</summary>
public class ScoreSerializable
{
    public int home;
    public int away;
}
