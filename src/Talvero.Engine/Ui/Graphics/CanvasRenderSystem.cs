using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Draws the world's canvases over everything else: layers in sorting order, and inside each
/// the graphics depth first in sibling order (later siblings on top). Canvas groups multiply
/// alpha down the tree, masks narrow a scissor stack, and a node turned past 90 degrees about
/// its vertical axis draws mirrored. Triangles that share a texture go out in one call. Meshes
/// are cached per graphic, so a frame allocates nothing once the screen is built.
/// </summary>
public sealed class CanvasRenderSystem : IDrawSystem
{
    /// <summary>After 3D scenes and effects, which draw at lower orders.</summary>
    public const int DefaultDrawOrder = 1000;

    readonly UiRenderContext _ctx = new();

    public int DrawOrder { get; set; } = DefaultDrawOrder;

    /// <summary>Graphics drawn in the last frame (culled and invisible ones not counted).</summary>
    public int GraphicsDrawn { get; private set; }

    /// <summary>Backend draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, IRenderBackend renderer)
    {
        var registry = CanvasRegistry.For(world);
        registry.SetScreenSize(new Vector2(renderer.Width, renderer.Height));
        _ctx.Begin(world, renderer);
        var layers = registry.Layers();
        for (var i = 0; i < layers.Count; i++)
        {
            var canvas = layers[i];
            _ctx.CanvasScale = canvas.ScaleFactor;
            var root = canvas.IsRootCanvas;
            if (root && !_ctx.PushClip(canvas.WindowRect)) { _ctx.PopClip(); continue; }
            var alpha = root ? 1f : ParentAlpha(canvas.Node);
            if (alpha > 0) DrawNode(_ctx, canvas.Node, alpha, layerRoot: true);
            if (root) _ctx.PopClip();
        }
        _ctx.End();
        GraphicsDrawn = _ctx.GraphicsDrawn;
        DrawCalls = _ctx.Batcher.DrawCalls;
    }

    static float ParentAlpha(Node node) => node.Parent == null ? 1f : CanvasGroup.EffectiveAlpha(node.Parent);

    /// <summary>Draws a canvas subtree into a context (also used for world-space canvases).</summary>
    internal static void DrawNode(UiRenderContext ctx, Node node, float alpha, bool layerRoot)
    {
        var components = node.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !layerRoot:
                    // A nested canvas that is off hides its subtree; one with its own sorting draws as a layer.
                    if (!c.Enabled || c.OverrideSorting) return;
                    break;
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask m when m.Enabled:
                    mask = m;
                    break;
            }
        }
        if (alpha <= 0.001f) return;
        if (mask != null && !ctx.PushClip(mask.WindowClip(ctx.WindowHeight)))
        {
            ctx.PopClip();
            return;
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g) g.Draw(ctx, alpha);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed) DrawNode(ctx, child, alpha, false);
        }
        if (mask != null) ctx.PopClip();
    }
}
