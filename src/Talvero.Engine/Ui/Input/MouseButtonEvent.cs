using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>One press or release of the left mouse button as the window system delivered it, with the pointer's window position then.</summary>
public readonly record struct MouseButtonEvent(bool Down, Vector2 Position);
