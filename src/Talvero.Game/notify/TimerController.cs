using Talvero.Engine;

namespace Talvero.Game.Notify;

/// <summary>
/// The timer hub, as far as the screens built so far read it: whether the mini-game time limit is
/// in force. Until the daily training window is kept here, it never is; tests switch it with
/// <see cref="SetTimeLimitForTests"/>. The hub created last is <see cref="Instance"/>.
/// Order: Awake claims the instance; OnDestroy gives it up.
/// </summary>
public sealed class TimerController : Behaviour
{
    bool _timeLimitForTests;

    public static TimerController? Instance { get; private set; }

    public static void ResetInstance() => Instance = null;

    /// <summary>True while the mini-game time limit is in force; read, never written, by the screens.</summary>
    public bool IsTimeLimit => _timeLimitForTests;

    /// <summary>Puts the time limit in or out of force for a test or a gallery.</summary>
    internal void SetTimeLimitForTests(bool inForce) => _timeLimitForTests = inForce;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
