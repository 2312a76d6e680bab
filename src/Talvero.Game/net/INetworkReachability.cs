namespace Networking;

/// <summary>Whether the device has any network at all; asked before every request.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
