namespace Talvero.Engine;

/// <summary>
/// A call scheduled on a node after a delay, once or repeating, in scaled time. It survives
/// "stop all routines" and the node being disabled; it ends when cancelled or the node is destroyed.
/// </summary>
public sealed class DelayedCall
{
    internal DelayedCall(Node owner, Action action, double due, float interval, string? name)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        Name = name;
    }

    public Node Owner { get; }
    public string? Name { get; }
    internal Action Action { get; }
    internal double Due { get; set; }

    /// <summary>Seconds between repeats; 0 for a single call.</summary>
    public float Interval { get; }

    public bool IsActive { get; private set; } = true;

    public void Cancel()
    {
        if (!IsActive) return;
        IsActive = false;
        Owner.ForgetInvoke(this);
    }
}
