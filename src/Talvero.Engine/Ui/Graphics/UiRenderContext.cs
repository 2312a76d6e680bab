using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>What a graphic needs while it draws: the backend, the batcher and the current clip.</summary>
internal sealed class UiRenderContext
{
    readonly List<RectF> _clips = new();

    public IRenderBackend Backend { get; private set; } = null!;
    public UiBatcher Batcher { get; } = new();
    public float WindowHeight { get; private set; }

    /// <summary>From UI world space (Y up) to window pixels (Y down).</summary>
    public Matrix3x2 WorldToWindow { get; private set; }

    /// <summary>Window pixels per canvas unit of the canvas being drawn.</summary>
    public float CanvasScale { get; set; } = 1f;

    public World World { get; private set; } = null!;

    public RectF Clip => _clips[^1];

    public int GraphicsDrawn { get; set; }

    public void Begin(World world, IRenderBackend backend)
    {
        World = world;
        Backend = backend;
        WindowHeight = backend.Height;
        WorldToWindow = new Matrix3x2(1, 0, 0, -1, 0, backend.Height);
        _clips.Clear();
        _clips.Add(new RectF(0, 0, backend.Width, backend.Height));
        Batcher.Begin(backend);
        GraphicsDrawn = 0;
    }

    /// <summary>True while drawing a world-space canvas: rect space maps to canvas space, no scissors.</summary>
    public bool WorldSpace { get; private set; }

    /// <summary>Starts a world-space canvas: everything passes culling and masks do not clip.</summary>
    public void Begin3D(World world, IRenderBackend backend, in Matrix4x4 canvasToWorld)
    {
        BeginWorldSpace(world, backend);
        Batcher.Begin3D(backend, canvasToWorld);
    }

    /// <summary>Starts a group of world-space canvases drawn as one batch (<see cref="UiBatcher.BeginWorldGroup"/>).</summary>
    public void BeginWorldGroup(World world, IRenderBackend backend)
    {
        BeginWorldSpace(world, backend);
        Batcher.BeginWorldGroup(backend);
    }

    void BeginWorldSpace(World world, IRenderBackend backend)
    {
        World = world;
        Backend = backend;
        WindowHeight = backend.Height;
        WorldToWindow = Matrix3x2.Identity;
        WorldSpace = true;
        _clips.Clear();
        _clips.Add(new RectF(-1e9f, -1e9f, 2e9f, 2e9f));
        GraphicsDrawn = 0;
    }

    public void End()
    {
        Batcher.Flush();
        WorldSpace = false;
    }

    /// <summary>Narrows the clip (window pixels); false when nothing is left to draw in.</summary>
    public bool PushClip(RectF windowRect)
    {
        if (WorldSpace)
        {
            // Scissors are window rectangles; a mask inside a turned world canvas does not clip.
            _clips.Add(Clip);
            return true;
        }
        Batcher.Flush();
        var clip = Clip.Intersect(windowRect);
        _clips.Add(clip);
        Backend.PushScissor(clip);
        return clip.Width > 0 && clip.Height > 0;
    }

    public void PopClip()
    {
        if (WorldSpace)
        {
            _clips.RemoveAt(_clips.Count - 1);
            return;
        }
        Batcher.Flush();
        Backend.PopScissor();
        _clips.RemoveAt(_clips.Count - 1);
    }

    public bool Overlaps(RectF windowRect)
    {
        var c = Clip;
        return windowRect.X < c.XMax && windowRect.XMax > c.X && windowRect.Y < c.YMax && windowRect.YMax > c.Y;
    }
}
