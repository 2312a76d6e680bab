namespace Talvero.Engine;

/// <summary>How a rotation tween gets from the current angle to the target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round; a target of 370 degrees is the same as 10.</summary>
    Fast,

    /// <summary>Turns through every degree between the angles, so 0 to 720 spins twice.</summary>
    FastBeyond360,
}
