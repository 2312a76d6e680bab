using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// A drawing surface for the UI nodes below it. A root canvas (no canvas above it) is placed on
/// the window by its <see cref="CanvasScaler"/> (or at one pixel per unit without one) and drawn
/// over the 3D view; canvases draw in <see cref="SortingOrder"/>, lowest first, ties in creation
/// order, and the top one receives pointers first. A disabled canvas draws nothing and receives
/// nothing, while its node and behaviours keep running. A nested canvas draws inline with its
/// parent unless it sets <see cref="OverrideSorting"/>. A root canvas in
/// <see cref="CanvasRenderMode.WorldSpace"/> is not fitted to the window: its node places it in
/// the world, it draws in the cameras' 3D passes and takes no pointers.
/// Order: Awake registers it; OnEnable/OnDisable add it to and take it from the drawing list.
/// </summary>
public sealed class Canvas : Behaviour, IHierarchyListener
{
    CanvasRegistry? _registry;
    bool _placed;
    float _scale = 1f;
    Vector2 _size;
    Vector2 _offset;
    CanvasRenderMode _renderMode;

    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw and raycast by its own sorting order instead of inline.</summary>
    public bool OverrideSorting { get; set; }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Screen overlay (default) or world space; only a root canvas's mode counts.</summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            if (value == CanvasRenderMode.WorldSpace) _scale = 1f;
            _placed = false;
            if (Node != null) UpdateRootState();
        }
    }

    /// <summary>True when this canvas or its root draws in the world.</summary>
    public bool IsWorldSpace => RootCanvas._renderMode == CanvasRenderMode.WorldSpace;

    /// <summary>
    /// Window pixels per canvas unit (that of the root canvas for a nested one). For a world
    /// canvas: its size on screen in the last camera that drew it, so its texts rasterise sharp.
    /// </summary>
    public float ScaleFactor => IsRootCanvas ? _scale : RootCanvas._scale;

    internal void SetWorldScale(float scale) => _scale = scale;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The canvas at the top of this one's chain (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.FindParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>A root canvas's area in window pixels (origin top-left, Y down).</summary>
    public RectF WindowRect => new(_offset.X, (_registry?.ScreenSize.Y ?? 0) - _offset.Y - _size.Y * _scale, _size.X * _scale, _size.Y * _scale);

    internal long Sequence { get; private set; }

    /// <summary>Drawn and raycast as its own layer (a root canvas, or a nested one that overrides sorting).</summary>
    internal bool IsLayer => OverrideSorting || IsRootCanvas;

    internal override void AttachedToNode()
    {
        RectTransform = Node.GetOrAddComponent<RectTransform>();
        if (Node.GetComponents<Canvas>().Count > 1) throw new InvalidOperationException($"'{Node.Name}' already has a Canvas");
    }

    protected internal override void Awake()
    {
        _registry = CanvasRegistry.For(World!);
        Sequence = _registry.NextSequence();
    }

    protected internal override void OnEnable()
    {
        _registry!.Add(this);
        UpdateRootState();
    }

    protected internal override void OnDisable() => _registry?.Remove(this);

    void IHierarchyListener.OnHierarchyChanged() => UpdateRootState();

    Canvas? FindParentCanvas()
    {
        for (var n = Node.Parent; n != null; n = n.Parent)
        {
            var c = n.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    void UpdateRootState()
    {
        var root = IsRootCanvas;
        var world = root && _renderMode == CanvasRenderMode.WorldSpace;
        if (RectTransform.DrivenByCanvas != root || RectTransform.WorldSpaceRoot != world)
        {
            RectTransform.DrivenByCanvas = root;
            RectTransform.WorldSpaceRoot = world;
            _placed = false;
            RectTransform.InvalidateWorld();
            RectTransform.Recalculate();
        }
        if (root && _registry != null) Place(_registry.ScreenSize);
    }

    Vector2 _safeMin = Vector2.Zero, _safeMax = Vector2.One;

    /// <summary>
    /// The part of a root canvas's area its content keeps to, as anchors from its lower-left corner
    /// ((0, 0) and (1, 1): all of it). The safe-area helper sets them; the canvas is placed again.
    /// </summary>
    public void SetSafeAnchors(Vector2 min, Vector2 max)
    {
        min = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        max = Vector2.Clamp(max, min, Vector2.One);
        if (min == _safeMin && max == _safeMax) return;
        _safeMin = min;
        _safeMax = max;
        _placed = false;
        if (IsRootCanvas && _registry != null) Place(_registry.ScreenSize);
    }

    RectF _area;

    /// <summary>The window rectangle of the root canvas's whole area, before the safe-area cut (empty until placed).</summary>
    public RectF AreaWindowRect => IsRootCanvas ? _area : RootCanvas._area;

    public Vector2 SafeAnchorMin => _safeMin;
    public Vector2 SafeAnchorMax => _safeMax;

    /// <summary>Fits a root canvas to the window size (window pixels); a no-op when nothing changed.</summary>
    internal void Place(Vector2 window)
    {
        if (!RectTransform.DrivenByCanvas || RectTransform.WorldSpaceRoot) return;
        float scale;
        Vector2 size, offset;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaler.Compute(window, out scale, out size, out offset);
        else { scale = 1f; size = Vector2.Max(window, Vector2.One); offset = Vector2.Zero; }
        _area = new RectF(offset.X, window.Y - offset.Y - size.Y * scale, size.X * scale, size.Y * scale);
        // The content keeps to the safe part of the canvas area: the node shrinks to that part.
        if (_safeMin != Vector2.Zero || _safeMax != Vector2.One)
        {
            offset += size * _safeMin * scale;
            size *= _safeMax - _safeMin;
        }
        if (_placed && scale == _scale && size == _size && offset == _offset) return;
        _placed = true;
        _scale = scale;
        _size = size;
        _offset = offset;
        // The canvas's own node carries the placement: its centre sits at the window-space
        // centre of the canvas area, scaled to window pixels. Everything below follows from it.
        RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        Node.LocalRotation = System.Numerics.Quaternion.Identity;
        Node.LocalScale = new Vector3(scale, scale, 1);
        var center = offset + size * scale * 0.5f;
        Node.LocalPosition = new Vector3(center, 0);
    }
}
