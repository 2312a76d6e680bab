using System.Text;
using System.Text.Json.Nodes;
using Networking;
using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// A call of a desktop service to its own server (the store's, the mediation's), which on the
/// desktop the game server's host plays: a JSON post with the player's bearer, so the server signs
/// for that account alone. Completes off the main thread with the answer's object, or null (logged)
/// when there is none.
/// </summary>
public static class OutsideServerCall
{
    public static async Task<JsonObject?> PostAsync(string url, string bearer, JsonObject body, string what)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
            if (bearer.Length > 0) message.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
            var answer = await HttpTransport.SendAsync(message, TimeSpan.FromSeconds(60), CancellationToken.None).ConfigureAwait(false);
            if (answer.IsSuccess && Parse(answer.Body) is { } record) return record;
            Log.Warning($"[{what}] the server did not sign: status {answer.Status}" + (answer.IsNetworkError ? " " + answer.ErrorText : ""));
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException)
        {
            Log.Warning($"[{what}] the signing call failed: " + e.Message);
            return null;
        }
    }

    static JsonObject? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonNode.Parse(text) as JsonObject; }
        catch (System.Text.Json.JsonException) { return null; }
    }
}
