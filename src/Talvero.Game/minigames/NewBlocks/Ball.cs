using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace MiniGames.NewBlocks;

/// <summary>
/// The travelling ball: sent from its start cell at <see cref="Speed"/> units a second along the
/// grid, turned at each stick by the deflection table, spinning 400 degrees a second clockwise
/// while it travels. Entering a ring cell sets <see cref="TriggeredCell"/>, stops the spin and shows
/// <see cref="CustomBall"/>. Order: Update moves it by the frame's time.
/// </summary>
public sealed class Ball : Behaviour
{
    public const float SpinDegreesPerSecond = 10 * 40;

    public SpriteRenderer? Renderer;
    public GridPoint Direction = GridPoint.Right;
    public Node? TriggeredCell;
    public Sprite? CustomBall, CenterBall;
    public int Speed = 14;
    public bool Rotate;

    /// <summary>The sticks the ball meets and the board size; the ring cells by point, to name the one it enters.</summary>
    public IReadOnlyDictionary<GridPoint, StickKind> Sticks = new Dictionary<GridPoint, StickKind>();
    public IReadOnlyDictionary<GridPoint, Node> Cells = new Dictionary<GridPoint, Node>();
    public int BoardSize = 2;

    List<GridPoint> _route = new();
    int _leg;
    Vector2 _from;

    /// <summary>Whether it is on its way.</summary>
    public bool IsTravelling { get; private set; }

    /// <summary>The points it passes, the ring cell it enters last.</summary>
    public IReadOnlyList<GridPoint> Route => _route;

    static void Dev(string line)
    {
        if (Scenes._preloader.App.Instance?.IsTesting ?? false) Log.Info(line);
    }

    public void SetCustomBall()
    {
        if (Renderer != null) Renderer.Sprite = CustomBall;
    }

    public void ChangeDirectionLeft() => Direction = GridPoint.Left;
    public void ChangeDirectionRight() => Direction = GridPoint.Right;
    public void ChangeDirectionUp() => Direction = GridPoint.Up;
    public void ChangeDirectionDown() => Direction = GridPoint.Down;

    public void SendBall()
    {
        if (Renderer != null) Renderer.Sprite = CenterBall;
        var start = new GridPoint((int)MathF.Round(Node.LocalPosition.X), (int)MathF.Round(Node.LocalPosition.Y));
        _route = DeflectorRules.Trace(start, Direction, Sticks, BoardSize);
        _leg = 0;
        _from = new Vector2(start.X, start.Y);
        IsTravelling = true;
        Rotate = true;
        Dev("send ball");
        Dev(CenterBall?.Name ?? "");
    }

    protected override void Update()
    {
        var dt = World?.Time.DeltaTime ?? 0;
        if (Rotate) Node.LocalRotationZ -= SpinDegreesPerSecond * dt;
        if (!IsTravelling) return;
        var travel = Speed * dt;
        var at = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
        while (travel > 0 && _leg < _route.Count)
        {
            var target = new Vector2(_route[_leg].X, _route[_leg].Y);
            var left = Vector2.Distance(at, target);
            if (travel < left)
            {
                at += Vector2.Normalize(target - at) * travel;
                travel = 0;
                break;
            }
            travel -= left;
            at = target;
            _from = target;
            _leg++;
        }
        Node.LocalPosition = new Vector3(at, Node.LocalPosition.Z);
        if (_leg >= _route.Count) Enter(_route[^1]);
    }

    void Enter(GridPoint cell)
    {
        IsTravelling = false;
        Rotate = false;
        TriggeredCell = Cells.TryGetValue(cell, out var node) ? node : null;
        SetCustomBall();
    }
}
