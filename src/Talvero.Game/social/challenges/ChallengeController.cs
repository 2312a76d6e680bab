using Networking;
using Serializables;
using Scenes._preloader;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Social;

/// <summary>
/// The challenges list: four lists (current and past, friendly and mini-game), the one on view
/// chosen by the kind and the tab, each filled by its own fetch; the rows' actions send the replies.
/// A fetch that ends while its list is on view redraws it. Order: Start becomes the list's delegate.
/// </summary>
public sealed partial class ChallengeController : Behaviour, IListViewDataSource
{
    public const float FriendlyCellSize = 440, MiniGameCellSize = 430, FriendlySpacing = 40;

    readonly List<ChallengeData> _currentMiniGameChallenges = new(), _pastMiniGameChallenges = new(), _currentFriendlyMatches = new(), _pastFriendlyMatches = new();
    bool _isCurrent = true, _isFriendlyMatch;

    public static readonly NType[] FriendlyNotifications = [NType.FriendlyMatchRequest, NType.FriendlyMatch, NType.FriendlyMatchResponse];
    public static readonly NType[] MiniGameNotifications = [NType.MiniGameChallengeRequest, NType.MiniGameChallengeResponseAccepted];

    public ListView Scroller = null!;
    public Node EmptyState = null!, HoverButton = null!;
    public Button HoverButtonControl = null!;
    public TextLabel EmptyStateText = null!, SwitchButtonText = null!, CurrentTabText = null!, PastTabText = null!;
    public Image CurrentTabBackground = null!, PastTabBackground = null!, TrainingImage = null!, FriendlyImage = null!;
    public Sprite? ActiveTabSprite, InactiveTabSprite, TrainingActive, TrainingPassive, FriendlyActive, FriendlyPassive;
    public RectTransform ActiveBackgroundImageTransform = null!;
    public System.Numerics.Vector2 LeftPosition, RightPosition;
    public TextLabel FriendlyNotificationCountText = null!, MiniGameNotificationCountText = null!;

    /// <summary>The list on view.</summary>
    public List<ChallengeData> DataChallenge { get; private set; } = null!;

    public bool IsCurrent => _isCurrent;
    public bool IsFriendlyMatch => _isFriendlyMatch;
    public IReadOnlyList<ChallengeData> CurrentMiniGames => _currentMiniGameChallenges;
    public IReadOnlyList<ChallengeData> PastMiniGames => _pastMiniGameChallenges;
    public IReadOnlyList<ChallengeData> CurrentFriendlies => _currentFriendlyMatches;
    public IReadOnlyList<ChallengeData> PastFriendlies => _pastFriendlyMatches;

    /// <summary>The empty-state key shown last; "" while the list shows rows.</summary>
    public string EmptyKey { get; private set; } = "";

    public ChallengeController() => DataChallenge = _currentMiniGameChallenges;

    protected override void Awake() => SetLoading();

    protected override void Start()
    {
        Scroller.DataSource = this;
        Scroller.OnCellVisibilityChanged.AddListener(CellViewVisibilityChanged);
    }

    void SetLoading()
    {
        EmptyKey = "Loading";
        EmptyState.SetActive(true);
        EmptyStateText.SetPlainText(LocalizationHelper.GetTerm("Loading") + "...");
    }

    /// <summary>A fresh opening: the mini-game kind, the current tab, the loading text, the four fetches, the badges.</summary>
    public void Initialize()
    {
        _isFriendlyMatch = false;
        _isCurrent = true;
        DataChallenge = Chosen();
        SetMiniGameUi();
        SetTabsUi();
        SetLoading();
        FetchCurrentMiniGameChallengesMatches();
        FetchPastMiniGameChallengesMatches();
        FetchCurrentFriendlyMatches();
        FetchPastFriendlyMatches();
        UpdateNotificationCount();
    }

    /// <summary>Closed: every list empty, back to the mini-game kind and the current tab.</summary>
    public void ClearRows()
    {
        _generation++;
        _isCurrent = true;
        _isFriendlyMatch = false;
        _currentMiniGameChallenges.Clear(); _pastMiniGameChallenges.Clear(); _currentFriendlyMatches.Clear(); _pastFriendlyMatches.Clear();
        SetMiniGameUi();
        SetTabsUi();
        SetDefaultState();
    }

    List<ChallengeData> Chosen() => (_isFriendlyMatch, _isCurrent) switch
    {
        (false, true) => _currentMiniGameChallenges,
        (false, false) => _pastMiniGameChallenges,
        (true, true) => _currentFriendlyMatches,
        _ => _pastFriendlyMatches,
    };

    /// <summary>The empty-state key of a kind and tab.</summary>
    public static string EmptyKeyOf(bool friendly, bool current) => (friendly, current) switch
    {
        (false, true) => "MGC_CurrentEmtpy",
        (false, false) => "MGC_PastEmpty",
        (true, true) => "FMC_CurrentEmpty",
        _ => "FMC_PastEmpty",
    };

    /// <summary>The list on view, the floating button's mode, the spacing, the empty state, reloaded at the top.</summary>
    public void SetDefaultState()
    {
        DataChallenge = Chosen();
        var mode = _isFriendlyMatch ? FriendCanvasType.FmChallenge : FriendCanvasType.MgChallenge;
        HoverButtonControl.OnClick.RemoveAllListeners();
        HoverButtonControl.OnClick.AddListener(() => OpenFriends(mode));
        Scroller.Spacing = _isFriendlyMatch ? FriendlySpacing : 0;
        Scroller.PaddingStart = _isFriendlyMatch ? FriendlySpacing : 0;
        CheckData();
        Scroller.ReloadData();
        Scroller.ScrollToTop();
    }

    void CheckData()
    {
        if (DataChallenge.Count > 0) { EmptyKey = ""; EmptyState.SetActive(false); return; }
        EmptyKey = EmptyKeyOf(_isFriendlyMatch, _isCurrent);
        EmptyState.SetActive(true);
        EmptyStateText.SetPlainText(LocalizationHelper.GetTerm(EmptyKey));
    }

    static void OpenFriends(FriendCanvasType mode)
    {
        if (Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => typeof(IFriendsScreen).IsAssignableFrom(t.ScreenType)))
            ucc.GetScreen<IFriendsScreen>().Show(mode);
    }

    public void OnSwitch()
    {
        App.Instance?.Audio.PlaySound("2.11a");
        if (_isFriendlyMatch) { SetMiniGameUi(); Pressed("Challenge_training"); }
        else { SetFriendlyUi(); Pressed("Challenge_friendly"); }
        SetTabsUi();
        SetDefaultState();
    }

    public void OnSelectCurrentTab() { _isCurrent = true; SetTabsUi(); SetDefaultState(); }

    public void OnSelectPastTab() { _isCurrent = false; SetTabsUi(); SetDefaultState(); }

    void SetMiniGameUi()
    {
        _isFriendlyMatch = false;
        SwitchButtonText.SetPlainText(LocalizationHelper.GetTerm("MiniGame"));
        TrainingImage.Sprite = TrainingActive;
        FriendlyImage.Sprite = FriendlyPassive;
        ActiveBackgroundImageTransform.Node.LocalScale = System.Numerics.Vector3.One;
        Slide(LeftPosition.X);
    }

    void SetFriendlyUi()
    {
        _isFriendlyMatch = true;
        SwitchButtonText.SetPlainText(LocalizationHelper.GetTerm("Friendly"));
        TrainingImage.Sprite = TrainingPassive;
        FriendlyImage.Sprite = FriendlyActive;
        ActiveBackgroundImageTransform.Node.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
        Slide(RightPosition.X);
    }

    void Slide(float x)
    {
        if (World == null) { ActiveBackgroundImageTransform.AnchoredPosition = ActiveBackgroundImageTransform.AnchoredPosition with { X = x }; return; }
        World.Tweens.Kill(ActiveBackgroundImageTransform);
        ActiveBackgroundImageTransform.TweenAnchoredPositionX(x, 0.2f);
    }

    void SetTabsUi()
    {
        var (on, off) = _isCurrent ? (CurrentTabBackground, PastTabBackground) : (PastTabBackground, CurrentTabBackground);
        var (onText, offText) = _isCurrent ? (CurrentTabText, PastTabText) : (PastTabText, CurrentTabText);
        on.Sprite = ActiveTabSprite;
        off.Sprite = InactiveTabSprite;
        onText.Text = StringHelper.SetYShadowFont(RichText.Escape(LocalizationHelper.GetTerm(_isCurrent ? "Current" : "Past")), "#FFFFFF", 100);
        offText.Text = StringHelper.SetPoetsenOne(RichText.Escape(LocalizationHelper.GetTerm(_isCurrent ? "Past" : "Current")), "#2A3C5C", 100);
    }

    /// <summary>The two kind badges, from the inbox's unseen notifications.</summary>
    public void UpdateNotificationCount()
    {
        var unseen = NotificationsController.Instance?.UnseenNotifications.Values.ToList() ?? [];
        var (friendly, mini) = Counts(unseen.Where(n => n != null).Select(n => n.GetNotificationType()));
        Badge(FriendlyNotificationCountText, friendly);
        Badge(MiniGameNotificationCountText, mini);
    }

    public static (int Friendly, int MiniGame) Counts(IEnumerable<NType> unseen)
    {
        int friendly = 0, mini = 0;
        foreach (var type in unseen)
        {
            if (FriendlyNotifications.Contains(type)) friendly++;
            if (MiniGameNotifications.Contains(type)) mini++;
        }
        return (friendly, mini);
    }

    static void Badge(TextLabel text, int count)
    {
        text.Node.Parent?.SetActive(count > 0);
        if (count > 0) text.SetPlainText(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public int GetCellCount(ListView list) => DataChallenge.Count;

    public float GetCellSize(ListView list, int dataIndex)
        => dataIndex >= 0 && dataIndex < DataChallenge.Count && DataChallenge[dataIndex] is CurrentFriendlyMatchChallengeData or PastFriendlyMatchChallengeData
            ? FriendlyCellSize : MiniGameCellSize;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var data = DataChallenge[dataIndex];
        var (template, name) = data switch
        {
            CurrentFriendlyMatchChallengeData => (FriendlyMatchChallengeRow.Template, "FriendlyMatchChallenge "),
            CurrentMiniGameChallengeData => (MiniGameChallengeRow.Template, "MiniGameChallenge "),
            PastFriendlyMatchChallengeData => (PastFriendlyMatchChallengeRow.Template, "PastFriendlyMatch "),
            _ => (PastMiniGameChallengeRow.Template, "PastMiniGameChallenge "),
        };
        var row = (ChallengeCellView)list.DequeueCell(template);
        row.Node.Name = name + dataIndex;
        row.SetData(data);
        return row;
    }

    /// <summary>A mini-game row coming into view loads its cover; one leaving clears it.</summary>
    public void CellViewVisibilityChanged(ListViewCell cell)
    {
        if (cell.DataIndex < 0 || cell.DataIndex >= DataChallenge.Count) return;
        var url = DataChallenge[cell.DataIndex] switch
        {
            CurrentMiniGameChallengeData c => c.ChallengeSerializable.miniGameUrl,
            PastMiniGameChallengeData p => p.ChallengeSerializable.miniGameUrl,
            _ => null,
        };
        if (url == null) return;
        switch (cell)
        {
            case MiniGameChallengeRow m: if (cell.IsVisible) m.SetLook(url); else m.ClearImage(); break;
            case PastMiniGameChallengeRow p: if (cell.IsVisible) p.SetLook(url); else p.ClearImage(); break;
        }
    }

    /// <summary>Redraws the rows in view from their records.</summary>
    public void Redraw() => Scroller.RefreshActiveCellViews();

    public void RemoveCurrentMiniGameChallenge(int id) => DataChallenge.RemoveAll(d => d is CurrentMiniGameChallengeData c && c.Id == id);

    public void RemoveCurrentFriendlyChallenge(int id) => DataChallenge.RemoveAll(d => d is CurrentFriendlyMatchChallengeData c && c.Id == id);
}
