using Raylib_cs;
using Talvero.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Talvero.Engine.Raylib;

/// <summary>
/// The real <see cref="IRenderBackend"/>: textures and triangles through raylib's rlgl batch, in
/// framebuffer pixels (origin top left, Y down). Every call except <see cref="RasterizeFont"/> must
/// come from the thread that opened the window. Order per frame: BeginFrame, draws and scissor
/// pushes, optionally <see cref="CaptureFramebuffer"/>, EndFrame (which presents).
/// </summary>
public sealed partial class RaylibBackend : IRenderBackend, IDisposable
{
    // rlgl keeps a per-vertex depth that grows with every rlEnd and is only reset when the batch
    // is flushed; past about 20000 ends inside one batch the vertices fall outside the 2D
    // projection's depth range and vanish. Flush well before that.
    const int MaxEndsPerBatch = 8000;

    // Vertices per rlBegin/rlEnd block: small enough to fit any batch, a multiple of 4 (quads).
    const int ChunkVertices = 4096;

    readonly Stack<RectF> _scissors = new();
    int _endsSinceFlush;
    bool _inFrame;

    /// <summary>Made by <see cref="GameWindow"/> once the window and its GL context exist.</summary>
    internal RaylibBackend()
    {
    }

    public int Width => RL.GetRenderWidth();
    public int Height => RL.GetRenderHeight();

    /// <summary>DrawTriangles calls in the current frame.</summary>
    public int DrawCallsThisFrame { get; private set; }

    public void BeginFrame(Color clear)
    {
        if (_inFrame) EndFrame();
        RL.BeginDrawing();
        _inFrame = true;
        _endsSinceFlush = 0;
        DrawCallsThisFrame = 0;
        _scissors.Clear();

        // Our coordinates are framebuffer pixels whatever the window's DPI scale; set the
        // projection ourselves rather than rely on raylib's screen-sized one.
        var w = Math.Max(1, Width);
        var h = Math.Max(1, Height);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();

        // Shapes arrive in either winding (Y-down pixels flip what GL calls front).
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();

        var (r, g, b, a) = clear.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
    }

    readonly List<Action<Talvero.Engine.Art.PixelImage>> _readbacks = new();

    /// <summary>Reads the frame at its end, after every draw and before it is presented.</summary>
    public void RequestFrameReadback(Action<Talvero.Engine.Art.PixelImage> done) => _readbacks.Add(done);

    public void EndFrame()
    {
        if (!_inFrame) return;
        if (_inPass3D) EndPass3D();
        if (_readbacks.Count > 0) AnswerReadbacks();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _scissors.Clear();
        _inFrame = false;
        RL.EndDrawing();
        FreeRetired();
    }

    public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices)
    {
        if (!_inFrame || vertices.Length < 3) return;
        uint id;
        if (texture == null) id = Rlgl.GetTextureIdDefault();
        else if (texture is RaylibTexture t && t.Owner == this && t.IsAlive) id = t.Id;
        else return;

        if (IsClippedAway()) return;

        var count = vertices.Length - vertices.Length % 3;
        var i = 0;
        while (i < count)
        {
            // Two triangles sharing the diagonal the way DrawQuad lays them out go as one quad.
            var budget = ChunkVertices;
            Rlgl.SetTexture(id);
            Rlgl.CheckRenderBatchLimit(budget + 8);
            Rlgl.Begin(DrawMode.Quads);
            while (i < count && budget >= 4)
            {
                if (i + 6 <= count && vertices[i + 3] == vertices[i] && vertices[i + 4] == vertices[i + 2])
                {
                    Emit(vertices[i]); Emit(vertices[i + 1]); Emit(vertices[i + 2]); Emit(vertices[i + 5]);
                    i += 6;
                }
                else
                {
                    // rlgl's batch is quad-based: a triangle is a quad with its last corner doubled.
                    Emit(vertices[i]); Emit(vertices[i + 1]); Emit(vertices[i + 2]); Emit(vertices[i + 2]);
                    i += 3;
                }
                budget -= 4;
            }
            Rlgl.End();
            if (++_endsSinceFlush >= MaxEndsPerBatch) Flush();
        }
        DrawCallsThisFrame++;
    }

    static void Emit(in Vertex v)
    {
        var c = v.Color;
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    static byte ToByte(float v)
    {
        var i = (int)(v * 255f + 0.5f);
        return (byte)(i < 0 ? 0 : i > 255 ? 255 : i);
    }

    public void PushScissor(RectF rect)
    {
        var clip = _scissors.Count > 0 ? _scissors.Peek().Intersect(rect) : Sanitize(rect);
        _scissors.Push(clip);
        ApplyScissor();
    }

    public void PopScissor()
    {
        if (_scissors.Count == 0) return;
        _scissors.Pop();
        ApplyScissor();
    }

    static RectF Sanitize(RectF r) => new(r.X, r.Y, MathF.Max(0, r.Width), MathF.Max(0, r.Height));

    bool IsClippedAway() => _scissors.Count > 0 && (_scissors.Peek().Width < 0.5f || _scissors.Peek().Height < 0.5f);

    void ApplyScissor()
    {
        if (!_inFrame) return;
        // What was batched so far was meant for the previous clip.
        Flush();
        if (_scissors.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var c = _scissors.Peek();
        var x0 = (int)MathF.Round(c.X);
        var y0 = (int)MathF.Round(c.Y);
        var x1 = (int)MathF.Round(c.XMax);
        var y1 = (int)MathF.Round(c.YMax);
        // GL counts scissor rows from the bottom of the framebuffer.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, Height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _endsSinceFlush = 0;
    }

    /// <summary>
    /// Reads back what has been drawn so far this frame (after flushing the batch). Call between
    /// BeginFrame and EndFrame: once the frame is presented its pixels are gone.
    /// </summary>
    public ScreenCapture CaptureFramebuffer()
    {
        if (!_inFrame) throw new InvalidOperationException("capture inside a frame, before EndFrame");
        Flush();
        var w = Width;
        var h = Height;
        var pixels = new byte[w * h * 4];
        unsafe
        {
            // rlReadScreenPixels flips rows to top-down and forces alpha to opaque.
            var data = Rlgl.ReadScreenPixels(w, h);
            try { new ReadOnlySpan<byte>(data, pixels.Length).CopyTo(pixels); }
            finally { RL.MemFree(data); }
        }
        return new ScreenCapture(w, h, pixels);
    }

    void AnswerReadbacks()
    {
        var capture = CaptureFramebuffer();
        var waiting = _readbacks.ToArray();
        _readbacks.Clear();
        foreach (var done in waiting)
        {
            try { done(new Talvero.Engine.Art.PixelImage(capture.Width, capture.Height, (byte[])capture.Rgba.Clone())); }
            catch (Exception e) { Log.Error("a frame read-back failed: " + e.Message); }
        }
    }

    public FontAtlasData RasterizeFont(byte[] ttf, int pixelSize, IReadOnlyList<int> codepoints)
        => FontRasterizer.Rasterize(ttf, pixelSize, codepoints);

    public void Dispose()
    {
        if (_inFrame) EndFrame();
        DestroyAllTextures();
    }
}
