/*
 * Adapts the controller to INotificationInbox by forwarding to its own methods and bridging
 * FaxReceived onto the static OnFax event.
 */
using Serializables.NotificationSerializables;

namespace Talvero.Game.Core;

// The inbox as the social screens see it, through the core's finder.
public sealed partial class NotificationsController : INotificationInbox
{
    /// <summary>
    /// Keeps the wrapper made for each handler, because a newly built lambda would not match the
    /// one on OnFax at removal.
    /// </summary>
    readonly Dictionary<Action<NotificationSerializable>, NotificationsDelegate> _faxListeners = new();

    /// <summary>
    /// Copied on each read, so a caller can mark entries seen while looping over it.
    /// </summary>
    IReadOnlyList<NotificationSerializable> INotificationInbox.Unseen => UnseenNotifications.Values.ToList();

    void INotificationInbox.MarkSeen(string id) => MarkNotificationSeen(id);

    void INotificationInbox.RaiseFaxNotificationsUpdated() => TriggerOnFaxNotificationsUpdatedEvent();

    event Action<NotificationSerializable>? INotificationInbox.FaxReceived
    {
        add
        {
            // Adding a handler twice keeps one wrapper, so a single remove detaches it.
            if (value == null || _faxListeners.ContainsKey(value)) return;
            NotificationsDelegate forward = n => value(n);
            _faxListeners[value] = forward;
            OnFax += forward;
        }
        remove
        {
            if (value != null && _faxListeners.Remove(value, out var forward)) OnFax -= forward;
        }
    }
}
