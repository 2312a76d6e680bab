/*
 * Builds plane, box, sphere and cylinder meshes in model space, centred on the origin, with white
 * vertices. Each factory works out its vertices and indices on the CPU, then passes both to Set,
 * which copies them, computes the bounds and raises the version. No backend is touched here; that
 * waits for Upload. Where one position needs two uvs, as at box corners, round seams and cylinder
 * rims, the vertex is repeated. Each call returns a new mesh, so tinting or disposing one leaves
 * the others alone.
 */
using System.Numerics;

namespace Talvero.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>A 1 x 1 square in the XZ plane facing +Y (a pitch, a floor), uv v down along -Z.</summary>
    public static Mesh CreatePlane(float width = 1, float depth = 1)
    {
        var hw = width / 2;
        var hd = depth / 2;
        var w = Color.White;
        Vertex3[] v =
        [
            new(new Vector3(-hw, 0, hd), new Vector2(0, 0), w),
            new(new Vector3(hw, 0, hd), new Vector2(1, 0), w),
            new(new Vector3(hw, 0, -hd), new Vector2(1, 1), w),
            new(new Vector3(-hw, 0, -hd), new Vector2(0, 1), w),
        ];
        var m = new Mesh("Plane");
        // The two triangles share the diagonal from corner 0 to corner 2.
        m.Set(v, [0, 1, 2, 0, 2, 3]);
        return m;
    }

    /// <summary>A box of the given size (a unit cube by default), each face with the whole texture.</summary>
    public static Mesh CreateBox(Vector3? size = null)
    {
        // Half extents, because the face corners below run from -1 to 1 on each axis.
        var h = (size ?? Vector3.One) * 0.5f;
        var vertices = new List<Vertex3>(24);
        var indices = new List<int>(36);
        // Each face: its normal and two edge directions spanning it.
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var start = vertices.Count;
            for (var i = 0; i < 4; i++)
            {
                // The signs go round the face as (-1,-1), (1,-1), (1,1), (-1,1), so joining
                // corners 0-1-2 and 0-2-3 covers it without overlap.
                var su = i is 1 or 2 ? 1f : -1f;
                var sv = i >= 2 ? 1f : -1f;
                // Multiplies per axis: for size (2, 4, 6), h is (1, 2, 3) and the top face's first
                // corner (-1, 1, 1) becomes (-1, 2, 3).
                var p = (n + u * su + v * sv) * h;
                vertices.Add(new Vertex3(p, new Vector2((su + 1) / 2, (sv + 1) / 2), Color.White));
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var m = new Mesh("Box");
        m.Set(vertices.ToArray(), indices.ToArray());
        return m;
    }

    /// <summary>A UV sphere of the given diameter (1 by default).</summary>
    public static Mesh CreateSphere(float diameter = 1, int segments = 24, int rings = 16)
    {
        // Fewer than three segments or two rings would enclose no volume, so smaller arguments are
        // raised.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var r = diameter / 2;
        var vertices = new List<Vertex3>((segments + 1) * (rings + 1));
        for (var y = 0; y <= rings; y++)
        {
            var phi = MathF.PI * y / rings;
            // Runs to segments inclusive: the last column repeats the first one's position with u
            // = 1, otherwise the final strip would squeeze the texture backwards.
            for (var x = 0; x <= segments; x++)
            {
                var theta = MathF.Tau * x / segments;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * r;
                vertices.Add(new Vertex3(p, new Vector2((float)x / segments, (float)y / rings), Color.White));
            }
        }
        var indices = new List<int>(segments * rings * 6);
        for (var y = 0; y < rings; y++)
        for (var x = 0; x < segments; x++)
        {
            // A row holds segments + 1 vertices, so b lies directly below a. With 24 segments, row
            // 1 column 0 gives a = 25 and b = 50.
            var a = y * (segments + 1) + x;
            var b = a + segments + 1;
            indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
        }
        var m = new Mesh("Sphere");
        m.Set(vertices.ToArray(), indices.ToArray());
        return m;
    }

    /// <summary>A capped cylinder along Y, <paramref name="height"/> tall (2 by default) and 1 across.</summary>
    public static Mesh CreateCylinder(float diameter = 1, float height = 2, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var r = diameter / 2;
        var h = height / 2;
        var vertices = new List<Vertex3>();
        var indices = new List<int>();
        for (var x = 0; x <= segments; x++)
        {
            var t = MathF.Tau * x / segments;
            var rim = new Vector3(MathF.Cos(t) * r, 0, MathF.Sin(t) * r);
            var u = (float)x / segments;
            // Top and bottom vertices alternate, which is why the side loop finds column x at
            // index x * 2.
            vertices.Add(new Vertex3(rim + new Vector3(0, h, 0), new Vector2(u, 0), Color.White));
            vertices.Add(new Vertex3(rim - new Vector3(0, h, 0), new Vector2(u, 1), Color.White));
        }
        for (var x = 0; x < segments; x++)
        {
            var a = x * 2;
            indices.AddRange([a, a + 1, a + 2, a + 2, a + 1, a + 3]);
        }
        // The caps get their own rim vertices because their uvs map a disc around (0.5, 0.5), not
        // the side's strip.
        foreach (var y in (ReadOnlySpan<float>)[h, -h])
        {
            var center = vertices.Count;
            vertices.Add(new Vertex3(new Vector3(0, y, 0), new Vector2(0.5f, 0.5f), Color.White));
            for (var x = 0; x <= segments; x++)
            {
                var t = MathF.Tau * x / segments;
                vertices.Add(new Vertex3(new Vector3(MathF.Cos(t) * r, y, MathF.Sin(t) * r),
                    new Vector2(0.5f + MathF.Cos(t) / 2, 0.5f + MathF.Sin(t) / 2), Color.White));
            }
            // The last triangle ends on the repeated rim vertex, so no index needs to wrap.
            for (var x = 0; x < segments; x++) indices.AddRange([center, center + 1 + x, center + 2 + x]);
        }
        var m = new Mesh("Cylinder");
        m.Set(vertices.ToArray(), indices.ToArray());
        return m;
    }
}
