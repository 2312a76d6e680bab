using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// The live canvases of a world and the window size they are fitted to. One per world, kept in
/// <see cref="World.Services"/>; canvases register themselves.
/// </summary>
public sealed class CanvasRegistry
{
    readonly List<Canvas> _live = new();
    readonly List<Canvas> _layers = new();
    readonly List<Canvas> _world = new();
    long _sequence;

    /// <summary>The window size in pixels that root canvases are fitted to.</summary>
    public Vector2 ScreenSize { get; private set; } = CanvasScaler.DefaultReference * 0.5f;

    /// <summary>The registry of a world, created on first use.</summary>
    public static CanvasRegistry For(World world)
    {
        var r = world.Services.Get<CanvasRegistry>();
        if (r == null)
        {
            r = new CanvasRegistry();
            world.Services.Set(r);
        }
        return r;
    }

    public IReadOnlyList<Canvas> LiveCanvases => _live;

    internal long NextSequence() => ++_sequence;

    internal void Add(Canvas c) { if (!_live.Contains(c)) _live.Add(c); }
    internal void Remove(Canvas c) => _live.Remove(c);

    /// <summary>Fits every root canvas to a window size (pixels); cheap when nothing changed.</summary>
    public void SetScreenSize(Vector2 window)
    {
        ScreenSize = Vector2.Max(window, Vector2.One);
        for (var i = 0; i < _live.Count; i++) _live[i].Place(ScreenSize);
    }

    /// <summary>
    /// The canvases drawn as layers (root canvases and nested ones that override sorting), lowest
    /// sorting order first, ties in creation order. The list is reused: read it before the next call.
    /// </summary>
    public IReadOnlyList<Canvas> Layers()
    {
        _layers.Clear();
        for (var i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c.IsActiveAndEnabled && c.IsLayer && !c.IsWorldSpace && !HiddenByParentCanvas(c)) Insert(c);
        }
        return _layers;
    }

    /// <summary>Root canvases drawn in the world, enabled and active. The list is reused.</summary>
    public IReadOnlyList<Canvas> WorldCanvases()
    {
        _world.Clear();
        for (var i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c.IsActiveAndEnabled && c.RenderMode == CanvasRenderMode.WorldSpace && c.IsRootCanvas) _world.Add(c);
        }
        return _world;
    }

    void Insert(Canvas c)
    {
        var i = _layers.Count;
        while (i > 0 && Compare(_layers[i - 1], c) > 0) i--;
        _layers.Insert(i, c);
    }

    static int Compare(Canvas a, Canvas b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    // A nested layer disappears with a disabled canvas above it, as its inline content would.
    static bool HiddenByParentCanvas(Canvas c)
    {
        for (var n = c.Node.Parent; n != null; n = n.Parent)
        {
            var p = n.GetComponent<Canvas>();
            if (p != null && !p.Enabled) return true;
        }
        return false;
    }
}
