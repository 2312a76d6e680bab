using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Notify;

/// <summary>
/// The feed's rows: fetches the inbox, builds one row per notification it shows (in answer order),
/// marks rows seen as they come into view, and runs the rows' actions (a profile, a friend request's
/// answer, the season letter, a system message). Each fetch is numbered and an answer older than the
/// one applied last is dropped. The list view's data source.
/// Order: Awake shows the loading state; OnEnable listens to pushed friend requests and the profile's
/// answers, OnDisable stops; Start binds the list view.
/// </summary>
public sealed partial class ActivityFeedController : Behaviour, IListViewDataSource
{
    public const float ActionRowHeight = 300, PlainRowHeight = 225;
    public static readonly Color UnreadColour = new(0.82f, 0.87f, 0.91f, 1f);

    /// <summary>Types the feed never shows: faxes, TV, newspapers and the challenges.</summary>
    public static readonly IReadOnlyList<NType> IgnoredNotificationTypes =
    [
        NType.Fax, NType.Tv, NType.Newspaper, NType.MiniGameChallengeRequest, NType.MiniGameChallengeResponseAccepted,
        NType.MiniGameChallengeResponseRejected, NType.MiniGameChallengeResult, NType.FriendlyMatchRequest, NType.FriendlyMatchResponse,
    ];

    /// <summary>Binds a handler to the profile's accept and decline of a friendship (true) or unbinds it; the frame sets it.</summary>
    public static Action<Action, bool>? FriendshipAnswers { get; set; }

    static ActivityFeedController() => Instances.OnReset(() => FriendshipAnswers = null);

    public List<ActivityFeedData> DataFeed { get; private set; } = new();

    public ListView Scroller = null!;
    public Node EmptyState = null!;
    public TextLabel EmptyStateText = null!;
    public Sprite? CupSprite, TransferSprite, ConfirmationSprite, NewspaperSprite, MiniGameSprite;
    public Image ActivityFeed = null!, Messages = null!;
    public TextLabel ActivityFeedText = null!, MessagesText = null!;
    public Sprite? ActiveTabSprite, DeactiveTabSprite;

    public ActivityFeedServices Services { get; set; } = new();

    /// <summary>True while the window is open (the window sets it).</summary>
    public Func<bool> IsWindowOpen { get; set; } = () => false;

    int _sent, _applied;
    readonly Action _onFriendshipAnswer;

    public ActivityFeedController() => _onFriendshipAnswer = () => { if (IsWindowOpen()) Fetch(); };

    protected override void Awake() => SetEmptyState(loading: true);

    protected override void OnEnable()
    {
        NotificationsController.OnFriendRequest += OnFriendRequest;
        FriendshipAnswers?.Invoke(_onFriendshipAnswer, true);
    }

    protected override void OnDisable()
    {
        NotificationsController.OnFriendRequest -= OnFriendRequest;
        FriendshipAnswers?.Invoke(_onFriendshipAnswer, false);
    }

    protected override void Start()
    {
        Scroller.DataSource = this;
        Scroller.OnCellVisibilityChanged.AddListener(OnCellVisibility);
    }

    /// <summary>Sends GET "/notification/user"; its answer rebuilds the rows unless a later answer was applied already.</summary>
    public void Fetch()
    {
        var number = ++_sent;
        if (World == null || !Node.ActiveInHierarchy) { Log.Warning("the activity feed is not in a live scene; fetch not sent"); return; }
        StartRoutine(Services.FetchInbox(text => OnFetched(number, text), _ => { }));
    }

    void OnFetched(int number, string text)
    {
        if (number < _applied || number <= _dropBelow || !IsWindowOpen()) { Log.Info($"activity feed answer {number} is stale or the window closed; dropped"); return; }
        _applied = number;
        var all = JsonHelper.FromJson<NotificationSerializable>(JsonHelper.FixJson(text ?? ""));
        if (all == null) { Log.Warning("the activity feed answer does not read; the rows stay"); return; }
        DataFeed = new();
        foreach (var n in all)
        {
            if (n == null) continue;
            if (IsCanceledRequest(n))
            {
                if (!n.activated) ActivateNotification(n.id);
                continue;
            }
            AddToFeed(n);
        }
        if (DataFeed.Count == 0) SetEmptyState(loading: false);
        else
        {
            EmptyState.SetActive(false);
            Office("fax machine", o => o.SetOfficeNotifications(DataFeed.Count(r => !r.Activated)));
            Scroller.ReloadData();
        }
        Office("friend requests", o => o.SetNotificationText((int)NType.FriendRequest, InactiveCount()));
    }

    static bool IsCanceledRequest(NotificationSerializable n)
        => n.GetNotificationType() is NType.FriendRequest or NType.FriendlyMatchRequest && n.payload?.status == "canceled";

    void AddToFeed(NotificationSerializable n)
    {
        if (IgnoredNotificationTypes.Contains(n.GetNotificationType())) return;
        if (BuildRow(n) is { } row)
        {
            DataFeed.Add(row);
            EmptyState.SetActive(false);
        }
        Services.Inbox?.MarkNotificationSeen(n.id);
    }

    /// <summary>The unseen notifications of the types the feed shows.</summary>
    public int InactiveCount()
        => Services.Inbox?.UnseenNotifications.Values.Count(n => !IgnoredNotificationTypes.Contains(n.GetNotificationType())) ?? 0;

    void Office(string what, Action<IOfficeBadges> set)
    {
        if (Services.Office is { } office) set(office);
        else Log.Info($"no office; the {what} count is not set");
    }

    /// <summary>Marks one notification seen, counts the rest on the fax machine and draws its row as read.</summary>
    public void ActivateNotification(string id)
    {
        Services.Inbox?.MarkNotificationSeen(id);
        Office("fax machine", o => o.SetOfficeNotifications(InactiveCount()));
        if (DataFeed.FirstOrDefault(r => r.Id == id) is not { } row) return;
        row.Activated = true;
        RefreshVisibleCells();
    }

    void OnCellVisibility(ListViewCell cell)
    {
        if (!cell.IsVisible || cell.DataIndex < 0 || cell.DataIndex >= DataFeed.Count) return;
        var row = DataFeed[cell.DataIndex];
        if (!row.Activated) ActivateNotification(row.Id);
    }

    void RefreshVisibleCells()
    {
        foreach (var cell in Scroller.VisibleCells)
            if (cell is ActivityFeedCellView view && cell.DataIndex >= 0 && cell.DataIndex < DataFeed.Count) Paint(view, DataFeed[cell.DataIndex]);
    }

    /// <summary>A pushed friend request: with the window open the feed is fetched again and the request is seen; closed, only the office count changes.</summary>
    void OnFriendRequest(NotificationSerializable n)
    {
        if (IsWindowOpen())
        {
            Fetch();
            Services.Inbox?.MarkNotificationSeen(n.id);
        }
        else Office("friend requests", o => o.SetNotificationText((int)NType.FriendRequest, InactiveCount()));
    }

    // Answers of fetches sent before this number (the window closed since) are dropped.
    int _dropBelow;

    /// <summary>Empties the rows (the window closed); answers still on their way are dropped.</summary>
    public void ClearRows()
    {
        _dropBelow = _sent;
        DataFeed = new();
        Scroller.ReloadData();
        SetEmptyState(loading: true);
    }

    public void SetEmptyState(bool loading)
    {
        if (EmptyStateText == null) return;
        EmptyStateText.SetPlainText(loading ? LocalizationHelper.GetTerm("Loading") + "..." : LocalizationHelper.GetTerm("EmptyActivityFeed"));
        EmptyState.SetActive(true);
    }

    /// <summary>Sets the self and button flags of every row of that notification, then redraws the visible cells.</summary>
    public void SetButtons(string id, bool enabled)
    {
        foreach (var row in DataFeed.Where(r => r.Id == id))
        {
            row.SelfButtonEnabled = enabled;
            if (row is ActivityRowActionData action) action.PositiveButtonEnabled = action.NegativeButtonEnabled = enabled;
        }
        RefreshVisibleCells();
    }

    public void OnSelectActivityFeed() => SelectTab(feed: true);

    public void OnSelectMessages() => SelectTab(feed: false);

    void SelectTab(bool feed)
    {
        Scroller.ReloadData();
        Tab(ActivityFeed, ActivityFeedText, "Global", feed);
        Tab(Messages, MessagesText, "Friendly", !feed);
    }

    void Tab(Image image, TextLabel label, string key, bool active)
    {
        image.Sprite = active ? ActiveTabSprite : DeactiveTabSprite;
        var text = RichText.Escape(LocalizationHelper.GetTerm(key));
        label.Text = active ? StringHelper.SetYShadowFont(text, "#FFFFFF", 100) : StringHelper.SetPoetsenOne(text, "#2A3C5C", 100);
    }

    public int GetCellCount(ListView list) => DataFeed.Count;

    public float GetCellSize(ListView list, int dataIndex) => DataFeed[dataIndex] is ActivityRowActionData ? ActionRowHeight : PlainRowHeight;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = DataFeed[dataIndex];
        var action = row is ActivityRowActionData;
        var cell = (ActivityFeedCellView)list.DequeueCell(action ? ActivityRowAction.Template : ActivityRow.Template);
        cell.Node.Name = (action ? "Cell " : "Header ") + dataIndex;
        Paint(cell, row);
        return cell;
    }

    static void Paint(ActivityFeedCellView cell, ActivityFeedData row) => cell.SetData(row);
}
