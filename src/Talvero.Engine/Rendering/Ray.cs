using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// A half-line from <see cref="Origin"/> along <see cref="Direction"/> (kept unit length; a zero
/// direction becomes +Z). The tests give the distance along the ray to the first hit in front
/// of the origin; a ray starting inside a box or sphere hits it at distance 0.
/// </summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 1e-12f && MathUtil.IsFinite(direction) ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets a plane (either side); false when it runs parallel or points away.</summary>
    public bool IntersectPlane(Plane plane, out float distance)
    {
        var denom = Vector3.Dot(plane.Normal, Direction);
        distance = 0;
        if (MathF.Abs(denom) < 1e-7f) return false;
        distance = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / denom;
        return distance >= 0;
    }

    /// <summary>The plane through <paramref name="point"/> with <paramref name="normal"/>.</summary>
    public bool IntersectPlane(Vector3 point, Vector3 normal, out float distance)
        => IntersectPlane(new Plane(Vector3.Normalize(normal), -Vector3.Dot(Vector3.Normalize(normal), point)), out distance);

    /// <summary>Slab test against an axis-aligned box.</summary>
    public bool IntersectBox(Bounds box, out float distance)
    {
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        var min = box.Min;
        var max = box.Max;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(Origin, axis);
            var d = Component(Direction, axis);
            var lo = Component(min, axis);
            var hi = Component(max, axis);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) { distance = 0; return false; }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { distance = 0; return false; }
        }
        distance = tMin;
        return true;
    }

    public bool IntersectSphere(Vector3 center, float radius, out float distance)
    {
        distance = 0;
        var oc = Origin - center;
        var b = Vector3.Dot(oc, Direction);
        var c = oc.LengthSquared() - radius * radius;
        if (c <= 0) return radius >= 0; // inside
        if (b > 0) return false;        // outside and pointing away
        var disc = b * b - c;
        if (disc < 0) return false;
        distance = -b - MathF.Sqrt(disc);
        return true;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    public override string ToString() => $"Ray {Origin} -> {Direction}";
}
