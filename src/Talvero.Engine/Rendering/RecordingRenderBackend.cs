/*
 * Stands in for a graphics device by counting and copying what it is asked to draw, so results can
 * be read back from lists and counters. BeginFrame empties the per-frame records, the draw methods
 * then fill them, and they stay readable until the next BeginFrame. 3D draws are recorded only
 * between BeginPass3D and EndPass3D, and each carries the index of its pass. Textures and meshes
 * are plain objects with an IsAlive flag: creating one raises a live count, and a dead one is
 * refused by the draw methods.
 */
using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// A headless backend for tests: it keeps what was drawn (triangle counts per texture, scissor
/// rectangles) and gives fonts fixed metrics: every glyph is PixelSize * 0.5 wide.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    /// <summary>
    /// Owner lets UpdateTexture refuse a texture made by another backend, and lets DestroyTexture
    /// lower the live count only for its own.
    /// </summary>
    sealed class FakeTexture(int w, int h, RecordingRenderBackend owner) : ITexture
    {
        public RecordingRenderBackend Owner { get; } = owner;
        public int Width { get; } = w;
        public int Height { get; } = h;
        public bool IsAlive { get; set; } = true;
    }

    sealed class FakeMesh(int vertices, Vertex3[] copy, int[] indices) : IMeshHandle
    {
        public int VertexCount { get; } = vertices;
        public Vertex3[] Vertices { get; } = copy;
        public int[] Indices { get; } = indices;
        public bool IsAlive { get; set; } = true;
    }

    /// <summary>
    /// Each entry is already intersected with those below it, so the top alone is the clip in
    /// force.
    /// </summary>
    readonly Stack<RectF> _scissors = new();

    public RecordingRenderBackend(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public int Frames { get; private set; }
    public int TrianglesThisFrame { get; private set; }
    public int DrawCallsThisFrame { get; private set; }
    public List<(ITexture? Texture, Vertex[] Vertices, RectF? Clip)> Calls { get; } = new();
    /// <summary>
    /// When false, Calls and Draws3D stay empty while the triangle and draw call counters still
    /// run; Passes is filled either way.
    /// </summary>
    public bool KeepCalls { get; set; } = true;
    public RectF? CurrentClip => _scissors.Count > 0 ? _scissors.Peek() : null;

    /// <summary>3D passes begun this frame, in order.</summary>
    public List<Pass3D> Passes { get; } = new();

    /// <summary>3D draws this frame in order: meshes with their model matrix, triangle lists in world space.</summary>
    public List<Draw3D> Draws3D { get; } = new();

    /// <summary>Meshes created and not yet freed.</summary>
    public int LiveMeshes { get; private set; }

    public bool InPass3D { get; private set; }

    /// <summary>One recorded 3D draw: the mesh's or list's world-space vertices, its texture and blending.</summary>
    public sealed record Draw3D(IMeshHandle? Mesh, Matrix4x4 Model, Material? Material, ITexture? Texture, bool Transparent, Vertex3[] WorldVertices, int PassIndex);

    /// <summary>Textures created and not yet freed.</summary>
    public int LiveTextures { get; private set; }

    FakeTexture Made(int width, int height)
    {
        LiveTextures++;
        return new FakeTexture(width, height, this);
    }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true) => Made(width, height);

    public ITexture? DecodeTexture(ReadOnlySpan<byte> encoded, int maxSide)
    {
        var texture = DecodeTexture(encoded);
        // A maxSide of zero or less means no limit, and a picture that already fits is never
        // enlarged.
        if (texture == null || maxSide <= 0 || (texture.Width <= maxSide && texture.Height <= maxSide)) return texture;
        var scale = (double)maxSide / Math.Max(texture.Width, texture.Height);
        // The full-size picture only stands in for the decode before the cut-down upload.
        DestroyTexture(texture);
        // Destroying only clears a flag, so the old size is still readable here. With maxSide 100,
        // 400x200 becomes 100x50, while 4000x3 would round to a height of 0 and is held at 1.
        return Made(Math.Max(1, (int)Math.Round(texture.Width * scale)), Math.Max(1, (int)Math.Round(texture.Height * scale)));
    }

    public ITexture? DecodeTexture(ReadOnlySpan<byte> encoded)
    {
        // PNG: signature, then IHDR with big-endian width and height at byte 16.
        if (encoded.Length >= 24 && encoded[0] == 0x89 && encoded[1] == 'P' && encoded[2] == 'N' && encoded[3] == 'G')
        {
            // Bytes 00 00 02 1C give 540. A size with its top bit set turns negative and is
            // rejected below along with zero.
            var w = (encoded[16] << 24) | (encoded[17] << 16) | (encoded[18] << 8) | encoded[19];
            var h = (encoded[20] << 24) | (encoded[21] << 16) | (encoded[22] << 8) | encoded[23];
            return w > 0 && h > 0 ? Made(w, h) : null;
        }
        // The JPEG signature is enough here: its real size is not read, so the texture is always
        // 1x1.
        if (encoded.Length >= 3 && encoded[0] == 0xFF && encoded[1] == 0xD8 && encoded[2] == 0xFF) return Made(1, 1);
        return null;
    }

    /// <summary>Successful <see cref="UpdateTexture"/> calls since the backend was made.</summary>
    public int TextureUpdates { get; private set; }

    /// <summary>The last pixels each texture was given by <see cref="UpdateTexture"/>.</summary>
    public IReadOnlyDictionary<ITexture, byte[]> UpdatedPixels => _updated;

    readonly Dictionary<ITexture, byte[]> _updated = new(ReferenceEqualityComparer.Instance);

    public bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba)
    {
        if (texture is not FakeTexture { IsAlive: true } f || f.Owner != this) return false;
        // Four bytes per pixel are required, so a 2x2 texture needs 16; extra bytes are accepted
        // but cut off in the stored copy.
        if (rgba.Length < f.Width * f.Height * 4) return false;
        TextureUpdates++;
        _updated[texture] = rgba[..(f.Width * f.Height * 4)].ToArray();
        return true;
    }

    public void DestroyTexture(ITexture texture)
    {
        // A repeated destroy stops here, which keeps LiveTextures from being lowered twice for one
        // texture.
        if (texture is not FakeTexture { IsAlive: true } f) return;
        f.IsAlive = false;
        _updated.Remove(texture);
        if (f.Owner == this) LiveTextures--;
    }

    public void BeginFrame(Color clear)
    {
        Frames++;
        TrianglesThisFrame = 0;
        DrawCallsThisFrame = 0;
        Calls.Clear();
        Passes.Clear();
        Draws3D.Clear();
    }

    /// <summary>
    /// Nothing is cleared here, so the frame's records can be inspected after it ends.
    /// </summary>
    public void EndFrame() { }

    public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices)
    {
        // A null texture passes this test and is recorded as an untextured draw; only a destroyed
        // one is dropped.
        if (texture is { IsAlive: false }) return;
        TrianglesThisFrame += vertices.Length / 3;
        DrawCallsThisFrame++;
        // The span is only valid during the call, so its vertices are copied, together with the
        // clip in force at this moment.
        if (KeepCalls) Calls.Add((texture, vertices.ToArray(), CurrentClip));
    }

    public void PushScissor(RectF rect)
    {
        // A nested clip can only shrink: (0, 0, 100, 100) followed by (50, 50, 100, 100) gives
        // (50, 50, 50, 50), and popping brings the outer one back.
        var clip = _scissors.Count > 0 ? _scissors.Peek().Intersect(rect) : rect;
        _scissors.Push(clip);
    }

    public void PopScissor() { if (_scissors.Count > 0) _scissors.Pop(); }

    public void BeginPass3D(in Pass3D pass)
    {
        // Added before any of its draws, so Passes.Count - 1 is the index of the current pass when
        // they are recorded.
        Passes.Add(pass);
        InPass3D = true;
    }

    public void EndPass3D() => InPass3D = false;

    public IMeshHandle CreateMesh(ReadOnlySpan<Vertex3> vertices, ReadOnlySpan<int> indices)
    {
        LiveMeshes++;
        // Both spans are copied, so later changes to the caller's arrays do not reach the mesh.
        return new FakeMesh(vertices.Length, vertices.ToArray(), indices.ToArray());
    }

    public void DrawMesh(IMeshHandle mesh, in Matrix4x4 model, Material material)
    {
        if (mesh is not FakeMesh { IsAlive: true } f || !InPass3D) return;
        if (material.Texture is { IsAlive: false }) return;
        // One vertex per index, not per mesh vertex: a quad with 4 vertices and 6 indices is
        // recorded as 6 vertices, or 2 triangles.
        var world = new Vertex3[f.Indices.Length];
        for (var i = 0; i < world.Length; i++)
        {
            var v = f.Vertices[f.Indices[i]];
            // Position goes to world space and colour is multiplied by the material's tint; the
            // texture coordinate is kept as it is.
            world[i] = v with { Position = Vector3.Transform(v.Position, model), Color = v.Color * material.Color };
        }
        TrianglesThisFrame += world.Length / 3;
        DrawCallsThisFrame++;
        if (KeepCalls) Draws3D.Add(new Draw3D(mesh, model, material, material.Texture, material.Transparent, world, Passes.Count - 1));
    }

    public void FreeMesh(IMeshHandle mesh)
    {
        if (mesh is FakeMesh { IsAlive: true } f)
        {
            f.IsAlive = false;
            LiveMeshes--;
        }
    }

    public void DrawTriangles3D(ITexture? texture, ReadOnlySpan<Vertex3> vertices, bool transparent)
    {
        // Fewer than three vertices make no triangle, so they do not count as a draw call either.
        if (!InPass3D || texture is { IsAlive: false } || vertices.Length < 3) return;
        TrianglesThisFrame += vertices.Length / 3;
        DrawCallsThisFrame++;
        // The vertices are already in world space, hence the identity matrix, and there is no mesh
        // or material to record.
        if (KeepCalls) Draws3D.Add(new Draw3D(null, Matrix4x4.Identity, null, texture, transparent, vertices.ToArray(), Passes.Count - 1));
    }

    /// <summary>
    /// The font bytes are never read, so metrics depend on pixelSize alone: 20 gives glyphs 10
    /// wide, a line height of 24 and an ascent of 18. A repeated code point just overwrites its own
    /// entry.
    /// </summary>
    public FontAtlasData RasterizeFont(byte[] ttf, int pixelSize, IReadOnlyList<int> codepoints)
    {
        var glyphs = new Dictionary<int, GlyphInfo>();
        var w = pixelSize * 0.5f;
        foreach (var cp in codepoints)
            glyphs[cp] = new GlyphInfo(cp, new RectF(0, 0, w, pixelSize), 0, 0, cp == ' ' ? w : w);
        return new FontAtlasData
        {
            PixelSize = pixelSize, AtlasWidth = 1, AtlasHeight = 1, AtlasRgba = new byte[4],
            Glyphs = glyphs, LineHeight = pixelSize * 1.2f, Ascent = pixelSize * 0.9f,
        };
    }
}
