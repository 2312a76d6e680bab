/*
 * Shows one club's players in a recycling list and, for the own club, the bar that rests them all.
 * Initialize decides whose club it is and calls Build, which flattens the eleven and the bench
 * into DataSquad. The ListView then asks GetCellCount, GetCellSize and GetCellView for what it
 * needs, and GetCellView binds a row's actions when its cell is made. Sorting and a club refresh
 * come back through Build, so DataSquad is the one state the cells are drawn from.
 * UpdateRestButtonText prices the bar and wires its button, which leads to RestAll or to an
 * explanation.
 */
using System.Collections;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Squad;

/// <summary>
/// The squad list of one club: a "First eleven" and a "Bench" section, sortable by age, strength
/// and energy, and for the own club the rest bar that rests the whole squad for energy. Sorts
/// work on copies, so the club record keeps its slot order, and read the shown club's current
/// eleven and bench when pressed.
/// Order: Awake binds the list; OnEnable listens to the club refresh; OnDisable stops.
/// </summary>
public sealed partial class SquadListController : Behaviour, IListViewDataSource
{
    /// <summary>
    /// GetCellView asks the list for cells under these names, so the templates must be known to it
    /// by the same ones.
    /// </summary>
    public const string HeaderTemplate = "SquadListHeader", RowTemplate = "SquadListPlayerRow";
    public const float HeaderHeight = 100, RowHeight = 160, OtherHeight = 90;

    /// <summary>
    /// The flat list behind the cells: a cell's data index is an index in here, headers included.
    /// Call ReloadData on the Scroller after adding or removing entries.
    /// </summary>
    public List<SquadListData> DataSquad { get; } = new();

    /// <summary>The squad list's screen this list sits on; none for the manager profile's own list.</summary>
    public SquadListCanvasController? Screen { get; set; }
    /// <summary>
    /// The controls declared with null! have to be assigned from outside: the Scroller before
    /// Awake, which uses it, and the others before Initialize.
    /// </summary>
    public ListView Scroller { get; set; } = null!;
    public TextLabel? WindowTitle { get; set; }
    public RectTransform Content { get; set; } = null!;
    /// <summary>
    /// The own list starts 250 lower than another club's to leave room for the rest bar above it.
    /// </summary>
    public float ContentOffsetHome { get; set; } = -250;
    public float ContentOffsetOpponent { get; set; }
    public Node RestNotificationPanel { get; set; } = null!;
    public TextLabel RestNotificationText { get; set; } = null!;
    public Image RestNotificationBackgroundImage { get; set; } = null!;
    public Button RestNotificationRestButton { get; set; } = null!;
    public TextLabel RestNotificationRestButtonText { get; set; } = null!;
    public Button AgeButton { get; set; } = null!;
    public Button StrengthButton { get; set; } = null!;
    public Button EnergyButton { get; set; } = null!;
    public Image AgeArrow { get; set; } = null!;
    public Image StrengthArrow { get; set; } = null!;
    public Image EnergyArrow { get; set; } = null!;

    public static readonly Color Positive = ArtPalette.TalveroGreen.WithAlpha(0.9f), Negative = ArtPalette.RedDark.WithAlpha(0.9f);
    public static readonly Color GreenButton = ArtPalette.TalveroGreen, GrayButton = ArtPalette.Gray;

    /// <summary>Sends the whole-squad rest: success, then the error. The rest request by default.</summary>
    public Func<Action, Action<ErrorResponseModel>, IEnumerator> SendRestAll { get; set; }
        = (ok, error) => new RestAllRequest(_ => ok(), error).Put("").RequestEnumerator();

    /// <summary>Reloads the user's resources after a rest; the shop's reload by default.</summary>
    public Action ReloadResources { get; set; } = () => ShopController.Instance?.FetchResources();

    /// <summary>
    /// The club handed to Initialize, an empty one before that. For the own club the rows are built
    /// from the App's record instead, see Current.
    /// </summary>
    TeamSerializable _userTeamSerializable = new();
    bool _isSquadMine;
    TeamStatisticsSerializable? _teamStatistics;
    /// <summary>
    /// The direction of each column's next press, false being ascending. Every column keeps its
    /// own, so sorting by another one in between does not change it.
    /// </summary>
    bool _isDescendingAgeSort, _isDescendingStrengthSort, _isDescendingEnergySort;
    /// <summary>
    /// The cell whose menu was toggled last. It is a cell, not a player: after scrolling it may be
    /// showing somebody else, or be destroyed.
    /// </summary>
    SquadListPlayerRow? _lastActiveRow;

    public bool IsSquadMine => _isSquadMine;
    public TeamSerializable ShownTeam => _userTeamSerializable;
    public TeamStatisticsSerializable? TeamStatistics => _teamStatistics;

    protected override void Awake()
    {
        Scroller.DataSource = this;
        Scroller.OnCellVisibilityChanged.AddListener(CellViewVisibilityChanged);
    }

    /// <summary>
    /// Kept in fields so that OnDisable removes the very delegates OnEnable added. They are set in
    /// the constructor because a field initializer cannot refer to an instance method.
    /// </summary>
    readonly App.AppAdDelegate _onRewarded, _onFailed;

    public SquadListController()
    {
        _onRewarded = OnAdRewarded;
        _onFailed = OnAdFailed;
    }

    /// <summary>
    /// Has to stay paired with OnDisable: OnTeamDataUpdate is a static event, so a subscription
    /// left behind would keep this list alive and go on rebuilding it.
    /// </summary>
    protected override void OnEnable()
    {
        APIController.OnTeamDataUpdate += OnTeamRefresh;
        App.OnAdRewarded += _onRewarded;
        App.OnAdFailed += _onFailed;
    }

    protected override void OnDisable()
    {
        APIController.OnTeamDataUpdate -= OnTeamRefresh;
        App.OnAdRewarded -= _onRewarded;
        App.OnAdFailed -= _onFailed;
    }

    static App? App => App.Instance;

    public void Initialize(TeamSerializable team, TeamStatisticsSerializable? statistics)
    {
        if (statistics != null) _teamStatistics = statistics;
        _userTeamSerializable = team;
        // Ownership is decided by the club's id, not by the object, and without an App no club
        // counts as the own one.
        _isSquadMine = App != null && team.id == App.TeamSerializable.id;
        Wire(AgeButton, SortAge);
        Wire(StrengthButton, SortStrength);
        Wire(EnergyButton, SortEnergy);
        // Names from the server go in escaped.
        WindowTitle?.SetPlainText(_isSquadMine ? LocalizationHelper.GetTerm("YourSquad") : team.name ?? "");
        if (_isSquadMine && App != null)
        {
            RestNotificationPanel.SetActive(true);
            // The own club is read from the App's record, not from the argument, the same source
            // that Current and OnTeamRefresh use.
            Build(App.TeamSerializable.firstTeam, App.TeamSerializable.bench);
            SetTopInset(ContentOffsetHome);
            UpdateRestButtonText();
        }
        else
        {
            RestNotificationPanel.SetActive(false);
            Build(team.firstTeam, team.bench);
            SetTopInset(ContentOffsetOpponent);
        }
    }

    static void Wire(Button button, Action sort)
    {
        // Initialize can run again for another club. Without this a second listener would pile up,
        // and one press would sort twice, ascending and then straight back to descending.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(sort);
    }

    void SetTopInset(float offset)
    {
        // A negative offset pulls the top edge down: -250 leaves 250 units free above the list, 0
        // fills the whole height.
        Content.OffsetMax = new System.Numerics.Vector2(0, offset);
        Content.OffsetMin = System.Numerics.Vector2.Zero;
    }

    public void ClearRows()
    {
        DataSquad.Clear();
        Scroller.ReloadData();
        foreach (var arrow in new[] { AgeArrow, StrengthArrow, EnergyArrow }) arrow.Node.SetActive(false);
        WindowTitle?.SetPlainText("");
    }

    /// <summary>
    /// Closes the menu without a slide and hides the rest bar too; Initialize brings the bar back
    /// for the own club.
    /// </summary>
    public void CloseLastActiveRow()
    {
        _lastActiveRow?.CloseMenu();
        RestNotificationPanel.SetActive(false);
    }

    // The eleven and bench of the club shown, as they are now: the own club's record may have changed since Initialize.
    (List<PlayerSerializable> first, List<PlayerSerializable> bench) Current()
        => _isSquadMine && App != null ? (App.TeamSerializable.firstTeam, App.TeamSerializable.bench) : (_userTeamSerializable.firstTeam, _userTeamSerializable.bench);

    public void SortAge() => Sort(AgeArrow, p => p.age, ref _isDescendingAgeSort);
    /// <summary>
    /// The cast drops the fraction, as the row does when it prints the strength: 71.2 and 71.9 both
    /// show 71 and count as equal here.
    /// </summary>
    public void SortStrength() => Sort(StrengthArrow, p => (int)p.totalStrength, ref _isDescendingStrengthSort);
    public void SortEnergy() => Sort(EnergyArrow, p => p.energy, ref _isDescendingEnergySort);

    /// <summary>
    /// The eleven and the bench are sorted separately, so no player changes section.
    /// </summary>
    void Sort(Image arrow, Func<PlayerSerializable, double> key, ref bool descending)
    {
        foreach (var a in new[] { AgeArrow, StrengthArrow, EnergyArrow }) a.Node.SetActive(false);
        arrow.Node.SetActive(true);
        var (first, bench) = Current();
        // Copies: the club record keeps its slot order. Equal keys keep their order (a stable sort).
        var sortedFirst = first.OrderBy(key).ToList();
        var sortedBench = bench.OrderBy(key).ToList();
        arrow.Node.LocalRotationZ = 270;
        // Descending is the ascending order reversed, which turns ties round as well: ages A 20, B
        // 25, C 20 give A, C, B ascending and B, C, A descending.
        if (descending)
        {
            sortedFirst.Reverse();
            sortedBench.Reverse();
            arrow.Node.LocalRotationZ = 90;
        }
        // Flipped after use, so the first press sorts ascending and the next one on the same
        // column descending.
        descending = !descending;
        Build(sortedFirst, sortedBench);
    }

    /// <summary>The arrow shown as the player reads it: "age asc", or "" when none.</summary>
    public string ShownArrow
    {
        get
        {
            (Image arrow, string name)[] all = [(AgeArrow, "age"), (StrengthArrow, "strength"), (EnergyArrow, "energy")];
            // The direction is read back from the angle Sort sets, 270 ascending and 90
            // descending, so the two must change together. The tolerance of one degree allows for
            // rounding in the rotation.
            foreach (var (arrow, name) in all)
                if (arrow.Node.ActiveSelf) return name + (MathF.Abs(arrow.Node.LocalRotationZ - 90) < 1 ? " desc" : " asc");
            return "";
        }
    }

    /// <summary>
    /// The order is header, eleven, header, bench. With 11 and 7 players that makes 20 entries:
    /// headers at 0 and 12, the eleven at 1 to 11, the bench at 13 to 19. The row records carry
    /// only the player here; their actions come in GetCellView.
    /// </summary>
    void Build(List<PlayerSerializable> first, List<PlayerSerializable> bench)
    {
        DataSquad.Clear();
        DataSquad.Add(new SquadListHeaderData { CategoryName = LocalizationHelper.GetTerm("FirstEleven") });
        DataSquad.AddRange(first.Select(p => new SquadListRowData { PlayerSerializable = p }));
        DataSquad.Add(new SquadListHeaderData { CategoryName = LocalizationHelper.GetTerm("Bench") });
        DataSquad.AddRange(bench.Select(p => new SquadListRowData { PlayerSerializable = p }));
        Scroller.ReloadData();
    }

    public int GetCellCount(ListView list) => DataSquad.Count;

    /// <summary>
    /// An index outside the list gets the fallback height instead of an exception.
    /// </summary>
    public float GetCellSize(ListView list, int dataIndex) => dataIndex >= 0 && dataIndex < DataSquad.Count
        ? DataSquad[dataIndex] switch { SquadListHeaderData => HeaderHeight, SquadListRowData => RowHeight, _ => OtherHeight }
        : OtherHeight;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        if (DataSquad[dataIndex] is SquadListHeaderData header)
        {
            var h = (SquadListHeader)list.DequeueCell(HeaderTemplate);
            h.Node.Name = "Header " + dataIndex;
            h.SetData(header);
            return h;
        }
        var cell = (SquadListPlayerRow)list.DequeueCell(RowTemplate);
        cell.Node.Name = "Cell " + dataIndex;
        // A dequeued cell may have been used before, with its menu open for another player, so it
        // is shut before the new record goes in.
        cell.CloseMenu();
        var player = ((SquadListRowData)DataSquad[dataIndex]).PlayerSerializable;
        var row = BindRow(player, dataIndex);
        // The bound record replaces the plain one, so the cell and DataSquad share one object.
        // That is what lets RowOf change a record and a refresh show it.
        DataSquad[dataIndex] = row;
        cell.SetData(row);
        return cell;
    }

    void OnActionPressed(SquadListPlayerRow row)
    {
        // Keeps one menu open at a time by closing the previous row's. The pressed row itself is
        // left to ToggleMenu, and a destroyed cell must not be touched.
        if (_lastActiveRow != null && _lastActiveRow != row && !_lastActiveRow.Node.IsDestroyed) _lastActiveRow.CloseMenuAnimated();
        _lastActiveRow = row;
        row.ToggleMenu();
    }

    void CellViewVisibilityChanged(ListViewCell cell)
    {
        if (cell is not SquadListPlayerRow row) return;
        // A row leaving the view drops its menu and its face picture; one coming in loads the
        // picture of the player it now holds.
        if (!cell.IsVisible)
        {
            row.CloseMenu();
            row.Face.ClearImage();
        }
        else if (row.Row is { } data) row.Face.SetLook(data.PlayerSerializable.id, data.PlayerSerializable.GetPictureUrl());
    }

    static bool TimeLimit => TimerController.Instance?.IsTimeLimit ?? false;

    static bool InsideProfile => Core.UpperParts.Profile() is { IsProfileOpen: true };

    /// <summary>The rest bar: the energy the whole-squad rest costs now and what its button does.</summary>
    public void UpdateRestButtonText()
    {
        var app = App;
        if (app == null) return;
        var required = app.TeamSerializable.GetRestAllEnergyRequired();
        // This runs again after rests and releases, so the old listener goes first; otherwise one
        // press would act several times.
        RestNotificationRestButton.OnClick.RemoveAllListeners();
        if (required == 0)
        {
            Rested();
            return;
        }
        RestNotificationRestButton.Node.SetActive(true);
        RestNotificationText.SetPlainText(LocalizationHelper.GetTerm("RestInfo"));
        RestNotificationBackgroundImage.Color = Negative;
        var face = (Image)RestNotificationRestButton.TargetGraphic!;
        face.Color = GreenButton;
        var energy = app.UserSerializable.resourceSet.energy;
        // Exactly enough will do: with 30 needed, 30 in hand leads to RestAll and 29 to the popup
        // with the shortfall.
        var affordable = required <= energy;
        // The label mixes translated words with sprite and shadow markup, so only the words are
        // escaped.
        RestNotificationRestButtonText.Text = Talvero.Engine.Text.RichText.Escape(LocalizationHelper.GetTerm("Rest All")) + "\n"
            + StringHelper.SetYShadowFont(SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Energy) + " " + required, affordable ? "#FFFFFF" : "#D64444", 100);
        // The time limit comes before the price: even an affordable rest is refused, but the
        // button stays pressable to say why.
        if (TimeLimit)
        {
            face.Color = GrayButton;
            RestNotificationRestButton.OnClick.AddListener(() => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning")));
        }
        else if (affordable) RestNotificationRestButton.OnClick.AddListener(RestAll);
        else
        {
            var missing = CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { energy = required });
            RestNotificationRestButton.OnClick.AddListener(() => PopupCanvasController.Instance?.Show(missing));
        }
    }

    void Rested()
    {
        // Inside the profile the list moves up to the other clubs' offset; elsewhere the bar turns
        // green with a message. The button goes in both cases.
        if (InsideProfile) SetTopInset(ContentOffsetOpponent);
        else
        {
            RestNotificationBackgroundImage.Color = Positive;
            RestNotificationText.SetPlainText(LocalizationHelper.GetTerm("RestInfo2"));
        }
        RestNotificationRestButton.Node.SetActive(false);
    }

    void RestAll()
    {
        // Off until the answer comes, so the rest cannot be sent twice; both callbacks have to
        // turn it back on.
        RestNotificationRestButton.Interactable = false;
        StartRoutine(SendRestAll(() =>
        {
            RestNotificationRestButton.Interactable = true;
            ReloadResources();
            Rested();
            // Full energy is written into the rows before the reload, as the cells draw from them,
            // instead of waiting for a new club record.
            foreach (var row in DataSquad.OfType<SquadListRowData>()) row.PlayerSerializable.energy = 100;
            Scroller.ReloadData();
            App?.RestTeam();
        }, error =>
        {
            RestNotificationRestButton.Interactable = true;
            APIController.Instance?.FetchTeamDataAsync();
            App?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
        }));
    }

    /// <summary>A fresh club record: the own list is rebuilt in the record's order; the arrow stays as it is.</summary>
    void OnTeamRefresh()
    {
        if (!_isSquadMine || App == null) return;
        var open = (Screen?.IsActive ?? false) || InsideProfile;
        // A list that is not on screen is skipped; the next Initialize builds it from the App's
        // current record anyway.
        if (!open) return;
        Build(App.TeamSerializable.firstTeam, App.TeamSerializable.bench);
    }
}
