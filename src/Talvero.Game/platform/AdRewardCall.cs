using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Talvero.Engine;
using Networking;

namespace Talvero.Game.Platform;

/// <summary>
/// The mediation's own call to the game server when a reward is earned: POST "/ads/reward" (or
/// "/ads/offer-reward" for an offer) with the event id, the server parameters and a signature
/// "v1." + base64url(HMAC-SHA256(key, the fields joined by "\n")). No bearer: the server trusts
/// the signature, as it trusts the mediation's callback.
/// </summary>
public sealed class AdRewardCall(string signingKey)
{
    readonly byte[] _key = Encoding.UTF8.GetBytes(signingKey);

    public string Sign(params string[] fields)
    {
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(string.Join("\n", fields)));
        return "v1." + Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The video reward of <paramref name="placement"/>, sent off the main thread; the task completes with the HTTP status (0 without an answer).</summary>
    public Task<int> SendVideoRewardAsync(string serverBase, string placement, IReadOnlyDictionary<string, string> parameters)
    {
        var eventId = Guid.NewGuid().ToString("N");
        var user = parameters.GetValueOrDefault("user_id", "");
        var player = parameters.GetValueOrDefault("player_id", "");
        var body = new JsonObject
        {
            ["eventId"] = eventId, ["placement"] = placement, ["user_id"] = user, ["player_id"] = player,
            ["signature"] = Sign(eventId, placement, user, player),
        };
        return PostAsync(serverBase + "/ads/reward", body);
    }

    public Task<int> SendOfferRewardAsync(string serverBase, string userId, SampleOffer offer)
    {
        var eventId = Guid.NewGuid().ToString("N");
        var coins = offer.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var body = new JsonObject
        {
            ["eventId"] = eventId, ["offerId"] = offer.Id, ["user_id"] = userId, ["coins"] = offer.Coins,
            ["signature"] = Sign(eventId, offer.Id, userId, coins),
        };
        return PostAsync(serverBase + "/ads/offer-reward", body);
    }

    static async Task<int> PostAsync(string url, JsonObject body)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
            var answer = await HttpTransport.SendAsync(message, TimeSpan.FromSeconds(60), CancellationToken.None).ConfigureAwait(false);
            if (answer.IsNetworkError) Log.Warning("[ads] the reward call did not reach the server: " + answer.ErrorText);
            return answer.Status;
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException)
        {
            Log.Warning("[ads] the reward call failed: " + e.Message);
            return 0;
        }
    }
}
