using System.Net.NetworkInformation;

namespace Networking;

/// <summary>
/// The machine's own answer: reachable while some interface other than loopback is up. A machine
/// with only loopback still reaches a server on itself, so a loopback REST server counts too.
/// </summary>
public sealed class SystemReachability : INetworkReachability
{
    public static readonly SystemReachability Shared = new();

    public bool IsReachable
    {
        get
        {
            try
            {
                if (NetworkInterface.GetIsNetworkAvailable()) return true;
            }
            catch (NetworkInformationException) { return true; } // unknown: let the request find out
            return RestAddressPolicy.IsLoopback(Constants.GetServerBase());
        }
    }
}
