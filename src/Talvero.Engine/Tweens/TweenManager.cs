using System.Numerics;

namespace Talvero.Engine;

/// <summary>
/// The tweens of a world. <see cref="World.Step"/> calls <see cref="Tick"/> once per frame, after
/// routines and delayed calls and before LateUpdate. Tweens made while the frame's tweens run (in a
/// callback) start on the next frame; tweens made earlier in the frame move in the same frame.
/// </summary>
public sealed partial class TweenManager
{
    readonly List<Tween> _tweens = new();
    readonly List<Tween> _added = new();
    bool _ticking;

    internal TweenManager(World world) => World = world;

    public World World { get; }

    /// <summary>Tweens that are alive and not inside a sequence.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var t in _tweens) if (Counts(t)) count++;
            foreach (var t in _added) if (Counts(t)) count++;
            return count;
        }
    }

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public Tween To(Func<float> get, Action<float> set, float end, float duration)
        => Make(get, set, end, duration, MathUtil.LerpUnclamped);

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
        => Make(get, set, end, duration, Vector2.Lerp);

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        => Make(get, set, end, duration, Vector3.Lerp);

    public Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
        => Make(get, set, end, duration, Color.LerpUnclamped);

    /// <summary>An empty sequence, playing from the next frame once filled.</summary>
    public Sequence Sequence()
    {
        var sequence = new Sequence(this);
        Register(sequence);
        return sequence;
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, and every sequence holding such a
    /// tween. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        var killed = 0;
        foreach (var t in Snapshot())
        {
            if (!Counts(t) || !t.Involves(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Pauses every live tween whose target is <paramref name="target"/> (and sequences holding one); returns how many.</summary>
    public int Pause(object target) => ForTarget(target, t => t.Pause());

    /// <summary>Resumes every paused tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Play(object target) => ForTarget(target, t => t.Play());

    int ForTarget(object target, Action<Tween> act)
    {
        if (target == null) return 0;
        var n = 0;
        foreach (var t in Snapshot())
        {
            if (!Counts(t) || !t.Involves(target)) continue;
            act(t);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween without completing it.</summary>
    public void KillAll()
    {
        foreach (var t in Snapshot())
            if (Counts(t)) t.KillNow();
    }

    internal Tween Make<T>(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp,
        Func<T, T, T>? resolveEnd = null) where T : struct
    {
        var tween = new ValueTween<T>(this, get, set, end, duration, lerp, resolveEnd);
        Register(tween);
        return tween;
    }

    internal void Register(Tween tween) => (_ticking ? _added : _tweens).Add(tween);

    internal void Tick()
    {
        var time = World.Time;
        _ticking = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!Counts(t)) continue;
                if (t.OwnerGone) { t.KillNow(); continue; }
                t.Advance(t.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }
        finally
        {
            _ticking = false;
            _tweens.RemoveAll(static t => !Counts(t));
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }

    static bool Counts(Tween t) => t.IsActive && t.Parent == null;

    Tween[] Snapshot() => [.. _tweens, .. _added];
}
