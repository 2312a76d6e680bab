using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>The stand-in's answer shapes: JSON in UTF-8 and the server's error body.</summary>
public static class Answers
{
    public const string JsonType = "application/json; charset=utf-8";

    // Names with "ş" or "ü" go out as UTF-8 text rather than \u escapes, as the real server sends them.
    static readonly JsonSerializerOptions s_options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static IResult Json(JsonNode node, int status = 200)
        => Results.Text(node.ToJsonString(s_options), JsonType, System.Text.Encoding.UTF8, status);

    public static IResult Json(object value, int status = 200)
        => Results.Text(JsonSerializer.Serialize(value, s_options), JsonType, System.Text.Encoding.UTF8, status);

    public static IResult Error(int status, string code, string message = "", string description = "")
        => Json(new { code, message, description }, status);

    public static IResult Unauthorized() => Error(401, "unauthorized", "A valid bearer token is required.");

    /// <summary>Reads a JSON object body; null for an empty or unreadable body.</summary>
    public static JsonObject? ReadObject(string body)
    {
        if (string.IsNullOrWhiteSpace(body)) return null;
        try { return JsonNode.Parse(body) as JsonObject; }
        catch (JsonException) { return null; }
    }
}
