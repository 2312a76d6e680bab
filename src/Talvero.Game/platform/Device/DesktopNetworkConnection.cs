namespace Talvero.Game.Platform;

/// <summary>
/// The desktop has no carrier network: it reports a local network (Wi-Fi) unless the setting says
/// otherwise, so the desktop can show how a phone on mobile data behaves.
/// </summary>
public sealed class DesktopNetworkConnection(NetworkConnectionType current = NetworkConnectionType.LocalArea) : INetworkConnectionType
{
    public static readonly DesktopNetworkConnection Wifi = new();

    public NetworkConnectionType Current { get; } = current;
}
