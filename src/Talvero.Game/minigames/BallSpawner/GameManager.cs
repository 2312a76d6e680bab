using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;

namespace MiniGames.BallSpawner;

/// <summary>
/// The ball spawner: five wheels, one per level, each with 7 − level goals on its rim. A press shoots
/// the waiting ball straight up; a ball in a goal sticks and turns with the wheel, one that strikes
/// the wheel or flies more than 5 units from its centre is a miss. Scoring every ball of a wheel is
/// one success of the frame; the first miss ends the run with the continue offered, the second
/// without it. Level data: the balls of a wheel of level L are the frame's cumulative targets'
/// step at L (`_count`); levels above five replay the fifth wheel and its count.
/// Order: OnAwake builds the pool (the record's largest count plus one); OnStart (each run) fills
/// the counts and spawns the first ball.
/// </summary>
public sealed class GameManager : MiniGameImplementation
{
    public const int WheelCount = 5;
    public const string ShotSound = "Plops1";

    public static GameManager? Instance => Instances.Get<GameManager>();

    public int[] _count = new int[WheelCount];
    public int[] _lifeCount = new int[WheelCount];
    public Button? SpawnButton;
    public Spawner? SpawnerScript;
    public CircleDrawer[] CircleDrawers = [];
    public Rotater[] Rotater = [];
    public Node? SuccessText;
    public TextLabel? BallText;
    int _goalCount;
    int _outCount;
    int _amountOfBallsToGiveOnResume;
    bool _loggedBeyondFive;

    /// <summary>Seeded in tests: the wheel's direction draws and its pauses.</summary>
    public Random Random = new();

    /// <summary>The server's "ballSpawnerPause" switch; tests set it.</summary>
    public Func<bool> PauseSwitch = () => App.Instance?.InitializationSerializable.featureToggles.ballSpawnerPause ?? true;

    /// <summary>Plays a named sound; tests record it.</summary>
    public Action<string> PlaySound = name => AudioManager.Instance?.Play(name);

    public int GoalCount => _goalCount;
    public int OutCount => _outCount;
    public int AmountOfBallsToGiveOnResume => _amountOfBallsToGiveOnResume;

    /// <summary>Developer lines, in test builds only.</summary>
    static void Dev(string line)
    {
        if (App.Instance?.IsTesting ?? false) Log.Info(line);
    }

    static int Index(int level) => Math.Clamp(level, 1, WheelCount) - 1;

    /// <summary>The balls (and goals needed) of a wheel of the level.</summary>
    public int Count(int level) => _count[Index(level)];

    /// <summary>The balls still to shoot on the level's wheel.</summary>
    public int Life(int level) => _lifeCount[Index(level)];

    /// <summary>Each wheel's balls from the cumulative targets: the first target, then each step; missing targets give 0.</summary>
    public static int[] CountsFrom(IReadOnlyList<int> targets)
    {
        var counts = new int[WheelCount];
        for (var i = 0; i < WheelCount && i < targets.Count; i++) counts[i] = i == 0 ? targets[0] : targets[i] - targets[i - 1];
        return counts;
    }

    /// <summary>The pool the record needs: its largest wheel count plus the waiting ball.</summary>
    public static int PoolSizeFor(IReadOnlyList<int> targets) => Math.Max(1, CountsFrom(targets).Max()) + 1;

    public override void OnAwake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
        if (SpawnerScript != null)
        {
            SpawnerScript.PoolSize = Targets.Length >= WheelCount ? PoolSizeFor(Targets) : 7;
            SpawnerScript.Configure();
        }
        if (Targets.Length > WheelCount) Log.Info($"ball spawner: levels above {WheelCount} replay the last wheel");
    }

    protected override void OnDestroy() => Instances.Release(this);

    public override void OnStart()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
        base.OnStart();
        _amountOfBallsToGiveOnResume = 0;
        _goalCount = 0;
        _outCount = 0;
        _count = CountsFrom(Targets);
        _lifeCount = (int[])_count.Clone();
        SetBallText(Count(Level));
        SpawnerScript?.Spawn();
    }

    void SetBallText(int value) => BallText?.SetPlainText(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The spawn button: the sound always, then a shot while the wheel has balls left.</summary>
    public void OnPress()
    {
        if (Instance != this) return;
        PlaySound(ShotSound);
        var i = Index(Level);
        if (_lifeCount[i] <= 0) return;
        SpawnerScript?.Shot();
        _lifeCount[i]--;
        _amountOfBallsToGiveOnResume++;
        Dev("AmountToGive Increased : " + _amountOfBallsToGiveOnResume.ToString(CultureInfo.InvariantCulture));
        SpawnerScript?.Spawn();
    }

    /// <summary>A miss: while the run is on, the first ends it with the continue offered, the second without.</summary>
    public void OnFail()
    {
        if (!IsGameActive) return;
        _outCount++;
        if (_outCount < 2) OnGameOver();
        else OnGameOverWithoutAd();
        if (SpawnButton != null) SpawnButton.Interactable = false;
    }

    /// <summary>A ball in a goal: the count, the wheel's new direction and perhaps a pause; a cleared wheel is a success.</summary>
    public void OnGoalSuccess()
    {
        Dev("GOAL!");
        _goalCount++;
        _amountOfBallsToGiveOnResume--;
        var wheel = Rotater.Length > 0 ? Rotater[Index(Level)] : null;
        if (wheel != null)
        {
            // The draw's range ends at the last wheel's count; an empty or reversed range turns negative.
            var top = Count(WheelCount);
            wheel.Ccw = top > _goalCount && Random.Next(_goalCount, top) != _goalCount;
            if (PauseSwitch() && Level >= 3) wheel.Pause();
        }
        SetBallText(Count(Level) - _goalCount);
        if (_goalCount != Count(Level)) return;
        if (SpawnButton != null) SpawnButton.Interactable = false;
        if (SuccessText == null)
        {
            StartRoutine(OnLevelComplete());
            ResetBallPositions();
            return;
        }
        SuccessText.SetActive(true);
        SuccessText.LocalScale = Vector3.Zero;
        SuccessText.TweenLocalScale(1f, 0.5f).OnComplete(() =>
        {
            StartRoutine(OnLevelComplete());
            ResetBallPositions();
        });
    }

    /// <summary>Seconds from a shot until the ball meets a goal at the bottom of the wheel.</summary>
    public static float FlightSeconds => (BallSpawnerScene.WheelCentre.Y - BallSpawnerScene.GoalRadius - 0.175f - BallSpawnerScene.BallRadius - BallSpawnerScene.SpawnPoint.Y) / Spawner.ShotSpeed;

    /// <summary>Wall-clock time of the frame, for the timed answers; tests set it.</summary>
    public Func<DateTime> Now = () => DateTime.UtcNow;

    DateTime _toldRightAt;

    public override void OnUpdate()
    {
        if (MiniGameAnswers.ListeningForTimes) TellTimedAnswers();
    }

    /// <summary>
    /// While the waiting ball can be shot and none is in flight: the next moment a press puts the ball in
    /// an empty goal (the goal at the bottom as the ball arrives) and one where it strikes the wheel between
    /// two goals, each at least half a second ahead; told again once the told moment has passed or the
    /// wheel has changed its turn.
    /// </summary>
    void TellTimedAnswers()
    {
        if (!IsGameActive || SpawnButton is { Interactable: false } || Life(Level) <= 0 || _amountOfBallsToGiveOnResume != 0) return;
        if (Rotater.Length == 0 || Rotater[Index(Level)] is not { IsPaused: false, ShouldSpin: true } wheel || SpawnButton == null) return;
        var times = NextShots(wheel, Now(), 0.5f);
        if (times == null) return;
        var (right, wrong) = times.Value;
        if (Math.Abs((right - _toldRightAt).TotalSeconds) < 0.05) return;
        _toldRightAt = right;
        var button = MiniGameAnswers.PixelOf(SpawnButton.Node);
        MiniGameAnswers.TellAt(BallSpawnerScene.SceneName, button, right, button, wrong);
    }

    /// <summary>The next press times, from <paramref name="now"/> plus <paramref name="lead"/>, that score and that miss.</summary>
    public (DateTime Right, DateTime Wrong)? NextShots(Rotater wheel, DateTime now, float lead)
    {
        var level = Math.Clamp(Level, 1, WheelCount);
        var angles = BallSpawnerScene.GoalAngles(level);
        var speed = wheel.Speed * Level * (wheel.Ccw ? 1 : -1);
        if (speed == 0) return null;
        var turn = wheel.Node.LocalRotationZ;
        var spacing = 360f / angles.Length;
        float? right = null, wrong = null;
        for (var i = 0; i < angles.Length && i + 1 < wheel.Node.ChildCount; i++)
        {
            // Exactly four children: the goal holds no ball yet.
            var empty = wheel.Node.GetChild(i + 1).ChildCount == 4;
            if (empty) right = Earliest(right, SecondsUntilBottom(angles[i] + turn, speed, lead));
            wrong = Earliest(wrong, SecondsUntilBottom(angles[i] + spacing / 2 + turn, speed, lead));
        }
        if (right == null || wrong == null) return null;
        return (now.AddSeconds(right.Value), now.AddSeconds(wrong.Value));
    }

    static float? Earliest(float? a, float b) => a == null || b < a ? b : a;

    /// <summary>Seconds until a press sends a ball that meets the point at that angle at the bottom, at least <paramref name="lead"/> ahead.</summary>
    static float SecondsUntilBottom(float angle, float speed, float lead)
    {
        var toBottom = speed > 0 ? Mod(-90f - angle, 360f) : Mod(angle + 90f, 360f);
        var t = toBottom / MathF.Abs(speed) - FlightSeconds;
        var revolution = 360f / MathF.Abs(speed);
        while (t < lead) t += revolution;
        return t;
    }

    static float Mod(float a, float m) => ((a % m) + m) % m;

    /// <summary>The current wheel, for the miss test.</summary>
    public CircleDrawer? GetCircleDrawer() => CircleDrawers.Length > 0 ? CircleDrawers[Index(Level)] : null;

    /// <summary>Takes the scored balls off the current wheel's goals and puts them back in the pool.</summary>
    public void ResetBallPositions()
    {
        if (Rotater.Length == 0 || SpawnerScript == null) return;
        var level = Index(Level) + 1;
        Dev("Level: " + level.ToString(CultureInfo.InvariantCulture));
        var wheel = Rotater[level - 1].Node;
        for (var g = 1; g <= 7 - level && g < wheel.ChildCount; g++)
        {
            var goal = wheel.GetChild(g);
            while (goal.ChildCount > 4)
            {
                var node = goal.GetChild(4);
                Dev("Ball parent changed " + node.Name + "\nLevel: " + level.ToString(CultureInfo.InvariantCulture));
                node.SetParent(SpawnerScript.Node, keepWorldPlacement: false);
                node.LocalPosition = Vector3.Zero;
                node.LocalRotation = Quaternion.Identity;
                if (node.GetComponent<Ball>() is not { } ball) continue;
                ball.Body = null;
                MiniGames.BallSpawner.Ball.Reset(ball);
                ball.InUse = false;
            }
        }
    }

    public override void OnClearLevel()
    {
        _lifeCount = (int[])_count.Clone();
        _goalCount = 0;
        SetBallText(Count(Level));
        SetGoalposts();
        if (SuccessText != null)
        {
            SuccessText.LocalScale = Vector3.Zero;
            SuccessText.SetActive(false);
        }
        if (SpawnButton != null) SpawnButton.Interactable = true;
    }

    /// <summary>Shows the level's wheel (the fifth beyond level five) and hides the one before.</summary>
    public void SetGoalposts()
    {
        if (Level > WheelCount && !_loggedBeyondFive)
        {
            _loggedBeyondFive = true;
            Log.Info($"ball spawner: level {Level} replays wheel {WheelCount}");
        }
        var a = Math.Clamp(Level, 1, WheelCount);
        if (Rotater.Length < a) return;
        if (a > 1)
        {
            Rotater[a - 2].StopSpinning();
            WheelRoot(a - 2).SetActive(false);
        }
        Rotater[a - 1].StartSpinning();
        WheelRoot(a - 1).SetActive(true);
    }

    Node WheelRoot(int index) => CircleDrawers.Length > index ? CircleDrawers[index].Node : Rotater[index].Node;

    public override void OnResumeGame()
    {
        var i = Index(Level);
        Dev("Life Count Prior : " + _lifeCount[i].ToString(CultureInfo.InvariantCulture));
        Dev("Level : " + (Level - 1).ToString(CultureInfo.InvariantCulture));
        Dev("Amount Of Balls to Give: " + _amountOfBallsToGiveOnResume.ToString(CultureInfo.InvariantCulture));
        _lifeCount[i] += _amountOfBallsToGiveOnResume;
        Dev("Life Count Post : " + _lifeCount[i].ToString(CultureInfo.InvariantCulture));
        SetBallText(_lifeCount[i]);
        _amountOfBallsToGiveOnResume = 0;
        if (SpawnButton != null) SpawnButton.Interactable = true;
    }

    public override void OnPlayAgainGame()
    {
        ResetBallPositions();
        for (var i = 0; i < Rotater.Length; i++)
        {
            Rotater[i].StopSpinning();
            WheelRoot(i).SetActive(false);
        }
        _amountOfBallsToGiveOnResume = 0;
        Level = 1;
        SetGoalposts();
        if (SpawnButton != null) SpawnButton.Interactable = true;
    }
}
