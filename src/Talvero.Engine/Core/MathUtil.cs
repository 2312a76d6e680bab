using System.Numerics;

namespace Talvero.Engine;

/// <summary>Small maths helpers the engine and game share.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEulerDegrees(Vector3 e)
    {
        // Z, then X, then Y applied to a vector (the usual game-engine order).
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, e.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, e.Z * Deg2Rad);
        return qy * qx * qz;
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Inverse of FromEulerDegrees (Y * X * Z composition).
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.9999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Repeat(x * Rad2Deg, 360f), Repeat(y * Rad2Deg, 360f), Repeat(z * Rad2Deg, 360f));
    }

    /// <summary>Wraps into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        var r = t - MathF.Floor(t / length) * length;
        return r >= length ? 0 : r;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Math.Clamp((v - a) / (b - a), 0, 1);
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>The signed shortest difference from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = Repeat(to - from, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// The rotation that turns +Z onto <paramref name="forward"/> and +Y as near to
    /// <paramref name="up"/> as the forward allows (left-handed, as the Euler angles above). A
    /// zero forward gives identity; an up parallel to the forward (or zero) is replaced by the
    /// world axis least parallel to it, so the result is always a unit rotation, never NaN.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (!IsFinite(forward) || forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        if (!IsFinite(up)) up = Vector3.UnitY;
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-10f)
        {
            // Up along the forward: a camera looking straight down gets +Z as its screen up (and
            // one looking up -Z), as Euler (90, 0, 0) and (-90, 0, 0) do; anything else keeps +Y.
            var alt = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : f.Y < 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            right = Vector3.Cross(alt, f);
        }
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        // Columns of the rotation are right, up, forward (row-vector matrices: rows).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        var q = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        return IsFinite(q) ? q : Quaternion.Identity;
    }

    /// <summary>Linear blend of two rotations along the shorter way, normalised; t is clamped to 0..1.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Clamp01(t);
        if (Quaternion.Dot(a, b) < 0) b = -b;
        var q = new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        var len = q.Length();
        return len < 1e-6f || !float.IsFinite(len) ? (t < 0.5f ? a : b) : Quaternion.Multiply(q, 1 / len);
    }

    /// <summary>
    /// The angle in degrees (-180..180) from <paramref name="from"/> to <paramref name="to"/> seen
    /// about <paramref name="axis"/>, positive for a turn the Euler angles call positive about
    /// that axis. Zero when either direction is zero.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return 0;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Rad2Deg;
        // A positive turn about +X takes +Z to -Y, and cross(+Z, -Y) is +X.
        var sign = Vector3.Dot(axis, Vector3.Cross(a, b)) < 0 ? -1f : 1f;
        return float.IsFinite(angle) ? angle * sign : 0;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
