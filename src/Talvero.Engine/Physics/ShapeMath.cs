using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using Triangulate = nkast.Aether.Physics2D.Common.Decomposition.Triangulate;
using TriangulationAlgorithm = nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm;

namespace Talvero.Engine.Physics;

/// <summary>Geometry shared by the colliders and the conversions between our vectors and the library's.</summary>
static class ShapeMath
{
    /// <summary>
    /// Library units per world unit. The library caps how far a body may travel in one step (2 of its
    /// units), so the world is scaled down inside it: at 0.5 a body may cover 4 world units in a
    /// 0.02 s step (200 units/s) before the cap bites.
    /// </summary>
    public const float Scale = 0.5f;

    public static AVec ToLib(Vector2 v) => new(v.X, v.Y);
    public static Vector2 FromLib(AVec v) => new(v.X, v.Y);

    public static Vector2 Apply(Vector2 p, in Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The larger length of the matrix's X and Y axes.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector2(m.M11, m.M12).Length();
        var y = new Vector2(m.M21, m.M22).Length();
        return MathF.Max(x, y);
    }

    public static (Vector2 Min, Vector2 Max) Extent(ReadOnlySpan<Vector2> points, in Matrix4x4 m)
    {
        if (points.Length == 0)
        {
            var o = Apply(Vector2.Zero, m);
            return (o, o);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var w = Apply(p, m);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return (min, max);
    }

    /// <summary>A closed outline as convex library polygons: one when it is convex and small, else its convex pieces.</summary>
    public static void AddPolygon(ReadOnlySpan<Vector2> local, in Matrix4x4 toBody, List<AShape> shapes)
    {
        if (local.Length < 3) return;
        var vertices = new AVertices(local.Length);
        foreach (var p in local) vertices.Add(ToLib(Apply(p, toBody)));
        var area = SignedArea(vertices);
        if (MathF.Abs(area) < 1e-6f) return;
        if (area < 0) vertices.Reverse();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && IsConvex(vertices))
        {
            shapes.Add(new APolygon(vertices, 1));
            return;
        }
        List<AVertices> pieces;
        try { pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
        catch (Exception e)
        {
            Log.Warning($"a polygon outline of {local.Length} points could not be split for the physics: {e.Message}");
            return;
        }
        foreach (var piece in pieces)
            if (piece.Count >= 3 && MathF.Abs(SignedArea(piece)) > 1e-7f) shapes.Add(new APolygon(piece, 1));
    }

    static float SignedArea(AVertices v)
    {
        var a = 0f;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i++) a += v[j].X * v[i].Y - v[i].X * v[j].Y;
        return a / 2;
    }

    static bool IsConvex(AVertices v)
    {
        for (var i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            var c = v[(i + 2) % v.Count];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross < -1e-7f) return false;
        }
        return true;
    }
}
