/*
 * Builds and drives a pop-up that lists the ranks of a division with an arrow, a state word and
 * the cash each one pays. Show keeps its arguments in _pending and opens the canvas; Enable,
 * handed to PlayPop or called directly, makes the rows on the first opening and fills them from
 * _pending. RevenueController picks the zone and amount of each rank, while LeaguePreviewRow just
 * draws what it is given. Create has to come first, because it wires the row factory, labels and
 * close button that the other methods use without a check.
 */
using System.Globalization;
using System.Numerics;
using Vector3 = System.Numerics.Vector3;
using Analytics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Match;

/// <summary>One final rank of the revenue window: rank, state with its arrow, and the cash it pays.</summary>
public sealed class LeaguePreviewRow : Behaviour
{
    public TextLabel Revenue = null!, State = null!, Index = null!;
    public Image Arrow = null!;
    public Node Cup = null!;

    public void SetData(int rank, Sprite? arrow, Color arrowColor, string state, int revenue, float arrowTurn = 0)
    {
        // Written on each call because rows are reused: a rank that goes down in one division may
        // stay in the next and must lose its half turn.
        Arrow.Node.LocalEulerAngles = new Vector3(0, 0, arrowTurn);
        // Zero or less shows as "-". The cash sprite is put in as markup through Text, so the
        // number is escaped by itself.
        Revenue.Text = revenue <= 0 ? "-" : SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Cash) + RichText.Escape(ReadableNumbers.FormatNumber(revenue));
        Cup.SetActive(rank == 1);
        Index.SetPlainText(rank.ToString(CultureInfo.InvariantCulture));
        State.SetPlainText(state);
        Arrow.Sprite = arrow;
        Arrow.Color = arrowColor;
    }
}

/// <summary>The 14 ranks of a division and what each pays; the rows are made once and reused.</summary>
public sealed class RevenueController : Behaviour
{
    /// <summary>
    /// Sets both how many rows are made and where relegation starts. StandingZones.LeagueSize holds
    /// the same size separately, so a change here does not reach it.
    /// </summary>
    public const int Ranks = 14;
    public readonly List<LeaguePreviewRow> _leaguePreviewRows = new();
    /// <summary>
    /// Called once per rank with the content node. The result is merely stored, so the factory
    /// itself must attach the row to that parent.
    /// </summary>
    public Func<Node, LeaguePreviewRow> LeaguePreviewRowTemplate = null!;
    public TextLabel Title = null!;
    public Sprite? Up, Down, Same;
    public Node ContentParent = null!;
    /// <summary>The arrow picture points up; down turns it over.</summary>
    public float UpTurn, DownTurn = 180;

    /// <summary>
    /// Appends without clearing, so a second call would double the rows; _initializedRows in
    /// RevenueCanvasController prevents that.
    /// </summary>
    public void InitializeRows()
    {
        for (var i = 0; i < Ranks; i++) _leaguePreviewRows.Add(LeaguePreviewRowTemplate(ContentParent));
    }

    /// <summary>Rank 1 goes up, the last <paramref name="relegated"/> go down, the rest stay; a missing revenue pays 0.</summary>
    public void Initialize(List<int> revenues, int relegated, string title)
    {
        Title.SetPlainText(title);
        for (var i = 0; i < _leaguePreviewRows.Count; i++)
        {
            // With relegated = 3, index 0 is up, 1 to 10 stay (ranks 2 to 11) and 11 to 13 go down
            // (ranks 12 to 14). Rank 1 is tested first, so it stays up however large relegated is.
            var (sprite, colour, key, turn) = i == 0 ? (Up, StandingZones.UpColor, "LeagueUp", UpTurn)
                : i < Ranks - relegated ? (Same, StandingZones.SameColor, "LeagueSame", 0f)
                : (Down, StandingZones.DownColor, "LeagueDown", DownTurn);
            var revenue = revenues != null && i < revenues.Count ? revenues[i] : 0;
            _leaguePreviewRows[i].SetData(i + 1, sprite, colour, LocalizationHelper.GetTerm(key), revenue, turn);
        }
    }

    public void SetRowVisibility(bool visible)
    {
        // Loops over a copy of the children, so the walk does not depend on the live collection
        // while nodes are switched.
        foreach (var child in ContentParent.Children.ToList()) child.SetActive(visible);
        Title.Node.SetActive(visible);
    }
}

/// <summary>The revenue window of one division over the divisions screen. Closing is at once.</summary>
public sealed class RevenueCanvasController : CanvasController
{
    public const int SortingOrder = 420;

    public RevenueController RevenueController = null!;
    public LeagueScreenServices Services { get; set; } = new();
    /// <summary>
    /// Set at the first Enable and not reset on closing, so the rows outlive each opening.
    /// </summary>
    bool _initializedRows;
    (List<int> revenues, int relegated, string title) _pending;

    public void Show(List<int> revenues, int relegated, string title)
    {
        // A call while the window is active is dropped together with its data. The flag is set
        // straight away, so a second tap during the pop is refused too.
        if (IsActive) return;
        IsActive = true;
        // Stored before the canvas opens, because Enable takes no arguments and reads the data
        // from here.
        _pending = (revenues, relegated, title);
        StopTransitions();
        ShowCanvas();
        if (Window != null) PlayPop(Enable);
        else Enable();
        Services.ScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Revenue, ScreenVisitData.Context.Division, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        base.Enable();
        if (!_initializedRows)
        {
            // Must come before Initialize, which loops over existing rows and would otherwise fill
            // nothing.
            RevenueController.InitializeRows();
            _initializedRows = true;
        }
        Services.ScreenOpened(nameof(RevenueCanvasController));
        RevenueController.Initialize(_pending.revenues, _pending.relegated, _pending.title);
        // Undoes the hiding done by Disable, which would leave a reopened window without rows and
        // title.
        RevenueController.SetRowVisibility(true);
    }

    public override void Hide()
    {
        if (!IsActive && !IsOpening) return;
        Disable();
    }

    public override void Disable()
    {
        // Read before ResetClosed, so that ScreenClosed is reported just for a window that was
        // open or opening; the reset and hiding run either way.
        var wasOpen = IsActive || IsOpening;
        if (wasOpen) Services.ScreenClosed(nameof(RevenueCanvasController));
        ResetClosed();
        RevenueController.SetRowVisibility(false);
    }

    static readonly TextStyle Style = ScreenParts.Caption with { FontSize = 40, MinFontSize = 22, MaxFontSize = 40, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    public static RevenueCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        // Catches taps beside the window. No listener is attached to it here, so such a tap does
        // not close the screen.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(960, 1560), new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new RevenueCanvasController { Window = window });
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title");
        UiLayout.Band(title.RectTransform, top: 40, height: 100, side: 150);
        var content = UiKit.Fill(window.Node, "ContentParent", 40, 40, 40, 170).Node;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        // Rows keep the height of 90 set in BuildRow: 14 rows and 13 gaps of 6 take 1338 of the
        // 1350 left inside the window.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = true;
        // Up and Down share one picture, told apart by DownTurn. The factory captures kit, so rows
        // can be built later, at the first opening.
        var controller = window.Node.AddComponent(new RevenueController
        {
            Title = title, ContentParent = content,
            Up = kit.Sprite("ui/tooltip.arrow"), Same = kit.Sprite("ui/circle"), Down = kit.Sprite("ui/tooltip.arrow"),
            LeaguePreviewRowTemplate = parent => BuildRow(kit, parent),
        });
        screen.RevenueController = controller;
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }

    static LeaguePreviewRow BuildRow(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("LeaguePreviewRow");
        node.GetRectTransform().SizeDelta = new Vector2(880, 90);
        var back = kit.Picture(UiKit.Fill(node, "Background").Node, "ui/rounded");
        // The new node is already among the children when they are counted, so the first row sees
        // 1 and is white, the second sees 2 and is tinted.
        back.Color = parent.Children.Count % 2 == 0 ? ArtPalette.Mist : Color.White;
        // Makes a full-height label from its left edge and width; Revenue, for example, runs from
        // 590 to 860 in a row 880 wide.
        TextLabel Text(string name, float x, float w, TextAlign align, Color color)
        {
            var rect = node.AddUiChild(name).GetRectTransform();
            rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(w, 0));
            var label = ScreenParts.Label(rect.Node, Style with { Align = align }, color);
            label.Rich = true;
            return label;
        }
        var index = Text("Index", 20, 90, TextAlign.Center, ArtPalette.Navy);
        var arrow = kit.Picture(UiKit.Box(node, "Arrow", new Vector2(40, 40), new Vector2(150, 0), new Vector2(0, 0.5f)).Node, "ui/circle", ImageType.Simple);
        var state = Text("State", 190, 300, TextAlign.Left, ArtPalette.NavyLight);
        var cup = UiKit.Box(node, "Cup", new Vector2(70, 70), new Vector2(530, 0), new Vector2(0, 0.5f)).Node;
        kit.Picture(cup, "icon/trophy", ImageType.Simple);
        var revenue = Text("Revenue", 590, 270, TextAlign.Right, ArtPalette.Navy);
        var row = node.AddComponent(new LeaguePreviewRow { Revenue = revenue, State = state, Index = index, Arrow = arrow, Cup = cup });
        return row;
    }
}
