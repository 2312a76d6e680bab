using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// The touches of a frame with multi-touch, the desktop's form: the mouse is touch 0 as always and,
/// while <see cref="Enabled"/>, each held key of <see cref="KeyPoints"/> is one more touch with its
/// own finger id at a fixed point of the game view: A or Left a quarter across it (its left half), L
/// or Right three quarters across (its right half), both at half its height. A key touch begins on
/// the frame the key goes down, stays while held and ends on the frame it comes up. One per world;
/// a scene switches it on for its game and off when it goes.
/// </summary>
public sealed class MultiTouch
{
    /// <summary>The keys that touch, their finger ids and where across the view (0 left edge, 1 right edge) they touch.</summary>
    public static readonly IReadOnlyList<(Key Key, int FingerId, float Across)> KeyPoints =
    [
        (Key.A, 1, 0.25f), (Key.Left, 2, 0.25f), (Key.L, 3, 0.75f), (Key.Right, 4, 0.75f),
    ];

    readonly bool[] _wasDown = new bool[KeyPoints.Count];
    readonly List<Touch> _touches = new();
    long _frame = -1;
    bool _enabled;

    public static MultiTouch For(World world)
    {
        if (world.Services.Get<MultiTouch>() is { } existing) return existing;
        var m = new MultiTouch();
        world.Services.Set(m);
        return m;
    }

    /// <summary>Whether held keys touch too. Switching it off forgets the keys held.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) Array.Clear(_wasDown);
        }
    }

    /// <summary>
    /// This frame's touches over <paramref name="view"/> (window pixels, origin top-left): the
    /// mouse's, then the keys'. Read once or many times a frame, the same list.
    /// </summary>
    public IReadOnlyList<Touch> Read(IInputSource input, RectF view, long frame)
    {
        if (frame == _frame) return _touches;
        _frame = frame;
        _touches.Clear();
        for (var i = 0; i < input.TouchCount; i++) _touches.Add(input.GetTouch(i));
        if (!_enabled) return _touches;
        for (var i = 0; i < KeyPoints.Count; i++)
        {
            var (key, finger, across) = KeyPoints[i];
            var down = input.IsKeyDown(key);
            var was = _wasDown[i];
            _wasDown[i] = down;
            if (!down && !was) continue;
            var phase = down ? (was ? TouchPhase.Stationary : TouchPhase.Began) : TouchPhase.Ended;
            var at = new Vector2(view.X + view.Width * across, view.Y + view.Height / 2);
            _touches.Add(new Touch(finger, at, Vector2.Zero, phase));
        }
        return _touches;
    }
}
