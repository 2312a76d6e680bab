using Serializables.NotificationSerializables;

namespace Talvero.Game.Core;

/// <summary>What the social screens read of the notification inbox: the unseen ones, marking one seen, and the pushed faxes.</summary>
public interface INotificationInbox
{
    /// <summary>A copy of the notifications not yet marked seen.</summary>
    IReadOnlyList<NotificationSerializable> Unseen { get; }

    /// <summary>Marks one seen on the server and drops it from the unseen ones.</summary>
    void MarkSeen(string id);

    /// <summary>Tells the fax badges the unseen faxes changed.</summary>
    void RaiseFaxNotificationsUpdated();

    /// <summary>A fax the inbox fetched after its push.</summary>
    event Action<NotificationSerializable>? FaxReceived;
}
