using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// Turns the left mouse button into touch 0, one phase per frame. Comparing the button's state at
/// two frames loses a press and release that both arrive between them (a touchpad tap, a fast or
/// scripted click), so the backend hands over the button events it saw, in order; each frame takes
/// the next one: a press gives a Began frame, its release an Ended frame at the release's position.
/// Clicks that arrived together are played out over the following frames, so every click is one
/// click. When no events are queued the button's current state rules, which also covers a backend
/// that cannot see events (then only clicks spanning a frame survive).
/// </summary>
public sealed class MouseTouchReader
{
    readonly Queue<MouseButtonEvent> _pending = new();
    bool _live;
    Vector2 _last;

    /// <summary>The touch of this frame, or null when the button is up and nothing is queued.</summary>
    public Touch? Read(IEnumerable<MouseButtonEvent> events, bool downNow, Vector2 positionNow)
    {
        foreach (var e in events) _pending.Enqueue(e);
        var touch = _live ? WhileLive(downNow, positionNow) : WhileUp(downNow, positionNow);
        if (touch is { } t) _last = t.Position;
        return touch;
    }

    Touch? WhileUp(bool downNow, Vector2 positionNow)
    {
        // A release with no press before it (the press came before we listened) is no click.
        while (_pending.TryPeek(out var stray) && !stray.Down) _pending.Dequeue();
        if (_pending.TryDequeue(out var press)) return Begin(press.Position);
        return downNow ? Begin(positionNow) : null;
    }

    Touch? WhileLive(bool downNow, Vector2 positionNow)
    {
        // A second press without a release between (a lost release) changes nothing.
        while (_pending.TryPeek(out var extra) && extra.Down) _pending.Dequeue();
        if (_pending.TryDequeue(out var release)) return End(release.Position);
        if (!downNow) return End(positionNow);
        var delta = positionNow - _last;
        return new Touch(0, positionNow, delta, delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary);
    }

    Touch Begin(Vector2 at)
    {
        _live = true;
        return new Touch(0, at, Vector2.Zero, TouchPhase.Began);
    }

    Touch End(Vector2 at)
    {
        _live = false;
        return new Touch(0, at, at - _last, TouchPhase.Ended);
    }
}
