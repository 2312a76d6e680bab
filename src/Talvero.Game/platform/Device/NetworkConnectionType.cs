namespace Talvero.Game.Platform;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkConnectionType
{
    /// <summary>No connection at all.</summary>
    None,

    /// <summary>A local network: Wi-Fi or a cable.</summary>
    LocalArea,

    /// <summary>The mobile carrier's data network, where downloads may cost the player money.</summary>
    MobileData,
}
