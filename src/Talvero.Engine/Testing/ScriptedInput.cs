using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Testing;

/// <summary>
/// An input source driven by a test or a gallery: set the pointer down, move it, release it,
/// type text or press keys between frames; each frame then reports the phases a real mouse
/// would (Began, Moved or Stationary, Ended). Positions are window pixels, top-left origin.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _pressed = new();
    readonly HashSet<Key> _pendingPresses = new();
    string _pendingText = "";
    Vector2 _pendingWheel;
    bool _down, _live, _pressPending;
    Vector2 _position, _lastPosition;
    Touch _touch;

    public ScriptedInput(float width = 540, float height = 960) => ScreenSize = new Vector2(width, height);

    public Vector2 ScreenSize { get; set; }
    public int TouchCount { get; private set; }
    public Vector2? PointerPosition { get; private set; }
    public Vector2 WheelDelta { get; private set; }
    public string TypedText { get; private set; } = "";

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        return _touch;
    }

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);
    public bool IsKeyDown(Key key) => _held.Contains(key) || _pressed.Contains(key);

    /// <summary>Puts the pointer down at a window point (the next frame reports Began).</summary>
    public void Press(Vector2 at)
    {
        _position = at;
        _down = true;
        _pressPending = true;
        PointerPosition = at;
    }

    public void MoveTo(Vector2 to)
    {
        _position = to;
        PointerPosition = to;
    }

    /// <summary>Lifts the pointer (the next frame reports Ended).</summary>
    public void Release()
    {
        _down = false;
    }

    /// <summary>Moves the pointer away (no hover) without pressing.</summary>
    public void Leave() => PointerPosition = null;

    public void Type(string text) => _pendingText += text;
    public void PressKey(Key key) => _pendingPresses.Add(key);

    /// <summary>Holds a key down from the next frame on (pressed in that frame) until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        if (_held.Add(key)) _pendingPresses.Add(key);
    }

    public void ReleaseKey(Key key) => _held.Remove(key);
    public void Scroll(Vector2 delta) => _pendingWheel += delta;

    public void BeginFrame()
    {
        _pressed.Clear();
        foreach (var k in _pendingPresses) _pressed.Add(k);
        _pendingPresses.Clear();
        TypedText = _pendingText;
        _pendingText = "";
        WheelDelta = _pendingWheel;
        _pendingWheel = Vector2.Zero;

        // A press and release between two frames still gives one Began frame, then Ended.
        if (!_live && (_down || _pressPending))
        {
            Report(TouchPhase.Began, Vector2.Zero);
            _live = true;
        }
        else if (_live && _down) Report(_position != _lastPosition ? TouchPhase.Moved : TouchPhase.Stationary, _position - _lastPosition);
        else if (_live)
        {
            Report(TouchPhase.Ended, _position - _lastPosition);
            _live = false;
        }
        else TouchCount = 0;
        _pressPending = false;
        _lastPosition = _position;
    }

    void Report(TouchPhase phase, Vector2 delta)
    {
        TouchCount = 1;
        _touch = new Touch(0, _position, delta, phase);
    }
}
