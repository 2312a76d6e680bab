using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>One touch in this frame: position in window pixels (origin top-left, Y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
