using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace MiniGames.NewBlocks;

/// <summary>
/// Plans and places the deflector sticks of a board: a chain on the ball's planned path, decoys at
/// free points and the chain planned onward from a decoy, by the success count. <see cref="Plan"/>
/// draws from <see cref="Random"/> (tests seed it); <see cref="CreateSticks"/> also lays the sticks
/// as nodes under a "Sticks" group. A draw that finds no free point in 50 tries leaves that stick out.
/// </summary>
public sealed class StickCreator : Behaviour
{
    public const int MaxDraws = 50;

    public Random Random = new();
    public Sprite? StickRightSprite, StickLeftSprite;
    public List<GridPoint> StickPositions = new();
    public int BoardSize, Level, CorrectCount, MaxStick;
    Node? _sticks;

    /// <summary>The sticks of the last plan, in placing order.</summary>
    public List<(GridPoint Point, StickKind Kind)> Placed { get; } = new();

    /// <summary>Sticks left out because no free point was found.</summary>
    public int LeftOut { get; private set; }

    static void Dev(string line)
    {
        if (Scenes._preloader.App.Instance?.IsTesting ?? false) Log.Info(line);
    }

    /// <summary>Sets <see cref="BoardSize"/> and <see cref="MaxStick"/> by the level's board.</summary>
    public void GetBoardSize(int level)
    {
        var g = DeflectorRules.Geometry(level);
        BoardSize = g.BoardSize;
        MaxStick = g.MaxStick;
    }

    public int StickNumber(int level, int correctCount) => DeflectorRules.StickNumber(correctCount, MaxStick);

    /// <summary>The grid points ahead of a point in a direction, on the board of size <paramref name="maxPoint"/>.</summary>
    public static int AvailableBlock(GridPoint position, GridPoint direction, int maxPoint)
    {
        if (direction == GridPoint.Right) return (maxPoint - position.X) / 2;
        if (direction == GridPoint.Left) return (maxPoint + position.X) / 2;
        if (direction == GridPoint.Up) return (maxPoint - position.Y) / 2;
        return (maxPoint + position.Y) / 2;
    }

    /// <summary>The next stick ahead on the path, with the points it crosses taken; a random free point when there is no room.</summary>
    public GridPoint? LogicalPosition(GridPoint previous, GridPoint direction)
    {
        var b = AvailableBlock(previous, direction, BoardSize);
        if (b <= 0)
        {
            Dev("IMPOSSIBLE");
            return RandomPosition();
        }
        var n = Random.Next(1, b + 1);
        var target = previous + direction * (2 * n);
        if (StickPositions.Contains(target)) return RandomPosition();
        for (var j = 1; j < n; j++) StickPositions.Add(previous + direction * (2 * j));
        StickPositions.Add(target);
        return target;
    }

    /// <summary>A free grid point of the level's board (x drawn first), taken; null after 50 draws found none.</summary>
    public GridPoint? RandomPosition()
    {
        for (var i = 0; i < MaxDraws; i++)
        {
            var x = Coordinate();
            var y = Coordinate();
            var p = new GridPoint(x, y);
            if (StickPositions.Contains(p)) continue;
            StickPositions.Add(p);
            return p;
        }
        Log.Warning("no free point for a stick; it is left out");
        return null;
    }

    int Coordinate() => Level switch
    {
        >= 5 => 2 * Random.Next(-2, 3),
        >= 3 => 2 * Random.Next(-2, 2) + 1,
        _ => 2 * Random.Next(-1, 2),
    };

    /// <summary>The kind whose turn leads back into the grid at an edge point; random where both do.</summary>
    public StickKind RightLeft(GridPoint position, GridPoint direction)
    {
        var b = BoardSize;
        var (x, y) = (position.X, position.Y);
        var horizontal = direction == GridPoint.Right || direction == GridPoint.Left;
        if (x == -b || x == b)
        {
            if (horizontal)
            {
                var right = direction == GridPoint.Right;
                if (y == b) return right ? StickKind.StickLeft : StickKind.StickRight;
                if (y == -b) return right ? StickKind.StickRight : StickKind.StickLeft;
                return RandomStick();
            }
            var west = x == -b;
            if (direction == GridPoint.Up) return west ? StickKind.StickRight : StickKind.StickLeft;
            if (direction == GridPoint.Down) return west ? StickKind.StickLeft : StickKind.StickRight;
            return RandomStick();
        }
        if (y == b)
        {
            if (direction == GridPoint.Right) return StickKind.StickLeft;
            if (direction == GridPoint.Left) return StickKind.StickRight;
            return RandomStick();
        }
        if (y == -b)
        {
            if (direction == GridPoint.Right) return StickKind.StickRight;
            if (direction == GridPoint.Left) return StickKind.StickLeft;
        }
        return RandomStick();
    }

    /// <summary>A real number in [0, 2]: above 1 gives <see cref="StickKind.StickLeft"/>.</summary>
    public StickKind RandomStick() => Random.NextDouble() * 2 > 1 ? StickKind.StickLeft : StickKind.StickRight;

    public static GridPoint ChangeDirection(StickKind stick, GridPoint previousDirection) => DeflectorRules.Deflect(stick, previousDirection);

    /// <summary>Plans the board's sticks from the ball's start point and direction (no nodes).</summary>
    public List<(GridPoint Point, StickKind Kind)> Plan(int level, int correctCount, GridPoint position, GridPoint direction)
    {
        Placed.Clear();
        LeftOut = 0;
        Level = level;
        CorrectCount = correctCount;
        GetBoardSize(level);
        var h = StickNumber(level, correctCount);
        var current = position;
        if (h == 1)
        {
            var point = LogicalPosition(current, direction);
            if (point is { } p) Place(p, RightLeft(p, direction));
            else LeftOut++;
            StickPositions.Clear();
            return Placed;
        }
        var k = h / 2;
        for (var i = 0; i < k; i++) direction = PathStep(ref current, direction);
        for (var i = 0; i < k; i++)
        {
            if (i == 0)
            {
                if (RandomPosition() is { } p)
                {
                    Place(p, RightLeft(p, direction));
                    current = p;
                }
                else LeftOut++;
            }
            else direction = PathStep(ref current, direction);
        }
        if (h % 2 == 1)
        {
            if (RandomPosition() is { } p) Place(p, RightLeft(p, direction));
            else LeftOut++;
        }
        return Placed;
    }

    GridPoint PathStep(ref GridPoint current, GridPoint direction)
    {
        if (LogicalPosition(current, direction) is not { } point)
        {
            LeftOut++;
            return direction;
        }
        current = point;
        var kind = RightLeft(point, direction);
        Place(point, kind);
        return ChangeDirection(kind, direction);
    }

    void Place(GridPoint point, StickKind kind)
    {
        // Two sticks on one point: the later one is the one the board shows and the ball meets.
        Placed.RemoveAll(s => s.Point == point);
        Placed.Add((point, kind));
    }

    /// <summary>Plans the sticks and lays them under a new "Sticks" group at the origin of <paramref name="parent"/>.</summary>
    public Node CreateSticks(Node parent, int level, int correctCount, GridPoint position, GridPoint direction)
    {
        Plan(level, correctCount, position, direction);
        _sticks = parent.AddChild("Sticks");
        foreach (var (point, kind) in Placed)
        {
            var stick = _sticks.AddChild(kind.ToString());
            stick.LocalPosition = new Vector3(point.X, point.Y, 0);
            stick.AddComponent(new SpriteRenderer
            {
                Sprite = kind == StickKind.StickLeft ? StickLeftSprite : StickRightSprite,
                Size = new Vector2(1.9f, 1.9f),
                SortingOrder = 20,
            });
        }
        return _sticks;
    }

    /// <summary>The placed sticks by point, as the ball meets them.</summary>
    public Dictionary<GridPoint, StickKind> Board() => Placed.ToDictionary(s => s.Point, s => s.Kind);
}
