using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Rendering;

/// <summary>
/// A view into the 3D world from its node: it looks along the node's +Z with +Y up the screen
/// and +X to the right (left-handed, so a node at Euler (90, 0, 0) looks straight down with +x
/// right and +z up the screen). Orthographic (<see cref="OrthographicSize"/> is half the view's
/// height in world units) or perspective (<see cref="FieldOfView"/> is the vertical angle).
/// The viewport is the letterboxed area of the canvas scaler's reference inside the window, so
/// the world lines up with the UI drawn over it. Cameras draw in <see cref="Depth"/> order,
/// lowest first, before the screen canvases.
/// Screen points are window pixels from the bottom-left corner, Y up (the pointer events' space).
/// Order: OnEnable adds it to the world's cameras, OnDisable takes it out.
/// </summary>
public sealed class Camera : Behaviour
{
    Vector2? _screenSize;

    public Color ClearColor { get; set; } = Color.Black;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Depth;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Draw order among cameras, lowest first.</summary>
    public float Depth { get; set; }

    /// <summary>The reference size letterboxed into the window as the viewport; null for the whole window.</summary>
    public Vector2? ViewportReference { get; set; } = CanvasScaler.DefaultReference;

    /// <summary>Window size in pixels: set by the world draw system each frame, else taken from the backend.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            if (_screenSize is { } s) return s;
            if (World?.Services.Get<IRenderBackend>() is { } b) return new Vector2(b.Width, b.Height);
            return CanvasScaler.DefaultReference * 0.5f;
        }
        set => _screenSize = Vector2.Max(value, Vector2.One);
    }

    /// <summary>The viewport in window pixels, top left, Y down.</summary>
    public RectF PixelRect
    {
        get
        {
            var window = ScreenSize;
            if (ViewportReference is not { } reference || reference.X <= 0 || reference.Y <= 0)
                return new RectF(0, 0, window.X, window.Y);
            var scale = MathF.Min(window.X / reference.X, window.Y / reference.Y);
            var size = reference * scale;
            var offset = (window - size) * 0.5f;
            return new RectF(offset.X, offset.Y, size.X, size.Y);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Node.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Node.Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Node.Rotation);

    /// <summary>World to view space (the node's placement without its scale, inverted).</summary>
    public Matrix4x4 ViewMatrix
        => Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(Node.Rotation)));

    /// <summary>View space to clip space, every axis -1..1 (near plane at -1).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = NearClipPlane;
            var f = FarClipPlane > n + 1e-4f ? FarClipPlane : n + 1e-4f;
            var aspect = Aspect;
            if (Orthographic)
            {
                var hh = MathF.Max(1e-4f, OrthographicSize);
                var hw = hh * aspect;
                return new Matrix4x4(
                    1 / hw, 0, 0, 0,
                    0, 1 / hh, 0, 0,
                    0, 0, 2 / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            n = MathF.Max(1e-4f, n);
            var t = 1 / MathF.Tan(Math.Clamp(FieldOfView, 0.1f, 179f) * MathUtil.Deg2Rad / 2);
            return new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// A world point in window pixels (x from the left, y from the bottom) and, in z, its
    /// distance in front of the camera along its forward (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        var depth = Vector3.Transform(world, ViewMatrix).Z;
        var w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var vp = PixelRect;
        var bottom = ScreenSize.Y - vp.YMax;
        return new Vector3(vp.X + (ndc.X + 1) * 0.5f * vp.Width, bottom + (ndc.Y + 1) * 0.5f * vp.Height, depth);
    }

    /// <summary>The same point in framebuffer pixels (x from the left, y from the top), as a screenshot reads.</summary>
    public Vector2 WorldToPixel(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X, ScreenSize.Y - s.Y);
    }

    /// <summary>
    /// Draws the transparent renderers by sorting order first and by distance only within one order,
    /// as a 2D scene is layered (sprites in one plane then never fight over depth).
    /// </summary>
    public bool SortingOrderFirst { get; set; }

    /// <summary>
    /// The world point under a screen point (window pixels, y from the bottom) at the distance z in
    /// front of the camera along its forward.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var dir = ray.Direction.LengthSquared() > 0 ? Vector3.Normalize(ray.Direction) : Forward;
        var along = Vector3.Dot(dir, Forward);
        var originDepth = Vector3.Dot(ray.Origin - Node.Position, Forward);
        if (MathF.Abs(along) < 1e-6f) return ray.Origin;
        return ray.Origin + dir * ((screen.Z - originDepth) / along);
    }

    /// <summary>The ray from the near plane through a screen point (window pixels, y from the bottom).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vp = PixelRect;
        var bottom = ScreenSize.Y - vp.YMax;
        var ndc = new Vector2(
            vp.Width > 0 ? (screen.X - vp.X) / vp.Width * 2 - 1 : 0,
            vp.Height > 0 ? (screen.Y - bottom) / vp.Height * 2 - 1 : 0);
        if (!Matrix4x4.Invert(ViewProjection, out var inv)) return new Ray(Node.Position, Forward);
        var near = Unproject(new Vector4(ndc, -1, 1), inv);
        var far = Unproject(new Vector4(ndc, 1, 1), inv);
        return new Ray(near, far - near);
    }

    static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inv)
    {
        var p = Vector4.Transform(ndc, inv);
        return MathF.Abs(p.W) < 1e-9f ? new Vector3(p.X, p.Y, p.Z) : new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>The nearest enabled renderer the ray through a screen point hits, or null.</summary>
    public Renderer? Pick(Vector2 screen) => Pick(screen, out _);

    public Renderer? Pick(Vector2 screen, out float distance)
        => WorldRenderRegistry.For(World!).Raycast(ScreenPointToRay(screen), out distance);

    /// <summary>False when a world box lies wholly outside the view (on the far side of one clip plane).</summary>
    public bool CanSee(Bounds bounds)
    {
        var vp = ViewProjection;
        Span<Vector3> corners = stackalloc Vector3[8];
        bounds.GetCorners(corners);
        Span<int> outside = stackalloc int[6];
        for (var i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4(corners[i], 1), vp);
            if (c.X < -c.W) outside[0]++;
            if (c.X > c.W) outside[1]++;
            if (c.Y < -c.W) outside[2]++;
            if (c.Y > c.W) outside[3]++;
            if (c.Z < -c.W) outside[4]++;
            if (c.Z > c.W) outside[5]++;
        }
        for (var i = 0; i < 6; i++) if (outside[i] == 8) return false;
        return true;
    }

    protected internal override void OnEnable() => WorldRenderRegistry.For(World!).Add(this);
    protected internal override void OnDisable() => WorldRenderRegistry.For(World!).Remove(this);
}
