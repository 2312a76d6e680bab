using System.Runtime.InteropServices;

namespace Talvero.Engine.Raylib;

/// <summary>
/// On Linux, raylib 5.5's InitWindow goes on to set up GL even when GLFW could not open the display
/// or make a window or context, and dies of SIGSEGV calling GL functions that were never loaded. So
/// the window first checks for itself what GLFW will need: an X server that answers, the GL library,
/// the GLX extension on that server (1.3 or later, as GLFW asks) and a double-buffered RGBA
/// frame-buffer format.
/// </summary>
/// <remarks>
/// The check's connection stays open until InitWindow is done (<see cref="Dispose"/>). An X server
/// resets when its last client leaves (Xvfb and Xorg do unless run with -noreset) and refuses
/// connections while it does; closing the check's connection just before GLFW opens its own made
/// GLFW's "Failed to open display" (and so the crash) a matter of timing, worse on a loaded machine.
/// </remarks>
internal sealed class DisplayCheck : IDisposable
{
    const string X11Library = "libX11.so.6";
    const string GlLibrary = "libGL.so.1";

    nint _connection;

    DisplayCheck(string? problem, nint connection)
    {
        Problem = problem;
        _connection = connection;
    }

    /// <summary>Null when a window can be tried; else why not.</summary>
    public string? Problem { get; }

    /// <summary>Checks the display; dispose the result once the window is open (or given up).</summary>
    public static DisplayCheck Run()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(null, 0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new DisplayCheck("no display: DISPLAY is not set (on a machine without a screen, run under xvfb-run)", 0);
        nint handle;
        try
        {
            handle = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayCheck($"the X client library is missing ({e.Message})", 0);
        }
        if (handle == 0) return new DisplayCheck($"the X display '{display}' does not answer", 0);
        return new DisplayCheck(GlProblem(handle, display), handle);
    }

    public void Dispose()
    {
        if (_connection == 0) return;
        XCloseDisplay(_connection);
        _connection = 0;
    }

    static string? GlProblem(nint x, string display)
    {
        // Loaded by name as GLFW does; once loaded here it stays loaded for the process.
        if (!NativeLibrary.TryLoad(GlLibrary, out _))
            return $"the GL library ({GlLibrary}) cannot be loaded; install Mesa's libgl1 and libglx-mesa0";
        try
        {
            if (!glXQueryExtension(x, out _, out _))
                return $"the X display '{display}' has no GLX extension, so it cannot show GL (an X server without GLX, or not the server that was meant)";
            if (!glXQueryVersion(x, out var major, out var minor) || major < 1 || (major == 1 && minor < 3))
                return $"the X display '{display}' offers GLX {major}.{minor}; 1.3 or later is needed";
            var configs = glXChooseFBConfig(x, XDefaultScreen(x), s_frameBufferAttributes, out var count);
            if (configs != 0) XFree(configs);
            if (count <= 0) return $"the X display '{display}' offers no double-buffered RGBA GL frame-buffer format";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the GL library ({GlLibrary}) lacks GLX ({e.Message})";
        }
        return null;
    }

    // GLX_RENDER_TYPE = GLX_RGBA_BIT, GLX_DRAWABLE_TYPE = GLX_WINDOW_BIT, GLX_DOUBLEBUFFER = True,
    // GLX_RED/GREEN/BLUE_SIZE = 8; None ends the list (glx.h).
    static readonly int[] s_frameBufferAttributes =
        [0x8011, 0x1, 0x8010, 0x1, 5, 1, 8, 8, 9, 8, 10, 8, 0];

    [DllImport(X11Library)]
    static extern nint XOpenDisplay(string? name);

    [DllImport(X11Library)]
    static extern int XCloseDisplay(nint display);

    [DllImport(X11Library)]
    static extern int XDefaultScreen(nint display);

    [DllImport(X11Library)]
    static extern int XFree(nint data);

    [DllImport(GlLibrary)]
    static extern bool glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [DllImport(GlLibrary)]
    static extern bool glXQueryVersion(nint display, out int major, out int minor);

    [DllImport(GlLibrary)]
    static extern nint glXChooseFBConfig(nint display, int screen, int[] attributes, out int count);
}
