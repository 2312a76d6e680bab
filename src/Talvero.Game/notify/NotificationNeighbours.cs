using Serializables.NotificationSerializables;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Core;

namespace Talvero.Game.Notify;

/// <summary>
/// The completed-to-do banner, as far as the notifications reach it: it keeps the to-dos and info
/// texts it was asked to show, in order, and draws nothing.
/// Order: Awake claims the instance; OnDestroy gives it up.
/// </summary>
public sealed class TopNotificationCanvasController : Behaviour, ITodoBanner
{
    public static TopNotificationCanvasController? Instance => Instances.Get<TopNotificationCanvasController>();

    static TopNotificationCanvasController() => NotificationScreens.Banner = () => Instance;

    public List<(TodoSerializable Todo, string Info)> Shown { get; } = new();

    public void Show(TodoSerializable todo, string info) => Shown.Add((todo, info));

    protected override void Awake() => Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }
}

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
