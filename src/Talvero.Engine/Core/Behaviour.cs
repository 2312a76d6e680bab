using System.Collections;

namespace Talvero.Engine;

/// <summary>
/// A component with lifecycle callbacks. Order: Awake (once, the first time the node is active in
/// a world), OnEnable, Start (on the first frame the behaviour is active, before its first update),
/// then every frame FixedUpdate (0 or more fixed steps), Update, LateUpdate; OnDisable when the
/// node or the behaviour is switched off; OnDestroy once, at the end of the frame it was destroyed in.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live; // OnEnable has run and OnDisable has not

    /// <summary>Whether this behaviour itself is switched on. It runs only while its node is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node?.RefreshBehaviour(this);
        }
    }

    /// <summary>True while the behaviour is enabled, its node active in hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => Live && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Time of the world this behaviour lives in.</summary>
    protected GameTime Time => Node.World!.Time;

    public Routine StartRoutine(IEnumerator routine) => Node.StartRoutine(routine);
    public void StopRoutine(Routine? routine) => Node.StopRoutine(routine);
    public void StopAllRoutines() => Node.StopAllRoutines();
    public DelayedCall Invoke(Action action, float delay, string? name = null) => Node.Invoke(action, delay, name);
    public DelayedCall InvokeRepeating(Action action, float delay, float interval, string? name = null)
        => Node.InvokeRepeating(action, delay, interval, name);
    public void CancelInvoke(string name) => Node.CancelInvoke(name);
}
