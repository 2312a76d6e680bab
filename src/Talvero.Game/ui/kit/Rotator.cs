using System.Numerics;
using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>Spins its node about the z axis: <see cref="Speed"/> × <see cref="Level"/> degrees a second, clockwise unless <see cref="Ccw"/>.</summary>
public sealed class Rotator : Behaviour
{
    public float Speed { get; set; }
    public bool Ccw { get; set; }
    public int Level { get; set; } = 1;

    protected override void Update()
    {
        var degrees = Time.DeltaTime * Speed * Level * (Ccw ? 1 : -1);
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
