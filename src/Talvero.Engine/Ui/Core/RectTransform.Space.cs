using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

public sealed partial class RectTransform
{
    Matrix3x2 _localToWorld = Matrix3x2.Identity;
    int _worldVersion = -1;

    /// <summary>
    /// From this node's rect space to UI world space: screen pixels from the window's bottom-left
    /// corner, Y up. Root canvases place themselves (parents above a root canvas do not count).
    /// </summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_worldVersion != Node.TransformVersion)
            {
                var local = WorldSpaceRoot ? Matrix3x2.Identity : Local2D(Node);
                var parent = Node.Parent;
                _localToWorld = DrivenByCanvas || parent == null ? local : local * WorldOf(parent);
                _worldVersion = Node.TransformVersion;
            }
            return _localToWorld;
        }
    }

    /// <summary>The pivot in UI world space.</summary>
    public Vector2 WorldPosition => LocalToWorld.Translation;

    /// <summary>
    /// True when the node is seen from behind: the turns about the vertical (or horizontal) axis
    /// down the tree add up to a mirror image (for a yaw alone: past 90 degrees up to 270).
    /// </summary>
    public bool ShowsBackFace => Determinant(LocalToWorld) < 0;

    /// <summary>The four corners in UI world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var m = LocalToWorld;
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned box around the four world corners (Y up).</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return Bounds(c);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>A world point in this rect's space; false when the node is edge-on (no inverse).</summary>
    public bool InverseTransformPoint(Vector2 world, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inv) || float.IsNaN(inv.M11))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(world, inv);
        return true;
    }

    /// <summary>
    /// A screen point (pixels from the window's bottom-left, Y up: the space of pointer events)
    /// in this rect's space, relative to the pivot.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 local) => InverseTransformPoint(screenPoint, out local);

    /// <summary>True when the screen point falls inside the rect.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocalPoint(screenPoint, out var local) && _rect.Contains(local);

    /// <summary>The 2D part of a node's own transform: scale, rotation and position seen from the front.</summary>
    internal static Matrix3x2 Local2D(Node n)
    {
        var s = n.LocalScale;
        var p = n.LocalPosition;
        var q = n.LocalRotation;
        if (q == Quaternion.Identity) return new Matrix3x2(s.X, 0, 0, s.Y, p.X, p.Y);
        var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, p.X, p.Y);
    }

    /// <summary>UI world matrix of any node: RectTransforms use their cache, plain nodes pass through.</summary>
    internal static Matrix3x2 WorldOf(Node n)
    {
        var rt = n.GetComponent<RectTransform>();
        if (rt != null) return rt.LocalToWorld;
        var local = Local2D(n);
        return n.Parent == null ? local : local * WorldOf(n.Parent);
    }

    /// <summary>Forgets cached world matrices down the subtree (a canvas changed between root and nested).</summary>
    internal void InvalidateWorld()
    {
        _worldVersion = -1;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++) children[i].GetComponent<RectTransform>()?.InvalidateWorld();
    }

    internal static float Determinant(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21;

    internal static RectF Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return RectF.FromMinMax(min, max);
    }
}
