namespace Talvero.StandIn;

/// <summary>
/// How the stand-in answers the boot's outside services and version check: the server status
/// (open, or maintenance with a title and message), the country of the IP lookup, the router's
/// REST address and the forced update. Tests flip them between requests; safe from any thread.
/// </summary>
public sealed class BootSwitches
{
    readonly object _lock = new();
    short _statusCode = 1;
    string _title = "Stadium under maintenance";
    string _message = "We are relaying the pitch. The game is back in a few minutes.";
    string _country = "GB";
    string? _routerAddress;
    bool _forceUpdate;

    /// <summary>The status code the status service answers; 1 means open, anything else maintenance.</summary>
    public short StatusCode { get { lock (_lock) return _statusCode; } set { lock (_lock) _statusCode = value; } }

    /// <summary>Switches maintenance on (status 0) or off (status 1).</summary>
    public bool Maintenance { get => StatusCode != 1; set => StatusCode = value ? (short)0 : (short)1; }

    public string MaintenanceTitle { get { lock (_lock) return _title; } set { lock (_lock) _title = value ?? ""; } }
    public string MaintenanceMessage { get { lock (_lock) return _message; } set { lock (_lock) _message = value ?? ""; } }

    /// <summary>The country code the IP lookup answers.</summary>
    public string CountryCode { get { lock (_lock) return _country; } set { lock (_lock) _country = value ?? ""; } }

    /// <summary>The REST address the router answers; null for the stand-in's own base address.</summary>
    public string? RouterAddress { get { lock (_lock) return _routerAddress; } set { lock (_lock) _routerAddress = value; } }

    /// <summary>Whether the version check demands an update.</summary>
    public bool ForceUpdate { get { lock (_lock) return _forceUpdate; } set { lock (_lock) _forceUpdate = value; } }

    /// <summary>Back to an open server, the country "GB", the own address and no update.</summary>
    public void Reset()
    {
        lock (_lock)
        {
            _statusCode = 1;
            _country = "GB";
            _routerAddress = null;
            _forceUpdate = false;
        }
    }
}
