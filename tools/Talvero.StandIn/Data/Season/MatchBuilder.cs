using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// Builds a played match from its two clubs, its score and a seed: the step list (every goal is a
/// step whose result is "Goal", so the steps agree with the score), both line-ups before and after,
/// the statistics of each side, and the timeline, which is drawn from the same events.
/// </summary>
internal static class MatchBuilder
{
    public const int HalfMs = 45 * 60 * 1000;
    public const int FullMs = 2 * HalfMs;
    const int PlainSteps = 24;
    const int HeatCells = 8;

    sealed record Event(bool Home, int Time, int Player, int Other, string Action, string Result, bool Yellow);

    public static JsonObject Game(int id, JsonObject home, JsonObject away, int homeScore, int awayScore, int week, int seed, int bet, int price)
    {
        var events = Events(home, away, homeScore, awayScore, seed);
        var random = new Random(seed ^ 0x51E9);
        var steps = new JsonArray();
        var yellow = new List<int>();
        foreach (var e in events)
        {
            if (e.Yellow) yellow.Add(e.Player);
            steps.Add(new JsonObject
            {
                ["action"] = new JsonObject { ["name"] = e.Action, ["result"] = e.Result },
                ["awayHeatMap"] = Heat(random),
                ["ball"] = new JsonObject
                {
                    ["owner"] = e.Home ? "Home" : "Away",
                    ["position"] = new JsonObject { ["x"] = Math.Round(random.NextDouble(), 3), ["y"] = Math.Round(random.NextDouble(), 3) },
                },
                ["homeHeatMap"] = Heat(random),
                ["time"] = (long)e.Time,
                ["ownerPlayer"] = e.Player,
                ["otherPlayer"] = e.Other,
                ["yellowCardPlayers"] = new JsonArray(yellow.Select(p => (JsonNode)p).ToArray()),
                ["redCardPlayers"] = new JsonArray(),
            });
        }
        var possession = 35 + random.Next(31);
        return new JsonObject
        {
            ["id"] = id,
            ["home"] = StandInLeague.ShortTeam(home),
            ["away"] = StandInLeague.ShortTeam(away),
            ["game"] = steps,
            ["week"] = week,
            ["season"] = 1,
            ["homeRevenue"] = 40_000L + random.Next(60_000),
            ["stadiumLevel"] = (int?)home["stadiumLevel"] ?? 1,
            ["homeScore"] = homeScore,
            ["awayScore"] = awayScore,
            ["teamsBeforeMatch"] = new JsonObject { ["home"] = MatchTeam(home, 0), ["away"] = MatchTeam(away, 0) },
            ["teamsAfterMatch"] = new JsonObject { ["home"] = MatchTeam(home, 8 + random.Next(8)), ["away"] = MatchTeam(away, 8 + random.Next(8)) },
            ["homeStatistics"] = Statistics(events, home: true, possession, random),
            ["awayStatistics"] = Statistics(events, home: false, 100 - possession, random),
            ["bet"] = bet,
            ["price"] = price,
        };
    }

    /// <summary>The goals and cards of the match by half, with the score at half time and at the end.</summary>
    public static JsonObject Timeline(JsonObject home, JsonObject away, int homeScore, int awayScore, int seed)
    {
        var events = Events(home, away, homeScore, awayScore, seed).Where(e => e.Result == "Goal" || e.Yellow).ToList();
        JsonArray Half(bool first) => new(events.Where(e => e.Time < HalfMs == first).Select(e => (JsonNode)new JsonObject
        {
            ["owner"] = e.Home ? "Home" : "Away",
            ["player"] = Player(e.Home ? home : away, e.Player),
            ["time"] = e.Time,
            ["result"] = e.Yellow ? "YellowCard" : "Goal",
        }).ToArray());
        int GoalsBy(bool side, int until) => events.Count(e => e.Result == "Goal" && e.Home == side && e.Time < until);
        return new JsonObject
        {
            ["home"] = StandInLeague.ShortTeam(home),
            ["away"] = StandInLeague.ShortTeam(away),
            ["halfTime"] = new JsonObject { ["time"] = HalfMs, ["homeScore"] = GoalsBy(true, HalfMs), ["awayScore"] = GoalsBy(false, HalfMs) },
            ["finish"] = new JsonObject { ["time"] = FullMs, ["homeScore"] = homeScore, ["awayScore"] = awayScore },
            ["firstHalfActions"] = Half(first: true),
            ["secondHalfActions"] = Half(first: false),
        };
    }

    static List<Event> Events(JsonObject home, JsonObject away, int homeScore, int awayScore, int seed)
    {
        var random = new Random(seed);
        var homeIds = PlayerIds(home);
        var awayIds = PlayerIds(away);
        var events = new List<Event>();
        string[] plain = ["ShortPass", "MediumPass", "LongPass", "Cross", "Dribble", "Kick", "FreeKick", "CornerKick", "ThrowIn"];
        for (var i = 0; i < PlainSteps; i++)
        {
            var side = random.Next(2) == 0;
            var ids = side ? homeIds : awayIds;
            var action = plain[random.Next(plain.Length)];
            var result = action == "Kick" ? (random.Next(2) == 0 ? "Save" : "Miss") : (random.Next(4) == 0 ? "Fail" : "Success");
            events.Add(new Event(side, (i * FullMs + random.Next(FullMs / 2)) / PlainSteps, Pick(random, ids), Pick(random, side ? awayIds : homeIds), action, result, false));
        }
        void Goals(bool side, int count)
        {
            var ids = side ? homeIds : awayIds;
            for (var g = 0; g < count; g++)
                events.Add(new Event(side, 60_000 + random.Next(FullMs - 120_000), Pick(random, ids.Skip(1).ToArray()), Pick(random, side ? awayIds : homeIds), "Kick", "Goal", false));
        }
        Goals(true, homeScore);
        Goals(false, awayScore);
        var carded = random.Next(2) == 0;
        events.Add(new Event(carded, 30_000 + random.Next(FullMs - 60_000), Pick(random, carded ? homeIds : awayIds), 0, "Foul", "Foul", true));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return events;
    }

    static JsonObject Statistics(List<Event> events, bool home, int possession, Random random)
    {
        var mine = events.Where(e => e.Home == home).ToList();
        int Count(string action) => mine.Count(e => e.Action == action);
        var goals = mine.Where(e => e.Result == "Goal").GroupBy(e => e.Player)
            .Select(g => (JsonNode)new JsonObject { ["playerId"] = (long)g.Key, ["scoreCount"] = g.Count() }).ToArray();
        var kicks = Count("Kick");
        var onTarget = mine.Count(e => e.Action == "Kick" && e.Result is "Goal" or "Save");
        var passes = Count("ShortPass") + Count("MediumPass") + Count("LongPass");
        var completed = mine.Count(e => e.Action.EndsWith("Pass", StringComparison.Ordinal) && e.Result == "Success");
        return new JsonObject
        {
            ["id"] = random.Next(1, 1_000_000),
            ["goalList"] = new JsonArray(goals),
            ["stepCount"] = mine.Count,
            ["cornerKick"] = Count("CornerKick"),
            ["cross"] = Count("Cross"),
            ["dump"] = Count("Dribble"),
            ["freeKick"] = Count("FreeKick"),
            ["goalKeeper"] = events.Count(e => e.Home != home && e.Result == "Save"),
            ["goalKick"] = events.Count(e => e.Home != home && e.Result == "Miss"),
            ["kick"] = kicks,
            ["kickOnTarget"] = onTarget,
            ["foul"] = Count("Foul"),
            ["yellowCard"] = mine.Count(e => e.Yellow),
            ["redCard"] = 0,
            ["throwIn"] = Count("ThrowIn"),
            ["shortPass"] = Count("ShortPass"),
            ["mediumPass"] = Count("MediumPass"),
            ["longPass"] = Count("LongPass"),
            ["completedPass"] = completed,
            ["passCompletion"] = passes == 0 ? 0 : completed * 100 / passes,
            ["ballPossession"] = possession,
        };
    }

    /// <summary>A club as the match saw it; <paramref name="tiredBy"/> is the energy the match cost.</summary>
    static JsonObject MatchTeam(JsonObject team, int tiredBy)
    {
        var first = (JsonArray)(team["firstTeam"]?.DeepClone() ?? new JsonArray());
        if (tiredBy > 0)
            foreach (var p in first.OfType<JsonObject>())
                p["energy"] = Math.Max(0, Math.Round(((double?)p["energy"] ?? 100) - tiredBy, 1));
        return new JsonObject
        {
            ["id"] = team["id"]?.DeepClone(),
            ["name"] = team["name"]?.DeepClone(),
            ["nationality"] = team["nationality"]?.DeepClone(),
            ["training"] = team["training"]?.DeepClone(),
            ["tactic"] = team["tactic"]?.DeepClone(),
            ["energy"] = Math.Max(0, Math.Round(((double?)team["energy"] ?? 100) - tiredBy, 1)),
            ["logo"] = team["logo"]?.DeepClone(),
            ["uniform"] = team["uniform"]?.DeepClone(),
            ["formation"] = team["formation"]?.DeepClone(),
            ["teamStrength"] = team["teamStrength"]?.DeepClone(),
            ["firstTeam"] = first,
        };
    }

    static JsonNode Player(JsonObject team, int id)
        => ((JsonArray?)team["firstTeam"])?.OfType<JsonObject>().FirstOrDefault(p => (int?)p["id"] == id)?.DeepClone() ?? new JsonObject { ["id"] = id };

    static int[] PlayerIds(JsonObject team)
    {
        var ids = ((JsonArray?)team["firstTeam"])?.OfType<JsonObject>().Select(p => (int?)p["id"] ?? 0).Where(i => i != 0).ToArray() ?? [];
        return ids.Length > 1 ? ids : [1, 2];
    }

    static JsonArray Heat(Random random) => new(Enumerable.Range(0, HeatCells).Select(_ => (JsonNode)Math.Round(random.NextDouble(), 2)).ToArray());

    static int Pick(Random random, int[] ids) => ids[random.Next(ids.Length)];
}
