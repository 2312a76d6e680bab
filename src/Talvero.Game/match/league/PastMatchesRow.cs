/*
 * Draws one played match as a card in the past matches list and passes its button presses on.
 * Build makes the node tree for the list's template and sets the fields; SetData then fills it for
 * a match and may do so repeatedly, since it replaces each button's listener. The result comes
 * from ConvertToResultType, and Look turns it into a colour and a term. The row fetches nothing
 * itself: the callbacks given to SetData do the work, and Pressed reports the action buttons.
 */
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Match;

/// <summary>One past match: the clubs and their crests, the date, the score, the result and the three actions.</summary>
public sealed class PastMatchesRow : ListViewCell
{
    /// <summary>
    /// The card is inset by 14 above and below, so in a row of this height it is 372 high.
    /// </summary>
    public const float Height = 400;
    public static readonly Color DrawColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color WinColor = new(0.2f, 0.8f, 0.2f, 1f);
    public static readonly Color LoseColor = new(0.86f, 0.08f, 0.24f, 1f);

    public TextLabel Home = null!, Away = null!, Date = null!, ResultText = null!;
    public LogoSetter HomeLogo = null!, AwayLogo = null!;
    public Button HomeTeamButton = null!, AwayTeamButton = null!, WatchButton = null!, StatsButton = null!, TimelineButton = null!;
    public Image ResultBackground = null!;
    public ScoreBoard ScoreBoard = null!;
    public Node PreseasonIcon = null!;

    /// <summary>Sends a button's press event; the list sets it.</summary>
    public Action<string>? Pressed { get; set; }

    /// <summary>The own club's id, against which the result is read; the list sets it.</summary>
    public int OwnTeamId { get; set; }

    /// <summary>
    /// Seen from the own club's side, not the home side's.
    /// </summary>
    public enum ResultType { Draw, Win, Lose }

    /// <summary>
    /// OwnTeamId must be set before this call, as the result is worked out here, while Pressed is
    /// looked up only at a press. The three Action&lt;Button&gt; parameters have the same type, so
    /// swapping them would still compile and tie buttons to the wrong actions.
    /// </summary>
    public void SetData(FixtureSerializable match, Action<Button> stats, Action<Button> watch, Action<Button> timeline, Action<bool> logo)
    {
        Home.SetPlainText(match.home?.name ?? "");
        Away.SetPlainText(match.away?.name ?? "");
        HomeLogo.Initialize(match.home ?? new TeamSerializable(), false, false);
        AwayLogo.Initialize(match.away ?? new TeamSerializable(), false, false);
        // Set both ways at each call, so a row that showed a preseason match before does not keep
        // the icon.
        PreseasonIcon.SetActive(Utility.Models.SeasonType.GetSeasonType(match.seasonType) == Utility.Models.Type.Preseason);
        Date.SetPlainText(FormatDate(match.date));
        ScoreBoard.SetScore(match.homeScore, match.awayScore);
        var (color, key) = Look(ConvertToResultType(match, OwnTeamId));
        ResultBackground.Color = color;
        // Upper case depends on the language, so the game's own culture is passed: in Turkish, for
        // example, i becomes İ and not I.
        ResultText.SetPlainText(LocalizationHelper.GetTerm(key).ToUpper(LocalizationHelper.GetLanguageCultureInfo()));

        // The club buttons use Bind alone: a press does not switch them off and sends no press
        // event. The argument true stands for the home club.
        Bind(HomeTeamButton, () => logo(true));
        Bind(AwayTeamButton, () => logo(false));
        BindAction(WatchButton, watch, "past_match_watch");
        BindAction(StatsButton, stats, "past_match_stats");
        BindAction(TimelineButton, timeline, "past_match_timeline");
    }

    static void Bind(Button button, Action action)
    {
        // Without this, a row filled again would keep the earlier match's listener, and one press
        // would act on both matches.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    // A pressed action button stays off until its answer or error turns it on again.
    void BindAction(Button button, Action<Button> action, string analytics) => Bind(button, () =>
    {
        // Switched off before the action runs, so that an action that ends at once can switch the
        // button on again without that being undone here. The event goes out last, and only if the
        // action has not thrown.
        button.Interactable = false;
        action(button);
        Pressed?.Invoke(analytics);
    });

    /// <summary>"dd-MM-yyyy" of the Unix seconds (a fraction dropped), the UTC day.</summary>
    public static string FormatDate(string? unixSeconds)
        => DateHelper.FromTimestamp(unixSeconds).ToString("dd-MM-yyyy", CultureInfo.InvariantCulture);

    /// <summary>Equal scores draw; otherwise the own club counts as home when it is the home side, else as away.</summary>
    public static ResultType ConvertToResultType(FixtureSerializable match, int ownTeamId)
    {
        // With a score of 2:1 and home id 7, own id 7 gives own 2 against other 1, a Win; own id 9
        // gives 1 against 2, a Lose. A missing home club also makes the own club count as away.
        // After this first test the scores differ, so not greater means lost.
        if (match.homeScore == match.awayScore) return ResultType.Draw;
        var ownHome = match.home != null && match.home.id == ownTeamId;
        var own = ownHome ? match.homeScore : match.awayScore;
        var other = ownHome ? match.awayScore : match.homeScore;
        return own > other ? ResultType.Win : ResultType.Lose;
    }

    public static (Color Color, string Key) Look(ResultType result) => result switch
    {
        ResultType.Win => (WinColor, "Win"),
        ResultType.Lose => (LoseColor, "Lose"),
        _ => (DrawColor, "Draw"),
    };

    static readonly TextStyle NameStyle = ScreenParts.Caption with { FontSize = 38, MinFontSize = 22, MaxFontSize = 38, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    /// <summary>The row's template: a card with the date and result on top, crests and score in the middle, the actions below.</summary>
    public static ListViewCell Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("PastMatchesRow");
        var card = UiKit.Fill(node, "Card", 10, 14, 10, 14).Node;
        kit.Picture(card, "ui/card");
        var row = node.AddComponent<PastMatchesRow>();

        var date = UiKit.Box(card, "Date", new Vector2(320, 56), new Vector2(30, -20), new Vector2(0, 1));
        date.Pivot = new Vector2(0, 1);
        row.Date = ScreenParts.Label(date.Node, NameStyle with { Align = TextAlign.Left, FontSize = 32, MaxFontSize = 32 }, ArtPalette.SteelBlue);
        var result = UiKit.Box(card, "Result", new Vector2(240, 64), new Vector2(0, -18), new Vector2(0.5f, 1));
        result.Pivot = new Vector2(0.5f, 1);
        row.ResultBackground = kit.Picture(result.Node, "ui/pill");
        row.ResultText = ScreenParts.Label(UiKit.Fill(result.Node, "ResultText", 10, 4, 10, 4).Node, NameStyle with { FontSize = 34, MaxFontSize = 34 }, ArtPalette.White);
        var pre = UiKit.Box(card, "PreseasonIcon", new Vector2(200, 56), new Vector2(-24, -22), new Vector2(1, 1));
        pre.Pivot = new Vector2(1, 1);
        kit.Picture(pre.Node, "ui/pill").Color = ArtPalette.Gold;
        ScreenParts.Label(UiKit.Fill(pre.Node, "Text", 8, 2, 8, 2).Node, NameStyle with { FontSize = 28, MaxFontSize = 28 }, ArtPalette.Navy, LocalizationHelper.GetTerm("Preseason"));
        row.PreseasonIcon = pre.Node;

        (LogoSetter logo, TextLabel name, Button button) Side(string side, float x)
        {
            var holder = UiKit.Box(card, side + "Team", new Vector2(380, 200), new Vector2(x, 30));
            // A clear picture that takes raycasts makes the whole holder, crest and name together,
            // the button's hit area.
            var hit = kit.Picture(holder.Node, "ui/white", ImageType.Simple, raycast: true);
            hit.Color = Color.Clear;
            var button = holder.Node.AddComponent<Button>();
            var logo = ClubArt.BuildLogo(kit, UiKit.Box(holder.Node, side + "Logo", new Vector2(130, 130), new Vector2(0, 30)).Node);
            var name = ScreenParts.Label(UiKit.Box(holder.Node, side, new Vector2(370, 56), new Vector2(0, -72)).Node, NameStyle, ArtPalette.Navy);
            return (logo, name, button);
        }
        (row.HomeLogo, row.Home, row.HomeTeamButton) = Side("Home", -300);
        (row.AwayLogo, row.Away, row.AwayTeamButton) = Side("Away", 300);

        var board = UiKit.Box(card, "ScoreBoard", new Vector2(220, 120), new Vector2(0, 50));
        kit.Picture(board.Node, "ui/rounded").Color = ArtPalette.Navy;
        row.ScoreBoard = board.Node.AddComponent(new ScoreBoard
        {
            ScoreScriptableObject = GameAssetTables.Score(kit.Sprite),
            HomeScore = kit.Picture(UiKit.Box(board.Node, "HomeScore", new Vector2(70, 90), new Vector2(-60, 0)).Node, "score/0", ImageType.Simple),
            AwayScore = kit.Picture(UiKit.Box(board.Node, "AwayScore", new Vector2(70, 90), new Vector2(60, 0)).Node, "score/0", ImageType.Simple),
        });
        ScreenParts.Label(UiKit.Box(board.Node, "Dash", new Vector2(40, 90)).Node, NameStyle with { FontSize = 54, MaxFontSize = 54 }, ArtPalette.White, "-");

        // The buttons are 290 wide and 310 apart, which leaves 20 between them. The pivot is moved
        // to the bottom middle, so they stand 20 above the card's lower edge.
        Button Action(string name, string style, string key, float x)
        {
            var button = kit.Button(UiKit.Box(card, name, new Vector2(290, 104), new Vector2(x, 20), new Vector2(0.5f, 0)).Node, style, out var label);
            button.Node.GetRectTransform().Pivot = new Vector2(0.5f, 0);
            label.SetPlainText(LocalizationHelper.GetTerm(key));
            return button;
        }
        row.StatsButton = Action("StatsButton", "button.secondary", "MatchStats", -310);
        row.WatchButton = Action("WatchButton", "button.primary", "PastMatchWatch", 0);
        row.TimelineButton = Action("TimelineButton", "button.secondary", "PastMatchTimeline", 310);
        return row;
    }
}
