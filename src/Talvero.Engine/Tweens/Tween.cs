namespace Talvero.Engine;

/// <summary>
/// Something that changes over time, run by the world's <see cref="TweenManager"/> once per frame
/// (after routines, before LateUpdate). Order of one tween's life: created playing; waits its delay;
/// on its first step after the delay reads its start value; each frame renders, then raises
/// OnUpdate; at the end raises OnComplete, then OnKill. <see cref="Kill"/> raises OnKill only (and
/// OnComplete first when asked to complete). A tween whose <see cref="Owner"/> node is destroyed is
/// killed on the next frame without completing. Exceptions from callbacks are logged; an exception
/// from a getter or setter is logged and kills the tween. Settings use the fluent methods of
/// <see cref="TweenSettingsExtensions"/>. A tween put into a <see cref="Sequence"/> is driven by it
/// and cannot be paused, completed or killed on its own.
/// </summary>
public abstract partial class Tween
{
    Node? _owner;
    Component? _ownerComponent;
    bool _ownerExplicit;
    bool _paused;

    private protected Tween(TweenManager? manager) => Manager = manager;

    internal TweenManager? Manager { get; }

    /// <summary>The sequence this tween was put into, if any.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>False once the tween completed or was killed; it never runs again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>True once the tween reached its end (by playing or by <see cref="Complete"/>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds of one cycle, without the delay.</summary>
    public float Duration => (float)Length;

    /// <summary>Seconds played since the delay ended, over all cycles.</summary>
    public float Elapsed => (float)Position;

    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Cycles to play; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>True when the tween follows real time and ignores <see cref="GameTime.TimeScale"/>.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>What the tween animates; <see cref="TweenManager.Kill"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    /// <summary>The node whose destruction kills this tween (set, or implied by a node or component target).</summary>
    public Node? Owner => _owner ?? _ownerComponent?.Node;

    internal Action? UpdateCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    /// <summary>Stops advancing; the value stays where it is.</summary>
    public void Pause()
    {
        if (IsActive && !IsNested(nameof(Pause))) _paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (IsActive && !IsNested(nameof(Play))) _paused = false;
    }

    /// <summary>
    /// Jumps to the end, raises OnUpdate and OnComplete, then kills the tween. A tween that loops for
    /// ever ends at the end of its current cycle.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || IsNested(nameof(Complete))) return;
        DelayElapsed = Delay;
        try
        {
            GoToEnd(silent: false);
            if (IsActive) RaiseSafe(UpdateCallback, "OnUpdate");
            if (IsActive) Finish();
        }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>Stops the tween for good, raising OnKill; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || IsNested(nameof(Kill))) return;
        if (complete) Complete();
        else KillNow();
    }

    /// <summary>A wait for routines: resumes once the tween completed or was killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => !IsActive);

    internal void AssignTarget(object? target)
    {
        Target = target;
        if (_ownerExplicit) return;
        _owner = target as Node;
        _ownerComponent = target as Component;
    }

    internal void AssignOwner(Node? owner)
    {
        _ownerExplicit = owner != null;
        _ownerComponent = null;
        _owner = owner;
        if (owner == null) AssignTarget(Target);
    }

    /// <summary>True when the owner node (or owning component) of this tween or of a tween inside it is gone.</summary>
    internal virtual bool OwnerGone
        => _ownerComponent is { IsDestroyed: true } || Owner is { } o && (o.IsDestroyed || o.IsGone);

    /// <summary>True when this tween, or a tween inside it, animates <paramref name="target"/>.</summary>
    internal virtual bool Involves(object target) => Equals(Target, target);

    /// <summary>Ends the tween without completing it: inner tweens first, then this one's OnKill.</summary>
    internal void KillNow()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        RaiseSafe(KillCallback, "OnKill");
    }

    /// <summary>Makes a tween that never runs, for requests that cannot be served (no world).</summary>
    internal void Discard() => IsActive = false;

    private protected virtual void OnKilled() { }

    void Finish()
    {
        IsComplete = true;
        RaiseSafe(CompleteCallback, "OnComplete");
        KillNow();
    }

    void Fail(Exception e)
    {
        Log.Error($"tween of {Describe()} failed and was killed: {e}");
        KillNow();
    }

    bool IsNested(string operation)
    {
        if (Parent == null) return false;
        Log.Warning($"{operation} ignored: the tween of {Describe()} is driven by its sequence");
        return true;
    }

    internal string Describe() => Target?.ToString() ?? GetType().Name;

    internal static void RaiseSafe(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"tween {what} callback failed: {e}"); }
    }
}
