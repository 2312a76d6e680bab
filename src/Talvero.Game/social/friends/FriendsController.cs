using Networking;
using Scenes._preloader;
using Scenes.Friends.Fax;
using Serializables;
using Serializables.FriendSerializables;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Social;
using Talvero.Game.Ui;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Scenes.Friends;

/// <summary>
/// The friends list's logic: fetches the friends in the mode the list is open in (an older answer is
/// dropped by generation, so the list never holds two answers' rows), counts each friend's unseen
/// faxes and keeps the office's friends badge on what the rows count. Pushed faxes keep the badge current
/// while the screen is closed. Order: Start becomes the list's delegate; OnEnable/OnDisable follow the pushes.
/// </summary>
public sealed class FriendsController : Behaviour, IListViewDataSource
{
    public const float CellSize = 200;

    public FaxWindowController FaxWindowController = null!;
    public TextLabel EmptyStateText = null!;
    public Node EmptyState = null!;
    public ListView Scroller = null!;
    public List<FriendsData> DataFriends { get; } = new();
    readonly NType[] _notificationTypes = [NType.Fax];
    int _generation;
    bool _subscribed;
    readonly NotificationsController.NotificationsDelegate _onFax, _onFriend;
    readonly UserProfileController.FriendDelegate _onRemoved;

    /// <summary>The mode of the last fetch.</summary>
    public FriendCanvasType Mode { get; private set; }

    /// <summary>True while the screen counts as open; the friends canvas sets it.</summary>
    public Func<bool> IsOpen { get; set; } = () => false;

    /// <summary>Runs a request's routine (tests replace it).</summary>
    public Action<System.Collections.IEnumerator>? Run { get; set; }

    /// <summary>Whether the profile's own fax window is open (it takes pushed faxes itself).</summary>
    public static Func<bool> ProfileFaxOpen { get; set; } = () => false;

    /// <summary>Opens the training folder's mini-game selection for a friend (user id, division, small record, success).</summary>
    public static Action<int, int, UserSerializable, Action>? ShowGameList { get; set; }

    public Action<string> Float { get; set; } = text => HoveringTextAnimation.Instance?.PlayAnimation(text);
    public Action<int> OpenProfile { get; set; } = teamId => UpperParts.Profile()?.OpenProfile(teamId, false, false);
    public Func<BetCanvasController?> BetDialog { get; set; } = () => Ucc.Instance?.GetCanvas<BetCanvasController>();

    /// <summary>After a challenge was sent from a row: the challenges list starts again, the friends screen closes.</summary>
    public Action? OnChallengeSent { get; set; }

    public FriendsController()
    {
        _onFax = OnFaxReceived;
        // A push or a profile change refreshes the list in the mode it is open in.
        _onFriend = _ => { if (IsOpen()) Fetch(Mode); };
        _onRemoved = () => { if (IsOpen()) Fetch(Mode); };
    }

    protected override void Awake() => SetEmptyStateText(true);

    protected override void Start()
    {
        Scroller.DataSource = this;
        Scroller.OnCellVisibilityChanged.AddListener(cell =>
        {
            if (cell is not FriendsRow row) return;
            if (cell.IsVisible) row.SetLook(row.Data?.AvatarUrl); else row.ClearImage();
        });
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        NotificationsController.OnFax += _onFax;
        NotificationsController.OnFriendRequest += _onFriend;
        NotificationsController.OnFriendResponse += _onFriend;
        UserProfileController.OnRemoveFriend += _onRemoved;
        UserProfileController.OnCancelFriendship += _onRemoved;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        NotificationsController.OnFax -= _onFax;
        NotificationsController.OnFriendRequest -= _onFriend;
        NotificationsController.OnFriendResponse -= _onFriend;
        UserProfileController.OnRemoveFriend -= _onRemoved;
        UserProfileController.OnCancelFriendship -= _onRemoved;
        _subscribed = false;
    }

    protected override void OnDestroy() => OnDisable();

    public void SetEmptyStateText(bool isLoading)
    {
        EmptyState.SetActive(true);
        EmptyStateText.SetPlainText(isLoading ? LocalizationHelper.GetTerm("Loading") + "..." : LocalizationHelper.GetTerm("EmptyFriendsList"));
    }

    public void ClearRows()
    {
        _generation++;
        DataFriends.Clear();
        EmptyState.SetActive(false);
        Scroller.ReloadData();
    }

    /// <summary>Reloads the list in <paramref name="type"/>; only the latest fetch's answer fills it.</summary>
    public void Fetch(FriendCanvasType type)
    {
        Mode = type;
        var generation = ++_generation;
        DataFriends.Clear();
        SetEmptyStateText(true);
        Scroller.ReloadData();
        var request = new UserFriendRequest(text =>
        {
            if (generation == _generation) Fill(type, text);
        }, _ =>
        {
            if (generation != _generation) return;
            SetEmptyStateText(false);
            Scroller.ReloadData();
        });
        request.GetFriends();
        if (Run != null) Run(request.RequestEnumerator());
        else if (World != null) StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Fills the rows from an answer in <paramref name="type"/>.</summary>
    public void Fill(FriendCanvasType type, string? answer)
    {
        Mode = type;
        DataFriends.Clear();
        foreach (var f in GameJson.Parse<List<FriendSerializable>>(answer) ?? [])
            if (f != null) DataFriends.Add(Row(f, type));
        if (DataFriends.Count == 0) SetEmptyStateText(false);
        else
        {
            ProcessNotifications();
            EmptyState.SetActive(false);
        }
        Scroller.ReloadData();
    }

    FriendsDataRow Row(FriendSerializable f, FriendCanvasType type)
    {
        // The opponent's daily counts ride on a small record the bet dialog and the selection lower.
        var u = new UserSerializable { id = f.userId, teamId = f.teamId, remainingMatchCount = f.remainingMatchCount, remainingMiniGameCount = f.remainingMiniGameCount };
        void Sent() => OnChallengeSent?.Invoke();
        return new FriendsDataRow
        {
            ManagerName = f.managerName, TeamName = f.teamName, AvatarUrl = f.avatarUrl, TeamId = f.teamId, UserId = f.userId, Type = type,
            Status = f.status, FriendlyMatchStatus = f.friendlyMatchStatus, MiniGameStatus = f.challengeStatus,
            OnPress = OnPress, OnShowUserProfile = OnPress,
            OnMessage = () => OnFax(f.userId, f.managerName),
            OnShowGameList = () => { ShowGameList?.Invoke(f.userId, f.division, u, Sent); Redraw(); },
            OnShowBetCanvas = () =>
            {
                BetDialog()?.Show(BetCanvasController.BetType.FriendlyMatch, null, f.userId, u, f.division, Sent, null, null);
                Redraw();
            },
        };
    }

    /// <summary>A request sent from the add-friend box: its pending friend joins the plain list.</summary>
    public void OnRequestSentSuccessInvokedFromAddFriendCanvas(FriendSerializable friend)
    {
        DataFriends.Add(Row(friend, FriendCanvasType.Default));
        EmptyState.SetActive(false);
        Scroller.ReloadData();
    }

    public void OnAddButtonPressed() => Ucc.Instance?.GetCanvas<AddFriend.AddFriendCanvasController>().Show();

    void OnPress(int teamId)
    {
        Log.Info("friend's team " + teamId);
        OpenProfile(teamId);
        Redraw();
    }

    void Redraw() => Scroller.RefreshActiveCellViews();

    static List<NotificationSerializable> Unseen() => NotificationsController.Instance?.UnseenNotifications.Values.Where(n => n != null).ToList() ?? [];

    static bool CountsAsUnread(NotificationSerializable n) => n.GetNotificationType() == NType.Fax && !n.activated;

    /// <summary>An unseen fax not yet activated adds one to its sender's rows.</summary>
    void SetNotificationOwner(NotificationSerializable n)
    {
        if (!CountsAsUnread(n)) return;
        var from = n.payload?.userId ?? 0;
        foreach (var row in DataFriends.OfType<FriendsDataRow>())
            if (row.UserId == from) row.UnreadNotificationCount++;
        Redraw();
    }

    void ProcessNotifications()
    {
        foreach (var n in Unseen()) SetNotificationOwner(n);
        UpdateOfficeBadge();
    }

    /// <summary>The office's friends badge counts what the rows count: unseen faxes not activated.</summary>
    public static int UnreadFaxes() => Unseen().Count(CountsAsUnread);

    static void UpdateOfficeBadge()
    {
        if (UpperParts.Office() is { } office) office.SetNotificationText((int)NType.Fax, UnreadFaxes());
        else Log.Info("no office for the fax badge");
    }

    /// <summary>Opens the conversation with a friend: his unseen faxes are marked seen and his rows' counts cleared.</summary>
    public void OnFax(int userId, string managerName)
    {
        Analytics.AnalyticsController.Instance?.SendButtonPressedAnalytics("friends_fax");
        if (!GameConfig.Current.featureToggles.fax) { Float(LocalizationHelper.GetTerm("FeatureDisabled")); return; }
        FaxWindowController.Node.Parent?.SetActive(true);
        FaxWindowController.Show(userId, managerName);
        foreach (var n in Unseen())
            if (n.GetNotificationType() == NType.Fax && !n.activated && n.payload?.userId == userId) NotificationsController.Instance?.MarkNotificationSeen(n.id);
        foreach (var row in DataFriends.OfType<FriendsDataRow>())
            if (row.UserId == userId) row.UnreadNotificationCount = 0;
        Redraw();
        UpdateOfficeBadge();
    }

    /// <summary>A pushed fax: into the open fax window (seen), to the profile's own window, or counted on its sender's rows.</summary>
    public void OnFaxReceived(NotificationSerializable notification)
    {
        if (FaxWindowController.Node.ActiveInHierarchy)
        {
            NotificationsController.Instance?.MarkNotificationSeen(notification.id);
            FaxWindowController.OnFaxReceived(notification);
        }
        else if (ProfileFaxOpen()) return;
        else SetNotificationOwner(notification);
        UpdateOfficeBadge();
    }

    public int GetCellCount(ListView list) => DataFriends.Count;

    public float GetCellSize(ListView list, int dataIndex) => CellSize;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (FriendsRow)list.DequeueCell(FriendsRow.Template);
        row.Node.Name = "Friend " + dataIndex;
        row.SetData(DataFriends[dataIndex]);
        return row;
    }
}
