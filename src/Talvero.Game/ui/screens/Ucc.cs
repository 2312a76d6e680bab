using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// The canvas registry: creates each screen from its template the first time someone asks for
/// its class, keeps one live instance per class under <see cref="TargetParent"/> (children in
/// order of creation) and caps how many stay alive. Callers ask each time
/// (<c>Ucc.Instance.GetCanvas&lt;SettingsCanvasController&gt;().Show()</c>) and never keep a
/// screen beyond their own lifetime, unless they hold it (<see cref="CanvasController.Hold"/>).
/// The last registry created is <see cref="Instance"/>. Order: Awake sets the instance and the
/// parent; OnDestroy forgets the instance.
/// </summary>
public sealed class Ucc : Behaviour, IScreenRegistry
{
    /// <summary>The registry; a later one replaces an earlier one.</summary>
    public static Ucc? Instance => Instances.Get<Ucc>();

    /// <summary>Parent of the created screens; a child node of the registry's own unless set before it wakes.</summary>
    public Node TargetParent { get; set; } = null!;

    /// <summary>The templates screens are made from, searched in order.</summary>
    public List<CanvasTemplate> CanvasTemplates { get; } = new();

    /// <summary>The live screens by the full type name of their class.</summary>
    public Dictionary<string, Component> Canvases { get; } = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.LastWins);
        TargetParent ??= Node.AddChild("Canvases");
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Adds a template for screens of class <typeparamref name="T"/>.</summary>
    public Ucc Register<T>(Func<UiKit?, Node, T> build) where T : Component
    {
        CanvasTemplates.Add(CanvasTemplate.Of(build));
        return this;
    }

    static string KeyOf(Type type) => type.FullName ?? type.Name;

    // A destroyed node keeps its components until the frame ends; for the registry it is gone at once.
    static bool IsGone(Component screen) => screen.IsDestroyed || screen.Node.IsDestroyed;

    /// <summary>True when a screen of class <typeparamref name="T"/> is alive.</summary>
    public bool CanvasCreated<T>() where T : Component
        => Canvases.TryGetValue(KeyOf(typeof(T)), out var screen) && !IsGone(screen);

    /// <summary>
    /// The live screen of class <typeparamref name="T"/>, created on first use. Throws
    /// "No Canvas found." when no template makes that exact class, "Game object not found" when
    /// the template fails to build, and a cast error when the entry holds another class.
    /// </summary>
    public T GetCanvas<T>() where T : Component
        => GetCanvas(typeof(T)) is T screen ? screen : throw new InvalidCastException();

    Component GetCanvas(Type type)
    {
        var key = KeyOf(type);
        if (Canvases.TryGetValue(key, out var live))
        {
            if (!IsGone(live)) return live;
            // Destroyed from outside the registry: the entry is stale, so make a fresh copy.
            Canvases.Remove(key);
        }
        // The template is found before anything is trimmed: a request that cannot be met destroys nothing.
        var template = CanvasTemplates.FirstOrDefault(t => t.ScreenType == type)
            ?? throw new InvalidOperationException("No Canvas found.");
        DestroyOldestCanvas();
        var created = Create(template, key);
        Canvases[key] = created;
        return created;
    }

    /// <summary>
    /// The live screen of the first registered class that implements the route <typeparamref name="TRoute"/>
    /// (an interface a screen class implements, such as those in ScreenRoutes.cs), created on first use, as <see cref="GetCanvas{T}"/> does;
    /// "No Canvas found." when no registered class implements it.
    /// </summary>
    public TRoute GetScreen<TRoute>() where TRoute : class
        => (TRoute)(object)GetCanvas(RouteType<TRoute>() ?? throw new InvalidOperationException("No Canvas found."));

    /// <summary>True when the screen behind the route <typeparamref name="TRoute"/> is alive.</summary>
    public bool ScreenCreated<TRoute>() where TRoute : class
        => RouteType<TRoute>() is { } type && Canvases.TryGetValue(KeyOf(type), out var screen) && !IsGone(screen);

    Type? RouteType<TRoute>() => CanvasTemplates.FirstOrDefault(t => typeof(TRoute).IsAssignableFrom(t.ScreenType))?.ScreenType;

    Component Create(CanvasTemplate template, string key)
    {
        var root = new Node(key);
        Component? screen;
        try { screen = template.Build(World != null ? UiKit.For(World) : null, root); }
        catch (Exception e)
        {
            Log.Error($"template of {key} failed to build: {e}");
            throw new InvalidOperationException("Game object not found", e);
        }
        if (screen == null || screen.Node != root || screen.GetType() != template.ScreenType)
        {
            Log.Error($"template of {key} did not put a {template.ScreenType.Name} on its root");
            throw new InvalidOperationException("Game object not found");
        }
        root.SetParent(TargetParent, false);
        return screen;
    }

    /// <summary>
    /// Trims the live screens before a creation: when the feature switch "destroyCanvases" is on
    /// and more screens live than "childCountLimitUcc", the oldest screen that is closed and not
    /// held is destroyed and its entry removed. An open, opening, closing or held screen is never
    /// picked, nor one that says it is in use (<see cref="ITrimmable"/>, such as a coin burst in
    /// flight); when every screen is in use, nothing is trimmed.
    /// </summary>
    public void DestroyOldestCanvas()
    {
        var config = GameConfig.Current;
        if (!config.featureToggles.destroyCanvases) return;
        // Nodes destroyed earlier in this frame are still children until the frame ends.
        var live = TargetParent.Children.Where(c => !c.IsDestroyed).ToList();
        if (live.Count <= config.childCountLimitUcc) return;
        var oldest = live.FirstOrDefault(IsTrimmable);
        if (oldest == null)
        {
            Log.Info($"{live.Count} screens alive and none closed; nothing trimmed");
            return;
        }
        oldest.Destroy();
        if (Canvases.TryGetValue(oldest.Name, out var entry) && entry.Node == oldest) Canvases.Remove(oldest.Name);
    }

    bool IsTrimmable(Node child)
    {
        if (!Canvases.TryGetValue(child.Name, out var screen) || screen.Node != child) return true;
        return screen is not ITrimmable trimmable || trimmable.CanBeTrimmed;
    }

    /// <summary>Destroys every live screen, open, held or not, and empties the registry (a restart).</summary>
    public void DestroyAllCanvases()
    {
        foreach (var screen in Canvases.Values)
            if (!IsGone(screen)) screen.Node.Destroy();
        Canvases.Clear();
    }
}
