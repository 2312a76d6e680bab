/*
 * Fills and shows one club's profile: a header, a list of typed data rows and a side window that
 * can take the list's place. Initialize stores who is shown, resets the view, builds the rows in
 * AddData and then starts the background fetches, whose answers reach the screen through Redraw.
 * The list asks back through GetCellCount, GetCellSize and GetCellView, which read DataUser.
 * PrepareStats, PrepareSquadList and PrepareFax pass through PrepareUserProfile first, which
 * closes the window that _windowType names.
 */
using Analytics;
using Scenes._preloader;
using Scenes.Friends.Fax;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Social;

/// <summary>
/// The profile's content: the header (club name, logo, division badge, club colours), the list of
/// typed rows, the statistics, squad-list and fax side windows (one at a time), the badges of the
/// shown manager's unread faxes and challenge requests, and the fetches in the background. Each
/// filling starts a generation: an answer of an earlier filling, or one after closing, is dropped.
/// Order: Start becomes the list's delegate; OnEnable
/// listens to the inbox's faxes, OnDisable stops.
/// </summary>
public sealed partial class UserProfileController : Behaviour, IListViewDataSource
{
    public enum WindowType { None, Stats, Squad, Fax }

    /// <summary>
    /// GetCellSize picks from these by row type; the jersey and city rows have two heights, chosen
    /// by _isUserProfile.
    /// </summary>
    public const float InfoHeight = 980, SquadHeight = 1470, JerseyOwnHeight = 850, JerseyOtherHeight = 750,
        CityOwnHeight = 950, CityOtherHeight = 670, TrophyHeight = 700, FooterHeight = 250;

    /// <summary>
    /// The order of this list is the order of the rows on screen. A change in the number of rows
    /// needs ReloadData, while Redraw refreshes the active cells.
    /// </summary>
    public List<UserProfileRowData> DataUser { get; } = new();
    public ListView Scroller { get; set; } = null!;
    public TextLabel TeamName { get; set; } = null!;
    public Image DivisionBackground { get; set; } = null!;
    public Image DivisionImage { get; set; } = null!;
    public TextLabel DivisionText { get; set; } = null!;
    public Image FlagColorA { get; set; } = null!;
    public Image FlagColorB { get; set; } = null!;
    public Image DivisionColorA { get; set; } = null!;
    public Image DivisionColorB { get; set; } = null!;
    public Talvero.Game.Ui.LogoSetter? Logo { get; set; }
    public Node Flag { get; set; } = null!;
    public Button BackButton { get; set; } = null!;
    public Node WindowUserProfile { get; set; } = null!;
    public StatsController WindowStats { get; set; } = null!;
    public ProfileSquadWindow SquadList { get; set; } = null!;
    public FaxWindowController FaxWindow { get; set; } = null!;
    public UserProfileCanvasController Canvas { get; set; } = null!;
    /// <summary>Stands where the header was while a side window is open: the window's name and whose it is.</summary>
    public Node? SideHeader { get; set; }
    public TextLabel? SideTitle { get; set; }
    public TextLabel? SideCaption { get; set; }

    /// <summary>The inbox the badges read (tests give their own).</summary>
    public Func<INotificationInbox?> Inbox { get; set; } = () => UpperParts.Inbox();

    int _userId;
    bool _isUserProfile, _isUserFriend;
    /// <summary>
    /// Counters for the manager in _userId, filled by ProcessNotifications. The info row gets
    /// copies, so a change here has to be written there as well.
    /// </summary>
    int _notificationCount, _challengeNotification;
    /// <summary>
    /// Null until the statistics of the present filling arrive, and still null if that request
    /// fails; the stats and squad windows are handed it as it stands.
    /// </summary>
    TeamStatisticsSerializable? _teamStatistics;
    Networking.MiniGame.CurrentMiniGameResponseModel? _miniGameData;
    string _time = "";
    bool _isUpgradeInProgress;
    /// <summary>
    /// Names the side window that is open, None while the row list shows. PrepareUserProfile relies
    /// on it to know which window to empty and hide, so it must be set whenever a window is
    /// activated.
    /// </summary>
    WindowType _windowType;
    /// <summary>
    /// Number of the present filling, handed to the fetches and compared in Current when their
    /// answers arrive.
    /// </summary>
    int _generation;
    string _teamName = "", _managerName = "";
    /// <summary>
    /// The inbox instance OnEnable subscribed to. It is kept because Inbox() may return another one
    /// later, and OnDisable has to remove the handler from the same object.
    /// </summary>
    INotificationInbox? _listening;

    public int UserId => _userId;
    public bool IsUserProfile => _isUserProfile;
    public bool IsUserFriend => _isUserFriend;
    public int NotificationCount => _notificationCount;
    public int ChallengeNotificationCount => _challengeNotification;
    public TeamStatisticsSerializable? TeamStatistics => _teamStatistics;
    public Networking.MiniGame.CurrentMiniGameResponseModel? MiniGameData => _miniGameData;
    public WindowType OpenWindow => _windowType;
    public string ConstructionTime => _time;
    public bool IsUpgradeInProgress => _isUpgradeInProgress;

    protected override void Start()
    {
        Scroller.DataSource = this;
    }

    protected override void OnEnable()
    {
        _listening = Inbox();
        if (_listening != null) _listening.FaxReceived += OnFaxReceived;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.FaxReceived -= OnFaxReceived;
        _listening = null;
    }

    /// <summary>Fills the screen with a club and its manager (the own ones or another's).</summary>
    public void Initialize(TeamSerializable team, UserSerializable user, bool isUserProfile)
    {
        // Raised before anything else, so answers to the previous filling are already out of date
        // while the fields below change.
        var generation = ++_generation;
        Canvas.HideEmptyState();
        _userId = team.userId;
        _teamName = team.name;
        _managerName = user.managerName;
        _teamStatistics = null;
        _miniGameData = null;
        // Runs while DataUser still holds the previous rows; it closes an open side window before
        // the new club is filled in.
        PrepareUserProfile();
        Logo?.Initialize(team, true, false);
        SetHeader(team);
        // Set before CheckBuildingUnderConstruction, AddData and GetMiniGameData, which all branch
        // on it.
        _isUserProfile = isUserProfile;
        _isUserFriend = user.friendshipStatusWithDirection == "accepted";
        // Comes before AddData, which copies _time and _isUpgradeInProgress into the city row.
        CheckBuildingUnderConstruction();
        AddData(team, user);
        // The fetches follow AddData because their results go into rows it creates: the trophy row
        // is searched for on arrival, the info row is captured at the call.
        GetTrophiesData(team, user, generation);
        GetStatsData(team, user, generation);
        GetMiniGameData(user, generation);
        // Set here as well as in Start, so Initialize also works when it is called before Start
        // has run; Redraw does nothing until the source is this object.
        Scroller.DataSource = this;
        Scroller.ReloadData();
    }

    void SetHeader(TeamSerializable team)
    {
        // A missing uniform, a short list or a null entry is allowed: navy and white are passed
        // along as the fallbacks for the first and second colour.
        var colours = team.uniform?.colors ?? [];
        var a = Color.FromHtml(colours.Count > 0 ? colours[0] ?? "" : "", ArtPalette.Navy);
        var b = Color.FromHtml(colours.Count > 1 ? colours[1] ?? "" : "", ArtPalette.White);
        DivisionBackground.Color = team.GetDivisionColor();
        DivisionImage.Sprite = GetDivisionImage(team.division);
        // The division is clamped to 1 to 6 like the badge, so text and picture agree; the rank is
        // printed as it comes.
        DivisionText.SetPlainText(Utility.LocalizationHelper.GetTerm("ProfileDivision") + " " + Math.Clamp(team.division, 1, 6).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "   " + Utility.LocalizationHelper.GetTerm("ProfileRank") + " " + team.rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FlagColorA.Color = DivisionColorA.Color = a;
        FlagColorB.Color = DivisionColorB.Color = b;
        TeamName.SetPlainText(team.name);
    }

    /// <summary>The division badge: divisions 1 to 6, division 1 the last of the list.</summary>
    public Sprite? GetDivisionImage(int division)
    {
        // Division 1 gives index 6 - 1 = 5, the last sprite, and division 6 gives index 0. A 0 is
        // treated as 1 and a 9 as 6, so the index stays inside the list.
        var d = Math.Clamp(division, 1, 6);
        return UiKit.For(World!)?.Sprite(DivisionSprites[DivisionSprites.Count - d]);
    }

    /// <summary>
    /// The order matters: GetDivisionImage counts from the end, so a reordered or longer list would
    /// shift the badges.
    /// </summary>
    public static readonly IReadOnlyList<string> DivisionSprites = ["division/6", "division/5", "division/4", "division/3", "division/2", "division/1"];

    void AddData(TeamSerializable team, UserSerializable user)
    {
        // Recounted before the info row is built, since the row copies both counters.
        ProcessNotifications();
        DataUser.Clear();
        // The row starts with IsStatsSuccess false, and GetStatsData raises it when statistics
        // arrive. OnFax stays null unless the manager is a friend and the profile is not the own
        // one.
        DataUser.Add(new UserInfoData
        {
            IsUserProfile = _isUserProfile, IsStatsSuccess = false, IsBotUser = user.isMaxFriendLimitReached,
            UnreadNotificationCount = _notificationCount, UnreadChallengeNotificationCount = _challengeNotification,
            TeamSerializable = team, IsFriendButtonActive = true, IsPlayMatchButtonActive = true, UserSerializable = user,
            IsFriendlyMatchAvailable = user.remainingMatchCount > 0,
            OnFax = _isUserFriend && !_isUserProfile ? () => PrepareFax(team.userId) : null,
            OnShowStats = () => PrepareStats(team, user, _isUserProfile),
        });
        DataUser.Add(new UserSquadData { IsUserProfile = _isUserProfile, IsUserFriend = _isUserFriend, OnShowSquad = () => PrepareSquadList(team), OnRefresh = Redraw, TeamSerializable = team });
        DataUser.Add(new UserJerseyData { TeamSerializable = team, IsUserProfile = _isUserProfile });
        // The city row's OnPressUpgrade leads back to CheckBuildingUnderConstruction, so the
        // countdown restarts from the building records after an upgrade or speed-up.
        DataUser.Add(new UserCityData { IsUserProfile = _isUserProfile, TeamSerializable = team, ConstructionTime = _time, IsUpgradeInProgress = _isUpgradeInProgress, OnPressUpgrade = CheckBuildingUnderConstruction });
        DataUser.Add(new UserTrophyData { IsUserProfile = _isUserProfile, TeamSerializable = team, UserSerializable = user });
        // The footer exists for accepted friends alone, so GetFooterData can return null: a
        // friend's profile has six rows, another one five.
        if (_isUserFriend)
            DataUser.Add(new UserFooterData { IsUserProfile = _isUserProfile, UserSerializable = user, TeamSerializable = team, IsRemoveButtonActive = true });
        BindActions(GetUserInfoData()!, GetFooterData());
    }

    public UserInfoData? GetUserInfoData() => DataUser.OfType<UserInfoData>().FirstOrDefault();
    public UserSquadData? GetSquadData() => DataUser.OfType<UserSquadData>().FirstOrDefault();
    public UserFooterData? GetFooterData() => DataUser.OfType<UserFooterData>().FirstOrDefault();

    /// <summary>Empties the header name and the rows, returns to the list and drops every answer still on its way.</summary>
    public void Clear()
    {
        // Raised first, so an answer that comes in after closing finds a different generation and
        // cannot refill the emptied rows.
        _generation++;
        TeamName.SetPlainText("");
        DataUser.Clear();
        PrepareUserProfile();
        Scroller.ReloadData();
    }

    /// <summary>
    /// Returns from a side window to the row list. It is also the back button's action and the
    /// first step of opening another window, and with no window open it merely sets the visible
    /// parts again.
    /// </summary>
    public void PrepareUserProfile()
    {
        switch (_windowType)
        {
            case WindowType.Stats: WindowStats.ClearStats(); WindowStats.Node.SetActive(false); break;
            case WindowType.Squad: SquadList.ClearRows(); SquadList.Node.SetActive(false); break;
            case WindowType.Fax: FaxWindow.ClearMessages(); FaxWindow.Node.SetActive(false); break;
        }
        _windowType = WindowType.None;
        Flag.SetActive(true);
        SideHeader?.SetActive(false);
        BackButton.Node.SetActive(false);
        WindowUserProfile.SetActive(true);
        Redraw();
    }

    public void PrepareStats(TeamSerializable team, UserSerializable user, bool isUserProfile)
    {
        PrepareUserProfile();
        _windowType = WindowType.Stats;
        WindowStats.Node.SetActive(true);
        // The statistics may still be null here if their request is running or has failed, so the
        // window must cope with that.
        WindowStats.Initialize(team, user, isUserProfile, _teamStatistics);
        HideUserProfileComponents();
        SetSideHeader("ProfileStats", team.name);
        AnalyticsController.Instance?.SendButtonPressedAnalytics("user_profile_stats");
    }

    public void PrepareSquadList(TeamSerializable team)
    {
        PrepareUserProfile();
        _windowType = WindowType.Squad;
        SquadList.Node.SetActive(true);
        SquadList.Initialize(team, _teamStatistics);
        HideUserProfileComponents();
        SetSideHeader("ProfileSquad", team.name);
    }

    public void PrepareFax(int userId)
    {
        PrepareUserProfile();
        // Type and node are set before Show, because OnFaxReceived tests both to decide whether a
        // new fax goes into the conversation or onto the badge.
        _windowType = WindowType.Fax;
        FaxWindow.Node.SetActive(true);
        FaxWindow.Show(userId, "");
        ClearFaxNotifications(userId);
        // ClearFaxNotifications writes to the inbox and the info row; the controller's own counter
        // is reset here, otherwise the next fax would add to the old number.
        _notificationCount = 0;
        Redraw();
        HideUserProfileComponents();
        // The caption is the manager's name, or the club's name when the manager has none.
        SetSideHeader("ProfileFax", _managerName.Length > 0 ? _managerName : _teamName);
        AnalyticsController.Instance?.SendButtonPressedAnalytics("user_profile_fax");
    }

    public void HideUserProfileComponents()
    {
        Flag.SetActive(false);
        WindowUserProfile.SetActive(false);
        BackButton.Node.SetActive(true);
        // Old listeners go first, so opening windows repeatedly leaves one call to
        // PrepareUserProfile on the button.
        BackButton.OnClick.RemoveAllListeners();
        BackButton.OnClick.AddListener(PrepareUserProfile);
    }

    void SetSideHeader(string titleKey, string whose)
    {
        SideHeader?.SetActive(true);
        SideTitle?.SetPlainText(Utility.LocalizationHelper.GetTerm(titleKey));
        SideCaption?.SetPlainText(whose);
    }

    void Redraw()
    {
        // Before the list has this object as its source there is nothing of ours to refresh, so
        // early calls are harmless no-ops.
        if (Scroller.DataSource == this) Scroller.RefreshActiveCellViews();
    }

    public int GetCellCount(ListView list) => DataUser.Count;

    /// <summary>
    /// An index outside DataUser yields 0 instead of an exception. A new row type needs a height
    /// here and a kind in GetCellView, or it gets height 0 and is drawn as a footer.
    /// </summary>
    public float GetCellSize(ListView list, int dataIndex) => dataIndex < 0 || dataIndex >= DataUser.Count ? 0 : DataUser[dataIndex] switch
    {
        UserInfoData => InfoHeight,
        UserSquadData => SquadHeight,
        UserJerseyData => _isUserProfile ? JerseyOwnHeight : JerseyOtherHeight,
        UserCityData => _isUserProfile ? CityOwnHeight : CityOtherHeight,
        UserTrophyData => TrophyHeight,
        UserFooterData => FooterHeight,
        _ => 0,
    };

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        // Unlike GetCellSize this has no range check, so the list must ask for indexes below
        // GetCellCount.
        var data = DataUser[dataIndex];
        var kind = data switch
        {
            UserInfoData => UserProfileRow.Info, UserSquadData => UserProfileRow.Squad, UserJerseyData => UserProfileRow.Jersey,
            UserCityData => UserProfileRow.City, UserTrophyData => UserProfileRow.Trophy, _ => UserProfileRow.Footer,
        };
        // The cell may have shown other data before, so SetData has to overwrite whatever the
        // previous use left behind.
        var row = (UserProfileRow)list.DequeueCell(kind);
        row.Node.Name = kind + " " + dataIndex;
        row.SetData(data);
        return row;
    }
}
