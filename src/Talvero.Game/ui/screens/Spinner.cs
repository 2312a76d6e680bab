using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>Turns its node while it is enabled: the busy sign of a screen waiting for its data.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float Speed { get; set; } = 240f;

    protected override void Update() => Node.LocalRotationZ -= Speed * Time.UnscaledDeltaTime;
}
