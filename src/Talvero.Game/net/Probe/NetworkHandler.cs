using System.Collections;
using System.Globalization;
using Talvero.Engine;

namespace Networking;

/// <summary>A reachability probe: a GET of an address made unique so no cache answers it.</summary>
public static class NetworkHandler
{
    /// <summary>Each random part is drawn from [1000000, 8000000): seven digits, fourteen in all.</summary>
    public const int RandomFloor = 1000000, RandomCeiling = 8000000;

    static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(Constants.HTTPDefaultTimeout);

    /// <summary>
    /// GETs the address with its cache-busting query; on success logs the answer and hands it to
    /// <paramref name="cb"/>; a network or HTTP error is logged as a warning and calls nothing.
    /// </summary>
    public static IEnumerator PerformNetworkRequest(string url, Action<string>? cb)
    {
        var address = UrlAntiCacheRandomizer(url);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("the probe's address is not http or https: " + UrlText.RedactQuery(address));
            yield break;
        }
        var transfer = HttpTransport.SendAsync(new HttpRequestMessage(HttpMethod.Get, uri), s_timeout, CancellationToken.None);
        yield return Wait.For(transfer);
        var answer = transfer.Result;
        if (answer.IsNetworkError || answer.Status >= 400)
        {
            Log.Warning("the probe failed: " + (answer.ErrorText.Length > 0 ? answer.ErrorText : "HTTP " + answer.Status));
            yield break;
        }
        Log.Info("the probe answered: " + answer.Body);
        cb?.Invoke(answer.Body);
    }

    /// <summary>
    /// The address with "p=" and two random numbers of seven digits each. An address that already has
    /// a query gets the pair after "&amp;" (a second "?" would make it part of the last value).
    /// </summary>
    public static string UrlAntiCacheRandomizer(string url, Random? random = null)
    {
        random ??= Random.Shared;
        var a = random.Next(RandomFloor, RandomCeiling);
        var b = random.Next(RandomFloor, RandomCeiling);
        var joint = url.Contains('?') ? (url.EndsWith('?') || url.EndsWith('&') ? "" : "&") : "?";
        return url + joint + "p=" + a.ToString(CultureInfo.InvariantCulture) + b.ToString(CultureInfo.InvariantCulture);
    }
}
