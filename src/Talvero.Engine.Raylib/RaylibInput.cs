using System.Numerics;
using System.Text;
using Raylib_cs;
using Talvero.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Talvero.Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the UI's input: the left button is touch 0 (a click that
/// goes down and up between two frames still gives one Began frame, then Ended), positions are
/// framebuffer pixels (scaled from window coordinates on high-DPI screens), typed text is the
/// frame's characters. raylib polls its devices when a frame is presented, so
/// <see cref="BeginFrame"/> at the start of the next frame reads them. Window thread only.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Key Key, KeyboardKey Raylib)[] s_keys =
    [
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Enter, KeyboardKey.Enter),
        (Key.Escape, KeyboardKey.Escape), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.Tab, KeyboardKey.Tab), (Key.F12, KeyboardKey.F12), (Key.Backquote, KeyboardKey.Grave),
    ];

    readonly StringBuilder _typed = new();
    readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    bool _live, _endNext;
    Vector2 _last;
    Touch _touch;

    public Vector2 ScreenSize { get; private set; }
    public int TouchCount { get; private set; }
    public Vector2? PointerPosition { get; private set; }
    public Vector2 WheelDelta { get; private set; }
    public string TypedText { get; private set; } = "";

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        return _touch;
    }

    public bool IsKeyPressed(Key key) => _pressed[(int)key];
    public bool IsKeyDown(Key key) => _down[(int)key];

    public void BeginFrame()
    {
        var render = new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight());
        var window = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        ScreenSize = render;
        var scale = window.X > 0 && window.Y > 0 ? render / window : Vector2.One;
        var position = RL.GetMousePosition() * scale;
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        var pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        PointerPosition = RL.IsCursorOnScreen() || down ? position : null;
        ReadPointer(position, down, pressed);
        WheelDelta = RL.GetMouseWheelMoveV();
        ReadKeys();
    }

    void ReadPointer(Vector2 position, bool down, bool pressed)
    {
        if (!_live && (down || pressed))
        {
            _live = true;
            _endNext = !down;
            Report(position, Vector2.Zero, TouchPhase.Began);
        }
        else if (_live && down && !_endNext)
            Report(position, position - _last, position != _last ? TouchPhase.Moved : TouchPhase.Stationary);
        else if (_live)
        {
            _live = false;
            _endNext = false;
            Report(position, position - _last, TouchPhase.Ended);
        }
        else TouchCount = 0;
        _last = position;
    }

    void Report(Vector2 position, Vector2 delta, TouchPhase phase)
    {
        TouchCount = 1;
        _touch = new Touch(0, position, delta, phase);
    }

    void ReadKeys()
    {
        foreach (var (key, raylib) in s_keys)
        {
            _pressed[(int)key] = RL.IsKeyPressed(raylib) || RL.IsKeyPressedRepeat(raylib);
            _down[(int)key] = RL.IsKeyDown(raylib);
        }
        _typed.Clear();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            _typed.Append(char.ConvertFromUtf32(c));
        }
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }
}
