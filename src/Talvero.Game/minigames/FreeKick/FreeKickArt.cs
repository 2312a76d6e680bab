/*
 * Makes the free kick's meshes with colour and light stored in the vertices. Shaded and BallMesh
 * repaint ready-made boxes and spheres using the brightness from Lit, while Pitch, Ring and Arrow
 * gather corners in lists and pass them to Flat, which adds the reverse faces. Figure hangs shaded
 * pieces under a node through Part. Nothing is kept between calls; the light direction and the
 * Unlit material are shared.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace MiniGames.FreeKick;

/// <summary>
/// The free kick's meshes, drawn by code: light baked into vertex colours (a sun from above and in
/// front), the striped pitch, the pad's ring and arrow, and figures of boxes and spheres.
/// </summary>
public static class FreeKickArt
{
    /// <summary>
    /// Points from the surface towards the sun, in each mesh's own axes, so turning a node turns
    /// its baked shading with it.
    /// </summary>
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));

    public static readonly Material Unlit = new(Color.White);

    /// <summary>Paints the mesh <paramref name="color"/>, darker on faces turned from the light.</summary>
    public static Mesh Shaded(Mesh mesh, Color color, bool smooth = false)
    {
        var v = mesh.Vertices.ToArray();
        var idx = mesh.Indices;
        var shade = new float[v.Length];
        // Takes the direction from the origin as the normal, which is right only for a sphere
        // centred there.
        if (smooth)
            for (var i = 0; i < v.Length; i++) shade[i] = Lit(Vector3.Normalize(v[i].Position));
        else
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                var n = Vector3.Cross(v[idx[t + 1]].Position - v[idx[t]].Position, v[idx[t + 2]].Position - v[idx[t]].Position);
                // A triangle without area has no normal; its corners stay at shade 0, black,
                // unless another triangle sets them.
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                var centre = (v[idx[t]].Position + v[idx[t + 1]].Position + v[idx[t + 2]].Position) / 3;
                // Winding is not relied on: a normal pointing back at the origin is flipped
                // outward. This holds for convex meshes around their origin, so place a part by
                // its node, not its vertices.
                if (Vector3.Dot(n, centre) < 0) n = -n;
                for (var k = 0; k < 3; k++) shade[idx[t + k]] = Lit(n);
            }
        for (var i = 0; i < v.Length; i++)
            v[i] = v[i] with { Color = new Color(color.R * shade[i], color.G * shade[i], color.B * shade[i], color.A) };
        mesh.Set(v, mesh.Indices);
        return mesh;
    }

    /// <summary>
    /// Ranges from 0.58 for faces turned away to 1 for faces square to the light; a top face gets
    /// 0.58 + 0.42 * 0.84, about 0.93.
    /// </summary>
    static float Lit(Vector3 n) => 0.58f + 0.42f * MathF.Max(0, Vector3.Dot(n, Light));

    /// <summary>The ball: white with dark panels, shaded round.</summary>
    public static Mesh BallMesh(float diameter)
    {
        var mesh = Mesh.CreateSphere(diameter, 20, 14);
        var v = mesh.Vertices.ToArray();
        for (var i = 0; i < v.Length; i++)
        {
            var n = Vector3.Normalize(v[i].Position);
            // Five sectors round the Y axis, the even ones dark near the equator. Towards +X, (0 +
            // 0.5) * 5 = 2.5 gives sector 2, dark; towards +Z, 3.75 gives sector 3, white.
            var panel = (int)MathF.Floor((MathF.Atan2(n.Z, n.X) / MathF.Tau + 0.5f) * 5) % 2 == 0 && MathF.Abs(n.Y) < 0.45f;
            var k = Lit(n) * (panel ? 0.28f : 1f);
            v[i] = v[i] with { Color = new Color(k, k, k) };
        }
        mesh.Set(v, mesh.Indices);
        return mesh;
    }

    /// <summary>Both windings of a quad list, so flat pieces show from either side.</summary>
    static Mesh Flat(string name, List<Vertex3> vertices, List<int> indices)
    {
        // Counted before the loop because the caller's own list grows inside it: 6 indices become
        // 12.
        var n = indices.Count;
        for (var i = 0; i < n; i += 3) indices.AddRange([indices[i], indices[i + 2], indices[i + 1]]);
        var m = new Mesh(name);
        m.Set(vertices.ToArray(), indices.ToArray());
        return m;
    }

    /// <summary>
    /// Corners run round the edge in order, and colour blends from edge a-b (ca) to edge c-d (cb).
    /// Indices start at the current vertex count, so many quads can share the lists.
    /// </summary>
    static void Quad(List<Vertex3> v, List<int> idx, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb)
    {
        var s = v.Count;
        v.Add(new Vertex3(a, Vector2.Zero, ca));
        v.Add(new Vertex3(b, Vector2.UnitX, ca));
        v.Add(new Vertex3(c, Vector2.One, cb));
        v.Add(new Vertex3(d, Vector2.UnitY, cb));
        idx.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
    }

    /// <summary>
    /// The pitch top (at y 0) from <paramref name="zNear"/> to <paramref name="zFar"/>: mown stripes
    /// across, darker towards the far end and the sides, with the penalty box's white lines.
    /// </summary>
    public static Mesh Pitch(float halfWidth, float zNear, float zFar)
    {
        var v = new List<Vertex3>();
        var idx = new List<int>();
        var light = Color.FromBytes(0x4C, 0xA8, 0x3E);
        var dark = Color.FromBytes(0x3E, 0x93, 0x33);
        const float stripe = 1f;
        var k = 0;
        // The margin stops rounding in z from adding a sliver of a stripe; a last stripe that does
        // not fit is cut at zFar. From -14 to 3 there are 17 stripes.
        for (var z = zNear; z < zFar - 1e-4f; z += stripe, k++)
        {
            var z1 = MathF.Min(zFar, z + stripe);
            var c = k % 2 == 0 ? light : dark;
            // Brightness rises from 0.78 at zNear to 1 at zFar, so it is 0.89 halfway.
            Color Fade(float zz) { var t = 0.78f + 0.22f * (zz - zNear) / (zFar - zNear); return new Color(c.R * t, c.G * t, c.B * t); }
            // Three columns: the sides a little darker.
            float[] xs = [-halfWidth, -halfWidth * 0.55f, halfWidth * 0.55f, halfWidth];
            for (var i = 0; i < 3; i++)
            {
                var side = i == 1 ? 1f : 0.9f;
                Color S(Color col) => new(col.R * side, col.G * side, col.B * side);
                Quad(v, idx, new(xs[i], 0, z), new(xs[i + 1], 0, z), new(xs[i + 1], 0, z1), new(xs[i], 0, z1), S(Fade(z)), S(Fade(z1)));
            }
        }
        var line = new Color(0.95f, 0.97f, 0.95f);
        void Line(float x0, float z0, float x1, float z1)
        {
            // Half the width, since n offsets both sides; the lines lie 0.004 above the grass so
            // the two surfaces do not flicker.
            const float w = 0.03f;
            var d = Vector2.Normalize(new Vector2(x1 - x0, z1 - z0));
            var n = new Vector2(-d.Y, d.X) * w;
            Quad(v, idx, new(x0 - n.X, 0.004f, z0 - n.Y), new(x1 - n.X, 0.004f, z1 - n.Y), new(x1 + n.X, 0.004f, z1 + n.Y), new(x0 + n.X, 0.004f, z0 + n.Y), line, line);
        }
        // The -2 is a literal that has to agree with FreeKickScene.GoalLine; the pitch node adds
        // no z offset.
        Line(-halfWidth + 0.2f, -2, halfWidth - 0.2f, -2);
        Line(-2.6f, -2, -2.6f, -4.6f);
        Line(2.6f, -2, 2.6f, -4.6f);
        Line(-2.6f, -4.6f, 2.6f, -4.6f);
        Line(-1.4f, -2, -1.4f, -2.9f);
        Line(1.4f, -2, 1.4f, -2.9f);
        Line(-1.4f, -2.9f, 1.4f, -2.9f);
        return Flat("Pitch", v, idx);
    }

    /// <summary>A flat ring in the XZ plane.</summary>
    public static Mesh Ring(float radius, float width, Color color, int segments = 40)
    {
        var v = new List<Vertex3>();
        var idx = new List<int>();
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            Quad(v, idx, P(a0, radius - width), P(a1, radius - width), P(a1, radius), P(a0, radius), color, color);
        }
        return Flat("Ring", v, idx);
    }

    /// <summary>An arrow in its XY plane from the origin along +X: a shaft and a head, <paramref name="length"/> long.</summary>
    public static Mesh Arrow(float length, float width, Color color)
    {
        var v = new List<Vertex3>();
        var idx = new List<int>();
        var head = width * 1.3f;
        // Keeps the tip at exactly length: 4.5 long and 0.18 wide gives a head of 0.234 and a
        // shaft ending at 4.266.
        var shaftEnd = length - head;
        var tail = color.WithAlpha(color.A * 0.55f);
        Quad(v, idx, new(0.15f, -width * 0.25f, 0), new(shaftEnd, -width * 0.25f, 0), new(shaftEnd, width * 0.25f, 0), new(0.15f, width * 0.25f, 0), tail, color);
        var s = v.Count;
        v.Add(new Vertex3(new(shaftEnd, -width, 0), Vector2.Zero, color));
        v.Add(new Vertex3(new(length, 0, 0), Vector2.UnitX, color));
        v.Add(new Vertex3(new(shaftEnd, width, 0), Vector2.One, color));
        idx.AddRange([s, s + 1, s + 2]);
        return Flat("Arrow", v, idx);
    }

    static void Part(Node parent, string name, Mesh mesh, Vector3 at)
    {
        var n = parent.AddChild(name);
        n.LocalPosition = at;
        var r = n.AddComponent(new MeshRenderer { Mesh = mesh, Material = Unlit });
        r.Pickable = false;
    }

    /// <summary>A player of boxes and a sphere, feet at the node's origin, <paramref name="height"/> tall, facing +Z.</summary>
    public static void Figure(Node node, float height, Color shirt, Color shorts, Color skin, bool gloves = false)
    {
        // The measures below are for a height of 0.7 and u scales them, so 0.72 gives about 1.03.
        // They overlap slightly to leave no gaps at the waist: legs 0 to 0.22, shorts 0.21 to
        // 0.31, shirt from 0.305.
        var u = height / 0.7f;
        var sock = new Color(shirt.R * 0.8f, shirt.G * 0.8f, shirt.B * 0.8f);
        for (var side = -1; side <= 1; side += 2)
        {
            Part(node, "Leg", Shaded(Mesh.CreateBox(new Vector3(0.055f, 0.22f, 0.06f) * u), sock), new Vector3(side * 0.04f, 0.11f, 0) * u);
            Part(node, "Arm", Shaded(Mesh.CreateBox(new Vector3(0.045f, 0.2f, 0.05f) * u), shirt), new Vector3(side * 0.115f, 0.42f, 0) * u);
            if (gloves) Part(node, "Glove", Shaded(Mesh.CreateSphere(0.06f * u, 10, 8), Color.FromBytes(0xF4, 0xF1, 0xE6), true), new Vector3(side * 0.115f, 0.3f, 0) * u);
        }
        Part(node, "Shorts", Shaded(Mesh.CreateBox(new Vector3(0.16f, 0.1f, 0.09f) * u), shorts), new Vector3(0, 0.26f, 0) * u);
        Part(node, "Shirt", Shaded(Mesh.CreateBox(new Vector3(0.18f, 0.23f, 0.1f) * u), shirt), new Vector3(0, 0.42f, 0) * u);
        Part(node, "Head", Shaded(Mesh.CreateSphere(0.11f * u, 12, 10), skin, true), new Vector3(0, 0.6f, 0) * u);
        Part(node, "Hair", Shaded(Mesh.CreateBox(new Vector3(0.1f, 0.035f, 0.1f) * u), Color.FromBytes(0x3A, 0x2A, 0x1E)), new Vector3(0, 0.66f, -0.005f) * u);
    }
}
