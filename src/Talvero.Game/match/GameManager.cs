using System.Collections;
using System.Numerics;
using Scenes.MatchScene.Controllers;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Match;
using Talvero.Game.Model;
using Utility;
using Talvero.Game.Core;

namespace Scenes.MatchScene;

/// <summary>
/// The match scene's controller: reads the hand-over, prepares the scene for the user's side,
/// builds the typed steps, starts the replay, shows the clock and leaves to "TabScene".
/// </summary>
public sealed class GameManager : Behaviour
{
    public const float IndicatorWidth = 1035;
    public const string TabScene = "TabScene";
    public const string BackgroundMusic = "1.1.2";

    static readonly string[] FormationNames = ["4-4-2", "3-4-3", "4-5-1", "4-3-3", "3-5-2", "5-3-2"];

    public static GameManager? Instance => Instances.Get<GameManager>();

    public MenuController? MenuController;
    public GameSerializable? MatchData;
    bool _isUserHome;
    readonly List<StepModel> _steps = new();
    SettingsModel? _settingsData;
    bool _exiting;

    // Scene references, set by the scene builder (tests leave what they do not need empty).
    public BallController Ball = null!;
    public Commentator Commentator = null!;
    public IMatchServices Services = new AppMatchServices();
    public IMatchAudio Audio = new AudioManagerMatchAudio();
    public IMatchPanels Panels = new LoggingMatchPanels();
    public Random Random = new();
    public Node? Camera;
    public Node? HomeHeatmapUI, HomeHeatmapTiles, AwayHeatmapUI, AwayHeatmapTiles;
    public Node? ResultsButton;
    public IReadOnlyList<Node> HomeTacticsPanelList = [];
    public IReadOnlyList<Node> AwayTacticsPanelList = [];

    /// <summary>Draws the clock bar: fill 0..1, the label's text and its x.</summary>
    public Action<ClockDisplay>? ClockView;
    public Action<GameSerializable, bool>? StadiumView;

    public bool IsUserHome => _isUserHome;
    public IReadOnlyList<StepModel> Steps => _steps;
    public SettingsModel? SettingsData => _settingsData;
    /// <summary>The record's home and away goals so far, as the replay's score board counts them.</summary>
    public int HomeScore => Ball?.ScoreText.HomeCount ?? 0;
    public int AwayScore => Ball?.ScoreText.AwayCount ?? 0;
    public ClockDisplay Clock { get; private set; } = ClockDisplay.Compute(0, 0);
    public int ExitCount { get; private set; }

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>The scene's start: everything in the first frame, ending with the replay under way.</summary>
    public void Begin()
    {
        var code = StringHelper.GetLanguageCode(Services.LanguageName);
        Audio.InitializeMatchSound(code);
        Services.SetSleepTimeout(-1);
        MenuController = Talvero.Game.Core.MenuController.Instance;
        ResultsButton?.SetActive(MenuController?.IsLive != true);
        MatchData = MenuController?.GameSerializable;
        if (MatchData == null)
        {
            // Nothing handed over (the scene opened on its own): leave again rather than show an empty pitch.
            Log.Warning("The match scene opened without a match record.");
            Services.FloatText(MatchHandOver.UnavailableKey);
            Exit();
            return;
        }
        Audio.PlayCommentatory("Start_" + (code == "TR" ? Random.Next(1, 5) : 1));
        if (Services.IsMusicOn) Audio.PauseAudioObject(BackgroundMusic, true);
        _isUserHome = MatchData.home != null && MatchData.home.id == Services.UserTeamId;
        Commentator.IsUserHome = _isUserHome;
        StadiumView?.Invoke(MatchData, _isUserHome);
        Panels.ZoomCamera(2);
        OnSettingsData("");
        var turn = new Vector3(90, _isUserHome ? 0 : 180, 0);
        foreach (var node in new[] { HomeHeatmapUI, HomeHeatmapTiles, AwayHeatmapUI, AwayHeatmapTiles, Camera })
            if (node != null) node.LocalEulerAngles = turn;
        _steps.AddRange(StepModel.BuildAll(MatchData.game));
        Panels.FetchTimeline(MatchData.id, MenuController!.Type);
        Ball.Match = MatchData;
        Ball.IsLive = MenuController.IsLive;
        Ball.GameManager = this;
        Ball.Setup(code);
        Ball.Run(_steps, _isUserHome);
        Services.ScreenVisit("MatchWatch");
    }

    /// <summary>Sets the clock bar from the replay's clock.</summary>
    public void UpdateTime(float matchTime, float matchDuration)
    {
        Clock = ClockDisplay.Compute(matchTime, matchDuration);
        ClockView?.Invoke(Clock);
    }

    public void ShowResultDialog()
    {
        Services.ScreenVisit("MatchFinish");
        if (MatchData != null) Panels.ShowResultDialog(MatchData);
        Ball.StopAllRoutines();
    }

    public void ShowTimeline()
    {
        Panels.ShowTimeline();
        StopSounds();
    }

    public void ShowMatchDetailsCanvas()
    {
        if (MatchData != null) Panels.ShowMatchDetails(_isUserHome, MatchData);
        StopSounds();
    }

    public void StopSounds()
    {
        Audio.StopCommentatory();
        Ball.StopAllRoutines();
    }

    public void PromptExit()
    {
        if (MenuController?.IsLive != true) Exit();
        else Services.ConfirmLeave(() => { }, Exit);
    }

    /// <summary>Leaves the match once, however often it is asked; the switch is retried until taken.</summary>
    public void Exit()
    {
        if (_exiting) return;
        _exiting = true;
        ExitCount++;
        Services.FetchUserAndTeam();
        StopAllRoutines();
        if (Ball != null)
        {
            Ball.StopAllRoutines();
            Ball.StopAllAudio();
        }
        Audio.StopCommentatory();
        Audio.RunAudioObject(BackgroundMusic);
        (MenuController ?? Talvero.Game.Core.MenuController.Instance)?.Reset();
        Services.SetSleepTimeout(180);
        StartRoutine(SwitchToTabScene());
    }

    IEnumerator SwitchToTabScene()
    {
        while (!Services.SwitchScene(TabScene)) yield return null;
    }

    public void OnSettingsData(string? json)
    {
        SettingsModel? model = null;
        if (!string.IsNullOrEmpty(json)) model = Utility.GameJson.Parse<SettingsModel>(json);
        _settingsData = model ?? SettingsModel.Default();
    }

    public void SetSettingsData() => OnSettingsData("");

    public static int GetFormationIndex(string? name)
    {
        var index = Array.IndexOf(FormationNames, name);
        if (index >= 0) return index;
        Log.Warning("unavailable tactic type");
        return 0;
    }

    MatchTeamSerializable? UserTeam => _isUserHome ? MatchData?.teamsBeforeMatch?.home : MatchData?.teamsBeforeMatch?.away;
    MatchTeamSerializable? OpponentTeam => _isUserHome ? MatchData?.teamsBeforeMatch?.away : MatchData?.teamsBeforeMatch?.home;

    public void ShowHomeTeam() => SetPanel(HomeTacticsPanelList, UserTeam, true);
    public void HideHomeTeam() => SetPanel(HomeTacticsPanelList, UserTeam, false);
    public void ShowAwayTeam() => SetPanel(AwayTacticsPanelList, OpponentTeam, true);
    public void HideAwayTeam() => SetPanel(AwayTacticsPanelList, OpponentTeam, false);

    static void SetPanel(IReadOnlyList<Node> panels, MatchTeamSerializable? team, bool show)
    {
        var index = GetFormationIndex(team?.formation?.name);
        if (index < panels.Count) panels[index].SetActive(show);
    }
}

/// <summary>What the clock bar shows for a clock value: fill, label and the label's x.</summary>
public readonly record struct ClockDisplay(float Fill, string Label, float LabelX)
{
    public const float HalfWidth = GameManager.IndicatorWidth / 2;

    /// <summary>The fill stays in 0..1 and the label within the bar; a duration of 0 shows a full bar.</summary>
    public static ClockDisplay Compute(float matchTime, float matchDuration)
    {
        var fill = matchDuration > 0 && float.IsFinite(matchTime) ? Math.Clamp(matchTime / matchDuration, 0, 1) : 1;
        var whole = float.IsFinite(matchTime) ? (long)Math.Truncate(matchTime) : 0;
        var label = whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"";
        var x = Math.Clamp(fill * GameManager.IndicatorWidth - HalfWidth, -HalfWidth, HalfWidth);
        return new ClockDisplay(fill, label, x);
    }

    /// <summary>Where the label's pill of <paramref name="tagWidth"/> stands: on the fill's end, but whole on the bar at its two ends.</summary>
    public static float TagX(float labelX, float tagWidth)
    {
        var reach = Math.Max(0, HalfWidth - tagWidth / 2);
        return Math.Clamp(labelX, -reach, reach);
    }
}
