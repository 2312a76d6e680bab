using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// A line of constant width through its points: in the node's local space (moving, turning and
/// scaling with it) or, with <see cref="UseWorldSpace"/>, in world space; with <see cref="Loop"/>
/// the last point joins the first. The strip faces the camera that draws it. Blended (transparent).
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] _points = [];

    /// <summary>The points in order; assigning copies them.</summary>
    public Vector3[] Points
    {
        get => (Vector3[])_points.Clone();
        set => _points = value == null ? [] : (Vector3[])value.Clone();
    }

    public int PositionCount => _points.Length;

    public void SetPositions(ReadOnlySpan<Vector3> points) => _points = points.ToArray();

    public Vector3 GetPosition(int index) => _points[index];

    public bool UseWorldSpace { get; set; }
    public bool Loop { get; set; }
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;

    public override bool IsTransparent => true;
    public override bool HasContent => _points.Length >= 2 && Width > 0;

    Vector3 WorldPoint(int i) => UseWorldSpace ? _points[i] : Node.TransformPoint(_points[i]);

    public override Bounds WorldBounds
    {
        get
        {
            if (_points.Length == 0) return new Bounds(Node.Position, default);
            var b = new Bounds(WorldPoint(0), default);
            for (var i = 1; i < _points.Length; i++) b = b.Encapsulate(WorldPoint(i));
            var pad = new Vector3(Width / 2);
            return Bounds.FromMinMax(b.Min - pad, b.Max + pad);
        }
    }

    internal override void Draw(WorldDrawContext ctx)
    {
        var count = _points.Length;
        if (count < 2 || Width <= 0) return;
        var segments = Loop && count > 2 ? count : count - 1;
        var v = ctx.Buffer(segments * 6);
        var n = 0;
        var colour = Color * Material.Color;
        var half = Width / 2;
        for (var s = 0; s < segments; s++)
        {
            var a = WorldPoint(s);
            var b = WorldPoint((s + 1) % count);
            var side = Vector3.Cross(b - a, ctx.Forward);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : ctx.Right * half;
            // Each segment reaches a quarter width past its ends so the joins of a bent line stay closed.
            var along = b - a;
            along = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) * (half * 0.5f) : Vector3.Zero;
            a -= along;
            b += along;
            var a0 = new Vertex3(a - side, new Vector2(0, 1), colour);
            var a1 = new Vertex3(a + side, new Vector2(0, 0), colour);
            var b0 = new Vertex3(b - side, new Vector2(1, 1), colour);
            var b1 = new Vertex3(b + side, new Vector2(1, 0), colour);
            v[n++] = a1; v[n++] = a0; v[n++] = b0;
            v[n++] = a1; v[n++] = b0; v[n++] = b1;
        }
        ctx.Backend.DrawTriangles3D(Material.Texture, v.AsSpan(0, n), transparent: true);
    }
}
