using System.Collections;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Utility;
using Talvero.Game.Ui;
using Talvero.Game.Core;

// The timer hub and the tab dock reach the balloon through this namespace.
namespace Talvero.Game.Club.City;

/// <summary>
/// The next-match balloon over the city: today's two clubs and either the countdown to kick-off or
/// an invitation to watch. The timer hub pushes the day's summary (and, once kicked off, the match)
/// into <see cref="SetBalloonMatchData"/>; the balloon's press opens the upcoming-match panel or
/// hands the match to the match scene. Times are on the game clock.
/// Order: Awake (wait), OnEnable (club refresh), OnDisable (stops the countdown).
/// </summary>
public sealed class CityUIController : Behaviour, IMatchBalloon
{
    public const string MatchScene = "NewMatchScene";

    /// <summary>The balloon phases of the day.</summary>
    public enum Phase { None, BeforeKickOff, Live, Watched, ResultReady }

    public Button Balloon = null!;
    public Sprite? YellowBackground, DefaultBackground;
    public Image BackgroundImage = null!, Icon = null!;
    public Sprite? HomeIcon, AwayIcon, PreseasonIcon;
    public Image HomeColor1 = null!, HomeColor2 = null!, AwayColor1 = null!, AwayColor2 = null!;
    public TextLabel HomeStrength = null!, AwayStrength = null!, HomeName = null!, AwayName = null!, MatchHourText = null!, BalloonCounterText = null!;

    /// <summary>Whether the signed-in team is the home side of the next match.</summary>
    public bool IsUserHome { get; set; } = true;

    /// <summary>Kick-off passed and whether the result may be shown, as the timer hub polled them; without a hub, kick-off counts as passed once a match record came.</summary>
    public Func<(bool Started, bool Visible)>? MatchState { get; set; }

    /// <summary>Whether today's match was watched; the App's stored mark unless a gallery sets one.</summary>
    public Func<bool>? MatchSeen { get; set; }

    bool Watched => MatchSeen?.Invoke() ?? App.Instance?.IsMatchSeen() ?? false;

    public Phase Current { get; private set; }

    /// <summary>Today's match as the timer hub last handed it over (the match record only once it started).</summary>
    public (MatchSummaryResponseModel Summary, GameSerializable? Match)? BalloonMatchData { get; private set; }
    public int BalloonMatchDataCalls { get; private set; }

    /// <summary>The balloon's breathing (on its body, inside the button's object).</summary>
    public BreatheAnimation? ButtonBreatheAnimation;

    BreatheAnimation? _buttonBreatheAnimation;
    TeamSerializable? _home;
    Routine? _counter;
    DateTime _matchStartTime;

    public DateTime MatchStartTime => _matchStartTime;

    protected override void Awake()
    {
        _buttonBreatheAnimation = ButtonBreatheAnimation ?? Balloon?.Node.GetComponent<BreatheAnimation>();
        if (_buttonBreatheAnimation != null) _buttonBreatheAnimation.Enabled = false;
    }

    // Taken at every hand-over from the game clock's day, so a city kept open past midnight counts
    // to the new day's kick-off.
    void SetKickOff()
    {
        if (TimeHelper.Instance is { } time) _matchStartTime = time.GetMatchStartTime();
    }

    protected override void OnEnable() => App.OnTeamDataUpdate += OnTeamData;

    protected override void OnDisable()
    {
        App.OnTeamDataUpdate -= OnTeamData;
        StopCounter();
    }

    /// <summary>Fills one side from a club: its first two logo colours, its name (escaped) and its strength.</summary>
    public void SetTeamInfo(TeamSerializable team, bool updateHome)
    {
        var (c1, c2, name, strength) = updateHome ? (HomeColor1, HomeColor2, HomeName, HomeStrength) : (AwayColor1, AwayColor2, AwayName, AwayStrength);
        var colors = team.logo?.colors;
        c1.Color = Parse(colors, 0, c1.Color);
        c2.Color = Parse(colors, 1, c2.Color);
        name.SetPlainText(team.name ?? "");
        strength.SetPlainText(team.GetTeamStrength().ToString(System.Globalization.CultureInfo.CurrentCulture));
    }

    static Color Parse(IReadOnlyList<string>? colors, int i, Color fallback)
        => colors != null && colors.Count > i && Color.TryParseHtml(colors[i], out var c) ? c : fallback;

    /// <summary>Today's summary and, once kicked off, its match record: sets the balloon's phase.</summary>
    public void SetBalloonMatchData(MatchSummaryResponseModel summary, GameSerializable? match)
    {
        BalloonMatchData = (summary, match);
        BalloonMatchDataCalls++;
        // A balloon built without its parts (a test rig, a scene still being made) only records.
        if (Balloon == null || MatchHourText == null)
        {
            Log.Warning("the next-match balloon has no parts: the match data is kept, nothing is drawn");
            return;
        }
        SetKickOff();
        StopCounter();
        var (started, visible) = MatchState?.Invoke() ?? (match != null, false);
        if (match?.game != null)
        {
            var menu = MenuController.Ensure();
            menu.SetMatchData(match, MenuController.MatchType.LEAGUE);
            menu.IsLive = started && !visible;
        }
        _home = summary.home;
        Balloon.Interactable = true;
        Balloon.OnClick.RemoveAllListeners();
        IsUserHome = summary.home.id == (App.Instance?.TeamSerializable.id ?? -1);
        SetTeamInfo(summary.home, true);
        SetTeamInfo(summary.away, false);
        SetIcon(summary);
        MatchHourText.SetPlainText("");
        var watched = Watched;
        Current = !started ? Phase.BeforeKickOff : watched ? Phase.Watched : visible ? Phase.ResultReady : Phase.Live;
        switch (Current)
        {
            case Phase.BeforeKickOff or Phase.Watched:
                Look(yellow: false, hour: null, counter: true, breathe: false);
                _counter = StartRoutine(CountDown());
                Balloon.OnClick.AddListener(OpenPanel);
                break;
            case Phase.Live:
                Look(yellow: true, hour: "Live", counter: false, breathe: true);
                BalloonCounterText.SetPlainText("");
                Balloon.OnClick.AddListener(() => Watch(live: true));
                break;
            case Phase.ResultReady:
                Look(yellow: true, hour: "WatchMatch", counter: false, breathe: false);
                _counter = StartRoutine(CountDown());
                Balloon.OnClick.AddListener(() => Watch(live: false));
                break;
        }
    }

    void SetIcon(MatchSummaryResponseModel summary)
    {
        var icon = Utility.Models.SeasonType.GetSeasonType(summary.seasonType) == Utility.Models.Type.Preseason ? PreseasonIcon
            : IsUserHome ? HomeIcon
            : summary.away.id == (App.Instance?.TeamSerializable.id ?? -1) ? AwayIcon
            : null;
        Icon.Node.SetActive(icon != null);
        Icon.Sprite = icon;
    }

    void Look(bool yellow, string? hour, bool counter, bool breathe)
    {
        BackgroundImage.Sprite = yellow ? YellowBackground : DefaultBackground;
        MatchHourText.Node.SetActive(hour != null);
        if (hour != null) MatchHourText.SetPlainText(LocalizationHelper.GetTerm(hour));
        BalloonCounterText.Node.SetActive(counter);
        if (_buttonBreatheAnimation != null) _buttonBreatheAnimation.Enabled = breathe;
    }

    void OpenPanel() => Ucc.Instance?.GetCanvas<UpcomingMatchCanvas>().Show();

    /// <summary>Both yellow phases: the press is reported, the match scene takes over, and only then the next countdown aims at tomorrow.</summary>
    void Watch(bool live)
    {
        var name = live ? "watch_match_live" : "watch_match_not_live";
        if (!live) AnalyticsController.Instance?.SendButtonPressedAnalytics(name);
        if (ToMatchScene()) _matchStartTime = _matchStartTime.AddDays(1);
        if (live) AnalyticsController.Instance?.SendButtonPressedAnalytics(name);
    }

    /// <summary>Hands the match to the match scene; false (with a floating notice) when there is nothing to play.</summary>
    bool ToMatchScene()
    {
        if (MenuController.Instance is not { GameSerializable.game.Count: > 0 })
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("MatchDataUnavailable"));
            return false;
        }
        if (AudioManager.Instance is { } audio)
            foreach (var sound in new[] { "2.24.1a", "2.24.1c", "2.24.1d" }) audio.StopAudioObject(sound);
        App.Instance?.SetMatchSeen(DateHelper.GetNow());
        App.Instance?.SceneSwitcher.FadeAndLoadScene(MatchScene, null);
        return true;
    }

    /// <summary>Every second: the time to kick-off; after today's match was watched it aims at tomorrow's.</summary>
    IEnumerator CountDown()
    {
        while (true)
        {
            BalloonCounterText.Text = CounterText();
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>The counter's text now ("\n00:00:30", or with the preseason prefix while the season has ended).</summary>
    public string CounterText()
    {
        var remaining = _matchStartTime - DateHelper.GetNow();
        if (remaining < TimeSpan.Zero && Watched)
        {
            _matchStartTime = _matchStartTime.AddDays(1);
            remaining = _matchStartTime - DateHelper.GetNow();
        }
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        var time = TimeHelper.Instance?.TrainingCountdownTimerFormat(remaining) ?? "";
        return Talvero.Game.Model.GameConfig.Current.seasonEnded
            ? "<size=65%>" + Talvero.Engine.Text.RichText.Escape(LocalizationHelper.GetTerm("Preseason")) + "</size>\n" + time
            : "\n" + time;
    }

    public void ResetFills() => BalloonCounterText.SetPlainText("--:--:--");

    public void StopCounter()
    {
        _counter?.Stop();
        _counter = null;
    }

    void OnTeamData()
    {
        if (_home == null || App.Instance?.TeamSerializable is not { } team) return;
        (IsUserHome ? HomeStrength : AwayStrength).SetPlainText(team.GetTeamStrength().ToString(System.Globalization.CultureInfo.CurrentCulture));
    }
}
