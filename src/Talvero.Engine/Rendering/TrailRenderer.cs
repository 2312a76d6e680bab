using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// A ribbon behind its moving node: each point lives <see cref="Time"/> seconds, and width and
/// colour run from the start values at the node to the end values at the oldest point. Points
/// are taken in LateUpdate while <see cref="Emitting"/>; switching emitting off ends the current
/// stretch and switching it on starts a new one, so a jump made while not emitting leaves no
/// segment behind. The ribbon faces the camera that draws it. Blended (transparent).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    readonly record struct Point(Vector3 Position, double Time, bool StartsStretch);

    readonly List<Point> _points = new();
    bool _emitting = true;
    bool _stretchOpen;

    /// <summary>Seconds a point stays.</summary>
    public new float Time { get; set; } = 0.5f;

    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (_emitting == value) return;
            _emitting = value;
            if (value) _stretchOpen = false;
            else if (Node != null && World != null) Close();
        }
    }

    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>A new point is taken once the node moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public override bool IsTransparent => true;

    /// <summary>Points kept now (the live head at the node not counted).</summary>
    public int PointCount => _points.Count;

    /// <summary>Segments that would be drawn now, the one to the live head included.</summary>
    public int SegmentCount
    {
        get
        {
            var n = 0;
            for (var i = 1; i < _points.Count; i++) if (!_points[i].StartsStretch) n++;
            if (HasHead()) n++;
            return n;
        }
    }

    public override bool HasContent => SegmentCount > 0;

    /// <summary>Forgets every point (after a teleport that should leave no ribbon).</summary>
    public void Clear()
    {
        _points.Clear();
        _stretchOpen = false;
    }

    double Now => World!.Time.Time;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _stretchOpen = false;
    }

    protected internal override void LateUpdate()
    {
        var now = Now;
        var keep = MathF.Max(0, Time);
        var drop = 0;
        while (drop < _points.Count && now - _points[drop].Time >= keep) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
        if (!_emitting || keep <= 0) return;
        var p = Node.Position;
        if (!_stretchOpen)
        {
            _points.Add(new Point(p, now, true));
            _stretchOpen = true;
            return;
        }
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, p) >= MinVertexDistance)
            _points.Add(new Point(p, now, false));
    }

    void Close()
    {
        var p = Node.Position;
        if (_stretchOpen && _points.Count > 0 && _points[^1].Position != p)
            _points.Add(new Point(p, Now, false));
        _stretchOpen = false;
    }

    bool HasHead() => _emitting && _stretchOpen && _points.Count > 0 && Node != null && _points[^1].Position != Node.Position;

    public override Bounds WorldBounds
    {
        get
        {
            if (_points.Count == 0) return new Bounds(Node.Position, default);
            var b = new Bounds(_points[0].Position, default);
            foreach (var pt in _points) b = b.Encapsulate(pt.Position);
            if (HasHead()) b = b.Encapsulate(Node.Position);
            var pad = new Vector3(MathF.Max(StartWidth, EndWidth) / 2);
            return Bounds.FromMinMax(b.Min - pad, b.Max + pad);
        }
    }

    internal override void Draw(WorldDrawContext ctx)
    {
        var head = HasHead();
        var count = _points.Count + (head ? 1 : 0);
        if (count < 2) return;
        var v = ctx.Buffer(count * 6);
        var n = 0;
        var now = Now;
        var life = MathF.Max(1e-4f, Time);
        for (var i = 1; i < count; i++)
        {
            var b = i < _points.Count ? _points[i] : new Point(Node.Position, now, false);
            if (b.StartsStretch) continue;
            var a = _points[i - 1];
            var dir = b.Position - a.Position;
            var side = Vector3.Cross(dir, ctx.Forward);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : ctx.Right;
            var ta = MathUtil.Clamp01((float)(now - a.Time) / life);
            var tb = MathUtil.Clamp01((float)(now - b.Time) / life);
            var wa = MathUtil.Lerp(StartWidth, EndWidth, ta) / 2;
            var wb = MathUtil.Lerp(StartWidth, EndWidth, tb) / 2;
            var ca = Color.Lerp(StartColor, EndColor, ta) * Material.Color;
            var cb = Color.Lerp(StartColor, EndColor, tb) * Material.Color;
            var a0 = new Vertex3(a.Position - side * wa, new Vector2(ta, 1), ca);
            var a1 = new Vertex3(a.Position + side * wa, new Vector2(ta, 0), ca);
            var b0 = new Vertex3(b.Position - side * wb, new Vector2(tb, 1), cb);
            var b1 = new Vertex3(b.Position + side * wb, new Vector2(tb, 0), cb);
            v[n++] = a1; v[n++] = a0; v[n++] = b0;
            v[n++] = a1; v[n++] = b0; v[n++] = b1;
        }
        if (n > 0) ctx.Backend.DrawTriangles3D(Material.Texture, v.AsSpan(0, n), transparent: true);
    }
}
