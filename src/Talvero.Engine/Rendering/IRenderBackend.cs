using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// What the engine needs of a graphics device. Coordinates are framebuffer pixels with the origin at
/// the top left and Y down. Implemented by the Raylib backend; headless tests use a recording one.
/// Order per frame: BeginFrame, any draws and scissor pushes, EndFrame.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Framebuffer size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Makes a texture from tightly packed RGBA8 pixels, rows top to bottom.</summary>
    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true);

    /// <summary>Decodes PNG or JPEG bytes into a texture; null (never a throw) when they do not decode.</summary>
    ITexture? DecodeTexture(ReadOnlySpan<byte> encoded);

    /// <summary>
    /// Decodes PNG or JPEG bytes scaled down (aspect kept) so neither side passes
    /// <paramref name="maxSide"/>; a smaller picture keeps its size. Null when they do not decode.
    /// </summary>
    ITexture? DecodeTexture(ReadOnlySpan<byte> encoded, int maxSide) => DecodeTexture(encoded);

    void DestroyTexture(ITexture texture);

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>Draws a triangle list (three vertices a triangle); a null texture draws flat colour.</summary>
    void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices);

    /// <summary>Clips later draws to the rectangle, intersected with the current clip.</summary>
    void PushScissor(RectF rect);
    void PopScissor();

    /// <summary>Rasterises a TrueType font at a pixel size for the given code points (no GPU needed).</summary>
    FontAtlasData RasterizeFont(byte[] ttf, int pixelSize, IReadOnlyList<int> codepoints);
}

/// <summary>Helpers that build triangles for common shapes.</summary>
public static class RenderBackendExtensions
{
    public static void FillRect(this IRenderBackend r, RectF rect, Color color)
        => r.DrawQuad(null, rect, new RectF(0, 0, 1, 1), color);

    /// <summary>Draws a texture region (uv in 0..1) into an axis-aligned rectangle.</summary>
    public static void DrawQuad(this IRenderBackend r, ITexture? texture, RectF dest, RectF uv, Color tint)
    {
        Span<Vertex> v = stackalloc Vertex[6];
        var tl = new Vertex(new Vector2(dest.X, dest.Y), new Vector2(uv.X, uv.Y), tint);
        var tr = new Vertex(new Vector2(dest.XMax, dest.Y), new Vector2(uv.XMax, uv.Y), tint);
        var br = new Vertex(new Vector2(dest.XMax, dest.YMax), new Vector2(uv.XMax, uv.YMax), tint);
        var bl = new Vertex(new Vector2(dest.X, dest.YMax), new Vector2(uv.X, uv.YMax), tint);
        v[0] = tl; v[1] = bl; v[2] = br;
        v[3] = tl; v[4] = br; v[5] = tr;
        r.DrawTriangles(texture, v);
    }

    /// <summary>A filled disc as a triangle fan.</summary>
    public static void FillCircle(this IRenderBackend r, Vector2 center, float radius, Color color, int segments = 48)
    {
        Span<Vertex> v = stackalloc Vertex[segments * 3];
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            v[i * 3] = new Vertex(center, Vector2.Zero, color);
            v[i * 3 + 1] = new Vertex(center + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, Vector2.Zero, color);
            v[i * 3 + 2] = new Vertex(center + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, Vector2.Zero, color);
        }
        r.DrawTriangles(null, v);
    }
}
