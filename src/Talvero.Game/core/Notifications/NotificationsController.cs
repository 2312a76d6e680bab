using System.Collections;
using System.Globalization;
using Networking;
using Scenes._preloader;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;
using Talvero.Game.Core;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Core;

/// <summary>
/// The one receiver of the server's pushes on the main screen: a to-do id shows its banner and
/// refreshes the to-do list; any other id is fetched, kept as unseen, counted on the three badges,
/// runs its type's action and raises its type's event. Also the full inbox fetch and the seen marking.
/// Order: Awake claims the instance; OnEnable binds to the App's push event, OnDisable unbinds;
/// Start fetches the whole inbox; OnDestroy gives the instance up.
/// </summary>
public sealed partial class NotificationsController : Behaviour
{
    public delegate void CompleteTodo(string s);
    public delegate void AllNotificationsDelegate(Dictionary<string, NotificationSerializable> notifications);
    public delegate void NotificationsDelegate(NotificationSerializable notification);
    public delegate void NotificationsUpdatedDelegate();

    public static event CompleteTodo? OnCompleteTodo;
    public static event AllNotificationsDelegate? OnAllNotificationsReceived;
    public static event NotificationsDelegate? OnNotificationReceived, OnFax, OnFriendRequest, OnFriendResponse, OnMinigameReward,
        OnNewspaper, OnTv, OnTransfer, OnFriendlyMatch, OnFriendlyMatchRequest, OnFriendlyMatchResponse;
    public static event NotificationsUpdatedDelegate? OnFaxNotificationsUpdated;

    public static NotificationsController? Instance => Instances.Get<NotificationsController>();

    // The owner of the singletons clears the static events; the social screens find the inbox through the core.
    static NotificationsController()
    {
        Instances.OnReset(ClearEvents);
        UpperParts.Inbox = () => Instance;
    }

    /// <summary>Forgets every listener of the static events.</summary>
    public static void ClearEvents()
    {
        OnCompleteTodo = null; OnAllNotificationsReceived = null; OnNotificationReceived = null; OnFax = null;
        OnFriendRequest = null; OnFriendResponse = null; OnMinigameReward = null; OnNewspaper = null; OnTv = null;
        OnTransfer = null; OnFriendlyMatch = null; OnFriendlyMatchRequest = null; OnFriendlyMatchResponse = null;
        OnFaxNotificationsUpdated = null;
    }

    readonly List<NType> _officeTabNotifications =
    [
        NType.Fax, NType.SeasonUpdate, NType.WagePayment, NType.Transfer, NType.Newspaper, NType.Tv, NType.MinigameReward,
        NType.FriendRequest, NType.FriendResponse, NType.MiniGameUpdate, NType.SystemMessage, NType.GetSocialRedeem,
    ];

    readonly List<NType> _challengeNotifications =
    [
        NType.FriendlyMatch, NType.FriendlyMatchRequest, NType.FriendlyMatchResponse, NType.MiniGameChallengeRequest,
        NType.MiniGameChallengeResponseAccepted, NType.MiniGameChallengeResponseRejected, NType.MiniGameChallengeResult,
    ];

    /// <summary>Accepted notifications not yet marked seen in this run, by id.</summary>
    public Dictionary<string, NotificationSerializable> UnseenNotifications { get; } = new();

    /// <summary>The office-tab, challenge-entry and hamburger badges; a missing one is skipped.</summary>
    public IBadge? OfficeTabNotificationCount { get; set; }
    public IBadge? ChallengeNotificationCount { get; set; }
    public IBadge? HamburgerNotificationCount { get; set; }

    public IReadOnlyList<NType> OfficeTabTypes => _officeTabNotifications;
    public IReadOnlyList<NType> ChallengeTypes => _challengeNotifications;

    // A burst of pushes (a schedule run while the game was away) asks for the same refetches
    // over and over: each kind runs once at a time, with at most one more after it.
    readonly RefetchGate _resources = new(() => ShopController.Instance?.ReloadResources());
    readonly RefetchGate _team = new(() => APIController.Instance?.FetchTeamData(null, null));
    readonly RefetchGate _todos = new(() => NotificationScreens.TodoList()?.FetchTodo(() => OnCompleteTodo?.Invoke("")));
    readonly RefetchGate _inbox;

    bool IsListed(NType type) => _officeTabNotifications.Contains(type) || _challengeNotifications.Contains(type);

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup);

    protected override void OnEnable() => App.OnMQTTMessageReceived += OnMQTTMessageReceived;

    protected override void OnDisable() => App.OnMQTTMessageReceived -= OnMQTTMessageReceived;

    protected override void Start()
    {
        // Signed out (a gallery, a frame test) there is no inbox to ask for.
        if (App.Instance is not { IsAuthorized: true } app) return;
        GetAllNotifications();
        app.AppLoaded = true;
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>One push: the body and its topic.</summary>
    public void OnMQTTMessageReceived(string s, string topic)
    {
        if (string.IsNullOrEmpty(s)) { GetAllNotifications(); return; }
        var user = App.Instance?.UserSerializable.id ?? 0;
        if (topic == Core.Mqtt.MqttTopics.Todo(user)) { OnTodoPushed(s); return; }
        if (!OutsideId.Check(s, "notification push")) return;
        FetchPushed(s);
    }

    void OnTodoPushed(string s)
    {
        var main = NotificationScreens.TodoList();
        // "notify" asks only for a fresh list; it is no number, so it is tested first.
        if (s == "notify")
        {
            _todos.Ask(this);
            return;
        }
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id == 0 || main == null) return;
        var todo = main.GetTodoItem(id);
        var sponsor = main.GetSponsorItem(id);
        if (todo == null && sponsor == null) return;
        var banner = NotificationScreens.Banner();
        if (todo != null) banner?.Show(todo, "");
        if (sponsor != null) banner?.Show(sponsor, "");
        _todos.Ask(this);
    }

    internal void OnPushedNotification(string text)
    {
        var notification = GameJson.Parse<NotificationSerializable>(text);
        if (notification == null) { Log.Warning("the pushed notification does not read"); return; }
        OnPushedNotification(notification);
    }

    void OnPushedNotification(NotificationSerializable notification)
    {
        var type = notification.GetNotificationType();
        if (type == NType.MaintenanceModeUpdate && !notification.activated)
        {
            // The boot of the restarted game shows the maintenance screen.
            App.Instance?.RestartGame();
            return;
        }
        if (!IsListed(type) || notification.activated) return;
        if (!OutsideId.Check(notification.id, "pushed notification record")) return;
        if (type == NType.MiniGameUpdate) { OnNotificationUserSuccess(notification); return; }
        if (IsCanceledRequest(notification))
        {
            // A request withdrawn before it was seen: seen on the server, nowhere on the screen.
            SendActivate(notification.id, null);
            return;
        }
        UnseenNotifications[notification.id] = notification;
        UpdateNotificationCount();
        OnNotificationUserSuccess(notification);
        if (type == NType.Newspaper) StartRoutine(ShowNewspaperPopUp(notification));
        else if (type == NType.SystemMessage) ShowSystemMessagePopUp(notification);
    }

    static bool IsCanceledRequest(NotificationSerializable n)
        => n.GetNotificationType() is NType.FriendRequest or NType.FriendlyMatchRequest && n.payload?.status == "canceled";

    /// <summary>The type's own steps, its event, then <see cref="OnNotificationReceived"/>.</summary>
    public void OnNotificationUserSuccess(NotificationSerializable n)
    {
        var type = n.GetNotificationType();
        switch (type)
        {
            case NType.Fax: OnFax?.Invoke(n); break;
            case NType.SeasonUpdate:
                Resources();
                NotificationScreens.NextDivision()?.Show(n);
                break;
            case NType.WagePayment: Resources(); break;
            case NType.Transfer:
                Resources();
                _team.Ask(this);
                OnTransfer?.Invoke(n);
                break;
            case NType.Newspaper: OnNewspaper?.Invoke(n); break;
            case NType.Tv: OnTv?.Invoke(n); break;
            case NType.MinigameReward: Resources(); OnMinigameReward?.Invoke(n); break;
            case NType.FriendRequest: OnFriendRequest?.Invoke(n); break;
            case NType.FriendResponse: OnFriendResponse?.Invoke(n); break;
            case NType.FriendlyMatch: OnFriendlyMatch?.Invoke(n); break;
            case NType.FriendlyMatchRequest: OnFriendlyMatchRequest?.Invoke(n); break;
            case NType.FriendlyMatchResponse: Resources(); OnFriendlyMatchResponse?.Invoke(n); break;
            case NType.MiniGameUpdate:
                // The Training page hears it through OnNotificationReceived and fetches the day's game again.
                break;
            case NType.MiniGameChallengeResult or NType.MiniGameChallengeResponseAccepted: Resources(); break;
        }
        OnNotificationReceived?.Invoke(n);
    }

    void Resources() => _resources.Ask(this);

    public void TriggerOnFaxNotificationsUpdatedEvent() => OnFaxNotificationsUpdated?.Invoke();
}
