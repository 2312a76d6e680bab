using System.Text;
using Serializables;
using Talvero.Engine;
using Utility;

namespace Networking;

/// <summary>One log message as it was caught, on whatever thread logged it: kind, text, stack and time.</summary>
public readonly record struct CapturedLogLine(LogLevel Level, string Message, string StackTrace, DateTimeOffset Time);

/// <summary>
/// The records of the log ingestion service: the level tags, the meta text with the signed-in ids,
/// the body of one POST, and the address with its query. Everything that leaves is cut of secrets first.
/// </summary>
public static class LogShipping
{
    /// <summary>The tag the service files the lines of this client under.</summary>
    public const string PlatformTag = "desktop-client";

    /// <summary>The level tag of a line: Error "ERROR", Assert "CRITICAL", Warning "WARN", Log "DEBUG", Exception "FATAL".</summary>
    public static string GetLogTag(LogLevel type) => type switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Assert => "CRITICAL",
        LogLevel.Warning => "WARN",
        LogLevel.Info => "DEBUG",
        LogLevel.Exception => "FATAL",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a log type"),
    };

    /// <summary>The name of the log type in the meta record: "Error", "Assert", "Warning", "Log", "Exception".</summary>
    public static string TypeName(LogLevel type) => type switch
    {
        LogLevel.Info => "Log",
        LogLevel.Error or LogLevel.Assert or LogLevel.Warning or LogLevel.Exception => type.ToString(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a log type"),
    };

    /// <summary>True for the kinds that ship: warnings, errors, exceptions and asserts (not plain messages).</summary>
    public static bool Ships(LogLevel type) => type is LogLevel.Warning or LogLevel.Error or LogLevel.Exception or LogLevel.Assert;

    /// <summary>"USER_ID: u, TEAM_ID: t, LOG: message" once both ids are known (1 or more), else "USER_ID: NULL, LOG: message".</summary>
    public static string MetaMessage(int userId, int teamId, string message)
        => userId >= 1 && teamId >= 1
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "USER_ID: {0}, TEAM_ID: {1}, LOG: {2}", userId, teamId, message)
            : "USER_ID: NULL, LOG: " + message;

    /// <summary>
    /// The record of one line. Its text, meta text and stack are redacted of tokens, query values and
    /// the given secrets (the ingestion key). The time is UTC Unix seconds.
    /// </summary>
    public static LogDnaSerializable Record(CapturedLogLine line, int userId, int teamId, string deviceModel, string app, params string[] secrets)
    {
        var message = UrlText.RedactFreeText(line.Message, secrets);
        return new LogDnaSerializable
        {
            timestamp = line.Time.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture),
            line = "[" + GetLogTag(line.Level) + "] " + message,
            app = app,
            level = "",
            meta = new Meta
            {
                deviceModel = deviceModel,
                message = UrlText.RedactFreeText(MetaMessage(userId, teamId, message), secrets),
                stackTrace = UrlText.RedactFreeText(line.StackTrace, secrets),
                type = TypeName(line.Level),
            },
        };
    }

    /// <summary>{"lines": [record]}, as UTF-8.</summary>
    public static byte[] Body(LogDnaSerializable record)
        => Encoding.UTF8.GetBytes("{\"lines\": [" + GameJson.ToJson(record) + "]}");

    /// <summary>The ingestion address with the device as "hostname" and the platform tag; the key goes in the Authorization header, never here.</summary>
    public static string Address(string service, string hostname)
        => OutsideAddress.Join(service, LogDnaRequest.Path)
            + "?hostname=" + UrlText.EscapeQuery(hostname) + "&tags=" + UrlText.EscapeQuery(PlatformTag);

    /// <summary>The Authorization header value: Basic, the key as user name and no password.</summary>
    public static string Authorization(string key) => "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(key + ":"));

    /// <summary>
    /// True when the address may carry log lines or an IP lookup: https, or http to this machine.
    /// Anything else (plain http elsewhere, not an address) is refused.
    /// </summary>
    public static bool IsSafeServiceAddress(string? address)
    {
        if (!Uri.TryCreate((address ?? "").Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }
}
