using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Game.Model;

namespace Serializables.NotificationSerializables;

/// <summary>
/// The data of a notification: one record for every type, each filling only the keys it needs, and
/// a system message in four languages whose resource and name markers the record fills in.
/// </summary>
public partial class NotificationPayloadSerializable
{
    public string status = "";
    public int friendRequestId;
    public int userId;
    public string managerName = "";
    public string teamName = "";
    public int teamId;
    public string message = "";
    public bool system;
    public int playerId;
    public string playerName = "";
    public long cash;
    public long coin;
    public int miniGameId;
    public int rank;
    public string prizeType = "";
    public int prizeQuantity;
    public long wageTotal;
    public int paidPlayerCount;
    public int previousDivision;
    public int nextDivision;
    public bool receivedCup;
    public bool receivedPlate;
    public long income;
    public int leagueRank;
    public string season = "";
    public string date = "";
    public string homeTeamName = "";
    public string awayTeamName = "";
    public int matchId;
    public int miniGameChallengeId;
    public int friendlyMatchRequestId;
    /// <summary>Sent as a number or a text; read as text either way.</summary>
    public string homeTeamId = "";
    public string awayTeamId = "";
    public string imageUrl = "";
    public ScoreSerializable scores = new();
    public int bet;
    public int price;
    public FriendlyMatch friendlyMatch = new();
    public int issueId;
    public int videoId;
    public SystemMessagePayload tr = new();
    public SystemMessagePayload en = new();
    public SystemMessagePayload fr = new();
    public SystemMessagePayload de = new();

    /// <summary>Coin, cash, brick and energy, in the order of the "ResourceSet" sheet.</summary>
    [JsonIgnore] public IReadOnlyList<char> ResourceMarkers { get; } = ['$', '#', '*', '^'];

    [JsonIgnore] public IReadOnlyList<string> MessageMarkers { get; } = ["{teamName}", "{managerName}"];

    /// <summary>
    /// The message of the language of a country code ("TR", "US" or "EN", "FR", "DE"; English for
    /// any other), with its markers filled in.
    /// </summary>
    public SystemMessagePayload GetTranslatedContent(string? countryCode)
    {
        var chosen = countryCode switch
        {
            "TR" => tr,
            "US" or "EN" => en,
            "FR" => fr,
            "DE" => de,
            _ => en,
        };
        return ParseTexts(chosen ?? (en ??= new SystemMessagePayload()));
    }

    /// <summary>
    /// Fills the resource markers, then the name markers, into the description, title and button
    /// text (in that order) of the message, in place, turning each into markup (the sent text itself
    /// escaped); the other fields keep what was sent. The names
    /// go in escaped, so a club called "&lt;size=500%&gt;" shows literally, and they go in last in
    /// one pass, so a "$" or "{managerName}" inside a name is never read as a marker. The message
    /// remembers the fill: a second call changes nothing.
    /// </summary>
    public SystemMessagePayload ParseTexts(SystemMessagePayload message)
    {
        if (message == null || message.TextsParsed) return message!;
        message.description = Fill(message.description, nameof(message.description));
        message.title = Fill(message.title, nameof(message.title));
        message.buttonText = Fill(message.buttonText, nameof(message.buttonText));
        message.TextsParsed = true;
        return message;
    }

    string Fill(string? text, string field)
    {
        if (text == null)
        {
            Log.Warning($"a system message has no {field}; its markers are not filled");
            return null!;
        }
        // The server's text goes in escaped too: only the resource markers become markup.
        text = Talvero.Engine.Text.RichText.Escape(text);
        foreach (var marker in ResourceMarkers) text = ReplaceWithResourceStrings(text, marker);
        return MessageMarker().Replace(text, m => IdentifyMessageFromString(m.Value));
    }

    /// <summary>Every occurrence of the marker becomes the inline sprite of its resource.</summary>
    public static string ReplaceWithResourceStrings(string text, char marker)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var tag = "<sprite=\"ResourceSet\" index=" + IdentifyResourceFromString(marker) + "/>";
        return text.Replace(marker.ToString(), tag, StringComparison.Ordinal);
    }

    /// <summary>"$" coin 0, "#" cash 1, "*" brick 2, "^" energy 3; any other character 0.</summary>
    public static int IdentifyResourceFromString(char marker) => marker switch
    {
        '#' => 1,
        '*' => 2,
        '^' => 3,
        _ => 0,
    };

    /// <summary>Every occurrence of the marker becomes its (escaped) name.</summary>
    public static string ReplaceWithMessageStrings(string text, string marker)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(marker)) return text ?? "";
        return text.Replace(marker, IdentifyMessageFromString(marker), StringComparison.Ordinal);
    }

    /// <summary>
    /// "{teamName}": the signed-in club's name; "{managerName}": the signed-in manager's name; any
    /// other marker, or no one signed in: empty. Escaped for rich text.
    /// </summary>
    public static string IdentifyMessageFromString(string marker)
    {
        var app = GameContext.App;
        var name = marker switch
        {
            "{teamName}" => app?.TeamSerializable?.name,
            "{managerName}" => app?.UserSerializable?.managerName,
            _ => null,
        };
        return RichText.Escape(name);
    }

    [GeneratedRegex(@"\{teamName\}|\{managerName\}", RegexOptions.CultureInvariant)]
    private static partial Regex MessageMarker();
}
