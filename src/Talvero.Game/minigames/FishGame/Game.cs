using System.Collections;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace MiniGames.FishGame;

/// <summary>
/// The passing game: players wander over the field; a tap on one sends the ball to him, and from
/// him into a goal drawn at random, one point. Each player may have the ball once a level; when all
/// had it, one more joins and all walk faster (up to ten players at level 10); a tap on one who
/// already had it ends the game. Only the tutorial flag "TutorialFishGame" is stored.
/// Order: Awake (display settings, instance, trail, goals), Start (players' container, tutorial or
/// <see cref="OnStart"/>); the tap loop and the kick are routines of this node.
/// </summary>
public sealed class Game : Behaviour
{
    public const string TutorialKey = "TutorialFishGame";
    public const int LastLevel = 10;

    public static Vector2 XRange = new(-13, 13);
    public static Vector2 ZRange = new(0, 16);

    /// <summary>The draws of every position; a test seeds it.</summary>
    public static Random Random { get; set; } = new();

    public delegate void GameEnd();

    public static event GameEnd? OnGameEndedEvent;

    static Game() => Instances.OnReset(() => OnGameEndedEvent = null);

    public static Game? Instance => Instances.Get<Game>();

    /// <summary>One spawned player.</summary>
    public sealed record Player(PlayerController PlayerController, Node Transform);

    public Node? Ball;

    /// <summary>The ball's speed to a player: above the fastest walk (10 at level 10), so every pass reaches its man.</summary>
    public float BallSpeed = 16f;

    public float KickMultiplier = 2f;
    public Camera? Camera;
    public Node? GameOverPanel;
    public Node? TutorialPanel;
    public TextLabel? ScoreText;
    public TextLabel? GameOverScoreText;

    /// <summary>Builds one player (its walk, collider and figure) under the given parent at the given place.</summary>
    public Func<Node, Vector3, Node>? PlayerPrefab;

    public Vector3 LaunchPosition;
    public Node? ResumePanel;
    public TextLabel? HighScoreText;

    /// <summary>The store the tutorial flag is kept in; the App's when not given.</summary>
    public KeyValueStore? Store;

    internal int _level = 1;
    internal int _score;
    internal readonly List<Player> _players = new();
    internal Node? _playersContainer;
    internal bool _processingTouch;
    public bool IsGameRunning;
    TrailRenderer? _ballTrailRenderer;
    public Node[] Goals = [];

    public int Level => _level;
    public int Score => _score;
    public IReadOnlyList<Player> Players => _players;
    public bool ProcessingTouch => _processingTouch;
    public bool GameOverShowing => GameOverPanel?.ActiveSelf ?? false;

    protected override void Awake()
    {
        if (World != null && App.Instance is { } app)
        {
            var display = DisplaySettings.Of(World);
            display.TargetFrameRate = app.TargetFrameRate;
            display.VSyncCount = 0;
            display.AntiAliasing = 0;
        }
        Instances.Claim(this, ClaimRule.FirstWins);
        _ballTrailRenderer = Ball?.GetComponent<TrailRenderer>();
        var goals = new List<Node>();
        void Collect(Node n)
        {
            goals.Add(n);
            foreach (var child in n.Children) Collect(child);
        }
        Collect(Node);
        Goals = goals.ToArray();
        Store ??= PrototypeParts.Store(World);
    }

    protected override void OnDestroy() => Instances.Release(this);

    protected override void Start()
    {
        _playersContainer = NewContainer();
        if (Store?.GetInt(TutorialKey) == 1) OnStart();
        else TutorialPanel?.SetActive(true);
    }

    Node NewContainer() => Node.Scene?.CreateRoot("PlayersContainer") ?? World!.Spawn("PlayersContainer");

    /// <summary>The tutorial's button: remembers it was seen and starts level 1.</summary>
    public void OnStart()
    {
        if (Store != null)
        {
            Store.SetInt(TutorialKey, 1);
            Store.Save();
        }
        TutorialPanel?.SetActive(false);
        IsGameRunning = true;
        SpawnPlayer();
        StartRoutine(TapLoop());
    }

    public void OnResume() { }

    public void OnQuit()
    {
        if (OnGameEndedEvent == null) PrototypeParts.DevLine("no subscribers");
        else OnGameEndedEvent();
    }

    public static Vector3 GenerateRandomPosition(float y)
        => new(Lerp(XRange, Random.NextSingle()), y, Lerp(ZRange, Random.NextSingle()));

    static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    void SpawnPlayer()
    {
        _playersContainer ??= NewContainer();
        if (PlayerPrefab == null) return;
        var node = PlayerPrefab(_playersContainer, GenerateRandomPosition(0));
        if (node.GetComponent<PlayerController>() is not { } controller) return;
        controller.Game = this;
        _players.Add(new Player(controller, node));
    }

    IEnumerator TapLoop()
    {
        while (true)
        {
            if (!_processingTouch && World?.Services.Get<IInputSource>() is { TouchCount: > 0 } input && input.GetTouch(0).Phase == TouchPhase.Began)
            {
                var kick = HandleTap(UiSpace.WindowToScreen(input.GetTouch(0).Position, input.ScreenSize.Y));
                if (kick != null) yield return kick;
            }
            yield return null;
        }
    }

    /// <summary>
    /// A tap at a screen point (pixels from the bottom left): a ray from the camera; a player it hits
    /// gets the ball (the kick, returned to be run to its end). Nothing hit, or something that is
    /// not a player (a goal, the ground), is ignored and taps stay open.
    /// </summary>
    public IEnumerator? HandleTap(Vector2 screen)
    {
        if (Camera == null || World == null) return null;
        if (!Physics3D.For(World).Raycast(Camera.ScreenPointToRay(screen), out var hit)) return null;
        var player = PlayerOf(hit.Node);
        if (player == null) return null;
        _processingTouch = true;
        return Kick(player);
    }

    /// <summary>The kick to <paramref name="player"/> as a tap on him starts it (galleries stage a game with it).</summary>
    internal IEnumerator PassTo(PlayerController player)
    {
        _processingTouch = true;
        return Kick(player);
    }

    static PlayerController? PlayerOf(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<PlayerController>() is { } p) return p;
        return null;
    }

    /// <summary>Where the ball flies at: the player's feet, raised to the ball's resting height.</summary>
    Vector3 AtBallHeight(Vector3 p) => new(p.X, LaunchPosition.Y, p.Z);

    IEnumerator Kick(PlayerController player)
    {
        if (Ball == null) yield break;
        while (!player.Node.IsDestroyed && Vector3.Distance(Ball.Position, AtBallHeight(player.Node.Position)) > 0.5f)
        {
            Ball.Position = PrototypeParts.MoveTowards(Ball.Position, AtBallHeight(player.Node.Position), BallSpeed * World!.Time.DeltaTime);
            yield return null;
        }
        if (player.IsHit)
        {
            EndGame();
            yield break;
        }
        player.IsHit = true;
        if (_ballTrailRenderer != null) _ballTrailRenderer.Emitting = true;
        var goal = Goals.Length > 1 ? Goals[1 + Random.Next(Goals.Length - 1)] : Node;
        var target = goal.Position;
        while (Ball.Position != target)
        {
            Ball.Position = PrototypeParts.MoveTowards(Ball.Position, target, BallSpeed * KickMultiplier * World!.Time.DeltaTime);
            yield return null;
        }
        _score++;
        ShowScore();
        if (_ballTrailRenderer != null)
        {
            _ballTrailRenderer.Emitting = false;
            _ballTrailRenderer.Clear();
        }
        Ball.Position = LaunchPosition;
        _processingTouch = false;
        CheckLevel();
    }

    void ShowScore()
    {
        ScoreText?.SetPlainText(_score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameOverScoreText?.SetPlainText(_score.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void CheckLevel()
    {
        if (_players.Any(p => !p.PlayerController.IsHit)) return;
        _level++;
        if (_level > LastLevel)
        {
            if (_level == LastLevel + 1) PrototypeParts.DevLine("Game won");
            return;
        }
        SpawnPlayer();
        foreach (var p in _players)
        {
            p.Transform.Position = GenerateRandomPosition(0);
            p.PlayerController.IsHit = false;
            p.PlayerController.Speed = _level;
        }
    }

    void EndGame()
    {
        StopAllRoutines();
        IsGameRunning = false;
        _processingTouch = true;
        if (_ballTrailRenderer != null)
        {
            _ballTrailRenderer.Emitting = false;
            _ballTrailRenderer.Clear();
        }
        if (Ball != null) Ball.Position = LaunchPosition;
        ShowScore();
        GameOverPanel?.SetActive(true);
    }

    /// <summary>The game-over panel's button: score 0, level 1 with one new player.</summary>
    public void OnRestart()
    {
        StopAllRoutines();
        _score = 0;
        ShowScore();
        IsGameRunning = true;
        _processingTouch = false;
        _level = 1;
        _players.Clear();
        _playersContainer?.Destroy();
        _playersContainer = NewContainer();
        GameOverPanel?.SetActive(false);
        SpawnPlayer();
        StartRoutine(TapLoop());
    }
}
