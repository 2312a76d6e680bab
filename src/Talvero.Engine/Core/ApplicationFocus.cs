namespace Talvero.Engine;

/// <summary>
/// Whether the program's window has the input focus, as the window loop reports it each frame.
/// Listeners hear each change once, on the main thread, in the frame the window loop reported it.
/// A world without a window keeps the focus for good.
/// </summary>
public sealed class ApplicationFocus
{
    /// <summary>True until the window loop reports otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new state when the focus is lost or regained.</summary>
    public event Action<bool>? Changed;

    /// <summary>Tells the world the window's current focus; raises <see cref="Changed"/> only on a change.</summary>
    public void Report(bool hasFocus)
    {
        if (hasFocus == HasFocus) return;
        HasFocus = hasFocus;
        Changed?.Invoke(hasFocus);
    }

    /// <summary>The world's focus service, registered on first use.</summary>
    public static ApplicationFocus Of(World world)
    {
        var focus = world.Services.Get<ApplicationFocus>();
        if (focus != null) return focus;
        focus = new ApplicationFocus();
        world.Services.Set(focus);
        return focus;
    }
}
