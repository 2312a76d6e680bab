using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Talvero.Shared;

namespace Talvero.StandIn;

/// <summary>
/// The club founding of a new manager and its editors: the founding itself, a name suggestion, the
/// logo and the home uniform; and the test hook that founds a club for a test that skips the
/// founding screens.
/// </summary>
public sealed class FoundingRoutes : IRouteModule
{
    public const int MinNameLength = NameRules.MinLength, MaxNameLength = NameRules.MaxLength;

    /// <summary>The refusal of a club name holding control, invisible or unpaired characters.</summary>
    public const string InvalidCharactersCode = "team-register-invalidcharacters";

    /// <summary>How many parts each logo table holds (the client's own part tables).</summary>
    public const int Shields = 8, Ribbons = 5, Patterns = 8, Icons = 12;

    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/v1/team", NeedsToken: true, Found),
        new("GET", "/v1/random-name", NeedsToken: true, RandomName),
        new("PUT", "/v1/team/logo", NeedsToken: true, Logo),
        new("PUT", "/v1/team/name", NeedsToken: true, Rename),
        new("PUT", "/v1/team/uniform", NeedsToken: true, Uniform),
        new("POST", "/v1/test/found-club", NeedsToken: true, FoundForTest),
    ];

    static IResult Found(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        if (body == null) return Answers.Error(400, "err_invalid_body", "The body is a club founding.");
        var typed = NameText(body, "teamName");
        switch (typed == null ? NameRules.Verdict.Characters : NameRules.Check(typed))
        {
            case NameRules.Verdict.Characters:
                return Answers.Error(400, InvalidCharactersCode, "A club name holds no control, invisible or unpaired characters.");
            case NameRules.Verdict.Empty or NameRules.Verdict.Length:
                return Answers.Error(400, "team-register-invalidname", $"A club name has {MinNameLength} to {MaxNameLength} characters.");
        }
        var name = NameRules.Stored(typed!);
        var nationality = Text(body, "nationality") ?? "";
        if (!IsCountryCode(nationality)) return Answers.Error(400, "err_invalid_body", "The nationality is a two-letter country code.");
        var manager = NameText(body, "managerName") ?? "";
        var logo = body["logo"] as JsonObject;
        var colors = (body["uniform"] as JsonObject)?["colors"] as JsonArray;
        var answer = c.World.FoundClub(c.Account!, name, nationality, logo is { } l && ValidLogo(l) ? l : null, colors is { } k && ValidColors(k) ? k : null);
        return answer switch
        {
            FoundingResult.HasClub => Answers.Error(400, "team-register-alreadyregistered", "You already own a club."),
            FoundingResult.NameTaken => Answers.Error(400, "team-updatename-alreadyexists", "This club name is taken. Try another one."),
            _ => Answers.Json(AfterFounding(c, manager)),
        };
    }

    // The manager's name rides along; one the name rules refuse leaves the old one.
    static JsonObject AfterFounding(RouteContext c, string manager)
    {
        if (NameRules.Check(manager) == NameRules.Verdict.Valid)
            c.Account!.Write(u => u["managerName"] = NameRules.Stored(manager));
        return c.Account!.TeamJson();
    }

    /// <summary>The refusal of a second club-name change.</summary>
    public const string NameAlreadyUpdatedCode = "team-updatename-alreadyupdated";

    // The one change of the club's name: trimmed, checked by the name rules, free of any other club's name.
    static IResult Rename(RouteContext c)
    {
        if (!c.Account!.HasClub) return NoClub();
        var typed = NameText(Answers.ReadObject(c.Body) ?? new JsonObject(), "name");
        switch (typed == null ? NameRules.Verdict.Characters : NameRules.Check(typed))
        {
            case NameRules.Verdict.Characters:
                return Answers.Error(400, "team-updatename-invalidcharacters", "A club name holds no control, invisible or unpaired characters.");
            case NameRules.Verdict.Empty or NameRules.Verdict.Length:
                return Answers.Error(400, "team-updatename-invalidname", $"A club name has {MinNameLength} to {MaxNameLength} characters.");
        }
        return c.World.RenameClub(c.Account, NameRules.Stored(typed!)) switch
        {
            RenameResult.NameTaken => Answers.Error(400, "team-updatename-alreadyexists", "This club name is taken. Try another one."),
            RenameResult.AlreadyUpdated => Answers.Error(400, NameAlreadyUpdatedCode, "The club's name was changed once already."),
            _ => Answers.Json(new JsonObject()),
        };
    }

    static IResult RandomName(RouteContext c)
    {
        var nationality = RouteArgs.Query(c, "nationality");
        if (!IsCountryCode(nationality)) return Answers.Error(400, "err_invalid_query", "The nationality is a two-letter country code.");
        var (team, manager) = c.World.SuggestNames(nationality);
        return Answers.Json(new JsonObject { ["teamName"] = team, ["managerName"] = manager });
    }

    static IResult Logo(RouteContext c)
    {
        if (!c.Account!.HasClub) return NoClub();
        var body = Answers.ReadObject(c.Body);
        if (body == null || !ValidLogo(body)) return Answers.Error(400, "err_invalid_body", "A logo is four part indexes within their tables and two colours \"#RRGGBB\".");
        c.Account.WriteTeam(t => t["logo"] = new JsonObject
        {
            ["pattern"] = (int)body["pattern"]!, ["shield"] = (int)body["shield"]!, ["ribbon"] = (int)body["ribbon"]!, ["icon"] = (int)body["icon"]!,
            ["colors"] = body["colors"]!.DeepClone(),
        });
        return Answers.Json(new JsonObject());
    }

    static IResult Uniform(RouteContext c)
    {
        if (!c.Account!.HasClub) return NoClub();
        var body = Answers.ReadObject(c.Body);
        if (body?["setId"] is not JsonValue v || !v.TryGetValue<long>(out var setId) || body["colors"] is not JsonArray colors || !ValidColors(colors))
            return Answers.Error(400, "err_invalid_body", "A uniform is a jersey item and two colours \"#RRGGBB\".");
        var away = body["isUniformAway"] is JsonValue a && a.TryGetValue<bool>(out var isAway) && isAway;
        var jersey = StoreCatalogueData.Items.FirstOrDefault(e => e.Id == setId && e.Type == "jersey");
        if (jersey == null) return Answers.Error(400, "err_invalid_body", "No jersey has this item id.");
        if (!c.Account.TakeFoundingUniform(away))
            return Answers.Error(400, "user-updateUniform-alreadyupdated", "The founding uniform is already set.");
        c.Account.WriteTeam(t =>
        {
            var uniform = t[away ? "uniformAway" : "uniform"] as JsonObject ?? new JsonObject();
            uniform["jerseyItem"] = StoreCatalogueData.ItemJson(jersey, inUse: true, purchased: true);
            uniform["colors"] = colors.DeepClone();
            t[away ? "uniformAway" : "uniform"] = uniform;
        });
        return Answers.Json(new JsonObject());
    }

    /// <summary>Test hook: founds a club for the signed-in account (a seeded name), as a test that skips the founding needs.</summary>
    static IResult FoundForTest(RouteContext c)
    {
        c.World.FoundClub(c.Account!);
        return Answers.Json(c.Account!.TeamJson());
    }

    static IResult NoClub() => Answers.Error(400, "team-notfound", "Found a club first.");

    static bool IsCountryCode(string? code) => code is { Length: 2 } && code.All(char.IsAsciiLetter);

    static bool ValidLogo(JsonObject logo)
    {
        static bool Index(JsonNode? n, int count) => n is JsonValue v && v.TryGetValue<int>(out var i) && i >= 0 && i < count;
        return Index(logo["pattern"], Patterns) && Index(logo["shield"], Shields) && Index(logo["ribbon"], Ribbons) && Index(logo["icon"], Icons)
            && logo["colors"] is JsonArray colors && ValidColors(colors);
    }

    /// <summary>Exactly two colours, each "#" and six hexadecimal digits.</summary>
    public static bool ValidColors(JsonArray colors)
        => colors.Count == 2 && colors.All(n => n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length == 7 && s[0] == '#' && s[1..].All(char.IsAsciiHexDigit));

    static string? Text(JsonObject body, string key) => body[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>
    /// A name field of a body: empty when it is missing or no text, null when its text cannot be read
    /// (an escaped half of a surrogate pair, which the JSON reader refuses only when asked for the text).
    /// </summary>
    internal static string? NameText(JsonObject? body, string key)
    {
        try { return body?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : ""; }
        catch (InvalidOperationException) { return null; }
    }
}

/// <summary>The outcome of a club founding.</summary>
public enum FoundingResult { Founded, HasClub, NameTaken }

public enum RenameResult { Renamed, NameTaken, AlreadyUpdated }
