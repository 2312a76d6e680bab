namespace Networking;

/// <summary>One entry of the screen fetch queue: the fetch to run, the caller's key and a name for the log.</summary>
public sealed class QueueObject
{
    public QueueObject(Action action, int key, string? debugObject)
    {
        Action = action;
        Key = key;
        DebugObject = string.IsNullOrEmpty(debugObject) ? "unknown" : debugObject;
    }

    public Action Action { get; }
    public int Key { get; }
    public string DebugObject { get; }

    /// <summary>Requests started by this entry's action that have not ended yet.</summary>
    internal int Pending;

    internal bool ActionDone;
}
