/*
 * Stores a node's placement as local position, rotation and scale, and derives the world matrix
 * from them on demand. Changes end in MarkTransformDirty, which flags the whole subtree;
 * WorldMatrix then rebuilds on its next read, pulling the parent's matrix first. World-space
 * setters convert their value into the parent's space and store only local values.
 */
using System.Numerics;

namespace Talvero.Engine;

public sealed partial class Node
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    bool _worldDirty = true;

    /// <summary>Bumped whenever this node's or a parent's placement changes; cheap to compare.</summary>
    public int TransformVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // Assigning an equal value leaves the cached matrices and TransformVersion untouched
        // across the subtree.
        set { if (_localPosition != value) { _localPosition = value; MarkTransformDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkTransformDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkTransformDirty(); } }
    }

    /// <summary>Local rotation as Euler angles in degrees (X, then Y, then Z).</summary>
    public Vector3 LocalEulerAngles
    {
        // Each angle comes back in [0, 360), so a Z of -90 reads as about 270.
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The 2D rotation about the Z axis, in degrees.</summary>
    public float LocalRotationZ
    {
        get => LocalEulerAngles.Z;
        // Replaces the whole rotation, so any tilt about X or Y is lost.
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector2 LocalPosition2D
    {
        get => new(_localPosition.X, _localPosition.Y);
        set => LocalPosition = new Vector3(value, _localPosition.Z);
    }

    /// <summary>Local to world: scale, then rotate, then translate, then the parent's matrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                            * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                // Vectors multiply from the left, so the local matrix comes first. A child at X 1
                // under a parent at X 10 with scale 2 lands at 1 * 2 + 10 = 12.
                _worldMatrix = _parent == null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand rotation applies first, so the local turn precedes the parent's.
        // Normalising stops rounding error from building up along the chain.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>Approximate world scale (exact when no parent is rotated and scaled unevenly).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// SetParent calls this after switching _parent, so the old world placement is re-expressed
    /// under the new parent. Fields are written directly to mark the subtree once, and marking is
    /// unconditional because the cached matrix came from the old parent.
    /// </summary>
    void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (_parent != null)
        {
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            local = world * inv;
        }
        if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
        {
            _localScale = s;
            _localRotation = r;
            _localPosition = t;
        }
        else
        {
            // A matrix that does not split into scale, rotation and translation still gives its
            // position; rotation and scale keep their previous local values.
            _localPosition = local.Translation;
        }
        MarkTransformDirty();
    }

    internal void MarkTransformDirty()
    {
        _worldDirty = true;
        TransformVersion++;
        // Descendants cache matrices built from this one, so each must be flagged; the walk does
        // not stop at nodes already dirty, which keeps their TransformVersion moving with each
        // change.
        foreach (var c in _children) c.MarkTransformDirty();
    }
}
