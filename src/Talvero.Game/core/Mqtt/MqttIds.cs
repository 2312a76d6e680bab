namespace Talvero.Game.Core.Mqtt;

/// <summary>
/// The one check for ids that travel inside a broker topic or, from a push payload, into a REST
/// path: 1 to 64 characters, each an ASCII letter, a digit, "-" or "_". Anything else (a slash, a
/// dot, "%", "+", "#", a space) could change which topic or which path it names.
/// </summary>
public static class MqttIds
{
    public const int MaxLength = 64;

    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// Reads a push payload as an id: surrounding white space is dropped (a server may end the
    /// text with a line break), the rest must pass <see cref="IsValid"/>.
    /// </summary>
    public static bool TryReadId(string? payload, out string id)
    {
        id = (payload ?? "").Trim();
        if (IsValid(id)) return true;
        id = "";
        return false;
    }
}
