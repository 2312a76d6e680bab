namespace Talvero.Engine;

/// <summary>
/// The engine's animator stand-in: named states (see <see cref="AnimatorState"/>), one playing at
/// a time, started by name or by a trigger bound to a state. While the animator is disabled (the
/// behaviour or its node off) nothing plays: disabling kills the running timeline where it is,
/// without its end event, and enabling again plays the state asked for meanwhile, else the
/// default state from its start (as a re-enabled engine animator goes back to its entry state).
/// Bool and float parameters and transitions on conditions over them are in Animator.Parameters.cs.
/// Timelines run in the world's scaled time and die with the animator's node.
/// Order: OnEnable (plays the pending or default state, then follows any transition whose
/// conditions hold), OnDisable (stops).
/// </summary>
public sealed partial class Animator : Behaviour
{
    readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _triggers = new(StringComparer.Ordinal);
    Tween? _running;
    string? _pending;

    /// <summary>The state played whenever the animator is enabled with nothing else asked for; null plays nothing.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The state played last (still playing, or ended and holding its last values).</summary>
    public string? CurrentState { get; private set; }

    /// <summary>True while the current state's timeline runs.</summary>
    public bool IsPlaying => _running is { IsActive: true };

    /// <summary>Raised with the state's name after a state played once reaches its end (after the state's own end event).</summary>
    public event Action<string>? StateEnded;

    public IReadOnlyCollection<string> States => _states.Keys;

    /// <summary>A state that plays its timeline once.</summary>
    public AnimatorState AddState(string name, Func<Tween?> build) => Add(name, build, loop: false);

    /// <summary>A state whose timeline plays round and round.</summary>
    public AnimatorState AddLoop(string name, Func<Tween?> build) => Add(name, build, loop: true);

    /// <summary>Makes <paramref name="trigger"/> play <paramref name="state"/>.</summary>
    public void AddTrigger(string trigger, string state) => _triggers[trigger] = state;

    public bool HasState(string name) => _states.ContainsKey(name);

    AnimatorState Add(string name, Func<Tween?> build, bool loop)
    {
        ArgumentNullException.ThrowIfNull(build);
        var state = new AnimatorState(name, build, loop);
        _states[name] = state;
        return state;
    }

    /// <summary>
    /// Plays a state from its start, stopping the one playing. On a disabled animator the state
    /// waits until it is enabled. An unknown name is logged and changes nothing.
    /// </summary>
    public void Play(string name)
    {
        if (!_states.ContainsKey(name))
        {
            Log.Warning($"animator on '{Node?.Name}' has no state \"{name}\"");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            _pending = name;
            return;
        }
        Start(_states[name]);
        FollowTransitions();
    }

    /// <summary>Plays the state bound to the trigger; an unknown trigger is logged.</summary>
    public void SetTrigger(string trigger)
    {
        if (_triggers.TryGetValue(trigger, out var state)) Play(state);
        else if (_transitionTriggers.Contains(trigger)) RaiseTransitionTrigger(trigger);
        else Log.Warning($"animator on '{Node?.Name}' has no trigger \"{trigger}\"");
    }

    /// <summary>Stops the running timeline where it is, without its end event.</summary>
    public void Stop()
    {
        var running = _running;
        _running = null;
        running?.Kill();
    }

    protected internal override void OnEnable()
    {
        var next = _pending ?? DefaultState;
        _pending = null;
        if (next != null && _states.TryGetValue(next, out var state)) Start(state);
        FollowTransitions();
    }

    protected internal override void OnDisable() => Stop();

    void Start(AnimatorState state)
    {
        Stop();
        CurrentState = state.Name;
        Tween? tween;
        try { tween = state.Build(); }
        catch (Exception e)
        {
            Log.Error($"animator state \"{state.Name}\" on '{Node.Name}' failed to build: {e}");
            return;
        }
        if (tween == null) return;
        // The state's timeline goes inside a sequence of the animator's own, so the builder's own
        // callbacks stay its own and the end event sits at the very end of the timeline.
        var timeline = Node.World!.Tweens.Sequence().Append(tween);
        timeline.SetOwner(Node);
        _running = timeline;
        if (state.IsLoop)
        {
            timeline.SetLoops(-1);
            return;
        }
        timeline.AppendCallback(() =>
        {
            if (_running != timeline) return;
            _running = null;
            Ended(state);
        });
    }

    void Ended(AnimatorState state)
    {
        try { state.EndEvent?.Invoke(); }
        catch (Exception e) { Log.Error($"end event of animator state \"{state.Name}\" failed: {e}"); }
        StateEnded?.Invoke(state.Name);
    }
}
