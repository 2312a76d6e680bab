using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// What the engine needs of a graphics device. Coordinates are framebuffer pixels with the origin at
/// the top left and Y down. Implemented by the Raylib backend; headless tests use a recording one.
/// Order per frame: BeginFrame, any draws and scissor pushes, EndFrame. Inside a frame, 3D
/// draws go between BeginPass3D and EndPass3D (one camera each), before the 2D draws over them.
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

    /// <summary>
    /// Replaces every pixel of a live texture this backend made with tightly packed RGBA8 pixels of
    /// its own size, rows top to bottom; what was drawn from it earlier in the frame keeps the old
    /// pixels. False (nothing changes) for a dead or foreign texture, too few bytes, or a backend
    /// that cannot replace pixels.
    /// </summary>
    bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba) => false;

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>Draws a triangle list (three vertices a triangle); a null texture draws flat colour.</summary>
    void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices);

    /// <summary>Clips later draws to the rectangle, intersected with the current clip.</summary>
    void PushScissor(RectF rect);
    void PopScissor();

    // The 3D members have do-nothing defaults, so a backend made for 2D alone (a test double)
    // still builds and simply draws no world.

    /// <summary>
    /// Starts a 3D pass: later 3D draws use its view, projection and viewport with the depth
    /// test on, until <see cref="EndPass3D"/> brings back the 2D pixel space.
    /// </summary>
    void BeginPass3D(in Pass3D pass) { }
    void EndPass3D() { }

    /// <summary>Uploads an indexed triangle mesh (three indices a triangle) in model space.</summary>
    IMeshHandle CreateMesh(ReadOnlySpan<Vertex3> vertices, ReadOnlySpan<int> indices) => DetachedMesh.Instance;

    /// <summary>Draws an uploaded mesh placed by a model matrix, unlit: material colour x texture x vertex colour.</summary>
    void DrawMesh(IMeshHandle mesh, in Matrix4x4 model, Material material) { }

    void FreeMesh(IMeshHandle mesh) { }

    /// <summary>
    /// Draws a 3D triangle list in world space (trails, sprites, particles, world canvases). A
    /// transparent list blends and leaves depth unwritten; an opaque one writes depth.
    /// </summary>
    void DrawTriangles3D(ITexture? texture, ReadOnlySpan<Vertex3> vertices, bool transparent) { }

    /// <summary>
    /// Asks for this frame's pixels as RGBA, rows top to bottom, read once everything of the frame is
    /// drawn (at its end, before it is presented); <paramref name="done"/> gets them on the main
    /// thread. A backend without a framebuffer answers at once with a blank frame of its size.
    /// </summary>
    void RequestFrameReadback(Action<Art.PixelImage> done) => done(new Art.PixelImage(Math.Max(1, Width), Math.Max(1, Height)));

    /// <summary>Rasterises a TrueType font at a pixel size for the given code points (no GPU needed).</summary>
    FontAtlasData RasterizeFont(byte[] ttf, int pixelSize, IReadOnlyList<int> codepoints);
}

/// <summary>The mesh a backend without 3D hands out: it holds nothing and draws nothing.</summary>
internal sealed class DetachedMesh : IMeshHandle
{
    public static readonly DetachedMesh Instance = new();
    public int VertexCount => 0;
    public bool IsAlive => true;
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
