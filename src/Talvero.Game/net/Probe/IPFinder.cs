using System.Collections;
using Talvero.Engine;

namespace Networking;

/// <summary>
/// Asks the public IP information service (its address a setting) for this device's location record.
/// The answer is read and kept for nobody; only https, or http to this machine, is asked.
/// </summary>
public static class IPFinder
{
    static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(Constants.HTTPDefaultTimeout);

    /// <summary>The last record read, for whoever wants it later; empty until one arrives.</summary>
    public static string LastAnswer { get; private set; } = "";

    /// <summary>GET service + "/json". A refused address is logged and nothing is sent; a failure is ignored.</summary>
    public static IEnumerator FindUserLocationInfo(string service, Action<string>? done = null)
    {
        var address = OutsideAddress.Join(service, "/json");
        if (!LogShipping.IsSafeServiceAddress(address))
        {
            Log.Warning("the IP information address is neither https nor this machine; no lookup");
            yield break;
        }
        var transfer = HttpTransport.SendAsync(new HttpRequestMessage(HttpMethod.Get, address), s_timeout, CancellationToken.None);
        yield return Wait.For(transfer);
        var answer = transfer.Result;
        if (answer.IsNetworkError || answer.Status >= 400) yield break;
        LastAnswer = answer.Body;
        done?.Invoke(answer.Body);
    }
}
