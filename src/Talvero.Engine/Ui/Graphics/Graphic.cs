using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Something a canvas draws in its node's rect: an image or a text. The mesh is built in rect
/// space when the graphic or its rect changes and kept until then; each draw only transforms it.
/// The drawn colour is <see cref="Color"/> times <see cref="StateTint"/> (set by buttons and other
/// controls) times the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Component
{
    readonly UiMesh _mesh = new();
    Color _color = Color.White;
    bool _dirty = true;
    int _rectVersion = -1;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            var old = _color;
            _color = value;
            OnColorChanged(old);
        }
    }

    /// <summary>Called when <see cref="Color"/> changed (a text bakes its colour into the layout).</summary>
    protected virtual void OnColorChanged(Color old) { }

    /// <summary>The colour multiplied over the mesh at draw time (<see cref="Color"/> unless a graphic bakes it in).</summary>
    protected virtual Color DrawTint => _color;

    /// <summary>The tint a control's state puts over <see cref="Color"/> (white: none).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Whether this graphic draws (its node keeps its place in layout either way).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether pointers stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform { get; private set; } = null!;

    internal override void AttachedToNode() => RectTransform = Node.GetOrAddComponent<RectTransform>();

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Fills the mesh in rect space (<see cref="RectTransform.Rect"/>, Y up).</summary>
    protected abstract void PopulateMesh(UiMesh mesh, float canvasScale);

    /// <summary>True when the graphic has nothing to draw (no colour, a placeholder picture).</summary>
    protected virtual bool IsInvisible => _color.A <= 0;

    /// <summary>The mesh, built again when it is dirty or the rect changed.</summary>
    internal UiMesh GetMesh(float canvasScale)
    {
        if (_dirty || _rectVersion != RectTransform.RectVersion || MeshDependsOnScale(canvasScale))
        {
            _mesh.Clear();
            PopulateMesh(_mesh, canvasScale);
            _dirty = false;
            _rectVersion = RectTransform.RectVersion;
        }
        return _mesh;
    }

    /// <summary>True when the mesh was built for another canvas scale and must follow it (text).</summary>
    protected virtual bool MeshDependsOnScale(float canvasScale) => false;

    /// <summary>Draws through the batcher; <paramref name="alpha"/> is the canvas groups' product.</summary>
    internal virtual void Draw(UiRenderContext ctx, float alpha)
    {
        if (IsInvisible) return;
        var mesh = GetMesh(ctx.CanvasScale);
        if (mesh.Count == 0) return;
        var toWindow = RectTransform.LocalToWorld * ctx.WorldToWindow;
        var bounds = WindowBounds(mesh.Bounds, toWindow);
        if (!ctx.Overlaps(bounds)) return;
        var tint = DrawTint * StateTint;
        tint = tint with { A = tint.A * alpha };
        var vertices = mesh.Vertices;
        var sections = mesh.Sections;
        for (var i = 0; i < sections.Count; i++)
        {
            var s = sections[i];
            ctx.Batcher.Add(s.Texture, vertices.Slice(s.Start, s.Count), toWindow, tint, bounds);
        }
        ctx.GraphicsDrawn++;
    }

    internal static RectF WindowBounds(RectF local, in Matrix3x2 m)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(local.X, local.Y), m);
        c[1] = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        c[2] = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        c[3] = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        return RectTransform.Bounds(c);
    }

    /// <summary>Whether a point in rect space hits this graphic (the whole rect by default).</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);
}
