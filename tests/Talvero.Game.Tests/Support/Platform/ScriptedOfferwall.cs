/*
 * Plays an offerwall connection entirely inside the Connect call: the result event is raised
 * before Connect returns, so handlers must be subscribed first. Placements it creates write to the
 * same call log and stay in a list, where a test can reach them.
 */
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>An offerwall service whose connect succeeds at once unless told to fail.</summary>
sealed class ScriptedOfferwall(CallLog log) : IOfferwallService
{
    public bool IsConnected { get; set; }
    public bool ConnectSucceeds { get; set; } = true;
    public bool IsDebugEnabled { get; private set; }
    public string UserId { get; private set; } = "";
    public string ConnectKey { get; private set; } = "";
    public List<ScriptedPlacement> Placements { get; } = new();
    public event Action? ConnectSucceeded;
    public event Action<string>? ConnectFailed;

    public void SetDebugEnabled(bool enabled) => IsDebugEnabled = enabled;

    public void Connect(string connectKey)
    {
        log.Add("offerwall connect");
        ConnectKey = connectKey;
        // A refusal returns before IsConnected is touched, so a connection made earlier still
        // reads as connected.
        if (!ConnectSucceeds) { ConnectFailed?.Invoke("refused"); return; }
        // Set before the event so that a handler checking IsConnected already sees true.
        IsConnected = true;
        ConnectSucceeded?.Invoke();
    }

    public void SetUserId(string userId) { UserId = userId; log.Add("offerwall user " + userId); }

    public IOfferwallPlacement CreatePlacement(string name)
    {
        // Each call makes a new placement, even for a name used before.
        var placement = new ScriptedPlacement(name, log);
        Placements.Add(placement);
        return placement;
    }
}
