using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// Pointer and keyboard input for one frame. The mouse counts as touch 0: while its button is
/// held, and on the frame it is released (phase Ended), <see cref="TouchCount"/> is 1.
/// Positions are window pixels, origin top-left, Y down. <see cref="BeginFrame"/> is called once
/// at the start of every frame, before anything reads the frame's state.
/// </summary>
public interface IInputSource
{
    /// <summary>Reads the devices (or the script) for the frame about to run.</summary>
    void BeginFrame();

    /// <summary>The window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    int TouchCount { get; }
    Touch GetTouch(int index);

    /// <summary>Where the pointer is, also when no button is held (hover); null when it is outside the window.</summary>
    Vector2? PointerPosition { get; }

    /// <summary>Wheel movement this frame: positive Y scrolls up (content moves down).</summary>
    Vector2 WheelDelta { get; }

    /// <summary>Characters typed this frame, in order (no control characters).</summary>
    string TypedText { get; }

    /// <summary>True on the frame a key went down and on its auto-repeats while held.</summary>
    bool IsKeyPressed(Key key);

    bool IsKeyDown(Key key);
}
