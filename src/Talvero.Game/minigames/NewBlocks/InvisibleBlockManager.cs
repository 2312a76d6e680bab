/*
 * Plays the hidden-deflector board round after round. The start, resume and level-clear hooks tear
 * down the old board with ResetGame and set up the next with InitGame, which picks board, start
 * cell and sticks and then starts the Play routine; the play-again hook only tears down. Play runs
 * the timed steps, waits for the tap, sends a copy of the ball and compares the tapped node with
 * the one the ball entered. One cell index is shared by the position list, the ring cells and the
 * markers, so all three must keep the same order.
 */
using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace MiniGames.NewBlocks;

/// <summary>
/// The hidden deflector board: sticks flash on the grid and hide, the player taps the ring cell
/// where the ball will leave, the sticks come back and the ball shows the answer. A right cell is
/// one success; a wrong one ends the run. One play sequence at a time: every new board stops the
/// previous one first.
/// </summary>
public sealed class InvisibleBlockManager : MiniGameImplementation
{
    public CameraZoom? CameraZoom;
    /// <summary>
    /// Indexed by BoardGeometry.Index, so the boards go from smallest to largest; each must have
    /// its ring cells as child 0 and its markers as child 2.
    /// </summary>
    public Node[] BoardSizes = [];
    public TouchController? TouchController;
    public StickCreator? StickScript;
    public Ball? Ball;
    public Sprite? GreenCell, RedCell, YellowCell, BlueCell;
    public Sprite? BallNorth, BallEast, BallSouth, BallWest;

    /// <summary>Builds the travelling copy of the template ball under the world root.</summary>
    public Func<Ball>? CloneBall;

    Node? _boardSize;
    List<GridPoint> _cellPositions = new();
    int _ballCellIndex = -1;
    Node? _ballSender;
    Sprite? _ballCellSprite;
    Ball? _ballClone;
    Node? _sticks;
    Node? _chosenCell, _triggeredCell;
    Routine? _play;
    BoardGeometry _geometry;
    readonly WaitSeconds _halfSecond = Wait.Seconds(0.5f);

    /// <summary>What the board is doing, for tests and galleries.</summary>
    public enum Phase { Idle, Showing, Hidden, Waiting, Travelling, Judged }

    public Phase State { get; private set; }
    public Node? Board => _boardSize;
    public Node? SticksGroup => _sticks;
    public Ball? BallClone => _ballClone;
    public Node? ChosenCell => _chosenCell;
    public Node? TriggeredCell => _triggeredCell;
    public int BallCellIndex => _ballCellIndex;
    public Node? StartCell => _ballSender;
    public IReadOnlyList<GridPoint> CellPositions => _cellPositions;
    public BoardGeometry Geometry => _geometry;

    /// <summary>The last judgement: true right, false wrong, null none yet on this board.</summary>
    public bool? Judged { get; private set; }

    /// <summary>Play sequences started (each board starts one; a second running at once would double the ball).</summary>
    public int PlaysStarted { get; private set; }

    /// <summary>The wait with the sticks shown: level · 0.5 + 0.2 s.</summary>
    public static float ShowSeconds(int level) => level * 0.5f + 0.2f;

    public override void OnStart()
    {
        base.OnStart();
        ResetGame();
        InitGame();
    }

    public override void OnResumeGame()
    {
        ResetGame();
        InitGame();
    }

    public override void OnClearLevel()
    {
        ResetGame();
        InitGame();
    }

    public override void OnPlayAgainGame() => ResetGame();

    static Node Cells(Node board) => board.GetChild(0);
    static Node Markers(Node board) => board.GetChild(2);

    void InitGame()
    {
        _cellPositions = new List<GridPoint>();
        LevelController();
        if (_boardSize == null || StickScript == null || Ball == null) return;
        // Rounding turns the float world positions into exact keys that match the whole-number
        // points of DeflectorRules.Trace, which holds only while the board is unscaled and centred
        // on the world origin.
        foreach (var cell in Cells(_boardSize).Children)
            _cellPositions.Add(new GridPoint((int)MathF.Round(cell.Position.X), (int)MathF.Round(cell.Position.Y)));
        GetBallPositionIndex();
        // With two or more sticks Plan leaves its taken points in this list, so without the clear
        // the previous board's points would count as occupied here.
        StickScript.StickPositions.Clear();
        var start = _cellPositions[_ballCellIndex];
        // The start cell and direction must be drawn before this, since the stick chain is planned
        // along the ball's path. At level 3 with a CorrectCount of 5 the plan is for min(5 / 2 +
        // 1, 6) = 3 sticks.
        _sticks = StickScript.CreateSticks(_boardSize.Parent ?? _boardSize, Level, CorrectCount, start, Ball.Direction);
        _boardSize.SetActive(true);
        PlaysStarted++;
        _play = StartRoutine(Play());
    }

    void LevelController()
    {
        _geometry = DeflectorRules.Geometry(Level);
        CameraZoom?.ChangeZoom(_geometry.Zoom);
        // With no board for the index _boardSize keeps its value; while that is null, InitGame
        // returns before it starts a routine.
        if (_geometry.Index >= BoardSizes.Length) return;
        _boardSize = BoardSizes[_geometry.Index];
        _boardSize.SetActive(true);
    }

    void GetBallPositionIndex()
    {
        var n = _cellPositions.Count;
        // Drawn from the stick planner's Random, so one seed fixes both the start cell and the
        // sticks. On the 3 x 3 board n is 12: draws 0-2 start in the west, 3-5 in the south, 6-8
        // in the east and 9-11 in the north.
        var i = StickScript!.Random.Next(0, n);
        var (side, direction) = DeflectorRules.StartSide(i, n);
        _ballCellSprite = side switch { BallSide.North => BallNorth, BallSide.East => BallEast, BallSide.West => BallWest, _ => BallSouth };
        // Kept on the template ball, where InitGame, Play and TellAnswers read the start
        // direction.
        Ball!.Direction = direction;
        Ball.Node.LocalPosition = new Vector3(_cellPositions[i].X, _cellPositions[i].Y, 0);
        _ballCellIndex = i;
        _ballSender = Cells(_boardSize!).GetChild(i);
    }

    static void Look(Node? cell, Sprite? sprite)
    {
        if (cell?.GetComponent<SpriteRenderer>() is { } r) r.Sprite = sprite;
    }

    static void Trigger(Node? cell, bool on)
    {
        if (cell?.GetComponent<Collider2D>() is { } c) c.Enabled = on;
    }

    IEnumerator Play()
    {
        State = Phase.Showing;
        Judged = null;
        // The sticks stay in view for 0.7 s at level 1 and 2.7 s at level 5.
        yield return Wait.Seconds(ShowSeconds(Level));
        _sticks?.SetActive(false);
        State = Phase.Hidden;
        yield return _halfSecond;
        // The start cell's collider stays off until ResetGame enables it again.
        Trigger(_ballSender, false);
        Look(_ballSender, _ballCellSprite);
        _ballClone = CloneBall?.Invoke();
        if (_ballClone != null && Ball != null)
        {
            _ballClone.Node.LocalPosition = Ball.Node.LocalPosition;
            _ballClone.Direction = Ball.Direction;
            _ballClone.BoardSize = _geometry.BoardSize;
            // SendBall traces the whole route at once from these values, so they must be set
            // before it is called. Cells holds the board's own nodes, which lets the result be
            // compared with the tapped node.
            _ballClone.Sticks = StickScript!.Board();
            _ballClone.Cells = CellsByPoint();
            _ballClone.SetCustomBall();
        }
        if (_boardSize != null)
        {
            // The start cell alone goes without a marker; ResetGame shows it again because the
            // next board may start elsewhere.
            Markers(_boardSize).GetChild(_ballCellIndex).SetActive(false);
            Markers(_boardSize).SetActive(true);
        }
        TouchController?.SetTouchAgain(true);
        State = Phase.Waiting;
        if (MiniGames.MiniGameAnswers.Listening) TellAnswers();
        // An active panel ends this wait just as a choice does, and a missing TouchController ends
        // it at once; both cases leave below with nothing judged.
        yield return Wait.Until(() => TouchController == null || TouchController.GetIsChosen() || TouchController.PanelActive);
        TouchController?.SetTouchAgain(false);
        if (TouchController == null || TouchController.PanelActive)
        {
            State = Phase.Idle;
            yield break;
        }
        OnSubmitAnswerToPauseTimer();
        _chosenCell = TouchController.ChosenCell;
        Look(_chosenCell, YellowCell);
        _sticks?.SetActive(true);
        State = Phase.Travelling;
        _ballClone?.SendBall();
        // The ball names its TriggeredCell only if Cells knows the ring point it enters, so a gap
        // in that map would keep this wait going. With no clone the wait ends at once.
        yield return Wait.Until(() => _ballClone == null || _ballClone.TriggeredCell != null);
        _triggeredCell = _ballClone?.TriggeredCell;
        var right = _triggeredCell == _chosenCell;
        if (right) Look(_chosenCell, GreenCell);
        else
        {
            Look(_chosenCell, RedCell);
            Look(_triggeredCell, GreenCell);
        }
        Judged = right;
        State = Phase.Judged;
        yield return _halfSecond;
        // Cleared first, so that a ResetGame reached from either ending finds no routine to stop.
        _play = null;
        if (right) StartRoutine(OnLevelComplete());
        else OnGameOver();
    }

    /// <summary>The ring cell the ball will enter, and one it will not (never the start cell), for a listening test run.</summary>
    void TellAnswers()
    {
        if (_boardSize == null || Ball == null || TouchController?.Camera is not { } camera) return;
        // This is the same trace the clone runs in SendBall, so the exit is known before the tap;
        // the route's last point is the ring cell.
        var exit = DeflectorRules.Trace(_cellPositions[_ballCellIndex], Ball.Direction, StickScript!.Board(), _geometry.BoardSize)[^1];
        var cells = CellsByPoint();
        if (!cells.TryGetValue(exit, out var right)) return;
        var wrong = cells.Values.FirstOrDefault(c => c != right && c != _ballSender);
        MiniGames.MiniGameAnswers.Tell("NewBlocks", [MiniGames.MiniGameAnswers.PixelOf(camera, right.Position)],
            wrong == null ? [] : [MiniGames.MiniGameAnswers.PixelOf(camera, wrong.Position)]);
    }

    Dictionary<GridPoint, Node> CellsByPoint()
    {
        var map = new Dictionary<GridPoint, Node>();
        if (_boardSize == null) return map;
        var cells = Cells(_boardSize);
        for (var i = 0; i < _cellPositions.Count && i < cells.ChildCount; i++) map[_cellPositions[i]] = cells.GetChild(i);
        return map;
    }

    void ResetGame()
    {
        // Stopped before the nodes are touched, so the old sequence cannot carry on over the next
        // board.
        if (_play != null) StopRoutine(_play);
        _play = null;
        State = Phase.Idle;
        if (_boardSize != null)
        {
            // _boardSize still names the old board here. LevelController may replace it, so the
            // reset has to come before InitGame or the old board would stay visible.
            _boardSize.SetActive(false);
            var markers = Markers(_boardSize);
            if (_ballCellIndex >= 0 && _ballCellIndex < markers.ChildCount) markers.GetChild(_ballCellIndex).SetActive(true);
            markers.SetActive(false);
        }
        if (_ballSender != null)
        {
            Trigger(_ballSender, true);
            Look(_ballSender, BlueCell);
        }
        // Recoloured before the fields are cleared below; either may be null, which Look skips.
        Look(_chosenCell, BlueCell);
        Look(_triggeredCell, BlueCell);
        _sticks?.Destroy();
        _sticks = null;
        TouchController?.SetIsChoosen(false);
        TouchController?.SetTouchAgain(false);
        if (Ball != null) Ball.TriggeredCell = null;
        _chosenCell = null;
        _triggeredCell = null;
        _ballClone?.Node.Destroy();
        _ballClone = null;
    }
}
