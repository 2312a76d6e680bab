using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

public partial class CanvasController
{
    /// <summary>A fade of the screen's group in or out.</summary>
    public const float FadeSeconds = 0.35f;

    Tween? _entrance;
    Tween? _exit;
    int _openingId;
    int _closingId;

    /// <summary>True while an entrance (pop or fade-in) runs.</summary>
    public bool IsOpening => _entrance is { IsActive: true };

    /// <summary>True while the fade-out runs.</summary>
    public bool IsClosing => _exit is { IsActive: true };

    /// <summary>
    /// The entrance pop (<see cref="WindowPop"/>), then <paramref name="onEnd"/>, unless a newer
    /// opening or a close came in between.
    /// </summary>
    protected void PlayPop(Action onEnd)
    {
        var window = Window;
        if (window == null) { onEnd(); return; }
        var id = BeginOpening();
        _entrance = WindowPop.Play(window, Node, () => EndOpening(id, onEnd));
    }

    /// <summary>The fade entrance: the group's alpha from where it is (0 after the last close) to 1 over 0.35 s.</summary>
    protected void PlayFadeIn(Action onEnd)
    {
        var id = BeginOpening();
        var sequence = World!.Tweens.Sequence();
        sequence.Append(_backgroundCanvas.TweenAlpha(1f, FadeSeconds));
        sequence.SetOwner(Node).OnComplete(() => EndOpening(id, onEnd));
        _entrance = sequence;
    }

    /// <summary>Stops a running entrance and fades the group to 0 over 0.35 s, then <paramref name="onEnd"/>.</summary>
    protected void FadeOut(Action onEnd)
    {
        StopOpening();
        _exit?.Kill();
        var id = ++_closingId;
        var sequence = World!.Tweens.Sequence();
        sequence.Append(_backgroundCanvas.TweenAlpha(0f, FadeSeconds));
        sequence.SetOwner(Node).OnComplete(() =>
        {
            if (id != _closingId) return;
            _exit = null;
            onEnd();
        });
        _exit = sequence;
    }

    /// <summary>Stops the entrance: its end will not run. A later entrance starts a new opening.</summary>
    protected void StopOpening()
    {
        _openingId++;
        _entrance?.Kill();
        _entrance = null;
    }

    /// <summary>Stops the entrance and the fade-out; neither end runs.</summary>
    protected void StopTransitions()
    {
        StopOpening();
        _closingId++;
        _exit?.Kill();
        _exit = null;
    }

    int BeginOpening()
    {
        StopOpening();
        return _openingId;
    }

    void EndOpening(int id, Action onEnd)
    {
        if (id != _openingId || IsDestroyed) return;
        _entrance = null;
        onEnd();
    }
}
