using System.Runtime.InteropServices;

namespace Talvero.Engine.Raylib;

/// <summary>
/// Switches GL multisampling on and off. raylib only asks for it when the window opens; the switch
/// afterwards is the GL capability itself, reached through the function pointers raylib's GL
/// loader keeps (exported as glad_glEnable and friends). Window thread only, after the window opened.
/// </summary>
internal sealed unsafe class Multisample
{
    const uint GlMultisample = 0x809D;

    readonly delegate* unmanaged<uint, void> _enable;
    readonly delegate* unmanaged<uint, void> _disable;
    readonly delegate* unmanaged<uint, byte> _isEnabled;

    public Multisample()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return;
        _enable = (delegate* unmanaged<uint, void>)Pointer(library, "glad_glEnable");
        _disable = (delegate* unmanaged<uint, void>)Pointer(library, "glad_glDisable");
        _isEnabled = (delegate* unmanaged<uint, byte>)Pointer(library, "glad_glIsEnabled");
    }

    /// <summary>False also when the GL functions could not be found.</summary>
    public bool IsOn => _isEnabled != null && _isEnabled(GlMultisample) != 0;

    public void Set(bool on)
    {
        if (on && _enable != null) _enable(GlMultisample);
        else if (!on && _disable != null) _disable(GlMultisample);
        else Talvero.Engine.Log.Warning("the GL functions for multisampling were not found; it stays as the window opened");
    }

    // The exports are variables holding the loaded function's address, not the functions.
    static nint Pointer(nint library, string name)
        => NativeLibrary.TryGetExport(library, name, out var variable) ? *(nint*)variable : 0;
}
