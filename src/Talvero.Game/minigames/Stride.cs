using System.Numerics;
using Talvero.Engine;

namespace MiniGames;

/// <summary>
/// Swings a figure's legs and arms (from <see cref="PrototypeArt.Footballer"/>) with the ground its
/// node covers each frame, and lets them hang when it stands or is in the air.
/// Order: LateUpdate, after the frame's moves.
/// </summary>
public sealed class Stride : Behaviour
{
    public Node[] Limbs = [];

    /// <summary>Radians of swing per unit walked.</summary>
    public float Rate = 1.6f;

    public float MaxAngle = 34f;

    /// <summary>Whether the figure is in the air (the swing holds still); null for always on the ground.</summary>
    public Func<bool>? Airborne;

    Vector3 _last;
    float _phase;
    bool _started;

    protected override void LateUpdate()
    {
        var p = Node.Position;
        var moved = _started ? new Vector2(p.X - _last.X, p.Z - _last.Z).Length() : 0;
        _last = p;
        _started = true;
        float angle;
        if (Airborne?.Invoke() == true) angle = MaxAngle * 0.7f;
        else if (moved > 1e-4f && moved < 5f)
        {
            _phase += moved * Rate;
            angle = MathF.Sin(_phase) * MaxAngle;
        }
        else
        {
            _phase = 0;
            angle = 0;
        }
        for (var i = 0; i < Limbs.Length; i++)
        {
            // Legs 0 and 1 swing against each other; each arm against its own side's leg.
            var sign = i is 0 or 3 ? 1 : -1;
            var e = Limbs[i].LocalEulerAngles;
            Limbs[i].LocalEulerAngles = new Vector3(sign * angle, e.Y, e.Z);
        }
    }
}
