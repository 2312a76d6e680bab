using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Talvero.Engine.Rendering;
using Material = Talvero.Engine.Rendering.Material;
using Color = Talvero.Engine.Color;

namespace Talvero.Engine.Raylib;

public sealed partial class RaylibBackend
{
    // A multiple of three: each rlBegin/rlEnd block holds whole triangles.
    const int ChunkTriangleVertices = 4095;
    const uint GlDepthBufferBit = 0x00000100;

    sealed class RaylibMesh(RaylibBackend owner, Vertex3[] triangles) : IMeshHandle
    {
        public RaylibBackend Owner { get; } = owner;
        public Vertex3[] Triangles { get; private set; } = triangles;
        public int VertexCount => Triangles.Length;
        public bool IsAlive { get; private set; } = true;

        public void Free()
        {
            IsAlive = false;
            Triangles = [];
        }
    }

    bool _inPass3D;
    bool _depthWrite;
    bool _noDepthClear;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    static extern void GlClear(uint mask);

    public void BeginPass3D(in Pass3D pass)
    {
        if (!_inFrame) return;
        if (_inPass3D) EndPass3D();
        Flush();
        _inPass3D = true;
        var fw = Math.Max(1, Width);
        var fh = Math.Max(1, Height);
        var x0 = Math.Clamp((int)MathF.Round(pass.Viewport.X), 0, fw);
        var y0 = Math.Clamp((int)MathF.Round(pass.Viewport.Y), 0, fh);
        var x1 = Math.Clamp((int)MathF.Round(pass.Viewport.XMax), x0, fw);
        var y1 = Math.Clamp((int)MathF.Round(pass.Viewport.YMax), y0, fh);
        // GL counts rows from the bottom; the scissor keeps the clears inside the viewport.
        Rlgl.Viewport(x0, fh - y1, x1 - x0, y1 - y0);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, fh - y1, x1 - x0, y1 - y0);
        Rlgl.EnableDepthMask();
        _depthWrite = true;
        if (pass.ClearColor is { } clear)
        {
            var (r, g, b, a) = clear.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.ClearScreenBuffers();
        }
        else if (pass.ClearDepth) ClearDepth();

        unsafe
        {
            // System.Numerics keeps row-vector matrices row by row, which is the column-major
            // array rlMultMatrixf reads for column vectors: the same transform, no transpose.
            var projection = pass.Projection;
            var view = pass.View;
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&view);
        }
        Rlgl.EnableDepthTest();
    }

    void ClearDepth()
    {
        // rlgl clears colour and depth together; a camera drawing over another needs depth alone.
        // The frame began with both cleared, so without libGL the first camera is still right.
        if (_noDepthClear) return;
        try { GlClear(GlDepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noDepthClear = true;
            Log.Warning($"depth-only clear unavailable ({e.Message}); cameras share one depth buffer");
        }
    }

    public void EndPass3D()
    {
        if (!_inPass3D) return;
        Flush();
        _inPass3D = false;
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        var w = Math.Max(1, Width);
        var h = Math.Max(1, Height);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        ApplyScissor();
    }

    public IMeshHandle CreateMesh(ReadOnlySpan<Vertex3> vertices, ReadOnlySpan<int> indices)
    {
        // Kept on our side and streamed through rlgl's batch at each draw: our meshes are small
        // (primitives, a pitch) and this keeps one drawing path with the 2D batch.
        var triangles = new Vertex3[indices.Length - indices.Length % 3];
        for (var i = 0; i < triangles.Length; i++)
        {
            var k = indices[i];
            triangles[i] = (uint)k < (uint)vertices.Length ? vertices[k] : default;
        }
        return new RaylibMesh(this, triangles);
    }

    public void FreeMesh(IMeshHandle mesh)
    {
        if (mesh is RaylibMesh m && m.Owner == this) m.Free();
    }

    public void DrawMesh(IMeshHandle mesh, in Matrix4x4 model, Material material)
    {
        if (!_inPass3D || mesh is not RaylibMesh { IsAlive: true } m || m.Owner != this) return;
        if (!TextureId(material.Texture, out var id)) return;
        SetDepthWrite(!material.Transparent);
        unsafe
        {
            var matrix = model;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((float*)&matrix);
        }
        Emit3D(id, m.Triangles, material.Color);
        Rlgl.PopMatrix();
        DrawCallsThisFrame++;
    }

    public void DrawTriangles3D(ITexture? texture, ReadOnlySpan<Vertex3> vertices, bool transparent)
    {
        if (!_inPass3D || vertices.Length < 3) return;
        if (!TextureId(texture, out var id)) return;
        SetDepthWrite(!transparent);
        Emit3D(id, vertices, Color.White);
        DrawCallsThisFrame++;
    }

    bool TextureId(ITexture? texture, out uint id)
    {
        id = 0;
        if (texture == null) id = Rlgl.GetTextureIdDefault();
        else if (texture is RaylibTexture t && t.Owner == this && t.IsAlive) id = t.Id;
        else return false;
        return true;
    }

    void SetDepthWrite(bool on)
    {
        if (_depthWrite == on) return;
        // The mask applies when the batch is drawn, so what is batched goes out first.
        Flush();
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        _depthWrite = on;
    }

    void Emit3D(uint textureId, ReadOnlySpan<Vertex3> vertices, Color tint)
    {
        var count = vertices.Length - vertices.Length % 3;
        var white = tint == Color.White;
        var i = 0;
        while (i < count)
        {
            var n = Math.Min(ChunkTriangleVertices, count - i);
            Rlgl.SetTexture(textureId);
            Rlgl.CheckRenderBatchLimit(n + 3);
            // Changing the batch's mode (its draws start as quads) resets the draw's texture to
            // the default one, so the texture is set again once the triangle mode is in place.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            for (var k = 0; k < n; k++)
            {
                var v = vertices[i + k];
                var c = white ? v.Color : v.Color * tint;
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
            i += n;
            if (++_endsSinceFlush >= MaxEndsPerBatch) Flush();
        }
    }
}
