using System.Numerics;
using System.Text;
using Raylib_cs;
using Talvero.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Talvero.Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the UI's input: the left button is touch 0, read from the
/// button's events in order (<see cref="GlfwButtonEvents"/>, <see cref="MouseTouchReader"/>), so a
/// click that goes down and up between two frames still gives one Began frame, then Ended; positions are
/// framebuffer pixels (scaled from window coordinates on high-DPI screens), typed text is the
/// frame's characters, and a key counts as pressed in a frame whose poll saw it go down, even when
/// it came up again in the same poll (a quick tap). raylib polls its devices when a frame is presented, so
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
        (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S),
        (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D), (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K),
        (Key.L, KeyboardKey.L), (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.P, KeyboardKey.P),
        (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V),
        (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Space, KeyboardKey.Space),
    ];

    static readonly Dictionary<int, Key> s_byRaylib = s_keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    readonly StringBuilder _typed = new();
    readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    readonly MouseTouchReader _mouse = new();
    Touch _touch;

    /// <summary>Needs the window open: the button events are hooked here.</summary>
    public RaylibInput() => GlfwButtonEvents.TryInstall();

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
        PointerPosition = RL.IsCursorOnScreen() || down ? position : null;
        var events = GlfwButtonEvents.IsInstalled ? GlfwButtonEvents.Take() : [];
        var touch = _mouse.Read(events.Select(e => e with { Position = e.Position * scale }), down, position);
        TouchCount = touch.HasValue ? 1 : 0;
        if (touch is { } t) _touch = t;
        WheelDelta = RL.GetMouseWheelMoveV();
        ReadKeys();
    }

    void ReadKeys()
    {
        foreach (var (key, raylib) in s_keys)
        {
            _pressed[(int)key] = RL.IsKeyPressed(raylib) || RL.IsKeyPressedRepeat(raylib);
            _down[(int)key] = RL.IsKeyDown(raylib);
        }
        // A tap whose press and release arrive in one poll leaves the key's state as it was, so the
        // state above misses it; raylib's queue of the poll's presses still has it.
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            if (s_byRaylib.TryGetValue(code, out var key)) _pressed[(int)key] = true;
        _typed.Clear();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            _typed.Append(char.ConvertFromUtf32(c));
        }
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }
}
