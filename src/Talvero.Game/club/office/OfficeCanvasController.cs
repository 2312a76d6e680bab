using System.Numerics;
using Scenes._preloader;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The Office page's objects: the tactic board (opens the tactics screen) and the fax machine with its
/// unread count. A to-do row points at the board: it then pulses with a stroke, and its tap also
/// completes that to-do. The first office is <see cref="Instance"/>.
/// Order: Awake claims the instance; OnDestroy gives it up.
/// </summary>
public sealed class OfficeCanvasController : Behaviour, ITodoable, Core.IOfficeBadges
{
    static OfficeCanvasController() => Core.UpperParts.Office = () => Instance;

    public const int FaxNotificationType = 9;
    public const float PulseSeconds = 0.45f;

    public static OfficeCanvasController? Instance => Instances.Get<OfficeCanvasController>();

    public Button TacticBoard = null!;
    public Image TacticBoardStroke = null!;
    public Node FaxPaper = null!;
    public TextLabel FaxCount = null!;

    /// <summary>Opens the tactics board; the frame sets it.</summary>
    public Action? OpenTactics { get; set; }

    /// <summary>The to-do the board completes when tapped; none while nothing is highlighted.</summary>
    public TodoSerializable? Highlighted { get; private set; }

    readonly Dictionary<int, int> _counts = new();
    Sequence? _pulse;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup);

    protected override void OnDestroy() => Instances.Release(this);

    /// <summary>An unread count on the office item of that notification type (type 9 is the fax machine).</summary>
    public void SetNotificationText(int type, int count)
    {
        _counts[type] = count;
        if (type == FaxNotificationType) SetOfficeNotifications(count);
    }

    public int NotificationCount(int type) => _counts.GetValueOrDefault(type);

    readonly Dictionary<Core.OfficeLocation, int> _places = new();

    /// <summary>The count of one place's badge.</summary>
    public void SetNotificationText(Core.OfficeLocation location, int count) => _places[location] = count;

    public int PlaceCount(Core.OfficeLocation location) => _places.GetValueOrDefault(location);

    /// <summary>The fax machine with paper and the count, or the plain machine at 0.</summary>
    public void SetOfficeNotifications(int count)
    {
        FaxPaper.SetActive(count > 0);
        FaxCount.SetPlainText(count > 0 ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
    }

    /// <summary>Marks the tactic board for the to-do: a stroke and a pulse until it is tapped.</summary>
    public void OnHighlight(TodoSerializable todo)
    {
        Highlighted = todo;
        TacticBoardStroke.Node.SetActive(true);
        _pulse?.Kill();
        if (World == null) return;
        var node = TacticBoard.Node;
        var pulse = World.Tweens.Sequence();
        pulse.Append(node.TweenLocalScale(1.08f, PulseSeconds).SetEase(Ease.InOutSine));
        pulse.Append(node.TweenLocalScale(1f, PulseSeconds).SetEase(Ease.InOutSine));
        pulse.SetLoops(-1);
        pulse.SetOwner(node);
        _pulse = pulse;
    }

    public bool IsHighlighted => Highlighted != null;

    /// <summary>Back to the plain look: no stroke, no pulse, nothing highlighted.</summary>
    public void ResetUi()
    {
        Highlighted = null;
        _pulse?.Kill();
        _pulse = null;
        TacticBoard.Node.LocalScale = Vector3.One;
        TacticBoardStroke.Node.SetActive(false);
    }

    void OnTacticBoard()
    {
        var todo = Highlighted;
        ResetUi();
        OpenTactics?.Invoke();
        if (todo != null)
            MainCanvasController.Instance?.OnComplete(TodoHelper.GetType(todo.subType), TodoHelper.GetActionType(todo.actionType), null, "");
    }

    /// <summary>The office's objects on the Office page.</summary>
    public static OfficeCanvasController Build(UiKit kit, Node page)
    {
        var board = UiKit.Box(page, "TacticBoard", new Vector2(420, 300), new Vector2(-190, 120));
        var stroke = kit.Picture(UiKit.Fill(board.Node, "Stroke", -16, -16, -16, -16).Node, "ui/rounded");
        stroke.Color = ArtPalette.Gold;
        stroke.Node.SetActive(false);
        kit.Picture(UiKit.Fill(board.Node, "Frame").Node, "ui/rounded", raycast: true).Color = ArtPalette.GoldDeep;
        kit.Picture(UiKit.Fill(board.Node, "Pitch", 16, 16, 16, 16).Node, "ui/pitch.tile").Color = ArtPalette.Grass;
        kit.Picture(UiKit.Box(board.Node, "Whistle", new Vector2(120, 120)).Node, "icon/whistle", ImageType.Simple);
        var caption = ScreenParts.Label(UiKit.Box(board.Node, "Caption", new Vector2(420, 60), new Vector2(0, -190)).Node, ScreenParts.Caption, ArtPalette.White,
            LocalizationHelper.GetTerm("OfficeTacticBoard"));
        caption.FontSize = 34;
        var button = board.Node.AddComponent<Button>();
        board.Node.AddComponent<ButtonAnimator>();

        var fax = UiKit.Box(page, "FaxMachine", new Vector2(260, 200), new Vector2(250, 60));
        kit.Picture(fax.Node, "ui/card").Color = ArtPalette.Silver;
        var paper = UiKit.Box(fax.Node, "Paper", new Vector2(150, 110), new Vector2(0, 120));
        kit.Picture(paper.Node, "ui/white", ImageType.Simple).Color = ArtPalette.Mist;
        var badge = UiKit.Box(paper.Node, "Badge", new Vector2(66, 66), new Vector2(70, 40));
        kit.Picture(badge.Node, "ui/badge", ImageType.Simple);
        var count = ScreenParts.Label(UiKit.Fill(badge.Node, "Count", 4, 6, 4, 4).Node, ScreenParts.Caption, ArtPalette.White);
        paper.Node.SetActive(false);
        var office = page.AddComponent(new OfficeCanvasController { TacticBoard = button, TacticBoardStroke = stroke, FaxPaper = paper.Node, FaxCount = count });
        button.OnClick.AddListener(office.OnTacticBoard);
        office.PastMatchesShelf = LeagueObject(kit, page, "PastMatchesShelf", "PastMatches", "icon/football", new Vector2(-375, -250),
            () => Ucc.Instance?.GetScreen<IPastMatchesScreen>().Show());
        office.StandingsBoard = LeagueObject(kit, page, "StandingsBoard", "Standings", "icon/trophy", new Vector2(-125, -250),
            () => Ucc.Instance?.GetScreen<IStandingsScreen>().Show());
        office.FixturesCalendar = LeagueObject(kit, page, "FixturesCalendar", "Fixtures", "icon/whistle", new Vector2(125, -250),
            () => Ucc.Instance?.GetScreen<IFixturesScreen>().Show());
        office.DivisionsMap = LeagueObject(kit, page, "DivisionsMap", "Divisions", "icon/crown", new Vector2(375, -250),
            () => Ucc.Instance?.GetScreen<IDivisionsScreen>().Show());
        return office;
    }

    /// <summary>The shelf that opens the past matches.</summary>
    public Button PastMatchesShelf = null!;

    /// <summary>The board that opens the league table.</summary>
    public Button StandingsBoard = null!;

    /// <summary>The calendar that opens the fixtures.</summary>
    public Button FixturesCalendar = null!;

    /// <summary>The map that opens the divisions.</summary>
    public Button DivisionsMap = null!;

    /// <summary>One of the office's league objects: a framed icon with its caption that opens a league screen.</summary>
    static Button LeagueObject(UiKit kit, Node page, string name, string captionKey, string icon, Vector2 position, Action open)
    {
        var box = UiKit.Box(page, name, new Vector2(220, 180), position);
        kit.Picture(UiKit.Fill(box.Node, "Frame").Node, "ui/rounded", raycast: true).Color = ArtPalette.Navy;
        kit.Picture(UiKit.Box(box.Node, "Icon", new Vector2(110, 110), new Vector2(0, 10)).Node, icon, ImageType.Simple);
        var caption = ScreenParts.Label(UiKit.Box(box.Node, "Caption", new Vector2(240, 56), new Vector2(0, -125)).Node, ScreenParts.Caption, ArtPalette.White,
            LocalizationHelper.GetTerm(captionKey));
        caption.Style = caption.Style with { FontSize = 30, AutoSize = true, MinFontSize = 20, MaxFontSize = 30 };
        var button = box.Node.AddComponent<Button>();
        box.Node.AddComponent<ButtonAnimator>();
        button.OnClick.AddListener(open);
        return button;
    }
}
