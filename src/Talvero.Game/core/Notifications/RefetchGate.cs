using System.Collections;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>
/// Folds the asks for one kind of refetch (the resources, the club, the to-do list, the inbox)
/// that a burst of pushes makes: one fetch runs at a time, and every ask while it runs comes to
/// one more fetch after it, so the last answer still reads what the last push changed.
/// </summary>
public sealed class RefetchGate
{
    readonly Func<IEnumerator?> _fetch;
    bool _running, _queued;

    /// <param name="fetch">One fetch to wait for; null when there is nothing to fetch from now (the one who answers is gone).</param>
    public RefetchGate(Func<IEnumerator?> fetch) => _fetch = fetch;

    /// <summary>Fetches started so far.</summary>
    public int Fetches { get; private set; }

    public bool IsRunning => _running;

    /// <summary>Asks for a fetch, run as a routine of <paramref name="owner"/>.</summary>
    public void Ask(Behaviour owner)
    {
        if (_running)
        {
            _queued = true;
            return;
        }
        _running = true;
        // An inactive owner starts nothing: the gate stays open for the next ask.
        if (!owner.StartRoutine(Run()).IsRunning) _running = false;
    }

    IEnumerator Run()
    {
        // The routine may be stopped with its node: the gate opens again all the same.
        try
        {
            do
            {
                _queued = false;
                if (_fetch() is not { } fetch) yield break;
                Fetches++;
                yield return fetch;
            } while (_queued);
        }
        finally
        {
            _running = false;
            _queued = false;
        }
    }
}
