namespace Talvero.Engine;

/// <summary>
/// Things a routine can yield. Yielding null waits one frame; yielding an <see cref="System.Collections.IEnumerator"/>
/// runs it as a nested routine; yielding a <see cref="Routine"/>, a <see cref="Task"/> or a
/// <see cref="SceneOperation"/> waits for it to end.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);
    public static WaitSeconds UnscaledSeconds(float seconds) => new(seconds, true);
    public static readonly object NextFrame = new NextFrameMarker();
    public static readonly object EndOfFrame = new EndOfFrameMarker();
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
    public static WaitTask For(Task task) => new(task);

    sealed class NextFrameMarker { }
    internal sealed class EndOfFrameMarker { }
}

public sealed class WaitSeconds(float seconds, bool unscaled)
{
    public float Seconds { get; } = seconds;
    public bool Unscaled { get; } = unscaled;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitTask(Task task)
{
    public Task Task { get; } = task;
}
