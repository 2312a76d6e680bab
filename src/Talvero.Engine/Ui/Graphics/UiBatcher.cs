using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Gathers transformed triangles that share a texture and hands them to the backend in one call.
/// Every triangle leaves with the winding of <see cref="RenderBackendExtensions.DrawQuad"/>, also
/// when a turned (mirrored) node or a radial fill reversed it, so a backend that culls faces
/// still draws them.
/// </summary>
internal sealed class UiBatcher
{
    readonly Vertex[] _buffer = new Vertex[3 * 4096];
    IRenderBackend? _backend;
    ITexture? _texture;
    int _count;

    public int DrawCalls { get; private set; }

    public void Begin(IRenderBackend backend)
    {
        _backend = backend;
        _count = 0;
        _texture = null;
        DrawCalls = 0;
    }

    public void Add(ITexture? texture, ReadOnlySpan<Vertex> local, in Matrix3x2 toWindow, Color tint)
    {
        if (texture != _texture) { Flush(); _texture = texture; }
        var white = tint == Color.White;
        for (var i = 0; i + 2 < local.Length; i += 3)
        {
            if (_count + 3 > _buffer.Length) Flush();
            var a = Map(local[i], toWindow, tint, white);
            var b = Map(local[i + 1], toWindow, tint, white);
            var c = Map(local[i + 2], toWindow, tint, white);
            var ab = b.Position - a.Position;
            var ac = c.Position - a.Position;
            if (ab.X * ac.Y - ab.Y * ac.X > 0) (b, c) = (c, b);
            _buffer[_count++] = a;
            _buffer[_count++] = b;
            _buffer[_count++] = c;
        }
    }

    static Vertex Map(in Vertex v, in Matrix3x2 m, Color tint, bool white)
        => new(Vector2.Transform(v.Position, m), v.Uv, white ? v.Color : v.Color * tint);

    public void Flush()
    {
        if (_count == 0 || _backend == null) return;
        _backend.DrawTriangles(_texture, _buffer.AsSpan(0, _count));
        DrawCalls++;
        _count = 0;
    }
}
