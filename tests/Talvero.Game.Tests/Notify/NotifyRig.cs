using Scenes._preloader;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Notify;

/// <summary>A badge that keeps what it shows (0 = hidden).</summary>
sealed class RecordingBadge : IBadge
{
    public int Count { get; private set; }
    public int Shows { get; private set; }

    public void Show(int count) { Count = count; Shows++; }
}

/// <summary>The next-division pop-up as the notifications reach it: it keeps what it was asked to open and marks each seen, as the letter does.</summary>
sealed class RecordingNextDivision : INotificationPopUp
{
    public List<Serializables.NotificationSerializables.NotificationSerializable> Shown { get; } = new();

    public void Show(Serializables.NotificationSerializables.NotificationSerializable notification)
    {
        Shown.Add(notification);
        if (!notification.activated) NotificationsController.Instance?.MarkNotificationSeen(notification.id);
    }
}

/// <summary>
/// The notification service on a signed-in App against the stand-in: the three badges, the to-do
/// list, the banner and the next-division pop-up beside it, and a log of every event it raised.
/// </summary>
sealed class NotifyRig
{
    public readonly AppHarness H;
    public readonly StandInServer Server;
    public readonly NotificationsController Controller;
    public readonly MainCanvasController Main;
    public readonly TopNotificationCanvasController Banner;
    public readonly RecordingNextDivision NextDivision = new();
    public readonly RecordingBadge Office = new(), Challenge = new(), Hamburger = new();
    public readonly List<string> Events = new();
    int _mark;

    public NotifyRig(AppHarness h, StandInServer server, bool start = false)
    {
        H = h;
        Server = server;
        h.UseStandIn(server);
        h.App.IsAuthorized = true;
        NotificationsController.ClearEvents();
        var node = h.Screen("Notifications");
        Main = node.AddComponent<MainCanvasController>();
        Banner = node.AddComponent<TopNotificationCanvasController>();
        NotificationScreens.NextDivision = () => NextDivision;
        Controller = node.AddComponent<NotificationsController>();
        Controller.OfficeTabNotificationCount = Office;
        Controller.ChallengeNotificationCount = Challenge;
        Controller.HamburgerNotificationCount = Hamburger;
        Listen();
        h.App.Restarting += () => Events.Add("restart");
        if (!start) { h.World.Frame(); }
    }

    void Listen()
    {
        void On(string name, NotificationsController.NotificationsDelegate _) { }
        NotificationsController.OnNotificationReceived += n => Events.Add("received " + n.type);
        NotificationsController.OnFax += _ => Events.Add("OnFax");
        NotificationsController.OnFriendRequest += _ => Events.Add("OnFriendRequest");
        NotificationsController.OnFriendResponse += _ => Events.Add("OnFriendResponse");
        NotificationsController.OnMinigameReward += _ => Events.Add("OnMinigameReward");
        NotificationsController.OnNewspaper += _ => Events.Add("OnNewspaper");
        NotificationsController.OnTv += _ => Events.Add("OnTv");
        NotificationsController.OnTransfer += _ => Events.Add("OnTransfer");
        NotificationsController.OnFriendlyMatch += _ => Events.Add("OnFriendlyMatch");
        NotificationsController.OnFriendlyMatchRequest += _ => Events.Add("OnFriendlyMatchRequest");
        NotificationsController.OnFriendlyMatchResponse += _ => Events.Add("OnFriendlyMatchResponse");
        NotificationsController.OnCompleteTodo += _ => Events.Add("OnCompleteTodo");
        NotificationsController.OnAllNotificationsReceived += set => Events.Add("all " + set.Count);
        _ = (Action<string, NotificationsController.NotificationsDelegate>)On;
    }

    public StandInInbox Inbox => Server.World.ContentOf(Server.World.Main).Inbox;

    /// <summary>Forgets the requests and events so far.</summary>
    public void Mark()
    {
        _mark = Server.Requests.All().Count;
        Events.Clear();
    }

    /// <summary>The requests since <see cref="Mark"/>, as "GET /path", the test's own hooks left out.</summary>
    public List<string> Requests() => Server.Requests.All().Skip(_mark)
        .Select(r => r.Method + " " + r.Path).ToList();

    /// <summary>
    /// Lets the expected requests arrive and the controller's own requests end (a newspaper's
    /// pop-up wait is left running), then a few more frames for the answers of the others.
    /// </summary>
    public void Settle(int expected, int leftRunning = 0)
    {
        H.WaitReal(() => Requests().Count >= expected && Controller.Node.RunningRoutineCount <= leftRunning);
        var until = DateTime.UtcNow.AddMilliseconds(150);
        H.WaitReal(() => DateTime.UtcNow > until);
    }

    public int UserId => Server.World.Main.UserId;
}
