using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Rendering;

/// <summary>
/// A sprite as a tinted quad in its node's XY plane (facing -Z, like a UI image), in world
/// units: <see cref="Size"/> when set, else the sprite's pixel size over
/// <see cref="PixelsPerUnit"/>, placed by the sprite's pivot. Always blended (transparent).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>World size of the quad; null for the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    public float PixelsPerUnit { get; set; } = 100f;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool IsTransparent => true;

    public override bool HasContent => Sprite != null && Color.A > 0;

    Vector2 QuadSize => Size ?? (Sprite == null ? Vector2.Zero : Sprite.Size / MathF.Max(1e-4f, PixelsPerUnit));

    /// <summary>The quad's corners in local space: bottom-left and top-right.</summary>
    (Vector2 Min, Vector2 Max) LocalRect()
    {
        var size = QuadSize;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
        var min = -pivot * size;
        return (min, min + size);
    }

    public override Bounds WorldBounds
    {
        get
        {
            var (min, max) = LocalRect();
            return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0)).Transform(Node.WorldMatrix);
        }
    }

    internal override void Draw(WorldDrawContext ctx)
    {
        if (Sprite == null) return;
        var (min, max) = LocalRect();
        var m = Node.WorldMatrix;
        var uv = Sprite.Uv;
        float u0 = uv.X, u1 = uv.XMax, vTop = uv.Y, vBottom = uv.YMax;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (vTop, vBottom) = (vBottom, vTop);
        var tint = Color * Material.Color;
        var v = ctx.Buffer(6);
        var tl = new Vertex3(Vector3.Transform(new Vector3(min.X, max.Y, 0), m), new Vector2(u0, vTop), tint);
        var tr = new Vertex3(Vector3.Transform(new Vector3(max.X, max.Y, 0), m), new Vector2(u1, vTop), tint);
        var br = new Vertex3(Vector3.Transform(new Vector3(max.X, min.Y, 0), m), new Vector2(u1, vBottom), tint);
        var bl = new Vertex3(Vector3.Transform(new Vector3(min.X, min.Y, 0), m), new Vector2(u0, vBottom), tint);
        v[0] = tl; v[1] = bl; v[2] = br;
        v[3] = tl; v[4] = br; v[5] = tr;
        ctx.Backend.DrawTriangles3D(Sprite.Texture, v.AsSpan(0, 6), transparent: true);
    }

    public override bool Raycast(Ray ray, out float distance)
    {
        var (min, max) = LocalRect();
        return RaycastLocal(ray, Bounds.FromMinMax(new Vector3(min, -0.001f), new Vector3(max, 0.001f)), out distance);
    }
}
