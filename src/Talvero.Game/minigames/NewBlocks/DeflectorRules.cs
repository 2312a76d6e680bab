namespace MiniGames.NewBlocks;

/// <summary>A whole-number point of the board: grid points and ring cells, 2 units apart.</summary>
public readonly record struct GridPoint(int X, int Y)
{
    public static GridPoint operator +(GridPoint a, GridPoint b) => new(a.X + b.X, a.Y + b.Y);
    public static GridPoint operator *(GridPoint a, int k) => new(a.X * k, a.Y * k);

    public static readonly GridPoint Right = new(1, 0), Left = new(-1, 0), Up = new(0, 1), Down = new(0, -1);

    public override string ToString() => FormattableString.Invariant($"({X}, {Y})");
}

/// <summary>The two deflector kinds; both are mirrors that turn the ball by 90 degrees.</summary>
public enum StickKind { StickRight, StickLeft }

/// <summary>One board of the geometry table: grid half-size B, zoom, board index and stick cap.</summary>
public readonly record struct BoardGeometry(int BoardSize, float Zoom, int Index, int MaxStick)
{
    /// <summary>Grid points per side (B + 1) and ring cells (4 per grid row).</summary>
    public int GridPoints => BoardSize + 1;
    public int RingCells => 4 * GridPoints;
}

/// <summary>
/// The board's rules without nodes: the geometry by level, the stick count, the deflection table,
/// the ring cells in order and the ball's trace through the sticks to the ring cell it enters.
/// </summary>
public static class DeflectorRules
{
    /// <summary>The board of a frame level: 3 x 3 for levels 1-2, 4 x 4 for 3-4, 5 x 5 from 5 on.</summary>
    public static BoardGeometry Geometry(int level) => level switch
    {
        <= 2 => new BoardGeometry(2, 4.86f, 0, 4),
        <= 4 => new BoardGeometry(3, 5.88f, 1, 6),
        _ => new BoardGeometry(4, 6.89f, 2, 10),
    };

    /// <summary>min(correctCount / 2 + 1, maxStick); the level plays no part.</summary>
    public static int StickNumber(int correctCount, int maxStick) => Math.Min(correctCount / 2 + 1, maxStick);

    /// <summary>The deflection table; any direction that is not a unit axis is left unchanged.</summary>
    public static GridPoint Deflect(StickKind kind, GridPoint direction)
    {
        if (direction == GridPoint.Right) return kind == StickKind.StickLeft ? GridPoint.Down : GridPoint.Up;
        if (direction == GridPoint.Left) return kind == StickKind.StickLeft ? GridPoint.Up : GridPoint.Down;
        if (direction == GridPoint.Up) return kind == StickKind.StickLeft ? GridPoint.Left : GridPoint.Right;
        if (direction == GridPoint.Down) return kind == StickKind.StickLeft ? GridPoint.Right : GridPoint.Left;
        return direction;
    }

    /// <summary>
    /// The ring cells of board size B in order: the first quarter on the west side (top to bottom),
    /// then the south side (west to east), the east side (bottom to top), the north side (east to west).
    /// </summary>
    public static GridPoint[] RingCells(int boardSize)
    {
        var ring = boardSize + 2;
        var cells = new List<GridPoint>();
        for (var y = boardSize; y >= -boardSize; y -= 2) cells.Add(new GridPoint(-ring, y));
        for (var x = -boardSize; x <= boardSize; x += 2) cells.Add(new GridPoint(x, -ring));
        for (var y = -boardSize; y <= boardSize; y += 2) cells.Add(new GridPoint(ring, y));
        for (var x = boardSize; x >= -boardSize; x -= 2) cells.Add(new GridPoint(x, ring));
        return cells.ToArray();
    }

    /// <summary>The side look of a start cell and the direction into the grid, by its index among n cells.</summary>
    public static (BallSide Side, GridPoint Direction) StartSide(int index, int cellCount)
    {
        if (index >= cellCount * 3 / 4) return (BallSide.North, GridPoint.Down);
        if (index >= cellCount * 2 / 4) return (BallSide.East, GridPoint.Left);
        if (index < cellCount / 4) return (BallSide.West, GridPoint.Right);
        return (BallSide.South, GridPoint.Up);
    }

    public static bool IsInside(GridPoint p, int boardSize) => Math.Abs(p.X) <= boardSize && Math.Abs(p.Y) <= boardSize;

    /// <summary>
    /// The points the ball passes from its start cell: every grid point it crosses and, last, the ring
    /// cell it enters. Each stick turns it by the deflection table. Mirrors make the path reversible,
    /// so it always leaves the grid; the step cap only guards against a board built wrong.
    /// </summary>
    public static List<GridPoint> Trace(GridPoint start, GridPoint direction, IReadOnlyDictionary<GridPoint, StickKind> sticks, int boardSize)
    {
        var path = new List<GridPoint>();
        var at = start;
        var cap = 4 * (boardSize + 1) * (boardSize + 1) * 4 + 8;
        for (var i = 0; i < cap; i++)
        {
            at += direction * 2;
            path.Add(at);
            if (!IsInside(at, boardSize)) return path;
            if (sticks.TryGetValue(at, out var kind)) direction = Deflect(kind, direction);
        }
        throw new InvalidOperationException("the ball's path did not leave the board");
    }
}

/// <summary>The side of the ring a start cell lies on, which picks its look.</summary>
public enum BallSide { North, East, South, West }
