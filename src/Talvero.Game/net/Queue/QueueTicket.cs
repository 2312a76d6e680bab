namespace Networking;

/// <summary>A request's membership of a queue entry; ending it more than once counts once.</summary>
public sealed class QueueTicket
{
    readonly UWRQueue _queue;
    readonly QueueObject _entry;
    bool _ended;

    internal QueueTicket(UWRQueue queue, QueueObject entry)
    {
        _queue = queue;
        _entry = entry;
    }

    public void End()
    {
        if (_ended) return;
        _ended = true;
        _queue.RequestEnded(_entry);
    }
}
