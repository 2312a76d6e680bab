namespace Talvero.Game.Platform;

/// <summary>The platform's answer to how the device is connected; asked before large downloads.</summary>
public interface INetworkConnectionType
{
    NetworkConnectionType Current { get; }
}
