using Serializables.NotificationSerializables;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Core;

namespace Talvero.Game.Notify;

/// <summary>
/// The next-division pop-up, as far as the notifications reach it: it keeps the season updates it
/// was asked to open and marks each seen, as the pop-up does when it closes.
/// Order: Awake claims the instance; OnDestroy gives it up.
/// </summary>
public sealed class NextDivisionCanvasController : Behaviour, INotificationPopUp
{
    public static NextDivisionCanvasController? Instance => Instances.Get<NextDivisionCanvasController>();

    static NextDivisionCanvasController() => NotificationScreens.NextDivision = () => Instance;

    public List<NotificationSerializable> Shown { get; } = new();

    public void Show(NotificationSerializable notification)
    {
        Shown.Add(notification);
        NotificationsController.Instance?.MarkNotificationSeen(notification);
    }

    protected override void Awake() => Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }
}
