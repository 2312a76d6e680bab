using System.Buffers;
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

/// <summary>
/// Draws a <see cref="TextLayout"/>: one triangle-list call per texture, every corner transformed by
/// the box-to-screen matrix (so rotation, scale and the yaw squeeze of a turning card apply), every
/// colour's alpha multiplied by <c>alpha</c>.
/// </summary>
public static class TextRenderer
{
    public static void Draw(IRenderBackend r, TextLayout layout, Matrix3x2 boxToScreen, float alpha)
    {
        if (!(alpha > 0) || layout.Quads.Count == 0) return;
        alpha = MathF.Min(alpha, 1f);
        var largest = 0;
        foreach (var b in layout.Batches) largest = Math.Max(largest, b.Count);
        var vertices = ArrayPool<Vertex>.Shared.Rent(largest * 6);
        try
        {
            foreach (var batch in layout.Batches)
            {
                var n = 0;
                for (var i = batch.Start; i < batch.Start + batch.Count; i++)
                    n = Write(vertices, n, layout.Quads[i], boxToScreen, alpha);
                r.DrawTriangles(batch.Texture, vertices.AsSpan(0, n));
            }
        }
        finally
        {
            ArrayPool<Vertex>.Shared.Return(vertices);
        }
    }

    static int Write(Vertex[] v, int n, in TextQuad q, Matrix3x2 m, float alpha)
    {
        var c = q.Color with { A = q.Color.A * alpha };
        var rect = q.Rect;
        var uv = q.Uv;
        var tl = new Vertex(Vector2.Transform(new Vector2(rect.X, rect.Y), m), new Vector2(uv.X, uv.Y), c);
        var tr = new Vertex(Vector2.Transform(new Vector2(rect.XMax, rect.Y), m), new Vector2(uv.XMax, uv.Y), c);
        var br = new Vertex(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m), new Vector2(uv.XMax, uv.YMax), c);
        var bl = new Vertex(Vector2.Transform(new Vector2(rect.X, rect.YMax), m), new Vector2(uv.X, uv.YMax), c);
        // Same winding as RenderBackendExtensions.DrawQuad.
        v[n] = tl; v[n + 1] = bl; v[n + 2] = br;
        v[n + 3] = tl; v[n + 4] = br; v[n + 5] = tr;
        return n + 6;
    }
}
