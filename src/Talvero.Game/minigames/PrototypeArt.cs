using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Shade = MiniGames.FreeKick.FreeKickArt;

namespace MiniGames;

/// <summary>
/// Meshes of the standalone 3D games, drawn by code with the light baked into vertex colours:
/// footballers whose arms and legs swing from shoulders and hips, goals, grass strips, track
/// pieces with lane lines, hurdles and blocks.
/// </summary>
public static class PrototypeArt
{
    public static readonly Color Skin = Color.FromBytes(0xE8, 0xB9, 0x8E);
    public static readonly Color Hair = Color.FromBytes(0x3A, 0x2A, 0x1E);

    static Node Part(Node parent, string name, Mesh mesh, Vector3 at)
    {
        var n = parent.AddChild(name);
        n.LocalPosition = at;
        PrototypeParts.Show(n, mesh);
        return n;
    }

    /// <summary>
    /// A footballer <paramref name="height"/> tall, feet at the node's origin, facing +Z; the four
    /// limbs (left leg, right leg, left arm, right arm, each turning about its top) come back.
    /// </summary>
    public static Node[] Footballer(Node node, float height, Color shirt, Color shorts, Color socks, Color? skin = null, int number = 0)
    {
        var u = height / 1.8f;
        var skinColor = skin ?? Skin;
        var limbs = new Node[4];
        for (var side = -1; side <= 1; side += 2)
        {
            var hip = node.AddChild(side < 0 ? "LeftHip" : "RightHip");
            hip.LocalPosition = new Vector3(side * 0.11f, 0.86f, 0) * u;
            Part(hip, "Leg", Shade.Shaded(Mesh.CreateBox(new Vector3(0.15f, 0.62f, 0.16f) * u), socks), new Vector3(0, -0.34f, 0) * u);
            Part(hip, "Thigh", Shade.Shaded(Mesh.CreateBox(new Vector3(0.17f, 0.22f, 0.18f) * u), shorts), new Vector3(0, -0.08f, 0) * u);
            Part(hip, "Boot", Shade.Shaded(Mesh.CreateBox(new Vector3(0.16f, 0.1f, 0.26f) * u), Color.FromBytes(0x1B, 0x1E, 0x24)), new Vector3(0, -0.81f, 0.04f) * u);
            limbs[side < 0 ? 0 : 1] = hip;
            var shoulder = node.AddChild(side < 0 ? "LeftShoulder" : "RightShoulder");
            shoulder.LocalPosition = new Vector3(side * 0.29f, 1.36f, 0) * u;
            Part(shoulder, "Sleeve", Shade.Shaded(Mesh.CreateBox(new Vector3(0.14f, 0.22f, 0.15f) * u), shirt), new Vector3(0, -0.1f, 0) * u);
            Part(shoulder, "Arm", Shade.Shaded(Mesh.CreateBox(new Vector3(0.11f, 0.34f, 0.12f) * u), skinColor), new Vector3(0, -0.36f, 0) * u);
            limbs[side < 0 ? 2 : 3] = shoulder;
        }
        Part(node, "Shorts", Shade.Shaded(Mesh.CreateBox(new Vector3(0.44f, 0.2f, 0.24f) * u), shorts), new Vector3(0, 0.88f, 0) * u);
        Part(node, "Shirt", Shade.Shaded(Mesh.CreateBox(new Vector3(0.46f, 0.52f, 0.26f) * u), shirt), new Vector3(0, 1.22f, 0) * u);
        var stripe = new Color(MathF.Min(1, shirt.R * 0.55f + 0.45f), MathF.Min(1, shirt.G * 0.55f + 0.45f), MathF.Min(1, shirt.B * 0.55f + 0.45f));
        Part(node, "Collar", Shade.Shaded(Mesh.CreateBox(new Vector3(0.24f, 0.05f, 0.27f) * u), stripe), new Vector3(0, 1.47f, 0) * u);
        if (number > 0)
            Part(node, "Number", Shade.Shaded(Mesh.CreateBox(new Vector3(0.16f, 0.2f, 0.02f) * u), stripe), new Vector3(0, 1.24f, -0.135f) * u);
        Part(node, "Neck", Shade.Shaded(Mesh.CreateBox(new Vector3(0.12f, 0.08f, 0.12f) * u), skinColor), new Vector3(0, 1.5f, 0) * u);
        Part(node, "Head", Shade.Shaded(Mesh.CreateSphere(0.3f * u, 14, 10), skinColor, true), new Vector3(0, 1.66f, 0) * u);
        Part(node, "Hair", Shade.Shaded(Mesh.CreateSphere(0.31f * u, 14, 10), Hair, true), new Vector3(0, 1.71f, -0.025f) * u).LocalScale = new Vector3(1, 0.62f, 1);
        return limbs;
    }

    /// <summary>A goal across Z whose mouth faces +X (<paramref name="facing"/> 1) or -X (-1): posts, bar and a net of cords in one mesh, the mouth's middle at the origin.</summary>
    public static Mesh Goal(float width, float height, float depth, int facing)
    {
        const float post = 0.16f, cord = 0.035f, mesh = 0.4f;
        var white = Color.FromBytes(0xF4, 0xF6, 0xF8);
        var net = new Color(0.92f, 0.94f, 0.98f, 0.75f);
        var back = -facing * depth;
        var parts = new List<(Mesh, Vector3)>
        {
            (Shade.Shaded(Mesh.CreateBox(new Vector3(post, height + post, post)), white), new Vector3(0, 0, -width / 2)),
            (Shade.Shaded(Mesh.CreateBox(new Vector3(post, height + post, post)), white), new Vector3(0, 0, width / 2)),
            (Shade.Shaded(Mesh.CreateBox(new Vector3(post, post, width + post)), white), new Vector3(0, height / 2, 0)),
        };
        // The back: cords up and across; the roof and sides: cords along the depth and across.
        for (var z = -width / 2; z <= width / 2 + 1e-3f; z += mesh)
        {
            parts.Add((Mesh.CreateBox(new Vector3(cord, height, cord)), new Vector3(back, 0, z)));
            parts.Add((Mesh.CreateBox(new Vector3(depth, cord, cord)), new Vector3(back / 2, height / 2, z)));
        }
        for (var y = -height / 2; y <= height / 2 + 1e-3f; y += mesh)
        {
            parts.Add((Mesh.CreateBox(new Vector3(cord, cord, width)), new Vector3(back, y, 0)));
            for (var side = -1; side <= 1; side += 2)
                parts.Add((Mesh.CreateBox(new Vector3(depth, cord, cord)), new Vector3(back / 2, y, side * width / 2)));
        }
        for (var x = 0f; x <= depth + 1e-3f; x += mesh)
        {
            parts.Add((Mesh.CreateBox(new Vector3(cord, cord, width)), new Vector3(-facing * x, height / 2, 0)));
            for (var side = -1; side <= 1; side += 2)
                parts.Add((Mesh.CreateBox(new Vector3(cord, height, cord)), new Vector3(-facing * x, 0, side * width / 2)));
        }
        for (var i = 3; i < parts.Count; i++) parts[i] = (Paint(parts[i].Item1, net), parts[i].Item2);
        return PrototypeParts.Merge("Goal", parts.ToArray());
    }

    static Mesh Paint(Mesh mesh, Color color)
    {
        var v = mesh.Vertices.ToArray();
        for (var i = 0; i < v.Length; i++) v[i] = v[i] with { Color = color };
        mesh.Set(v, mesh.Indices);
        return mesh;
    }

    /// <summary>A stand of <paramref name="rows"/> stepped rows along Z, rising away from the field towards <paramref name="away"/> (+1: +X, -1: -X), with a crowd of coloured dots.</summary>
    public static Mesh Stand(float length, int rows, int away, int seed)
    {
        var random = new Random(seed);
        var parts = new List<(Mesh, Vector3)>();
        Color[] crowd = [Color.FromBytes(0xF5, 0xC2, 0x2B), Color.FromBytes(0xE0, 0x3B, 0x4A), Color.White, Color.FromBytes(0x2F, 0x7F, 0xD8), Color.FromBytes(0x1D, 0x2A, 0x4A), Color.FromBytes(0xE8, 0xB9, 0x8E)];
        for (var r = 0; r < rows; r++)
        {
            var x = away * (r * 1.2f + 0.6f);
            var tone = r % 2 == 0 ? Color.FromBytes(0x2C, 0x3C, 0x66) : Color.FromBytes(0x34, 0x47, 0x78);
            parts.Add((Shade.Shaded(Mesh.CreateBox(new Vector3(1.2f, 0.8f + r * 0.8f, length)), tone), new Vector3(x, (0.8f + r * 0.8f) / 2, 0)));
            for (var z = -length / 2 + 0.5f; z < length / 2 - 0.3f; z += 0.9f)
                if (random.NextSingle() < 0.8f)
                    parts.Add((Shade.Shaded(Mesh.CreateBox(new Vector3(0.45f, 0.55f, 0.5f)), crowd[random.Next(crowd.Length)]), new Vector3(x, 0.8f + r * 0.8f + 0.27f, z + random.NextSingle() * 0.3f)));
        }
        return PrototypeParts.Merge("Stand", parts.ToArray());
    }

    /// <summary>A flat box top at y 0 from <paramref name="min"/> to <paramref name="max"/> (x, z), painted <paramref name="color"/>.</summary>
    public static (Mesh, Vector3) Slab(Vector2 min, Vector2 max, float y, Color color, float thickness = 0.02f)
    {
        var size = new Vector3(max.X - min.X, thickness, max.Y - min.Y);
        var c = new Vector3((min.X + max.X) / 2, y - thickness / 2, (min.Y + max.Y) / 2);
        return (Shade.Shaded(Mesh.CreateBox(size), color), c);
    }

    /// <summary>
    /// A stretch of track <paramref name="length"/> long towards +Z (from z 0), <paramref name="width"/>
    /// wide, its top at y 0: grass verges, a red running surface in three lanes with white lines,
    /// cross marks every ten units and a kerb.
    /// </summary>
    public static Mesh Track(float length, float width, float laneWidth, Color surface, Color verge)
    {
        var parts = new List<(Mesh, Vector3)>();
        var half = width / 2;
        parts.Add((Shade.Shaded(Mesh.CreateBox(new Vector3(width, 1, length)), surface), new Vector3(0, -0.5f, length / 2)));
        for (var side = -1; side <= 1; side += 2)
        {
            parts.Add((Shade.Shaded(Mesh.CreateBox(new Vector3(6, 1, length)), verge), new Vector3(side * (half + 3.25f), -0.55f, length / 2)));
            parts.Add((Shade.Shaded(Mesh.CreateBox(new Vector3(0.5f, 0.3f, length)), Color.FromBytes(0xF1, 0xF1, 0xEE)), new Vector3(side * (half + 0.25f), 0.05f, length / 2)));
        }
        var line = Color.FromBytes(0xF6, 0xF1, 0xE8);
        for (var l = -1; l <= 1; l += 2)
            for (var z = 1f; z < length; z += 5)
                parts.Add(Slab(new Vector2(l * laneWidth / 2 - 0.08f, z), new Vector2(l * laneWidth / 2 + 0.08f, z + 3), 0.012f, line));
        for (var z = 0f; z < length; z += 10)
            parts.Add(Slab(new Vector2(-half, z), new Vector2(half, z + 0.2f), 0.01f, new Color(surface.R * 0.82f, surface.G * 0.82f, surface.B * 0.82f)));
        return PrototypeParts.Merge("Track", parts.ToArray());
    }

    /// <summary>A hurdle-like block <paramref name="size"/> big standing on y 0 (centred on the origin): a striped board on two legs over a dark base.</summary>
    public static Mesh Barrier(Vector3 size, Color a, Color b)
    {
        var parts = new List<(Mesh, Vector3)>();
        var stripes = 5;
        var w = size.X / stripes;
        for (var i = 0; i < stripes; i++)
            parts.Add((Shade.Shaded(Mesh.CreateBox(new Vector3(w, size.Y * 0.42f, size.Z * 0.4f)), i % 2 == 0 ? a : b), new Vector3(-size.X / 2 + w * (i + 0.5f), size.Y * 0.29f, 0)));
        for (var side = -1; side <= 1; side += 2)
            parts.Add((Shade.Shaded(Mesh.CreateBox(new Vector3(size.X * 0.08f, size.Y, size.Z * 0.5f)), Color.FromBytes(0x2E, 0x33, 0x3D)), new Vector3(side * size.X * 0.46f, 0, 0)));
        parts.Add((Shade.Shaded(Mesh.CreateBox(new Vector3(size.X, size.Y * 0.12f, size.Z)), Color.FromBytes(0x3A, 0x40, 0x4C)), new Vector3(0, -size.Y * 0.44f, 0)));
        return PrototypeParts.Merge("Barrier", parts.ToArray());
    }

    /// <summary>
    /// A far backdrop in its XY plane, facing -Z: a sky from <paramref name="horizon"/> at y 0 to
    /// <paramref name="top"/> at <paramref name="height"/>, and a band of rolling hills along y 0.
    /// </summary>
    public static Mesh Backdrop(float width, float height, Color horizon, Color top, Color hills, int seed)
    {
        var v = new List<Vertex3>();
        var idx = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb)
        {
            var n = v.Count;
            v.Add(new Vertex3(a, Vector2.Zero, ca));
            v.Add(new Vertex3(b, Vector2.UnitX, ca));
            v.Add(new Vertex3(c, Vector2.One, cb));
            v.Add(new Vertex3(d, Vector2.UnitY, cb));
            idx.AddRange([n, n + 1, n + 2, n, n + 2, n + 3, n, n + 2, n + 1, n, n + 3, n + 2]);
        }
        var half = width / 2;
        Quad(new(-half, -40, 1), new(half, -40, 1), new(half, 0, 1), new(-half, 0, 1), horizon, horizon);
        var mid = new Color((horizon.R + top.R) / 2, (horizon.G + top.G) / 2, (horizon.B + top.B) / 2);
        Quad(new(-half, 0, 1), new(half, 0, 1), new(half, height * 0.3f, 1), new(-half, height * 0.3f, 1), horizon, mid);
        Quad(new(-half, height * 0.3f, 1), new(half, height * 0.3f, 1), new(half, height, 1), new(-half, height, 1), mid, top);
        var random = new Random(seed);
        var far = new Color(hills.R * 0.8f + horizon.R * 0.2f, hills.G * 0.8f + horizon.G * 0.2f, hills.B * 0.8f + horizon.B * 0.2f);
        for (var layer = 0; layer < 2; layer++)
        {
            var color = layer == 0 ? far : hills;
            var z = layer == 0 ? 0.6f : 0.3f;
            var step = 10f;
            var last = 6 + random.NextSingle() * 10;
            for (var x = -half; x < half; x += step)
            {
                var next = (layer == 0 ? 10 : 4) + random.NextSingle() * (layer == 0 ? 18 : 10);
                Quad(new(x, -40, z), new(x + step, -40, z), new(x + step, next, z), new(x, last, z), color, color);
                last = next;
            }
        }
        var mesh = new Mesh("Backdrop");
        mesh.Set(v.ToArray(), idx.ToArray());
        return mesh;
    }

    /// <summary>Hangs <paramref name="backdrop"/> under a camera, upright and <paramref name="distance"/> ahead along Z, its y 0 at the world's y 0.</summary>
    public static void HangBackdrop(Node camera, Mesh backdrop, float distance)
    {
        var node = camera.AddChild("Backdrop");
        var inverse = Quaternion.Inverse(camera.Rotation);
        node.LocalRotation = inverse;
        node.LocalPosition = Vector3.Transform(new Vector3(0, -camera.Position.Y, distance), inverse);
        PrototypeParts.Show(node, backdrop);
    }
}
