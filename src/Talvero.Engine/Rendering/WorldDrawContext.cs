using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>What a renderer needs while it draws into one camera's pass, with a vertex buffer it may reuse.</summary>
internal sealed class WorldDrawContext
{
    Vertex3[] _buffer = new Vertex3[256];

    public IRenderBackend Backend { get; set; } = null!;
    public Camera Camera { get; set; } = null!;
    public World World { get; set; } = null!;

    /// <summary>The camera's axes in world space, for quads that face it.</summary>
    public Vector3 Right { get; set; }
    public Vector3 Up { get; set; }
    public Vector3 Forward { get; set; }

    public Vertex3[] Buffer(int count)
    {
        if (_buffer.Length < count) Array.Resize(ref _buffer, Math.Max(count, _buffer.Length * 2));
        return _buffer;
    }

    /// <summary>A quad facing the camera around a world point (two triangles into <paramref name="into"/>).</summary>
    public void Billboard(Span<Vertex3> into, Vector3 center, float size, float angleDegrees, Color color, RectF uv)
    {
        var h = size / 2;
        var (s, c) = MathF.SinCos(angleDegrees * MathUtil.Deg2Rad);
        var r = (Right * c + Up * s) * h;
        var u = (Up * c - Right * s) * h;
        var tl = new Vertex3(center - r + u, new Vector2(uv.X, uv.Y), color);
        var tr = new Vertex3(center + r + u, new Vector2(uv.XMax, uv.Y), color);
        var br = new Vertex3(center + r - u, new Vector2(uv.XMax, uv.YMax), color);
        var bl = new Vertex3(center - r - u, new Vector2(uv.X, uv.YMax), color);
        into[0] = tl; into[1] = bl; into[2] = br;
        into[3] = tl; into[4] = br; into[5] = tr;
    }
}
