using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The account's notifications (one of every type word to begin with, the system message in four
/// languages with resource and name markers) and its to-do list. The test hook adds either and
/// publishes the new id on the account's topic.
/// </summary>
public sealed partial class StandInInbox
{
    /// <summary>Every type word the server sends.</summary>
    public static readonly IReadOnlyList<string> TypeWords =
    [
        "FAX", "SEASON_UPDATE", "WAGE_PAYMENT", "TRANSFER", "NEWSPAPER", "TELEVISION", "MINIGAME_REWARD",
        "FRIEND_REQUEST", "FRIEND_RESPONSE", "FRIENDLY_MATCH_REQUEST", "FRIENDLY_MATCH_RESPONSE", "MINIGAME_UPDATE",
        "MAINTANANCE_MODE_UPDATE", "SYSTEM_MESSAGE", "GET_SOCIAL_REDEEM", "MINI_GAME_CHALLENGE_RESULT",
        "MINI_GAME_CHALLENGE_REQUEST", "MINI_GAME_CHALLENGE_RESPONSE_ACCEPTED", "MINI_GAME_CHALLENGE_RESPONSE_REJECTED",
    ];

    readonly object _lock = new();
    readonly StandInWorld _world;
    readonly StandInAccount _account;
    readonly StandInLeague _league;
    readonly Random _random;
    readonly List<JsonObject> _notifications = new();
    readonly List<JsonObject> _todos = new();
    int _nextTodo = 1;
    bool _seeded;

    internal StandInInbox(StandInWorld world, StandInAccount account, StandInLeague league, int seed)
    {
        _world = world;
        _account = account;
        _league = league;
        _random = new Random(seed ^ 0x1B0C);
        // The season's letter was read when it came: it waits in the feed and pops up over no boot.
        for (var i = 0; i < TypeWords.Count; i++) AddLocked(TypeWords[i], activated: i % 3 == 2 || TypeWords[i] == "SEASON_UPDATE");
        _seeded = true;
        SeedTodos();
    }

    /// <summary>The inbox with the broadcasts, newest first ("activated" as this user saw each).</summary>
    public JsonArray All()
    {
        List<JsonObject> own;
        lock (_lock) own = Enumerable.Reverse(_notifications).Select(n => (JsonObject)n.DeepClone()).ToList();
        var broadcasts = Enumerable.Reverse(_world.Broadcasts.For(_account.UserId));
        // A stable sort: at the same second the later-added stays first.
        return new JsonArray(own.Concat(broadcasts).OrderByDescending(n => Seconds(n["createdAt"])).ToArray<JsonNode>());
    }

    /// <summary>When a notification was made, in Unix seconds; one stored by an older run as "yyyy-MM-ddTHH:mm:ss" (UTC) is read too.</summary>
    internal static long Seconds(JsonNode? createdAt)
    {
        if (createdAt is JsonValue v && v.TryGetValue<long>(out var seconds)) return seconds;
        return DateTime.TryParseExact((string?)createdAt, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at) ? UnixSeconds(at) : 0;
    }

    internal static long UnixSeconds(DateTime at) => new DateTimeOffset(DateTime.SpecifyKind(at, DateTimeKind.Utc)).ToUnixTimeSeconds();

    /// <summary>
    /// The answer to a friend request from <paramref name="userId"/>: every pending request of his in the
    /// inbox takes the answer's status ("accepted" or "declined").
    /// </summary>
    public void AnswerFriendRequest(int userId, bool accept)
    {
        lock (_lock)
            foreach (var n in _notifications)
                if ((string?)n["type"] == "FRIEND_REQUEST" && n["payload"] is JsonObject p && (int?)p["userId"] == userId && (string?)p["status"] == "pending")
                    p["status"] = accept ? "accepted" : "declined";
    }

    /// <summary>Adds a pending friend request from a seeded manager and returns its id.</summary>
    public string AddFriendRequest((int userId, int teamId, string managerName, string teamName) from)
    {
        lock (_lock)
        {
            var id = AddLocked("FRIEND_REQUEST", activated: false);
            var p = (JsonObject)_notifications[^1]["payload"]!;
            p["userId"] = from.userId; p["teamId"] = from.teamId; p["managerName"] = from.managerName; p["teamName"] = from.teamName; p["status"] = "pending";
            return id;
        }
    }

    /// <summary>One notification or broadcast; null for an id this user does not have (another user's included).</summary>
    public JsonObject? One(string id)
    {
        lock (_lock)
            if (_notifications.FirstOrDefault(n => (string?)n["id"] == id)?.DeepClone() is JsonObject own) return own;
        return _world.Broadcasts.One(id, _account.UserId);
    }

    /// <summary>The account's own notifications, oldest first, as copies (what a remembered world stores).</summary>
    internal JsonArray Snapshot()
    {
        lock (_lock) return new JsonArray(_notifications.Select(n => (JsonNode)n.DeepClone()).ToArray());
    }

    /// <summary>Puts back notifications a remembered world stored, in place of the seeded ones; entries without an id are dropped.</summary>
    internal void Restore(JsonArray stored)
    {
        lock (_lock)
        {
            var kept = stored.OfType<JsonObject>().Where(n => n["id"] is JsonValue v && v.TryGetValue<string>(out _)).Select(n => (JsonObject)n.DeepClone()).ToList();
            _notifications.Clear();
            _notifications.AddRange(kept);
        }
    }

    /// <summary>
    /// Marks one seen (a broadcast for this user only); false for an unknown id. The first marking
    /// of a message that carries a gift credits the gift: seeing the message is collecting it, so
    /// a second marking gives nothing.
    /// </summary>
    public bool Activate(string id)
    {
        var own = false;
        JsonObject? gift = null;
        lock (_lock)
        {
            if (_notifications.FirstOrDefault(n => (string?)n["id"] == id) is { } n)
            {
                own = true;
                if ((bool?)n["activated"] != true && n["payload"]?["gift"] is JsonObject g) gift = g;
                n["activated"] = true;
            }
        }
        if (!own) return _world.Broadcasts.Activate(id, _account.UserId);
        if (gift != null) _account.Credit(Amount(gift, "coin"), (long?)gift["cash"] ?? 0, Amount(gift, "brick"), Amount(gift, "energy"));
        return true;

        static int Amount(JsonObject set, string key) => (int?)set[key] ?? 0;
    }

    public bool IsActivated(string id) => (bool?)One(id)?["activated"] == true;

    /// <summary>Adds a notification of the type word (any word, so tests can send one the client does not know) and returns its id.</summary>
    public string Add(string type, DateTime? at = null)
    {
        lock (_lock) return AddLocked(type, activated: false, at);
    }

    /// <summary>
    /// Adds a notification with the payload given, made at <paramref name="at"/>; an empty payload keeps the
    /// type's own (a hook's empty object body is no payload).
    /// </summary>
    public string Add(string type, DateTime at, JsonObject payload)
    {
        lock (_lock)
        {
            var id = AddLocked(type, activated: false, at);
            if (payload.Count == 0) return id;
            payload["date"] ??= at.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            _notifications[^1]["payload"] = payload;
            return id;
        }
    }

    /// <summary>The id of the latest notification of <paramref name="type"/> from <paramref name="userId"/> not yet seen; "" when none.</summary>
    public string LatestFrom(string type, int userId)
    {
        lock (_lock)
            return (string?)Enumerable.Reverse(_notifications).FirstOrDefault(n => (string?)n["type"] == type && (bool?)n["activated"] != true
                && (int?)n["payload"]?["userId"] == userId)?["id"] ?? "";
    }

    internal JsonObject NewPayload(string type)
    {
        lock (_lock) return Payload(type);
    }

    /// <summary>Adds a notification as <see cref="Add(string, DateTime?)"/> does, seen already or with a payload status (a withdrawn request).</summary>
    public string Add(string type, bool activated, string? status = null)
    {
        lock (_lock)
        {
            var id = AddLocked(type, activated);
            if (status != null) _notifications[^1]["payload"]!["status"] = status;
            return id;
        }
    }

    /// <summary>Empties the inbox (tests that count badges start from nothing).</summary>
    public void ClearNotifications()
    {
        lock (_lock) _notifications.Clear();
    }

    string AddLocked(string type, bool activated, DateTime? at = null)
    {
        // The seeded inbox is spread over the last hours; a later one is made now (or when the schedule says).
        var made = at ?? (_seeded ? _world.Clock() : _world.Clock().AddMinutes(-10 * (TypeWords.Count - _notifications.Count)));
        // Ids as the server makes them: 24 hexadecimal digits.
        var id = Convert.ToHexString(BitConverter.GetBytes(_random.NextInt64())).ToLowerInvariant()
                 + (_notifications.Count + 1).ToString("x8", CultureInfo.InvariantCulture);
        _notifications.Add(new JsonObject
        {
            ["id"] = id,
            ["type"] = type,
            ["activated"] = activated,
            ["createdAt"] = UnixSeconds(made),
            ["payload"] = Payload(type),
        });
        return id;
    }

    /// <summary>A payload of the type word as this account's notifications carry it (the schedule's broadcasts take theirs from here too).</summary>
    internal JsonObject Payload(string type)
    {
        var managers = _league.Managers;
        var (userId, teamId, managerName, teamName) = managers[_random.Next(managers.Count)];
        var played = _league.UserMatches(played: true).Last();
        var p = new JsonObject();
        switch (type)
        {
            case "FAX":
                p["userId"] = userId; p["managerName"] = managerName; p["teamName"] = teamName; p["teamId"] = teamId;
                p["message"] = "Good luck in the next match!"; p["system"] = false;
                break;
            case "SEASON_UPDATE":
                p["previousDivision"] = _league.Division; p["nextDivision"] = Math.Max(1, _league.Division - 1);
                p["receivedCup"] = true; p["receivedPlate"] = false; p["income"] = 1_250_000L; p["leagueRank"] = 2; p["season"] = "2025";
                break;
            case "WAGE_PAYMENT":
                p["wageTotal"] = 84_500L; p["paidPlayerCount"] = 25; p["date"] = Today();
                break;
            case "TRANSFER":
                // An account that has not founded its club yet has no squad to have sold from.
                var squad = _account.TeamJson()["squad"] as JsonArray ?? [];
                var player = squad.Count > 0 ? squad[_random.Next(squad.Count)] : null;
                p["playerId"] = player == null ? 0 : (int)player["id"]!;
                p["playerName"] = player == null ? "" : $"{player["name"]} {player["surname"]}";
                p["cash"] = 120_000L; p["coin"] = 0L; p["userId"] = userId; p["teamName"] = teamName;
                break;
            case "NEWSPAPER":
                // The pop-up shows the front page's texts; an issue without them opened as a blank page.
                AddNewspaperTexts(p, _world.Clock(), _world.PublicAddress);
                break;
            case "TELEVISION":
                p["videoId"] = 3; p["imageUrl"] = "/pictures/television/3.png";
                break;
            case "MINIGAME_REWARD":
                p["miniGameId"] = StandInTraining.TriviaGameId; p["rank"] = 3; p["prizeType"] = "coin"; p["prizeQuantity"] = 25;
                break;
            case "FRIEND_REQUEST":
            case "FRIEND_RESPONSE":
                // The seeded request comes from the manager whose request the friends list shows as incoming.
                if (type == "FRIEND_REQUEST" && managers.Count > StandInSocial.IncomingManager) (userId, teamId, managerName, teamName) = managers[StandInSocial.IncomingManager];
                p["friendRequestId"] = 700 + _notifications.Count; p["userId"] = userId; p["managerName"] = managerName;
                p["teamName"] = teamName; p["teamId"] = teamId; p["status"] = type == "FRIEND_REQUEST" ? "pending" : "accepted";
                break;
            case "FRIENDLY_MATCH_REQUEST":
            case "FRIENDLY_MATCH_RESPONSE":
                p["friendlyMatchRequestId"] = 800 + _notifications.Count; p["userId"] = userId; p["managerName"] = managerName;
                p["teamName"] = teamName; p["bet"] = 100; p["price"] = 180; p["status"] = type.EndsWith("REQUEST", StringComparison.Ordinal) ? "incoming" : "accepted";
                p["homeTeamName"] = teamName; p["awayTeamName"] = (string?)_account.TeamJson()["name"];
                // Club ids of a match are written as numbers in one place and as texts in another.
                p["homeTeamId"] = teamId; p["awayTeamId"] = _account.TeamId.ToString(CultureInfo.InvariantCulture);
                p["matchId"] = played.Id; p["scores"] = new JsonObject { ["home"] = played.HomeScore, ["away"] = played.AwayScore };
                p["friendlyMatch"] = new JsonObject
                {
                    ["id"] = played.Id, ["home"] = StandInLeague.ShortTeam(_league.Club(played.Home)), ["away"] = StandInLeague.ShortTeam(_league.Club(played.Away)),
                    ["homeScore"] = played.HomeScore, ["awayScore"] = played.AwayScore, ["date"] = _league.DateOf(played.Week),
                };
                break;
            case "MINIGAME_UPDATE":
                p["miniGameId"] = StandInTraining.TriviaGameId;
                break;
            case "MAINTANANCE_MODE_UPDATE":
                p["status"] = "false";
                break;
            case "SYSTEM_MESSAGE":
                foreach (var (lang, message) in SystemMessages()) p[lang] = message;
                p["gift"] = new JsonObject { ["coin"] = GiftCoin, ["cash"] = 0L, ["brick"] = 0, ["energy"] = GiftEnergy };
                break;
            case "GET_SOCIAL_REDEEM":
                p["coin"] = 10L; p["cash"] = 5_000L;
                break;
            default: // the four challenge words
                p["miniGameChallengeId"] = 900 + _notifications.Count; p["miniGameId"] = StandInTraining.TriviaGameId;
                p["userId"] = userId; p["managerName"] = managerName; p["teamName"] = teamName; p["bet"] = 50; p["price"] = 90;
                p["status"] = type.EndsWith("REJECTED", StringComparison.Ordinal) ? "rejected" : "accepted";
                break;
        }
        p["date"] ??= Today();
        return p;
    }

    /// <summary>
    /// The day's issue as its push names it: its id, and in each of the four languages the lead
    /// story's title, text, the issue's date and its photograph (a whole address when the server's
    /// address is known).
    /// </summary>
    internal static void AddNewspaperTexts(JsonObject payload, DateTime at, string baseAddress = "")
    {
        var day = DateOnly.FromDateTime(at);
        var date = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var lead = PublishedContent.StoriesOf(day.DayNumber)[0];
        payload["issueId"] = day.DayNumber;
        foreach (var lang in new[] { "tr", "en", "fr", "de" })
        {
            var (title, text) = PublishedContent.Story(lang.ToUpperInvariant(), lead);
            var content = new JsonObject { ["title"] = title, ["description"] = text, ["date"] = date };
            if (baseAddress.Length > 0) content["pictureUrl"] = PublishedContent.PhotoAddress(baseAddress, lead);
            payload[lang] = content;
        }
    }

    string Today() => _world.Clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>What the system message gives: the amounts its texts name.</summary>
    public const int GiftCoin = 50, GiftEnergy = 3;

    /// <summary>
    /// The system message in Turkish, English, French and German, with resource ("$" "#" "*" "^")
    /// and name markers. Its one button collects the gift (closing the message marks it seen), so
    /// it carries no link.
    /// </summary>
    static IEnumerable<(string lang, JsonObject message)> SystemMessages()
    {
        (string lang, string from, string title, string description, string button)[] texts =
        [
            ("tr", "Talvero ekibi", "{teamName} için bir hediye", "Tebrikler {managerName}! {teamName} kulübüne 50$ ve 3^ gönderdik.", "50$ al"),
            ("en", "The Talvero team", "A gift for {teamName}", "Well done, {managerName}! We sent {teamName} 50$ and 3^.", "Collect 50$"),
            ("fr", "L'équipe Talvero", "Un cadeau pour {teamName}", "Bravo {managerName} ! Nous avons envoyé 50$ et 3^ à {teamName}.", "Prendre 50$"),
            ("de", "Das Talvero-Team", "Ein Geschenk für {teamName}", "Gut gemacht, {managerName}! {teamName} bekommt 50$ und 3^.", "50$ abholen"),
        ];
        foreach (var t in texts)
            yield return (t.lang, new JsonObject
            {
                ["pictureUrl"] = "/pictures/system/gift.png",
                ["from"] = t.from + " {teamName}",
                ["title"] = t.title,
                ["description"] = t.description,
                ["buttonText"] = t.button,
                ["negativeButtonText"] = "",
                ["date"] = "2026-12-24",
                ["linkUrl"] = "",
                ["action"] = "",
                ["openPopUp"] = true,
            });
    }
}
