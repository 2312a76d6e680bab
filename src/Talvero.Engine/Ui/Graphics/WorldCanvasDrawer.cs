using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Draws world-space canvases inside a camera's 3D pass, with the same tree walk as the screen
/// canvases (canvas groups, sibling order, batching). Before drawing, the canvas learns how many
/// window pixels one of its units covers in this camera, so its texts rasterise at that size.
/// </summary>
internal sealed class WorldCanvasDrawer
{
    // Quantised so a slow zoom does not lay every text out again each frame.
    const float ScaleStep = 1f / 32f;

    readonly UiRenderContext _ctx = new();
    bool _grouped;

    public int GraphicsDrawn { get; private set; }

    /// <summary>The canvas rect placed in the world.</summary>
    public static Bounds WorldBounds(Canvas canvas)
    {
        var r = canvas.RectTransform.Rect;
        return Bounds.FromMinMax(new Vector3(r.X, r.Y, 0), new Vector3(r.XMax, r.YMax, 0)).Transform(canvas.Node.WorldMatrix);
    }

    public static Vector3 Center(Canvas canvas)
    {
        var r = canvas.RectTransform.Rect;
        return Vector3.Transform(new Vector3(r.Center, 0), canvas.Node.WorldMatrix);
    }

    public void Draw(Canvas canvas, World world, IRenderBackend backend, Camera camera)
    {
        var m = canvas.Node.WorldMatrix;
        var origin = camera.WorldToScreenPoint(m.Translation);
        var ax = camera.WorldToScreenPoint(Vector3.Transform(Vector3.UnitX, m));
        var ay = camera.WorldToScreenPoint(Vector3.Transform(Vector3.UnitY, m));
        var scale = MathF.Max(Length2D(ax - origin), Length2D(ay - origin));
        scale = Math.Clamp(MathF.Round(scale / ScaleStep) * ScaleStep, ScaleStep, 16f);
        if (!float.IsFinite(scale)) scale = 1f;
        canvas.SetWorldScale(scale);
        var alpha = canvas.Node.Parent == null ? 1f : CanvasGroup.EffectiveAlpha(canvas.Node.Parent);
        if (alpha <= 0) return;
        if (_grouped)
        {
            var before = _ctx.GraphicsDrawn;
            _ctx.Batcher.SetCanvas(m, camera.ViewProjection);
            _ctx.CanvasScale = scale;
            CanvasRenderSystem.DrawNode(_ctx, canvas.Node, alpha, layerRoot: true);
            GraphicsDrawn += _ctx.GraphicsDrawn - before;
            return;
        }
        _ctx.Begin3D(world, backend, m);
        _ctx.CanvasScale = scale;
        CanvasRenderSystem.DrawNode(_ctx, canvas.Node, alpha, layerRoot: true);
        _ctx.End();
        GraphicsDrawn += _ctx.GraphicsDrawn;
    }

    /// <summary>
    /// Canvases drawn from here to <see cref="EndGroup"/> share one batch: their draws go out
    /// together at the end, joined by texture wherever nothing in between overlaps on screen.
    /// Nothing else may draw in the 3D pass until the group ends.
    /// </summary>
    public void BeginGroup(World world, IRenderBackend backend)
    {
        if (_grouped) return;
        _ctx.BeginWorldGroup(world, backend);
        _grouped = true;
    }

    public void EndGroup()
    {
        if (!_grouped) return;
        _grouped = false;
        _ctx.End();
    }

    public void ResetCounts() => GraphicsDrawn = 0;

    static float Length2D(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);
}
