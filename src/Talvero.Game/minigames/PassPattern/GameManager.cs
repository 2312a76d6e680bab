using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace MiniGames.PassPattern;

/// <summary>
/// PassPattern: players stand on a circle, the ball goes round them while the user watches, then
/// the user taps the receivers in the same order. A right pattern is one success; a wrong one ends
/// the run. One pattern routine at a time: every new pattern stops the previous demonstration and
/// judging first.
/// </summary>
public sealed class GameManager : MiniGameImplementation
{
    public Vector3 _playerScale = new(0.7f, 0.7f, 1);
    public float CircleRadius = 330;
    public float BallTravelDuration = 0.4f;
    public Func<Node, Player>? PlayerPrefab;
    public Node? FieldParent;
    public Node? Ball;
    public SkeletonData? PlayerNormalSprite, PlayerSelectedSprite;
    public TextLabel? AnnouncementText;
    public List<int> Sequence = new();
    public List<int> AnswerSequence = new();
    int _internalLevel = 1;
    bool _inputAllowed;
    List<Player> _players = new();
    WaitSeconds _startDuration = Wait.Seconds(2), _congratsTextDuration = Wait.Seconds(1);
    int _startingPlayerIndex;
    bool _startingPlayerIndexSelected;
    Routine? _pattern, _judging;

    /// <summary>Draws of the pattern (tests seed it).</summary>
    public Random Random = new();

    public bool InputAllowed { get => _inputAllowed; set => _inputAllowed = value; }
    public int InternalLevel => _internalLevel;
    public IReadOnlyList<Player> Players => _players;
    public int StartingPlayerIndex => _startingPlayerIndex;

    /// <summary>Demonstrations started (a second one running at once would mix old passes into the answer).</summary>
    public int DemonstrationsStarted { get; private set; }

    /// <summary>The last judgement: true right, false wrong, null none yet on this pattern.</summary>
    public bool? Judged { get; private set; }

    /// <summary>Whether the ball is in flight.</summary>
    public bool BallInFlight { get; private set; }

    public override void OnStart()
    {
        base.OnStart();
        _players = new List<Player>();
        Sequence = new List<int>();
        AnswerSequence = new List<int>();
        Level = 1;
        _internalLevel = 1;
        _startDuration = Wait.Seconds(2);
        _congratsTextDuration = Wait.Seconds(1);
        InitializeLevel();
        ScoreBoardController?.SetScore(CorrectCount, Targets.Length > 0 ? Targets[0] : 0, Level, 0);
    }

    /// <summary>Passes of the next pattern: the level itself, or from level 5 one more a success, 5 to 9.</summary>
    public static int NextInternalLevel(int level, int internalLevel) => level == 5 ? Math.Clamp(internalLevel + 1, 5, 9) : level;

    public override void OnClearLevel()
    {
        _internalLevel = NextInternalLevel(Level, _internalLevel);
        InitializeLevel();
    }

    public override void OnResumeGame() => InitializeLevel();

    public override void OnPlayAgainGame() => StopPattern();

    /// <summary>The time ran out: the demonstration or the answer stops with the run, so no tap counts under the result panel.</summary>
    public override void OnTimeEnded()
    {
        StopPattern();
        _inputAllowed = false;
        base.OnTimeEnded();
    }

    void StopPattern()
    {
        if (_pattern != null) StopRoutine(_pattern);
        if (_judging != null) StopRoutine(_judging);
        _pattern = _judging = null;
        BallInFlight = false;
    }

    void InitializeLevel()
    {
        StopPattern();
        DestroyPlayers();
        Sequence.Clear();
        AnswerSequence.Clear();
        _inputAllowed = false;
        _startingPlayerIndexSelected = false;
        Judged = null;
        if (Ball != null) Ball.LocalPosition = Vector3.Zero;
        SetPlayerPositions(_internalLevel + 1);
        SetPlayerNormalSprites();
        SetPlayerIdleAnimations();
        DemonstrationsStarted++;
        _pattern = StartRoutine(RunSequence());
    }

    void DestroyPlayers()
    {
        if (FieldParent != null)
            for (var i = FieldParent.ChildCount - 1; i >= 2; i--)
            {
                var child = FieldParent.GetChild(i);
                // Out of the field at once, so the new pattern's players take the indexes after the fixed parts.
                child.SetParent(null, false);
                child.Destroy();
            }
        _players.Clear();
    }

    void SetPlayerPositions(int n)
    {
        if (n <= 0 || FieldParent == null || PlayerPrefab == null) return;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n * 3.1415927f * 2;
            var player = PlayerPrefab(FieldParent);
            var node = player.Node;
            node.LocalScale = _playerScale;
            if (node.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(MathF.Cos(t) * CircleRadius, MathF.Sin(t) * CircleRadius);
            else node.LocalPosition = new Vector3(MathF.Cos(t) * CircleRadius, MathF.Sin(t) * CircleRadius, 0);
            node.LocalRotationZ = t * 57.29578f + 180;
            var index = i;
            player.AddListener(() => OnTap(index), this);
            _players.Add(player);
        }
    }

    void SetPlayerNormalSprites()
    {
        if (PlayerNormalSprite == null) return;
        foreach (var p in _players) p.SetSprite(PlayerNormalSprite);
    }

    void SetPlayerIdleAnimations()
    {
        foreach (var p in _players) p.PlayIdle();
    }

    static Vector3 PlaceOf(Player p) => p.Node.GetComponent<RectTransform>() is { } rt ? new Vector3(rt.AnchoredPosition, 0) : p.Node.LocalPosition;

    public static Vector3 GetPlayerFeetOffset() => Vector3.Zero;

    IEnumerator RunSequence()
    {
        AnnouncementText?.SetPlainText(LocalizationHelper.GetTerm("PassPatternDescription1"));
        var s = Random.Next(0, _internalLevel + 1);
        if (s >= _players.Count) yield break;
        PlaceBall(PlaceOf(_players[s]) - GetPlayerFeetOffset());
        if (PlayerSelectedSprite != null) _players[s].SetSprite(PlayerSelectedSprite);
        _players[s].PlayIdle();
        _startingPlayerIndex = s;
        var previous = s;
        yield return _startDuration;
        for (var pass = 0; pass < _internalLevel; pass++)
        {
            int r;
            do r = Random.Next(0, _internalLevel + 1);
            while (r == previous);
            _players[previous].PlayShootAnimation();
            _players[r].PlayHoldAnimation();
            var d = Vector3.Normalize(PlaceOf(_players[r]) - PlaceOf(_players[previous]));
            var passer = _players[previous].Node;
            var before = passer.LocalRotationZ;
            World!.Tweens.Sequence()
                .Append(passer.TweenLocalRotationZ(MathF.Atan2(d.Y, d.X) * 57.29578f, 0.2f))
                .Append(passer.TweenLocalRotationZ(before, 0.2f));
            previous = r;
            AnswerSequence.Add(r);
            yield return MoveBall(PlaceOf(_players[r]) - GetPlayerFeetOffset());
            yield return Wait.Seconds(Random.Next(0, 5) / 10f);
        }
        _inputAllowed = true;
        AnnouncementText?.SetPlainText(LocalizationHelper.GetTerm("PassPatternDescription2"));
        _pattern = null;
        // A listening test run is told the receivers in order; the starting player twice is a wrong answer.
        if (MiniGameAnswers.Listening)
        {
            var start = MiniGameAnswers.PixelOf(_players[s].Node);
            MiniGameAnswers.Tell("PassPattern", AnswerSequence.Select(i => MiniGameAnswers.PixelOf(_players[i].Node)).ToList(), [start, start]);
        }
    }

    void PlaceBall(Vector3 at)
    {
        if (Ball == null) return;
        if (Ball.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(at.X, at.Y);
        else Ball.LocalPosition = at;
    }

    Vector3 BallPlace => Ball?.GetComponent<RectTransform>() is { } rt ? new Vector3(rt.AnchoredPosition, 0) : Ball?.LocalPosition ?? Vector3.Zero;

    IEnumerator MoveBall(Vector3 target)
    {
        PlayActionSound();
        var start = BallPlace;
        var e = 0f;
        BallInFlight = true;
        while (e <= BallTravelDuration)
        {
            PlaceBall(Vector3.Lerp(start, target, e / BallTravelDuration));
            yield return null;
            e += World?.Time.DeltaTime ?? 0;
        }
        BallInFlight = false;
    }

    /// <summary>One of "Kick1", "Kick2", "Stomp1", drawn uniformly.</summary>
    public static string ActionSound(int draw) => draw switch { 0 => "Kick1", 1 => "Kick2", _ => "Stomp1" };

    void PlayActionSound() => Scenes._preloader.AudioManager.Instance?.Play(ActionSound(Random.Next(0, 3)));

    /// <summary>A tap on player <paramref name="i"/>, while input is allowed.</summary>
    public void OnTap(int i)
    {
        if (!_inputAllowed) return;
        if (Sequence.Count == 0 && i == _startingPlayerIndex)
        {
            if (!_startingPlayerIndexSelected)
            {
                _startingPlayerIndexSelected = true;
                return;
            }
            _inputAllowed = false;
            _judging = StartRoutine(ComputeResult());
            return;
        }
        Sequence.Add(i);
        if (Sequence.Count < _internalLevel) return;
        _startingPlayerIndexSelected = false;
        _inputAllowed = false;
        _judging = StartRoutine(ComputeResult());
    }

    /// <summary>Right when both lists hold the same players in the same order.</summary>
    public static bool IsRight(IReadOnlyList<int> answer, IReadOnlyList<int> sequence)
        => answer.Count > 0 && sequence.Count > 0 && answer.Count == sequence.Count && answer.SequenceEqual(sequence);

    IEnumerator ComputeResult()
    {
        var right = IsRight(AnswerSequence, Sequence);
        Judged = right;
        if (right)
        {
            AnnouncementText?.SetPlainText(LocalizationHelper.GetTerm("PassPatternDescription3"));
            yield return _congratsTextDuration;
            _judging = null;
            StartRoutine(OnLevelComplete());
            yield break;
        }
        AnnouncementText?.SetPlainText(LocalizationHelper.GetTerm("PassPatternDescription4"));
        yield return _startDuration;
        _judging = null;
        OnGameOver();
    }
}
