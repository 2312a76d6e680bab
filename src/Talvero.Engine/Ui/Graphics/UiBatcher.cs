using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Gathers transformed triangles into runs that share a texture and hands each run to the
/// backend in one call. A graphic joins the latest run of its texture when nothing drawn after
/// that run overlaps it on screen, so a list of rows (background, icon, text, repeated) goes
/// out as a few calls rather than three per row; where graphics overlap, sibling order holds.
/// Every triangle leaves with the winding of <see cref="RenderBackendExtensions.DrawQuad"/>,
/// also when a turned (mirrored) node or a radial fill reversed it.
/// </summary>
internal sealed class UiBatcher
{
    // How far back a graphic looks for a run of its texture; bounds the cost per graphic.
    const int MaxLookBack = 24;

    sealed class Run
    {
        public ITexture? Texture;
        public RectF Bounds;
        public Vertex[] Vertices = new Vertex[96];
        public int Count;
        // A group of world canvases keeps its triangles already placed in the world.
        public Vertex3[] Placed = [];
    }

    readonly List<Run> _runs = new();
    readonly Stack<Run> _spare = new();
    IRenderBackend? _backend;
    Matrix4x4? _toWorld3D;
    Vertex3[] _scratch3D = [];
    // Set while world canvases are drawn as one group: bounds are then compared on the screen.
    Matrix4x4? _toClip;

    public int DrawCalls { get; private set; }

    public void Begin(IRenderBackend backend)
    {
        _backend = backend;
        _toWorld3D = null;
        _toClip = null;
        Reset();
        DrawCalls = 0;
    }

    /// <summary>
    /// Begins a group of world-space canvases drawn one after the other in a camera's 3D pass.
    /// Their triangles are placed in the world as they arrive (<see cref="SetCanvas"/> says where
    /// each canvas lies), and a graphic joins an earlier run of its texture, even one of another
    /// canvas, when nothing drawn since overlaps it on the screen. Cards side by side on a pitch
    /// then go out as a few draws instead of a few each.
    /// </summary>
    public void BeginWorldGroup(IRenderBackend backend)
    {
        Begin(backend);
        _toClip = Matrix4x4.Identity;
    }

    /// <summary>The next canvas of a group: its canvas-to-world matrix and the camera's view-projection.</summary>
    public void SetCanvas(in Matrix4x4 canvasToWorld, in Matrix4x4 viewProjection)
    {
        _toWorld3D = canvasToWorld;
        _toClip = canvasToWorld * viewProjection;
    }

    /// <summary>
    /// Canvas-space bounds as the screen sees them (normalised device x and y). A corner behind
    /// the camera gives no usable box, so the graphic counts as overlapping everything.
    /// </summary>
    RectF ScreenBounds(RectF local, in Matrix4x4 toClip)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var p = new Vector2((i & 1) == 0 ? local.X : local.XMax, (i & 2) == 0 ? local.Y : local.YMax);
            var clip = Vector4.Transform(new Vector4(p, 0, 1), toClip);
            if (!(clip.W > 1e-6f)) return new RectF(-1e9f, -1e9f, 2e9f, 2e9f);
            corners[i] = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
        return RectTransform.Bounds(corners);
    }

    /// <summary>
    /// Begins a world-space canvas: triangles arrive in canvas space and leave as 3D triangles
    /// placed by <paramref name="canvasToWorld"/>, inside the current 3D pass.
    /// </summary>
    public void Begin3D(IRenderBackend backend, in Matrix4x4 canvasToWorld)
    {
        Begin(backend);
        _toWorld3D = canvasToWorld;
    }

    /// <summary>Adds triangles in rect space; <paramref name="windowBounds"/> is where they land on screen.</summary>
    public void Add(ITexture? texture, ReadOnlySpan<Vertex> local, in Matrix3x2 toWindow, Color tint, RectF windowBounds)
    {
        if (_toClip is { } toClip && _toWorld3D is { } toWorld)
        {
            AddPlaced(texture, local, toWindow, tint, ScreenBounds(windowBounds, toClip), toWorld);
            return;
        }
        var run = RunFor(texture, windowBounds);
        var needed = run.Count + local.Length - local.Length % 3;
        if (needed > run.Vertices.Length) Array.Resize(ref run.Vertices, Math.Max(needed, run.Vertices.Length * 2));
        var white = tint == Color.White;
        var v = run.Vertices;
        var n = run.Count;
        for (var i = 0; i + 2 < local.Length; i += 3)
        {
            MapTriangle(local, i, toWindow, tint, white, out var a, out var b, out var c);
            v[n++] = a;
            v[n++] = b;
            v[n++] = c;
        }
        run.Count = n;
    }

    /// <summary>The same triangles as <see cref="Add"/>, placed in the world at once (a group of world canvases).</summary>
    void AddPlaced(ITexture? texture, ReadOnlySpan<Vertex> local, in Matrix3x2 toCanvas, Color tint, RectF screenBounds, in Matrix4x4 toWorld)
    {
        var run = RunFor(texture, screenBounds);
        var needed = run.Count + local.Length - local.Length % 3;
        if (needed > run.Placed.Length) Array.Resize(ref run.Placed, Math.Max(needed, Math.Max(96, run.Placed.Length * 2)));
        var white = tint == Color.White;
        var v = run.Placed;
        var n = run.Count;
        for (var i = 0; i + 2 < local.Length; i += 3)
        {
            MapTriangle(local, i, toCanvas, tint, white, out var a, out var b, out var c);
            v[n++] = Place(a, toWorld);
            v[n++] = Place(b, toWorld);
            v[n++] = Place(c, toWorld);
        }
        run.Count = n;
    }

    static Vertex3 Place(in Vertex v, in Matrix4x4 m) => new(Vector3.Transform(new Vector3(v.Position, 0), m), v.Uv, v.Color);

    Run RunFor(ITexture? texture, RectF bounds)
    {
        var stop = Math.Max(0, _runs.Count - MaxLookBack);
        for (var i = _runs.Count - 1; i >= stop; i--)
        {
            var r = _runs[i];
            if (r.Texture == texture)
            {
                r.Bounds = Union(r.Bounds, bounds);
                return r;
            }
            if (Overlaps(r.Bounds, bounds)) break;
        }
        var run = _spare.Count > 0 ? _spare.Pop() : new Run();
        run.Texture = texture;
        run.Bounds = bounds;
        run.Count = 0;
        _runs.Add(run);
        return run;
    }

    /// <summary>The triangle at <paramref name="i"/> mapped and tinted, wound the one way the backend draws.</summary>
    static void MapTriangle(ReadOnlySpan<Vertex> local, int i, in Matrix3x2 m, Color tint, bool white, out Vertex a, out Vertex b, out Vertex c)
    {
        a = Map(local[i], m, tint, white);
        b = Map(local[i + 1], m, tint, white);
        c = Map(local[i + 2], m, tint, white);
        var ab = b.Position - a.Position;
        var ac = c.Position - a.Position;
        if (ab.X * ac.Y - ab.Y * ac.X > 0) (b, c) = (c, b);
    }

    static Vertex Map(in Vertex v, in Matrix3x2 m, Color tint, bool white)
        => new(Vector2.Transform(v.Position, m), v.Uv, white ? v.Color : v.Color * tint);

    static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static RectF Union(RectF a, RectF b) => RectF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>Sends every run in order (before a clip change and at the end of the frame).</summary>
    public void Flush()
    {
        if (_backend != null)
        {
            foreach (var r in _runs)
            {
                if (r.Count == 0) continue;
                if (_toClip != null) _backend.DrawTriangles3D(r.Texture, r.Placed.AsSpan(0, r.Count), transparent: true);
                else if (_toWorld3D is { } m) Send3D(r, m);
                else _backend.DrawTriangles(r.Texture, r.Vertices.AsSpan(0, r.Count));
                DrawCalls++;
            }
        }
        Reset();
    }

    void Send3D(Run r, in Matrix4x4 m)
    {
        if (_scratch3D.Length < r.Count) _scratch3D = new Vertex3[Math.Max(r.Count, _scratch3D.Length * 2)];
        for (var i = 0; i < r.Count; i++)
        {
            var v = r.Vertices[i];
            _scratch3D[i] = new Vertex3(Vector3.Transform(new Vector3(v.Position, 0), m), v.Uv, v.Color);
        }
        _backend!.DrawTriangles3D(r.Texture, _scratch3D.AsSpan(0, r.Count), transparent: true);
    }

    void Reset()
    {
        foreach (var r in _runs)
        {
            r.Texture = null;
            _spare.Push(r);
        }
        _runs.Clear();
    }
}
