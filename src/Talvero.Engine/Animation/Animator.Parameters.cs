namespace Talvero.Engine;

public sealed partial class Animator
{
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly List<AnimatorTransition> _transitions = new();
    readonly HashSet<string> _transitionTriggers = new(StringComparer.Ordinal);
    readonly HashSet<string> _raisedTriggers = new(StringComparer.Ordinal);

    readonly Dictionary<int, string> _ids = new();

    /// <summary>
    /// The id of a parameter name, the same in every animator and every run (FNV-1a of its UTF-16
    /// code units), so a behaviour can keep it in a static field and set the parameter without
    /// naming it each frame.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    /// <summary>Declares a bool parameter with its first value.</summary>
    public void AddBool(string name, bool value = false)
    {
        _bools[name] = value;
        _ids[StringToHash(name)] = name;
    }

    /// <summary>Sets a bool parameter by its id (<see cref="StringToHash"/>); an unknown id is logged and changes nothing.</summary>
    public void SetBool(int id, bool value)
    {
        if (_ids.TryGetValue(id, out var name) && _bools.ContainsKey(name)) SetBool(name, value);
        else Unknown("bool", "#" + id);
    }

    /// <summary>A bool parameter's value by its id; an unknown id is logged and reads false.</summary>
    public bool GetBool(int id)
    {
        if (_ids.TryGetValue(id, out var name) && _bools.TryGetValue(name, out var value)) return value;
        Unknown("bool", "#" + id);
        return false;
    }

    /// <summary>Declares a float parameter with its first value.</summary>
    public void AddFloat(string name, float value = 0)
    {
        _floats[name] = value;
        _ids[StringToHash(name)] = name;
    }

    public bool HasParameter(string name) => _bools.ContainsKey(name) || _floats.ContainsKey(name);

    /// <summary>
    /// Adds a transition to <paramref name="to"/> from the state <paramref name="from"/> (null: from
    /// any other state), followed as soon as every condition holds. Transitions are tried in the
    /// order they were added; a trigger used by one is spent.
    /// </summary>
    public AnimatorTransition AddTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(from, to, conditions.ToArray());
        _transitions.Add(transition);
        foreach (var c in conditions)
            if (c.Mode == AnimatorConditionMode.Trigger) _transitionTriggers.Add(c.Parameter);
        FollowTransitions();
        return transition;
    }

    /// <summary>Sets a bool parameter and follows any transition that now holds; an unknown name is logged and changes nothing.</summary>
    public void SetBool(string name, bool value)
    {
        if (!_bools.ContainsKey(name))
        {
            Unknown("bool", name);
            return;
        }
        _bools[name] = value;
        FollowTransitions();
    }

    /// <summary>A bool parameter's value; an unknown name is logged and reads false.</summary>
    public bool GetBool(string name)
    {
        if (_bools.TryGetValue(name, out var value)) return value;
        Unknown("bool", name);
        return false;
    }

    /// <summary>Sets a float parameter and follows any transition that now holds; an unknown name is logged and changes nothing.</summary>
    public void SetFloat(string name, float value)
    {
        if (!_floats.ContainsKey(name))
        {
            Unknown("float", name);
            return;
        }
        _floats[name] = value;
        FollowTransitions();
    }

    /// <summary>A float parameter's value; an unknown name is logged and reads 0.</summary>
    public float GetFloat(string name)
    {
        if (_floats.TryGetValue(name, out var value)) return value;
        Unknown("float", name);
        return 0;
    }

    /// <summary>Drops a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string trigger) => _raisedTriggers.Remove(trigger);

    /// <summary>True while a trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string trigger) => _raisedTriggers.Contains(trigger);

    void Unknown(string kind, string name) => Log.Warning($"animator on '{Node?.Name}' has no {kind} parameter \"{name}\"");

    // A trigger used by transitions stays set until one of them fires, as a disabled animator or
    // a state without a matching transition may use it later.
    void RaiseTransitionTrigger(string trigger)
    {
        _raisedTriggers.Add(trigger);
        FollowTransitions();
    }

    /// <summary>Follows transitions while one holds; bounded, so two transitions that hold both ways cannot spin.</summary>
    void FollowTransitions()
    {
        if (_transitions.Count == 0 || !IsActiveAndEnabled) return;
        for (var hops = 0; hops <= _states.Count; hops++)
        {
            var next = _transitions.FirstOrDefault(Holds);
            if (next == null) return;
            foreach (var c in next.Conditions)
                if (c.Mode == AnimatorConditionMode.Trigger) _raisedTriggers.Remove(c.Parameter);
            Start(_states[next.To]);
        }
        Log.Warning($"animator on '{Node?.Name}' stopped following transitions that keep holding");
    }

    bool Holds(AnimatorTransition t)
    {
        if (!_states.ContainsKey(t.To)) return false;
        // From any state: never restarts the state it leads to.
        if (t.From == null ? t.To == CurrentState : t.From != CurrentState) return false;
        foreach (var c in t.Conditions)
        {
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => _bools.TryGetValue(c.Parameter, out var b) && b,
                AnimatorConditionMode.IfNot => _bools.TryGetValue(c.Parameter, out var nb) && !nb,
                AnimatorConditionMode.Greater => _floats.TryGetValue(c.Parameter, out var f) && f > c.Bound,
                AnimatorConditionMode.Less => _floats.TryGetValue(c.Parameter, out var lf) && lf < c.Bound,
                AnimatorConditionMode.Trigger => _raisedTriggers.Contains(c.Parameter),
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }
}
