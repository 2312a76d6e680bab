using System.Runtime.InteropServices;

namespace Talvero.StandIn;

/// <summary>
/// SIGTERM and SIGINT (Ctrl-C) as a request to stop: the handler runs once per signal on a runtime
/// thread and the process does not end by itself, so its owner can stop what it runs and exit 0.
/// Used by the stand-in's own entry point and by the desktop program. Dispose to hand the signals
/// back to the default.
/// </summary>
public sealed class StopSignals : IDisposable
{
    const int SigInt = 2, SigTerm = 15;
    static readonly IntPtr SigIgnore = 1;

    readonly PosixSignalRegistration _terminate, _interrupt;

    public StopSignals(Action stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        // A shell starts a background job with SIGINT ignored, and the runtime leaves an ignored
        // signal alone, so `kill -INT` would do nothing; a stop request is what we want from it.
        void Handle(PosixSignalContext context)
        {
            context.Cancel = true;
            stop();
        }
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        if (OperatingSystem.IsLinux()) HearIgnoredInterrupt();
    }

    static unsafe void HearIgnoredInterrupt()
    {
        var action = stackalloc byte[256]; // struct sigaction is 152 bytes on 64-bit Linux
        if (sigaction(SigInt, null, action) != 0 || *(IntPtr*)action != SigIgnore) return;
        if (sigaction(SigTerm, null, action) == 0) sigaction(SigInt, action, null);
    }

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern unsafe int sigaction(int signum, byte* act, byte* oldact);
}
