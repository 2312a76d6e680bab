using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Talvero.Engine.Raylib;

/// <summary>
/// raylib's sound output. It is opened on a helper thread, so a missing or slow sound server never
/// holds up the window; until <see cref="IsAvailable"/> turns true (and for good when no device
/// exists) sounds are simply not played. A missing device is logged once.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    const int Opening = 0, Ready = 1, Unavailable = 2, Closed = 3;

    readonly Thread _opener;
    volatile int _state;

    AudioDevice()
    {
        _opener = new Thread(OpenDevice) { IsBackground = true, Name = "audio device" };
        _opener.Start();
    }

    /// <summary>Starts opening the default output device and returns at once.</summary>
    public static AudioDevice Open() => new();

    public bool IsAvailable => _state == Ready;

    /// <summary>True once opening has finished one way or the other.</summary>
    public bool IsSettled => _state != Opening;

    /// <summary>Waits for the opening attempt (tests and shutdown); false when it is still running.</summary>
    public bool WaitSettled(TimeSpan timeout) => _opener.Join(timeout);

    void OpenDevice()
    {
        try
        {
            AlsaMessages.Silence();
            RL.InitAudioDevice();
            var ready = RL.IsAudioDeviceReady();
            if (Interlocked.CompareExchange(ref _state, ready ? Ready : Unavailable, Opening) != Opening)
            {
                // Disposed while opening: nobody will close it later.
                if (ready) RL.CloseAudioDevice();
                return;
            }
            if (!ready) Log.Warning("no sound device: the game runs silently");
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _state, Unavailable, Opening);
            Log.Warning($"no sound device ({e.Message}): the game runs silently");
        }
    }

    public void Dispose()
    {
        WaitSettled(TimeSpan.FromSeconds(3));
        if (Interlocked.Exchange(ref _state, Closed) == Ready) RL.CloseAudioDevice();
    }

    /// <summary>
    /// libasound prints every failed probe of a machine without sound cards straight to stderr,
    /// dozens of lines; a handler that drops them leaves our one log line.
    /// </summary>
    static class AlsaMessages
    {
        [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
        static extern unsafe int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

        // The C handler is variadic; it ignores the arguments after the format, which the C ABIs
        // we run on allow.
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        static void Drop(nint file, int line, nint function, int err, nint format) { }

        public static unsafe void Silence()
        {
            try { SetHandler(&Drop); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }
}
