/*
 * Builds and fills the list row for a played friendly match. CreateUnder makes the nodes and
 * fields, and Draw copies the match from the base class's _data into them: clubs, date, score,
 * result and the three actions. The result comes from the static Result method, which needs just
 * the match and the manager's team id and returns a translation key with its colour. The
 * ScoreBoard component draws the digits, so Draw only hands it the two scores.
 */
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

/// <summary>A played friendly: both clubs, the date, the score, the result from the manager's side, and watch, statistics and timeline.</summary>
public sealed class PastFriendlyMatchChallengeRow : ChallengeCellView
{
    public const string Template = "PastFriendlyMatch";

    /// <summary>
    /// PastMiniGameChallengeRow uses these colours too, so a change here recolours the results of
    /// both kinds of finished row.
    /// </summary>
    public static readonly Color WinColor = new(0.2f, 0.8f, 0.2f, 1), LoseColor = new(0.86f, 0.08f, 0.24f, 1), DrawColor = ArtPalette.Gray;

    public TextLabel HomeName = null!, AwayName = null!, DateText = null!, ResultText = null!;
    public LogoSetter HomeLogo = null!, AwayLogo = null!;
    public Button HomeButton = null!, AwayButton = null!, WatchButton = null!, StatsButton = null!, TimelineButton = null!;
    public Image ResultBackground = null!;
    public ScoreBoard ScoreBoard = null!;
    PastFriendlyMatchChallengeData? _pastFriendlyMatchData;

    protected override bool Accepts(ChallengeData? data) => data is PastFriendlyMatchChallengeData;

    /// <summary>The date as the row writes it: the Unix seconds in universal time, "dd-MM-yyyy".</summary>
    public static string DateOf(string? unixSeconds)
        => DateHelper.FromTimestamp(unixSeconds).ToUniversalTime().ToString("dd-MM-yyyy", CultureInfo.InvariantCulture);

    protected override void Draw()
    {
        _pastFriendlyMatchData = _data as PastFriendlyMatchChallengeData;
        // All three are disarmed before the null check, so a row without data has none armed; with
        // data each is armed again at the end, whatever the result.
        Disarm(WatchButton, StatsButton, TimelineButton);
        if (_pastFriendlyMatchData is not { } d) return;
        HomeName.SetPlainText(d.home.name);
        AwayName.SetPlainText(d.away.name);
        HomeLogo.Initialize(d.home, false, false);
        AwayLogo.Initialize(d.away, false, false);
        Bind(HomeButton, d.OnHomeProfile);
        Bind(AwayButton, d.OnAwayProfile);
        DateText.SetPlainText(DateOf(d.date));
        ScoreBoard.SetScore(d.homeScore, d.awayScore);
        // The side is judged by the signed-in manager's team id, or by 0 when there is no App
        // instance.
        var (key, color) = Result(d, App.Instance?.TeamSerializable.id ?? 0);
        ResultBackground.Color = color;
        // Capitals follow the rules of the chosen language, which matters in Turkish, for example,
        // where a small dotted i becomes a dotted capital.
        ResultText.SetPlainText(LocalizationHelper.GetTerm(key).ToUpper(LocalizationHelper.GetLanguageCultureInfo()));
        Arm(WatchButton, d.OnWatch);
        Arm(StatsButton, d.OnShowStats);
        Arm(TimelineButton, d.OnShowTimeline);
    }

    /// <summary>The result key and colour from the side of the manager's team.</summary>
    public static (string Key, Color Color) Result(PastFriendlyMatchChallengeData d, int ownTeamId)
    {
        // Equal scores are settled first, whoever's team it is, so the last comparison has only a
        // win and a loss to tell apart.
        if (d.homeScore == d.awayScore) return ("Draw", DrawColor);
        // Any id other than the home club's is read as the away side. At 1 to 3 the home manager
        // has mine 1 and theirs 3, which gives Lose; for the away manager the two swap and give
        // Win.
        var home = d.home.id == ownTeamId;
        var mine = home ? d.homeScore : d.awayScore;
        var theirs = home ? d.awayScore : d.homeScore;
        return mine > theirs ? ("Win", WinColor) : ("Lose", LoseColor);
    }

    public static ListViewCell CreateUnder(UiKit kit, Node parent)
    {
        var root = parent.AddUiChild(Template);
        Card(kit, root);
        var row = root.AddComponent<PastFriendlyMatchChallengeRow>();
        (row.HomeLogo, row.HomeName, row.HomeButton) = Side(kit, root, "Home", -320);
        (row.AwayLogo, row.AwayName, row.AwayButton) = Side(kit, root, "Away", 320);
        var board = UiKit.Box(root, "ScoreBoard", new Vector2(230, 120), new Vector2(0, 80));
        kit.Picture(board.Node, "ui/rounded").Color = ArtPalette.NavyDark;
        // The component is created with its digit table and both pictures already set, because
        // SetScore needs them. The pictures start as "score/0" until Draw passes the real score.
        row.ScoreBoard = board.Node.AddComponent(new ScoreBoard
        {
            ScoreScriptableObject = GameAssetTables.Score(kit.Sprite),
            HomeScore = kit.Picture(UiKit.Box(board.Node, "HomeScore", new Vector2(72, 92), new Vector2(-62, 0)).Node, "score/0", ImageType.Simple),
            AwayScore = kit.Picture(UiKit.Box(board.Node, "AwayScore", new Vector2(72, 92), new Vector2(62, 0)).Node, "score/0", ImageType.Simple),
        });
        Text(board.Node, "Dash", new Vector2(40, 90), Vector2.Zero, 56, ArtPalette.White).SetPlainText("-");
        row.DateText = Text(root, "Date", new Vector2(300, 50), new Vector2(0, 170), 30, ArtPalette.SteelBlue);
        var result = UiKit.Box(root, "Result", new Vector2(230, 64), new Vector2(0, -10));
        row.ResultBackground = kit.Picture(result.Node, "ui/rounded");
        row.ResultText = Text(result.Node, "Label", new Vector2(220, 56), Vector2.Zero, 36, ArtPalette.White);
        // Unlike the open offers' buttons, these three can all show at once, so they must not
        // overlap: at 270 wide and 300 apart they leave gaps of 30.
        row.WatchButton = ActionButton(kit, root, "Watch", "button.gold", new Vector2(270, 100), new Vector2(-300, -140), "", out var watch);
        watch.SetPlainText(LocalizationHelper.GetTerm("Watch"));
        row.StatsButton = ActionButton(kit, root, "Stats", "button.primary", new Vector2(270, 100), new Vector2(0, -140), "", out var stats);
        stats.SetPlainText(LocalizationHelper.GetTerm("Statistics"));
        row.TimelineButton = ActionButton(kit, root, "Timeline", "button.secondary", new Vector2(270, 100), new Vector2(300, -140), "", out var timeline);
        timeline.SetPlainText(LocalizationHelper.GetTerm("Timeline"));
        return row;
    }

    static (LogoSetter, TextLabel, Button) Side(UiKit kit, Node root, string name, float x)
    {
        var box = UiKit.Box(root, name + "Team", new Vector2(300, 230), new Vector2(x, 70));
        // The clear picture gives the button a tap area as large as the whole box, so the space
        // around crest and name opens the profile too.
        var hit = kit.Picture(box.Node, "ui/white", ImageType.Simple, raycast: true);
        hit.Color = Color.Clear;
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = hit;
        // The crest spans y -40 to 100 and the name -110 to -50, which leaves 10 between them
        // inside a box reaching from -115 to 115. Check both when changing a size.
        var logo = ClubArt.BuildLogo(kit, UiKit.Box(box.Node, "Logo", new Vector2(140, 140), new Vector2(0, 30)).Node);
        var label = Text(box.Node, "Name", new Vector2(300, 60), new Vector2(0, -80), 34, ArtPalette.Navy);
        return (logo, label, button);
    }
}
