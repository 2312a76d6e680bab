using System.Diagnostics;
using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// Opens web addresses in the desktop's browser. Only http and https addresses are handed on, so a
/// setting can never make the game start a local program. A failure is reported when the browser
/// helper cannot be started, or (through <paramref name="dispatcher"/>, on the main thread) when
/// it ends in an error, as it does on a machine without a browser.
/// </summary>
public sealed class DesktopUrlOpener(MainThreadDispatcher? dispatcher = null) : IUrlOpener
{
    public void Open(string url) => Open(url, () => { });

    public void Open(string url, Action failed)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("not opening an address that is not a web page: " + url);
            failed();
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", uri.AbsoluteUri) { UseShellExecute = false };
            var process = Process.Start(start);
            if (process == null) { Log.Info("handed " + uri.AbsoluteUri + " to a running browser"); return; }
            Log.Info("opening " + uri.AbsoluteUri);
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                var code = process.ExitCode;
                process.Dispose();
                if (code == 0) return;
                Log.Warning($"the browser helper could not open {uri.AbsoluteUri} (exit code {code})");
                dispatcher?.Post(failed);
            };
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
            failed();
        }
    }
}
