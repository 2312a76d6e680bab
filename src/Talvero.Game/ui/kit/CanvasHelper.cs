using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// Keeps a screen's content inside the safe area of the screen and gives every canvas the same
/// reference resolution and camera. Every screen canvas carries one, its content rectangle as
/// <see cref="safeAreaTransform"/>. The first live helper watches the screen each frame: on a phone
/// for orientation and safe-area changes, elsewhere for a change of the window's size.
/// </summary>
public sealed class CanvasHelper : Behaviour
{
    static readonly List<CanvasHelper> s_helpers = [];

    /// <summary>True once the first helper recorded the screen.</summary>
    public static bool screenChangeVarsInitialized { get; private set; }
    public static ScreenOrientation lastOrientation { get; private set; }
    public static Vector2 lastResolution { get; private set; }
    public static Vector2 lastSafeArea { get; private set; }
    public static Vector2 wantedReferenceResolution { get; private set; } = CanvasScaler.DefaultReference;
    public static Camera? wantedCanvasCamera { get; private set; }
    public static bool isLandscape { get; private set; }

    public static event Action? onOrientationChange;
    public static event Action? onResolutionChange;

    static CanvasHelper() => Instances.OnReset(ResetShared);

    /// <summary>Forgets every helper and what the first one recorded, and the listeners; tests call it between cases.</summary>
    public static void ResetShared()
    {
        s_helpers.Clear();
        screenChangeVarsInitialized = false;
        lastOrientation = ScreenOrientation.Unknown;
        lastResolution = Vector2.Zero;
        lastSafeArea = Vector2.Zero;
        wantedReferenceResolution = CanvasScaler.DefaultReference;
        wantedCanvasCamera = null;
        isLandscape = false;
        onOrientationChange = null;
        onResolutionChange = null;
    }

    /// <summary>The live helpers in the order they were made; the first watches the screen.</summary>
    public static IReadOnlyList<CanvasHelper> helpers => s_helpers;

    /// <summary>The rectangle kept inside the safe area: the screen's own canvas rectangle, or a child of it.</summary>
    public RectTransform? safeAreaTransform { get; set; }

    public Canvas? canvas { get; private set; }
    public CanvasScaler? scaler { get; private set; }
    public RectTransform? rectTransform { get; private set; }

    /// <summary>The camera given to the canvas (kept for canvases drawn by a camera).</summary>
    public Camera? CanvasCamera { get; private set; }

    bool _shouldInit = true;
    (Vector2, Vector2) _applied = (Vector2.Zero, Vector2.One);

    /// <summary>The screen this helper reads; the world's unless a test gives one.</summary>
    public ScreenInfo? Screen { get; set; }

    ScreenInfo TheScreen => Screen ??= World is { } world ? ScreenInfo.Of(world) : ScreenInfo.Detached();

    protected override void Awake()
    {
        if (safeAreaTransform == null)
        {
            Log.Error("WHERE IS SAFE AREA CANVAS?");
            _shouldInit = false;
            return;
        }
        // A new world's screens take over from those of a world thrown away without destroying them.
        s_helpers.RemoveAll(h => h.World != World || h.Node == null || h.Node.IsDestroyed);
        if (s_helpers.Count == 0) screenChangeVarsInitialized = false;
        if (!s_helpers.Contains(this)) s_helpers.Add(this);
        canvas = GetComponent<Canvas>();
        scaler = GetComponent<CanvasScaler>();
        rectTransform = GetComponent<RectTransform>();
        UpdateReferenceResolution();
        UpdateCanvasCamera();
        if (!screenChangeVarsInitialized)
        {
            var screen = TheScreen;
            lastOrientation = screen.Orientation;
            lastResolution = screen.Size;
            lastSafeArea = screen.SafeArea.Size;
            screenChangeVarsInitialized = true;
        }
    }

    protected override void Start()
    {
        if (_shouldInit) ApplySafeArea();
    }

    protected override void Update()
    {
        if (s_helpers.Count == 0 || s_helpers[0] != this) return;
        var screen = TheScreen;
        if (screen.IsMobilePlatform)
        {
            if (screen.Orientation != lastOrientation) OrientationChanged(screen);
            if (screen.SafeArea.Size != lastSafeArea) SafeAreaChanged(screen);
        }
        else if (screen.Width != lastResolution.X || screen.Height != lastResolution.Y) ResolutionChanged(screen);
    }

    protected override void OnDestroy() => s_helpers.Remove(this);

    static void OrientationChanged(ScreenInfo screen)
    {
        lastOrientation = screen.Orientation;
        lastResolution = screen.Size;
        isLandscape = screen.Orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        onOrientationChange?.Invoke();
    }

    static void ResolutionChanged(ScreenInfo screen)
    {
        if (MathF.Abs(screen.Width - lastResolution.X) <= 0.01f && MathF.Abs(screen.Height - lastResolution.Y) <= 0.01f) return;
        lastResolution = screen.Size;
        isLandscape = screen.Width > screen.Height;
        onResolutionChange?.Invoke();
    }

    static void SafeAreaChanged(ScreenInfo screen)
    {
        var size = screen.SafeArea.Size;
        if (size == lastSafeArea) return;
        lastSafeArea = size;
        foreach (var helper in s_helpers.ToArray()) helper.ApplySafeArea();
    }

    /// <summary>
    /// Sets the anchors of <see cref="safeAreaTransform"/> so it covers the safe area, cut to the
    /// canvas's own pixel rectangle (so the anchors stay within 0..1 when the canvas is letterboxed).
    /// On the screen's own canvas rectangle the canvas keeps its content to that part.
    /// </summary>
    public void ApplySafeArea()
    {
        if (safeAreaTransform == null) return;
        var screen = TheScreen;
        var pixels = canvas?.AreaWindowRect is { Width: > 0, Height: > 0 } placed ? placed : new RectF(0, 0, screen.Width, screen.Height);
        var (min, max) = Anchors(screen.SafeArea, pixels);
        if (canvas != null && safeAreaTransform == canvas.RectTransform && canvas.IsRootCanvas) canvas.SetSafeAnchors(min, max);
        else
        {
            safeAreaTransform.AnchorMin = min;
            safeAreaTransform.AnchorMax = max;
        }
        // A line for each change of this canvas's fit, not one for every screen built.
        if ((min, max) == _applied) return;
        _applied = (min, max);
        Log.Info($"safe area: {screen.Orientation}, at {screen.SafeArea.X},{screen.SafeArea.Y} size {screen.SafeArea.Width}x{screen.SafeArea.Height}, screen {screen.Width}x{screen.Height}, canvas {pixels.Width}x{pixels.Height}, anchors {min} {max}");
    }

    /// <summary>The anchors of the safe area <paramref name="safe"/> within the canvas's pixel rectangle, both in pixels from the lower-left corner.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(RectF safe, RectF canvasPixels)
    {
        var w = MathF.Max(canvasPixels.Width, 1);
        var h = MathF.Max(canvasPixels.Height, 1);
        var min = new Vector2((safe.X - canvasPixels.X) / w, (safe.Y - canvasPixels.Y) / h);
        var max = new Vector2((safe.XMax - canvasPixels.X) / w, (safe.YMax - canvasPixels.Y) / h);
        min = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        max = Vector2.Clamp(max, min, Vector2.One);
        return (min, max);
    }

    void UpdateReferenceResolution()
    {
        if (scaler != null && scaler.ReferenceResolution != wantedReferenceResolution) scaler.ReferenceResolution = wantedReferenceResolution;
    }

    void UpdateCanvasCamera()
    {
        if (CanvasCamera == null && wantedCanvasCamera != null) CanvasCamera = wantedCanvasCamera;
    }

    public static void SetAllCanvasCamera(Camera camera)
    {
        if (camera == wantedCanvasCamera) return;
        wantedCanvasCamera = camera;
        foreach (var helper in s_helpers) helper.UpdateCanvasCamera();
    }

    public static void SetAllReferenceResolutions(Vector2 resolution)
    {
        if (resolution == wantedReferenceResolution) return;
        wantedReferenceResolution = resolution;
        foreach (var helper in s_helpers) helper.UpdateReferenceResolution();
    }

    public static Vector2 GetReferenceResolution() => wantedReferenceResolution;

    /// <summary>The size of the first helper's own rectangle.</summary>
    public static Vector2 CanvasSize() => s_helpers.Count > 0 && s_helpers[0].rectTransform is { } r ? r.Rect.Size : Vector2.Zero;

    /// <summary>The size of the first helper's safe-area rectangle; the canvas size when none has one.</summary>
    public static Vector2 SafeAreaSize()
    {
        foreach (var helper in s_helpers)
            if (helper.safeAreaTransform != null) return helper.safeAreaTransform.Rect.Size;
        return CanvasSize();
    }
}
