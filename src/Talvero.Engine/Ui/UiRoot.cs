using System.Numerics;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;

namespace Talvero.Engine.Ui;

/// <summary>
/// Wires a world for UI in one call: the backend, sprites (from our art and from picture
/// bytes), fonts and inline text sprites, the canvas registry, the event system on an input
/// source, the layout pass and the canvas renderer. Everything is also put in
/// <see cref="World.Services"/>, where the UI components find it.
/// </summary>
public sealed class UiRoot
{
    UiRoot(World world, IRenderBackend backend, IInputSource input, FontLibrary fonts, ArtRegistry? art)
    {
        World = world;
        Backend = backend;
        Input = input;
        Fonts = fonts;
        Sprites = new SpriteCache(backend) { Art = art };
        Canvases = CanvasRegistry.For(world);
        Events = new EventSystem(world, input);
        Layout = LayoutSystem.For(world);
        Renderer = new CanvasRenderSystem();
        InlineSprites = new ArtSpriteProvider(Sprites);
    }

    public World World { get; }
    public IRenderBackend Backend { get; }
    public IInputSource Input { get; }
    public FontLibrary Fonts { get; }
    public SpriteCache Sprites { get; }
    public ArtRegistry? Art => Sprites.Art;
    public CanvasRegistry Canvases { get; }
    public EventSystem Events { get; }
    public LayoutSystem Layout { get; }
    public CanvasRenderSystem Renderer { get; }
    public IInlineSpriteProvider InlineSprites { get; }

    /// <summary>
    /// Sets up UI for a world. Fonts default to the bundled ones (assets/fonts, found from the
    /// program's folder upwards); art is optional (named sprites are placeholders without it).
    /// </summary>
    public static UiRoot Install(World world, IRenderBackend backend, IInputSource input, FontLibrary? fonts = null, ArtRegistry? art = null)
    {
        if (world.Services.Get<UiRoot>() is { } existing) return existing;
        fonts ??= new FontLibrary(backend, FindAssetFolder("fonts") ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var ui = new UiRoot(world, backend, input, fonts, art);
        world.Services.Set(ui);
        world.Services.Set(backend);
        world.Services.Set(input);
        world.Services.Set(fonts);
        world.Services.Set(ui.Sprites);
        world.Services.Set(ui.InlineSprites);
        world.Services.Set(ui.Events);
        if (art != null) world.Services.Set(art);
        // Input first, so every behaviour sees this frame's events in its Update.
        world.AddSystem(ui.Events);
        world.AddDrawSystem(ui.Renderer);
        WorldRenderSystem.Install(world);
        ui.Canvases.SetScreenSize(new Vector2(backend.Width, backend.Height));
        return ui;
    }

    public static UiRoot? For(World world) => world.Services.Get<UiRoot>();

    /// <summary>
    /// A root canvas for a screen: 1080 x 1920 reference, letterboxed into the window, with a
    /// canvas group (alpha, touch blocking). Placed in the active scene unless a parent is given.
    /// </summary>
    public Node CreateCanvas(string name, int sortingOrder = 0, Node? parent = null)
    {
        var node = parent?.AddChild(name) ?? World.Spawn(name);
        node.AddComponent<RectTransform>();
        node.AddComponent<CanvasScaler>();
        node.AddComponent<CanvasGroup>();
        node.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return node;
    }

    /// <summary>
    /// A canvas in the 3D world: <paramref name="size"/> canvas units centred on its node, one
    /// canvas unit <paramref name="unitsPerWorld"/> world units, lying in the node's XY plane (turn
    /// the node to lay it down), with a canvas group for fading.
    /// </summary>
    public Node CreateWorldCanvas(string name, Vector2 size, float unitsPerWorld = 0.01f, int sortingOrder = 0, Node? parent = null)
    {
        var node = parent?.AddChild(name) ?? World.Spawn(name);
        node.AddComponent<RectTransform>();
        node.AddComponent<CanvasGroup>();
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // The mode first: a screen canvas sizes itself to the window, a world one keeps its rect.
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        node.GetRectTransform().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = new Vector3(unitsPerWorld);
        return node;
    }

    /// <summary>A named sprite of our art.</summary>
    public Sprite Sprite(string name) => Sprites.Get(name);

    /// <summary>Looks for assets/&lt;name&gt; in the program's folder and the folders above it.</summary>
    public static string? FindAssetFolder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", name);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
