/*
 * Replays a recorded match as one routine: Run stores the steps and starts OnAction, which takes
 * them in order from index 1 and gives each a wait from the gap between record times. Each step
 * restarts the clock routine, then either places the ball at its point or flies it there with
 * AnimateBall; actions without a case of their own also pass through ShowResult, which counts
 * goals and shows cards and panels. A separate routine loops the crowd chants meanwhile. The scene
 * assigns the public fields and calls Setup before Run, since the replay uses the ball,
 * commentator and trail directly. Stop ends every routine at once.
 */
using System.Collections;
using System.Numerics;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Game.Match;
using Talvero.Game.Model;
using Utility;

namespace Scenes.MatchScene.Controllers;

/// <summary>
/// Plays a server-simulated match back in real time: one replay task walks the typed steps,
/// waits or flies the ball, moves the clock, plays crowd, whistles and commentary and counts goals.
/// Every position, owner and result comes from the record.
/// </summary>
public sealed class BallController : Behaviour
{
    public delegate void BallControllerDelegate();

    /// <summary>
    /// The height of the ball's plane: placements and the ends of a flight use it, and an arc adds
    /// its rise on top.
    /// </summary>
    public const float YPos = 5.7f;
    /// <summary>
    /// MoveGoals gives both goals this height at a Start step and GoalGoalY, 34 units higher, as a
    /// step with a Goal result begins.
    /// </summary>
    public const float StartGoalY = -194;
    public const float GoalGoalY = -160;

    public static BallController? Instance => Instances.Get<BallController>();
    /// <summary>
    /// Both events are static, so handlers outlive the controller of one scene; a listener has to
    /// unsubscribe or rely on the reset below.
    /// </summary>
    public static event BallControllerDelegate? OnScoreHome;
    public static event BallControllerDelegate? OnScoreAway;

    static BallController() => Instances.OnReset(static () =>
    {
        OnScoreHome = null;
        OnScoreAway = null;
    });

    /// <summary>
    /// CrowdChant's first cycle names the indices 0, 1 and 2 itself, so a change to the number of
    /// clips here needs the same change there.
    /// </summary>
    static readonly string[] Chants = ["2.24.1f", "2.24.1g", "2.24.1h"];

    // Set by the scene before the first frame.
    public Node Ball = null!;
    public Node? Goal1;
    public Node? Goal2;
    public Material OwnerIndicatorMaterial = new(Color.White);
    public IMatchAudio Audio = new AudioManagerMatchAudio();
    public IMatchPanels Panels = new LoggingMatchPanels();
    public IMatchServices Services = new AppMatchServices();
    public Commentator Commentator = null!;
    public ScoreText ScoreText = new();
    public GameManager? GameManager;
    /// <summary>
    /// Source of the line-ups and, for Turkish, of the final score. While it is null, player
    /// lookups find nobody and the card setup is skipped.
    /// </summary>
    public GameSerializable? Match;
    public bool IsLive;
    public Random Random = new();
    public CardsController? Cards;
    public TileFieldManager? Tiles;

    List<StepModel> _steps = new();
    bool _isUserHome;
    float _matchTime;
    /// <summary>The record's time of the step being played, in seconds: where the clock is heading, and the minute of its markers.</summary>
    float _clockTarget;
    /// <summary>
    /// Holds the record time of the previous step in milliseconds, not a length; the next step's
    /// wait is the difference from it.
    /// </summary>
    long _previousStepDuration;
    bool _matchOver;
    bool _warnedNoTiles;
    /// <summary>
    /// Rise of the ball per unit of the flight's parabola, set by AnimateBall from the action; a
    /// foul leaves the value of the flight before.
    /// </summary>
    float _verticalScale = 0.05f;
    string _countryCode = "EN";
    TrailRenderer? _trailRenderer;
    Node? _innerBall;
    Node? _fireBall;
    Vector3 _goal1Start, _goal2Start;
    Routine? _clock;
    Routine? _chant;
    Routine? _replay;

    public float MatchTime => _matchTime;
    public bool MatchOver => _matchOver;
    public float VerticalScale => _verticalScale;
    public bool IsRunning => _replay?.IsRunning == true;
    public TrailRenderer? Trail => _trailRenderer;
    public Node? FireBall => _fireBall;

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Takes the ball's trail and children and the language; the scene calls it once its objects exist.</summary>
    public void Setup(string countryCode)
    {
        // The ball's children are told apart by position: child 0 is spun during a flight, child 1
        // is switched on for a Kick. Reordering them in the scene swaps these roles.
        _trailRenderer = Ball.GetComponent<TrailRenderer>();
        _innerBall = Ball.ChildCount > 0 ? Ball.GetChild(0) : null;
        _fireBall = Ball.ChildCount > 1 ? Ball.GetChild(1) : null;
        _fireBall?.SetActive(false);
        _countryCode = countryCode;
    }

    /// <summary>
    /// Step 0 gives the indicator its first colour and is not played. An empty list leaves the
    /// user's side and the cards as they were, and the routine then goes from the kick-off waits
    /// straight to the end of the match.
    /// </summary>
    public void Run(List<StepModel> steps, bool isUserHome)
    {
        _steps = steps;
        if (steps.Count > 0)
        {
            _isUserHome = isUserHome;
            if (Match != null)
            {
                Panels.InitializeCards(Match, isUserHome);
                Cards?.Initialize(Match, isUserHome);
            }
            OwnerIndicatorMaterial.Color = GetBallColor(steps[0]);
        }
        _matchOver = false;
        Commentator.ResetScoreState();
        _replay = StartRoutine(OnAction());
    }

    /// <summary>
    /// Ends the replay, clock and chant routines together, so the end-of-match part does not run
    /// and MatchOver is not set. Sounds already playing go on until StopAllAudio is called.
    /// </summary>
    public void Stop()
    {
        _steps = new List<StepModel>();
        StopAllRoutines();
        Ball.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Silences the clips but not the CrowdChant routine, which starts its next chant after its
    /// wait unless it is stopped as well.
    /// </summary>
    public void StopAllChants()
    {
        foreach (var chant in Chants) Audio.StopAudioObject(chant);
    }

    public void StopAllAudio()
    {
        StopAllChants();
        // The end of the replay fades this clip, so its volume goes back to 1 for the next time it
        // plays.
        Audio.SetVolume("2.24.1a", 1);
        Audio.StopAudioObject("2.24.1a");
        Audio.StopAudioObject("2.24.1b");
    }

    public Color GetBallColor(StepModel step) => IsUsersBall(step) ? Colors.HomeBlueBall : Colors.AwayRedBall;

    /// <summary>
    /// The prefix tells the user's side from the opponent's, not home from away: when the user
    /// plays away, an Away step gives "H_".
    /// </summary>
    public string GetType(StepModel step) => IsUsersBall(step) ? "H_" : "A_";

    /// <summary>
    /// True when both comparisons agree: for an away user, an Away step gives false == false, so
    /// the ball is the user's.
    /// </summary>
    bool IsUsersBall(StepModel step) => (step.Owner == OwnerModel.Home) == _isUserHome;

    /// <summary>
    /// A live match reads the teams' current first team, a replay the line-up stored from before
    /// the match. A missing link in either path gives an empty list, so lookups return null instead
    /// of throwing.
    /// </summary>
    List<PlayerSerializable> HomeLineUp => (IsLive ? Match?.home?.firstTeam : Match?.teamsBeforeMatch?.home?.firstTeam) ?? new();
    List<PlayerSerializable> AwayLineUp => (IsLive ? Match?.away?.firstTeam : Match?.teamsBeforeMatch?.away?.firstTeam) ?? new();

    /// <summary>
    /// The id -1 stands for "no player" and is answered without a search; null entries in the
    /// line-up are skipped.
    /// </summary>
    public PlayerSerializable? FindPlayerFromHomeTeam(int id) => id == -1 ? null : HomeLineUp.Find(p => p != null && p.id == id);
    public PlayerSerializable? FindPlayerFromAwayTeam(int id) => id == -1 ? null : AwayLineUp.Find(p => p != null && p.id == id);
    PlayerSerializable? FindPlayer(int id) => FindPlayerFromHomeTeam(id) ?? FindPlayerFromAwayTeam(id);

    public void PlayActionSound(int index) => Audio.RunAudioObject((index % 3) switch { 0 => "2.24.2a", 1 => "2.24.2b", _ => "2.24.2c" });

    /// <summary>
    /// Seconds between the opening sounds and the kick-off: 2 without commentary, 8 for Turkish,
    /// 5.5 when the service reports foreign commentary, else 2. The language is read from the
    /// service here, while the clips follow the country code given to Setup.
    /// </summary>
    float KickOffWait()
    {
        if (!Services.IsCommentaryOn) return 2f;
        if (Services.LanguageName == "Turkish") return 8f;
        return Services.ForeignCommentatory ? 5.5f : 2f;
    }

    IEnumerator OnAction()
    {
        Audio.RunAudioObject("2.24.1b");
        Audio.RunAudioObject("2.24.1a");
        yield return Wait.Seconds(KickOffWait());
        // MoveGoals builds on these positions and replaces just the height, so they have to be
        // taken before the first step moves a goal.
        _goal1Start = Goal1?.LocalPosition ?? Vector3.Zero;
        _goal2Start = Goal2?.LocalPosition ?? Vector3.Zero;
        Audio.RunAudioObject("108");
        yield return Wait.Seconds(1);
        _chant = StartRoutine(CrowdChant());
        // Starts at 1 because step 0 has served its purpose in Run.
        for (var i = 1; i < _steps.Count; i++)
        {
            PlayActionSound(i);
            var step = _steps[i];
            var last = i == _steps.Count - 1;
            var next = last ? null : _steps[i + 1];
            var color = GetBallColor(step);
            var prefix = GetType(step);
            // Record times are in milliseconds. A step at 4200 after one at 1200 waits 3 s; one at
            // 1400 after 1200 would wait 0.2 s and gets the half-second minimum, which also keeps
            // the divisions by t away from zero.
            var t = Math.Max(0.5f, (step.Time - _previousStepDuration) / 1000f);
            _previousStepDuration = step.Time;
            var duration = _steps[^1].Time / 1000f;
            Commentator.CheckNextSteps(_steps, i);
            // Starts the chants again if their routine has ended, without ever laying a second one
            // over a running one.
            if (_chant is not { IsRunning: true }) _chant = StartRoutine(CrowdChant());
            if (last) Audio.Play("WhistleThree");
            // The clock runs on the record's times, so that it ends where the match ends and the bar's
            // markers read the minutes of the timeline: steps closer than the half-second wait let the
            // clock take longer, not run ahead. A step timed before the last one holds it still.
            StopRoutine(_clock);
            // The stopped clock may have been short of its target, so the time is first set to the
            // previous step's target; the new clock then starts there and no part of a second is
            // lost.
            _matchTime = _clockTarget;
            _clockTarget = Math.Max(_clockTarget, step.Time / 1000f);
            _clock = StartRoutine(UpdateTime(t, _clockTarget, duration));
            GameManager?.UpdateTime(_matchTime, duration);
            if (step.Action == ActionModel.Start) MoveGoals(StartGoalY);
            if (step.Result == ResultModel.Goal) MoveGoals(GoalGoalY);
            // Spoken as the step begins, before the ball moves; the commentary for its result
            // follows in ShowResult, after the flight.
            SetCommentaryActionAudio(step.Action, prefix);
            var owner = FindPlayer(step.OwnerPlayerId);
            var other = FindPlayer(step.OtherPlayerId);
            // On the last step there is no next one, so the id falls back to -1 and the lookup
            // gives null.
            var nextOwner = FindPlayer(next?.OwnerPlayerId ?? -1);
            var nextOther = FindPlayer(next?.OtherPlayerId ?? -1);
            // FindPlayer does not tell which team matched, so the home lookup is kept apart for
            // ShowResult to derive the scorer's side.
            var homeOwner = FindPlayerFromHomeTeam(step.OwnerPlayerId);
            switch (step.Action)
            {
                case ActionModel.CornerKick:
                    yield return Place(step, color, t);
                    // Place has already waited t, so a corner holds the ball for 2t; with t = 1.5
                    // that is 3 s.
                    yield return Wait.Seconds(t);
                    SetTrail(true);
                    break;
                case ActionModel.GoalKick or ActionModel.GoalKeeper or ActionModel.Start:
                    // A kick-off puts the ball back on the spot: the card that glided to the goal
                    // as the next player would otherwise stay there, since no flight shows it again.
                    if (step.Action == ActionModel.Start) Cards?.HideAllPlayers();
                    yield return Place(step, color, t);
                    SetTrail(true);
                    break;
                case ActionModel.ThrowIn:
                    yield return Place(step, color, t);
                    PlayCommentary("ThrowIn_", prefix, 3, 3, 1);
                    SetTrail(true);
                    break;
                case ActionModel.HalfTime:
                    Panels.HideAllPlayers();
                    Cards?.HideAllPlayers();
                    Panels.ShowSplashText("Half Time");
                    Audio.RunAudioObject("107");
                    yield return Place(step, color, t);
                    SetTrail(true);
                    break;
                case ActionModel.Penalty:
                    // This second comes before the whistle and on top of the step's own wait, so a
                    // penalty takes 1 + t.
                    yield return Wait.Seconds(1);
                    Audio.RunAudioObject("109");
                    Panels.HideAllPlayers();
                    Cards?.HideAllPlayers();
                    Panels.ShowSplashText("Penalty");
                    yield return Place(step, color, t);
                    SetTrail(true);
                    break;
                case ActionModel.Move or ActionModel.ShortPass:
                    // Passes and moves fly without a trail and do not reach ShowResult, so a
                    // result recorded on them shows no panel and counts no goal.
                    SetTrail(false);
                    yield return AnimateBall(step, t, owner, nextOwner, other, nextOther);
                    SetTrail(true);
                    break;
                default:
                    Commentator.BeforeAction(_steps, i);
                    yield return AnimateBall(step, t, owner, nextOwner, other, nextOther);
                    // ShowResult is a plain sequence, so its waits are handed on one by one;
                    // without this loop its body would not run at all.
                    foreach (var wait in ShowResult(step, next, prefix, duration, homeOwner)) yield return wait;
                    break;
            }
        }
        // End of the match.
        Audio.FadeVolume("2.24.1a", 0.3f, 0.5f);
        Audio.RunAudioObject("2.24.3.1");
        // The routine is stopped before its clips, or it could start another chant after the
        // silence.
        StopRoutine(_chant);
        StopAllChants();
        _matchOver = true;
        // The trail stays off while the ball jumps to the centre, so no streak is drawn across the
        // pitch; it comes back two seconds later.
        SetTrail(false);
        Ball.LocalPosition = new Vector3(0, YPos, 0);
        if (_countryCode == "TR" && Match != null) IsHomeWon(Match);
        yield return Wait.Seconds(2);
        SetTrail(true);
        GameManager?.ShowResultDialog();
    }

    IEnumerable<object?> ShowResult(StepModel step, StepModel? next, string prefix, float duration, PlayerSerializable? homeOwner)
    {
        // The panel's side follows the line-up in which the step's owner is found, home first,
        // while the count below follows step.Owner. If neither line-up has the id, the player
        // stays null and the side Home.
        var goalPlayer = homeOwner;
        var side = OwnerModel.Home;
        if (goalPlayer == null && FindPlayerFromAwayTeam(step.OwnerPlayerId) is { } awayPlayer)
        {
            goalPlayer = awayPlayer;
            side = OwnerModel.Away;
        }
        SetCommentaryResultAudio(step.Result, prefix, step);
        switch (step.Result)
        {
            case ResultModel.Goal:
                // Counted before the side's score event, so that its listeners read the new count.
                if (step.Owner == OwnerModel.Home)
                {
                    ScoreText.HomeCount++;
                    OnScoreHome?.Invoke();
                }
                else
                {
                    ScoreText.AwayCount++;
                    OnScoreAway?.Invoke();
                }
                // One goal sound, by the user's side.
                Audio.RunAudioObject(IsUsersBall(step) ? "2.24.1e" : "2.24.1i");
                Commentator.CheckScores(ScoreText.HomeCount, ScoreText.AwayCount);
                ScoreText.UpdateScore();
                // Markers use the clock's target rather than its running value, so they sit at the
                // step's record time whatever the frame timing.
                Panels.AddTimelineMarker(_clockTarget, step.Owner, ResultModel.Goal, duration);
                Panels.ShowGoalPanel(side, goalPlayer, goalPlayer?.rarity);
                yield return Wait.Seconds(5);
                break;
            case ResultModel.Out:
                // Announced just when a goal kick follows; an out before any other action, or on
                // the last step, passes without panel or clip.
                if (next is { Action: ActionModel.GoalKick })
                {
                    PlayCommentary("Out_", "", 2, 2, 1, noPrefix: true);
                    Panels.ShowActionPanel(LocalizationHelper.GetTerm("OutInMatch") + "!", step.Owner);
                }
                break;
            case ResultModel.BouncedGoalKeeper:
                Panels.ShowActionPanel(LocalizationHelper.GetTerm("SavedInMatch"), step.Owner);
                OwnerIndicatorMaterial.Color = Color.White;
                break;
            case ResultModel.GoalKeeper:
                Panels.ShowActionPanel(LocalizationHelper.GetTerm("SavedInMatch"), step.Owner);
                break;
            case ResultModel.YellowCard or ResultModel.RedCard:
            {
                var list = step.Result == ResultModel.YellowCard ? step.YellowCardPlayers : step.RedCardPlayers;
                // The last entry of the list is taken as the booked player. A null or empty list
                // gives -1, which matches nobody.
                var id = list is { Count: > 0 } ? list[^1] : -1;
                var carded = FindPlayerFromHomeTeam(id);
                var cardSide = OwnerModel.Home;
                if (carded == null && FindPlayerFromAwayTeam(id) is { } away)
                {
                    carded = away;
                    cardSide = OwnerModel.Away;
                }
                Panels.ShowCard(step.Result, _isUserHome, cardSide, carded);
                Panels.AddTimelineMarker(_clockTarget, cardSide, step.Result, duration);
                break;
            }
            case ResultModel.HalfTime:
                SetTrail(false);
                Ball.LocalPosition = StepPoint(step);
                SetTrail(true);
                Panels.AddTimelineMarker(_clockTarget, step.Owner, ResultModel.HalfTime, duration);
                break;
        }
    }

    /// <summary>
    /// The record's positions are flat: its y becomes the world's z. A step at (3, -20) is the
    /// point (3, 5.7, -20).
    /// </summary>
    static Vector3 StepPoint(StepModel step) => new(step.Position.x, YPos, step.Position.y);

    /// <summary>
    /// Sets the ball down at once and then waits t. The trail is left off on return, and the caller
    /// turns it on again, so the jump is not drawn.
    /// </summary>
    IEnumerator Place(StepModel step, Color color, float t)
    {
        SetTrail(false);
        Ball.LocalPosition = StepPoint(step);
        OwnerIndicatorMaterial.Color = color;
        yield return Wait.Seconds(t);
    }

    void SetTrail(bool on)
    {
        if (_trailRenderer != null) _trailRenderer.Emitting = on;
    }

    void MoveGoals(float y)
    {
        if (Goal1 != null) Goal1.LocalPosition = _goal1Start with { Y = y };
        if (Goal2 != null) Goal2.LocalPosition = _goal2Start with { Y = y };
    }

    /// <summary>The ball's arc from where it is to the step's point over t seconds; not snapped to the end.</summary>
    public IEnumerator AnimateBall(StepModel step, float t, PlayerSerializable? owner, PlayerSerializable? nextOwner, PlayerSerializable? other, PlayerSerializable? nextOther)
    {
        float bend;
        switch (step.Action)
        {
            case ActionModel.Kick:
                _fireBall?.SetActive(true);
                _verticalScale = 0.01f;
                bend = 0.01f;
                break;
            case ActionModel.Move:
                _verticalScale = 0;
                bend = 0;
                break;
            case ActionModel.Foul:
                Audio.RunAudioObject("109");
                Panels.ShowSplashText("Foul");
                bend = 0;
                break;
            default:
                _verticalScale = 0.05f;
                bend = 0;
                break;
        }
        var here = Ball.LocalPosition;
        var e = new Vector2(step.Position.x, step.Position.y);
        // A ball position that is not finite would spoil the whole path, so the flight then starts
        // at its own end point and the ball stands still there.
        var s = MathUtil.IsFinite(here) ? new Vector2(here.X, here.Z) : e;
        var m = e - (e - s) / 2;
        // The squared half-distance of the flight, which is the parabola's value at the midpoint
        // m. From (0, 0) to (10, 0), m is (5, 0) and the peak 25.
        var peak = Vector2.DistanceSquared(s, m);
        Ball.LocalPosition = new Vector3(s.X, YPos, s.Y);
        var a = new Vector3(s.X, YPos, s.Y);
        var b = new Vector3(e.X, YPos, e.Y);
        if (Tiles != null) Tiles.AnimateTileTowards(a, b);
        else if (!_warnedNoTiles)
        {
            // Once a replay: a scene without tiles would log it every step.
            _warnedNoTiles = true;
            Log.Warning("Tile field manager is null");
        }
        if (Cards != null)
        {
            Cards.ShowActivePlayers(a, b, owner, nextOwner, t);
            var sameOwner = owner != null && nextOwner != null && owner.id == nextOwner.id;
            // Two missing players count as the same here, through -1, whereas sameOwner needs both
            // owners present. The other player's card is shown when there is one and either the
            // owner or the other player changes.
            var sameOther = (other?.id ?? -1) == (nextOther?.id ?? -1);
            if (!(sameOwner && sameOther) && other != null) Cards.ShowOtherPlayers(a, b, other, nextOther, t);
        }
        // The trail's lifetime follows the flight: a 2 s flight leaves 0.4 s of trail.
        if (_trailRenderer != null) _trailRenderer.Time = t / 5;
        var elapsed = 0f;
        while (elapsed <= t)
        {
            var last = Ball.LocalPosition;
            // Measured from where the ball stood in the frame before, so the arc lags the straight
            // path by a frame.
            var d = Vector2.Distance(new Vector2(last.X, last.Z), m);
            var p = Vector3.Lerp(a, b, elapsed / t);
            // Zero at both ends and largest at the midpoint. With a peak of 25 and the default
            // scale of 0.05 the ball rises 1.25 to a height of 6.95; a Kick with 0.01 rises 0.25
            // and drifts as much in x and z.
            var h = peak - d * d;
            var position = new Vector3(p.X + h * bend, YPos + h * _verticalScale, p.Z + h * bend);
            // A flight too long for floats (its peak overflows) goes straight, rather than leave the ball NaN for good.
            if (!MathUtil.IsFinite(position)) position = MathUtil.IsFinite(p) ? p : last;
            Ball.LocalPosition = position;
            elapsed += Time.DeltaTime;
            if (_innerBall != null) _innerBall.LocalEulerAngles = position / 2;
            yield return null;
        }
        // Coloured after the flight, so the indicator keeps the previous step's colour while the
        // ball is on its way.
        OwnerIndicatorMaterial.Color = GetBallColor(step);
        // The record stores the maps by home and away; the panel takes the user's map first, so
        // they swap for an away user.
        var userMap = _isUserHome ? step.homeHeatMap : step.awayHeatMap;
        var opponentMap = _isUserHome ? step.awayHeatMap : step.homeHeatMap;
        Panels.UpdateTileColors(userMap, opponentMap);
        _fireBall?.SetActive(false);
    }

    /// <summary>Moves the clock evenly from where it stands to the step's record time over the step's wait t.</summary>
    IEnumerator UpdateTime(float t, float target, float duration)
    {
        var start = _matchTime;
        var elapsed = 0f;
        while (elapsed <= t)
        {
            // Going from 10 to 13 over a wait of 2 s, the clock reads 11.5 after one second. If
            // target equals start it stands still.
            _matchTime = start + (target - start) * elapsed / t;
            GameManager?.UpdateTime(_matchTime, duration);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        // The loop ends once elapsed passes t, with the last value written a little short, so the
        // exact target is set here.
        _matchTime = target;
        GameManager?.UpdateTime(_matchTime, duration);
    }

    /// <summary>Each chant once a cycle, a cycle never starting with the chant that ended the one before.</summary>
    IEnumerator CrowdChant()
    {
        // The routine has no end of its own; OnAction stops it at the end of the match, and Stop
        // does so earlier.
        var lengths = Chants.Select(Audio.ClipLength).ToArray();
        float[] pauses = [1, 2, 3];
        var left = new List<int> { 0, 1, 2 };
        var previous = -1;
        while (true)
        {
            // On a refill the chant just played is held out of the draw, then returned so that it
            // still has its turn. After a cycle ending in 1 the draw is from 0 and 2; if 2 is
            // picked, 0 and 1 remain.
            var putBack = false;
            if (left.Count == 0)
            {
                left.AddRange(Enumerable.Range(0, Chants.Length).Where(k => k != previous));
                putBack = previous >= 0;
            }
            var pick = left[Random.Next(left.Count)];
            left.Remove(pick);
            if (putBack) left.Add(previous);
            previous = pick;
            ChantPlayed?.Invoke(pick);
            Audio.RunAudioObject(Chants[pick]);
            yield return Wait.Seconds(lengths[pick]);
            yield return Wait.Seconds(pauses[Random.Next(pauses.Length)]);
        }
    }

    /// <summary>For tests: the index of every chant as it starts.</summary>
    public event Action<int>? ChantPlayed;

    bool Turkish => _countryCode == "TR";

    /// <summary>
    /// Both bounds are included: Random.Next leaves out its upper bound, hence the + 1.
    /// </summary>
    int Roll(int min, int max) => Random.Next(min, max + 1);

    /// <summary>A clip of a family: Turkish adds the side prefix and has more variants.</summary>
    void PlayCommentary(string family, string prefix, int trMax, int trAwayMax, int plainMax, bool noPrefix = false, int trMin = 1)
    {
        if (Turkish)
        {
            // The away maximum applies to the prefix "A_" alone; an empty prefix uses trMax. A
            // Turkish throw-in of the opponent gives "ThrowIn_A_1" to "ThrowIn_A_3", other
            // languages "ThrowIn_1".
            var max = prefix == "A_" ? trAwayMax : trMax;
            Audio.PlayCommentatory(family + (noPrefix ? "" : prefix) + Roll(trMin, max));
        }
        else if (plainMax > 0) Audio.PlayCommentatory(family + Roll(1, plainMax));
    }

    /// <summary>
    /// Outside Turkish, just corners and penalties have a clip here, and actions without a case
    /// stay silent. The ranges have to match the numbered clips that exist for each prefix.
    /// </summary>
    public void SetCommentaryActionAudio(ActionModel action, string prefix)
    {
        switch (action)
        {
            case ActionModel.CornerKick:
                if (Turkish) Audio.PlayCommentatory("Corner_" + prefix + Roll(1, prefix == "H_" ? 3 : 2));
                else Audio.PlayCommentatory("Corner_1");
                break;
            case ActionModel.Kick:
                // The two sides use separate number ranges: 3 to 9 for "H_", 1 to 2 for "A_".
                if (Turkish) Audio.PlayCommentatory("Shot_" + prefix + (prefix == "H_" ? Roll(3, 9) : Roll(1, 2)));
                break;
            case ActionModel.LongPass:
                if (Turkish) Audio.PlayCommentatory("LongPass_" + prefix + "1");
                break;
            case ActionModel.Foul:
                if (Turkish) Audio.PlayCommentatory("Foul_" + prefix + "1");
                break;
            case ActionModel.Penalty:
                if (Turkish) Audio.PlayCommentatory("Penalty_" + prefix + Roll(1, 2));
                else Audio.PlayCommentatory("Penalty_1");
                break;
        }
    }

    /// <summary>
    /// The step matters to the GoalKeeper case alone, where a null step counts as not the user's
    /// player.
    /// </summary>
    public void SetCommentaryResultAudio(ResultModel result, string prefix, StepModel? step = null)
    {
        switch (result)
        {
            case ResultModel.HalfTime:
                Audio.RunAudioObject("2.24.3");
                break;
            case ResultModel.GoalPost:
                if (Turkish) Audio.PlayCommentatory("Goalpost_" + prefix + (prefix == "H_" ? Roll(1, 3) : 1));
                break;
            case ResultModel.Goal:
                Audio.RunAudioObject("2.24.3");
                Audio.PlayCommentatory(Turkish ? "Goal_" + prefix + Roll(1, prefix == "H_" ? 11 : 8) : "Goal_" + Roll(1, 2));
                break;
            case ResultModel.GoalKeeper:
                if (Turkish)
                {
                    // Here the letter comes from the step's owner and not from prefix: a player of
                    // the user's own gives the "A_" family, anyone else "H_".
                    var mine = step != null && Services.IsMyPlayer(step.OwnerPlayerId);
                    Audio.PlayCommentatory(mine ? "Goalkeeper_A_" + Roll(1, 7) : "Goalkeeper_H_" + Roll(1, 4));
                }
                else Audio.PlayCommentatory("Goalkeeper_" + Roll(1, 2));
                break;
        }
    }

    /// <summary>The end-of-match sound and commentary, from the record's score and the user's side.</summary>
    public void IsHomeWon(GameSerializable match)
    {
        // Despite the method's name the result is the user's: at 1-2 an away user leads by 1 and
        // hears the winning clips.
        var lead = _isUserHome ? match.homeScore - match.awayScore : match.awayScore - match.homeScore;
        if (lead > 0)
        {
            Audio.RunAudioObject("1.2.2");
            Audio.PlayCommentatory("End_" + Roll(6, 7));
        }
        else if (lead == 0)
        {
            Audio.RunAudioObject("1.2.1");
            Audio.PlayCommentatory("End_8");
        }
        else
        {
            Audio.RunAudioObject("1.2.1");
            Audio.PlayCommentatory("End_9");
        }
    }
}

/// <summary>The live score board: both sides' goals as counted by the replay.</summary>
public sealed class ScoreText
{
    /// <summary>
    /// Changing a count does not redraw the board; the replay raises the count, lets the score
    /// event run and then calls UpdateScore.
    /// </summary>
    public int HomeCount;
    public int AwayCount;

    /// <summary>Redraws the board's label.</summary>
    public event Action<int, int>? Changed;

    public void UpdateScore() => Changed?.Invoke(HomeCount, AwayCount);
}
