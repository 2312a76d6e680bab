namespace Talvero.Game.Ui;

/// <summary>
/// The order of the dialog's messages: one is shown, the others wait in the order they came and
/// none is lost, except that a restart message replaces an ordinary one on show (the restart
/// throws away what that message was about) and a second restart adds nothing to the first.
/// </summary>
public sealed class DialogQueue
{
    readonly LinkedList<DialogMessage> _waiting = new();

    /// <summary>The message on show, or null.</summary>
    public DialogMessage? Current { get; private set; }

    public IReadOnlyCollection<DialogMessage> Waiting => _waiting;

    /// <summary>Takes a message; <see cref="Current"/> is the message to show after it.</summary>
    public DialogOffer Offer(DialogMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (Current == null)
        {
            Current = message;
            return DialogOffer.ShowNow;
        }
        if (!message.IsRestart)
        {
            _waiting.AddLast(message);
            return DialogOffer.Waits;
        }
        if (Current.IsRestart || _waiting.Any(m => m.IsRestart)) return DialogOffer.Merged;
        Current = message;
        return DialogOffer.Replace;
    }

    /// <summary>The shown message was closed: the next one (or none) becomes current.</summary>
    public DialogMessage? Closed()
    {
        Current = null;
        if (_waiting.Count == 0) return null;
        Current = _waiting.First!.Value;
        _waiting.RemoveFirst();
        return Current;
    }

    /// <summary>Forgets every message (the dialog is torn down).</summary>
    public void Clear()
    {
        Current = null;
        _waiting.Clear();
    }
}
