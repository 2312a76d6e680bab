using System.Text;
using System.Text.Json.Nodes;
using Networking;
using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The reward of a video watched or an offer done, as the desktop's mediation and offerwall make
/// it: their server (the game server's host plays it) makes the signed reward event for the
/// player of the bearer, POST "/desktop-ads/sign" or "/desktop-ads/sign-offer"; the event then goes
/// to the game server as the mediation's own call, POST "/ads/reward" or "/ads/offer-reward",
/// which trusts the signature and carries no bearer. No key is held here.
/// </summary>
public sealed class AdRewardCall(Func<string> bearer)
{
    /// <summary>The video reward of <paramref name="placement"/>, sent off the main thread; the task completes with the HTTP status (0 without an answer).</summary>
    public async Task<int> SendVideoRewardAsync(string serverBase, string placement, IReadOnlyDictionary<string, string> parameters)
    {
        var ask = new JsonObject { ["placement"] = placement, ["player_id"] = parameters.GetValueOrDefault("player_id", "") };
        var signed = await OutsideServerCall.PostAsync(serverBase + "/desktop-ads/sign", bearer(), ask, "ads").ConfigureAwait(false);
        return signed == null ? 0 : await PostAsync(serverBase + "/ads/reward", signed).ConfigureAwait(false);
    }

    public async Task<int> SendOfferRewardAsync(string serverBase, SampleOffer offer)
    {
        var signed = await OutsideServerCall.PostAsync(serverBase + "/desktop-ads/sign-offer", bearer(), new JsonObject { ["offerId"] = offer.Id }, "ads").ConfigureAwait(false);
        return signed == null ? 0 : await PostAsync(serverBase + "/ads/offer-reward", signed).ConfigureAwait(false);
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
