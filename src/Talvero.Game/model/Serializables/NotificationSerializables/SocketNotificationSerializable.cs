namespace Serializables.NotificationSerializables;

/// <summary>The short form of a pushed message: only its type and user.</summary>
public class SocketNotificationSerializable
{
    public string type = "";
    public string userId = "";
}
