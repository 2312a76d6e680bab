using System.Runtime.InteropServices;

namespace Talvero.Engine.Raylib;

/// <summary>
/// On Linux, raylib crashes inside InitWindow when GLFW cannot reach an X server, so the window
/// first checks for itself that one answers.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be tried; else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (on a machine without a screen, run under xvfb-run)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == 0) return $"the X display '{display}' does not answer";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X client library is missing ({e.Message})";
        }
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);
}
