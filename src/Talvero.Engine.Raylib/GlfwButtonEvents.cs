using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Talvero.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Talvero.Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases in the order GLFW delivers them. raylib only keeps
/// the button's state at each frame, so a press and release inside one poll (a touchpad tap, a fast
/// or scripted click) leave no trace there. We put our own button callback in front of raylib's and
/// hand raylib every event on. raylib's copy of GLFW exports no symbols, so the setter is found
/// through the library's own symbol table, checked against two exported functions; when anything
/// does not add up we stay out of the way and clicks are read from the button state alone.
/// Window thread only (GLFW calls back from inside raylib's event poll, at the end of a frame).
/// </summary>
static unsafe class GlfwButtonEvents
{
    const int LeftButton = 0, Release = 0, Press = 1;

    // A GLFW callback is a plain C function, so what it reaches is static; there is one window per process.
    static delegate* unmanaged<IntPtr, int, int, int, void> s_raylibCallback;
    static List<MouseButtonEvent> s_events = new(), s_spare = new();

    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the callback in place once the window is open; false (and logged) when it cannot.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled) return true;
        try
        {
            var window = (IntPtr)RL.GetWindowHandle();
            if (window == IntPtr.Zero || FindSetter() is not { } setter) return false;
            s_raylibCallback = ((delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>,
                delegate* unmanaged<IntPtr, int, int, int, void>>)setter)(window, &OnButton);
            IsInstalled = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            Log.Warning($"mouse button events unavailable, reading the button state only: {e.Message}");
            return false;
        }
    }

    /// <summary>The events since the last call, oldest first; the list is reused at the call after next.</summary>
    public static IReadOnlyList<MouseButtonEvent> Take()
    {
        (s_events, s_spare) = (s_spare, s_events);
        s_events.Clear();
        return s_spare;
    }

    [UnmanagedCallersOnly]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // raylib first, so its own state is as it always was; the position is the cursor's as of this event.
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
        if (button == LeftButton && action is Press or Release) s_events.Add(new MouseButtonEvent(action == Press, RL.GetMousePosition()));
    }

    static IntPtr? FindSetter()
    {
        var path = LoadedRaylibPath();
        if (path == null || !NativeLibrary.TryLoad(path, out var handle))
        {
            Log.Warning("mouse button events unavailable: raylib's library file was not found");
            return null;
        }
        var symbols = FunctionSymbols(File.ReadAllBytes(path), "glfwSetMouseButtonCallback", "InitWindow", "GetWindowHandle");
        if (symbols.Count != 3
            || !NativeLibrary.TryGetExport(handle, "InitWindow", out var init)
            || !NativeLibrary.TryGetExport(handle, "GetWindowHandle", out var getHandle))
        {
            Log.Warning("mouse button events unavailable: raylib's symbol table does not name the callback setter");
            return null;
        }
        var loadBase = (long)init - (long)symbols["InitWindow"];
        if (loadBase != (long)getHandle - (long)symbols["GetWindowHandle"])
        {
            Log.Warning("mouse button events unavailable: raylib's symbol table does not match the loaded library");
            return null;
        }
        return (IntPtr)(loadBase + (long)symbols["glfwSetMouseButtonCallback"]);
    }

    static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && Path.GetFileName(line[at..]).StartsWith("libraylib.so", StringComparison.Ordinal)) return line[at..].Trim();
        }
        return null;
    }

    /// <summary>The addresses of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> FunctionSymbols(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var sectionTable = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entry = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]), count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var section = elf.Slice(sectionTable + i * entry, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2) continue; // SHT_SYMTAB
            var strings = elf.Slice(sectionTable + (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]) * entry, 64);
            var text = elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            var table = elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            for (var s = 0; s + 24 <= table.Length; s += 24)
            {
                var symbol = table.Slice(s, 24);
                if ((symbol[4] & 0xF) != 2) continue; // STT_FUNC
                var name = text[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                name = name[..Math.Max(0, name.IndexOf((byte)0))];
                foreach (var wanted in names)
                    if (name.Length == wanted.Length && System.Text.Encoding.ASCII.GetString(name) == wanted)
                        found[wanted] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }
}
