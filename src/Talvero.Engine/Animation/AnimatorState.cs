namespace Talvero.Engine;

/// <summary>
/// One named state of an <see cref="Animator"/>: a timeline built fresh each time the state is
/// played (a tween or a sequence over the animator's subtree, or null for a pose that only sets
/// values), played once or looped for as long as it is the current state. A state played once
/// raises its end event when its timeline completes; a loop never ends by itself.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Func<Tween?> build, bool loop)
    {
        Name = name;
        Build = build;
        IsLoop = loop;
    }

    public string Name { get; }

    /// <summary>True when the timeline restarts at its end for as long as the state plays.</summary>
    public bool IsLoop { get; }

    internal Func<Tween?> Build { get; }

    internal Action? EndEvent { get; private set; }

    /// <summary>The animation event at the state's end (the engine's "function at the last frame"). Replaces an earlier one.</summary>
    public AnimatorState OnEnd(Action callback)
    {
        EndEvent = callback;
        return this;
    }
}
