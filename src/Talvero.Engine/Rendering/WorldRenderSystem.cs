using Talvero.Engine.Ui;

namespace Talvero.Engine.Rendering;

/// <summary>
/// Draws the 3D world before the screen canvases: for each enabled camera by depth, one 3D pass
/// with its view, projection and viewport; inside it the opaque renderers, then the transparent
/// ones and the world-space canvases together, by named sorting layer (<see cref="SortingLayers"/>),
/// then farthest first (ties by sorting order, then the
/// order they were enabled; a camera with <see cref="Camera.SortingOrderFirst"/> sorts by order first). Anything whose bounds lie outside a camera's view is skipped and
/// counted. A camera with nothing to draw and nothing to clear opens no pass at all.
/// </summary>
public sealed class WorldRenderSystem : IDrawSystem
{
    /// <summary>Before the canvases (<see cref="CanvasRenderSystem.DefaultDrawOrder"/>).</summary>
    public const int DefaultDrawOrder = 0;

    struct Item
    {
        public Renderer? Renderer;
        public Canvas? Canvas;
        public float Depth;
        public int Layer;
        public int Order;
        public int Sequence;
    }

    readonly WorldDrawContext _ctx = new();
    readonly WorldCanvasDrawer _canvasDrawer = new();
    readonly List<Item> _opaque = new();
    readonly List<Item> _transparent = new();
    readonly List<Component> _drawn = new();

    static readonly Comparison<Item> s_backToFront = (a, b) =>
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Sequence.CompareTo(b.Sequence);
    };

    static readonly Comparison<Item> s_orderFirst = (a, b) =>
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    };

    static readonly Comparison<Item> s_frontToBack = (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence);

    public int DrawOrder { get; set; } = DefaultDrawOrder;

    /// <summary>Counts of the last frame, over every camera.</summary>
    public int Passes { get; private set; }
    public int OpaqueDrawn { get; private set; }
    public int TransparentDrawn { get; private set; }
    public int CanvasesDrawn { get; private set; }
    public int Culled { get; private set; }

    /// <summary>Renderers and world canvases in the order the last frame drew them.</summary>
    public IReadOnlyList<Component> Drawn => _drawn;

    /// <summary>Adds the system to a world once (UiRoot does this for UI worlds).</summary>
    public static WorldRenderSystem Install(World world)
    {
        if (world.Services.Get<WorldRenderSystem>() is { } existing) return existing;
        var system = new WorldRenderSystem();
        world.Services.Set(system);
        world.AddDrawSystem(system);
        return system;
    }

    public void Draw(World world, IRenderBackend renderer)
    {
        Passes = OpaqueDrawn = TransparentDrawn = CanvasesDrawn = Culled = 0;
        _drawn.Clear();
        var registry = WorldRenderRegistry.For(world);
        var cameras = registry.Cameras();
        if (cameras.Count == 0) return;
        var canvases = CanvasRegistry.For(world).WorldCanvases();
        var layers = SortingLayers.For(world);
        var screen = new System.Numerics.Vector2(renderer.Width, renderer.Height);
        _ctx.Backend = renderer;
        _ctx.World = world;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            camera.ScreenSize = screen;
            Collect(camera, registry.Renderers, canvases, layers);
            if (_opaque.Count == 0 && _transparent.Count == 0 && camera.ClearFlags != CameraClearFlags.SolidColor) continue;
            DrawCamera(world, renderer, camera);
        }
    }

    void Collect(Camera camera, IReadOnlyList<Renderer> renderers, IReadOnlyList<Canvas> canvases, SortingLayers layers)
    {
        _opaque.Clear();
        _transparent.Clear();
        var view = camera.ViewMatrix;
        var seq = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !r.HasContent) continue;
            var bounds = r.WorldBounds;
            if (!camera.CanSee(bounds)) { Culled++; continue; }
            var item = new Item { Renderer = r, Depth = System.Numerics.Vector3.Transform(bounds.Center, view).Z, Layer = layers.IndexOf(r.SortingLayerName), Order = r.SortingOrder, Sequence = seq++ };
            (r.IsTransparent ? _transparent : _opaque).Add(item);
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!camera.CanSee(WorldCanvasDrawer.WorldBounds(canvas))) { Culled++; continue; }
            var depth = System.Numerics.Vector3.Transform(WorldCanvasDrawer.Center(canvas), view).Z;
            _transparent.Add(new Item { Canvas = canvas, Depth = depth, Order = canvas.SortingOrder, Sequence = seq++ });
        }
        _opaque.Sort(s_frontToBack);
        _transparent.Sort(camera.SortingOrderFirst ? s_orderFirst : s_backToFront);
    }

    void DrawCamera(World world, IRenderBackend renderer, Camera camera)
    {
        _ctx.Camera = camera;
        _ctx.Right = camera.Right;
        _ctx.Up = camera.Up;
        _ctx.Forward = camera.Forward;
        var flags = camera.ClearFlags;
        renderer.BeginPass3D(new Pass3D(camera.ViewMatrix, camera.ProjectionMatrix, camera.PixelRect,
            ClearDepth: flags != CameraClearFlags.Nothing,
            ClearColor: flags == CameraClearFlags.SolidColor ? camera.ClearColor : null));
        Passes++;
        try
        {
            foreach (var item in _opaque) DrawItem(world, renderer, camera, item);
            // World canvases next to each other in the order share one batch; anything else ends it first.
            foreach (var item in _transparent)
            {
                if (item.Canvas != null) _canvasDrawer.BeginGroup(world, renderer);
                else _canvasDrawer.EndGroup();
                DrawItem(world, renderer, camera, item);
            }
            _canvasDrawer.EndGroup();
        }
        finally
        {
            _canvasDrawer.EndGroup();
            renderer.EndPass3D();
        }
    }

    void DrawItem(World world, IRenderBackend renderer, Camera camera, in Item item)
    {
        try
        {
            if (item.Renderer is { } r)
            {
                r.Draw(_ctx);
                if (r.IsTransparent) TransparentDrawn++;
                else OpaqueDrawn++;
                _drawn.Add(r);
            }
            else if (item.Canvas is { } canvas)
            {
                _canvasDrawer.Draw(canvas, world, renderer, camera);
                CanvasesDrawn++;
                _drawn.Add(canvas);
            }
        }
        catch (Exception e)
        {
            Log.Error($"drawing '{(item.Renderer as Component ?? item.Canvas)?.Node?.Name}' failed: {e}");
        }
    }
}
