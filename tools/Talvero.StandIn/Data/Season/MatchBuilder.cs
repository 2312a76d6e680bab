/*
 * Turns two clubs, a score and a seed into a played match as JSON, and such a record into a
 * timeline. Game gets the steps from MatchGenerator, then counts the score and statistics from
 * them, so the totals agree with the replay. A second random stream, shared with Trained and
 * Statistics, supplies revenue, tiredness, training gains and statistics ids, so the order of its
 * draws is part of the result. TimelineOf works from the record alone: it finds the break, splits
 * goals and cards around it and looks players up in the line-up before the match. Nothing is kept
 * between calls.
 */
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// Builds a played match from its two clubs, its score, a seed and its kind: the generated steps
/// (<see cref="MatchGenerator"/>), both line-ups before and after, each side's statistics counted
/// from the steps, and the timeline, drawn from the same steps.
/// </summary>
internal static class MatchBuilder
{
    /// <summary>
    /// Chooses the kind from the stakes: a bet or price other than 0 makes a friendly, while 0 and
    /// 0 make a league match. The record shows 0 for both in that case.
    /// </summary>
    public static JsonObject Game(int id, JsonObject home, JsonObject away, int homeScore, int awayScore, int week, int seed, int bet, int price)
        => Game(id, home, away, homeScore, awayScore, week, seed, bet == 0 && price == 0 ? MatchKind.League : MatchKind.FriendlyMatch(bet, price));

    /// <summary>The whole record; the same input gives the same JSON.</summary>
    public static JsonObject Game(int id, JsonObject home, JsonObject away, int homeScore, int awayScore, int week, int seed, MatchKind kind)
    {
        // The generator seeds its own Random and raises negative scores to 0. The stream below is
        // separate, so extra draws here leave the steps unchanged.
        var generated = MatchGenerator.Generate(home, away, homeScore, awayScore, seed);
        var random = new Random(seed ^ 0x51E9);
        var steps = new JsonArray();
        foreach (var e in generated)
        {
            // The card lists are running totals: each step repeats every player booked or sent off
            // so far, not just those of this step.
            steps.Add(new JsonObject
            {
                ["action"] = new JsonObject { ["name"] = e.Action, ["result"] = e.Result },
                ["awayHeatMap"] = Numbers(e.AwayHeat),
                ["ball"] = new JsonObject
                {
                    ["owner"] = e.Home ? "Home" : "Away",
                    ["position"] = new JsonObject { ["x"] = e.X, ["y"] = e.Y },
                },
                ["homeHeatMap"] = Numbers(e.HomeHeat),
                ["time"] = e.Time,
                ["ownerPlayer"] = e.Player,
                ["otherPlayer"] = e.Other,
                ["yellowCardPlayers"] = new JsonArray(e.Yellow.Select(p => (JsonNode)p).ToArray()),
                ["redCardPlayers"] = new JsonArray(e.Red.Select(p => (JsonNode)p).ToArray()),
            });
        }
        // Initializer entries run from top to bottom, and several draw from the same stream:
        // revenue, then tiredness and training for home and away, then the statistics ids. Moving
        // or inserting a draw changes the later values for an existing seed.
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
            ["homeScore"] = Goals(generated, true),
            ["awayScore"] = Goals(generated, false),
            ["teamsBeforeMatch"] = new JsonObject { ["home"] = MatchTeam(home, 0), ["away"] = MatchTeam(away, 0) },
            ["teamsAfterMatch"] = new JsonObject { ["home"] = Trained(MatchTeam(home, 8 + random.Next(8)), random), ["away"] = Trained(MatchTeam(away, 8 + random.Next(8)), random) },
            ["homeStatistics"] = Statistics(generated, home: true, random),
            ["awayStatistics"] = Statistics(generated, home: false, random),
            ["bet"] = kind.Friendly ? kind.Bet : 0,
            ["price"] = kind.Friendly ? kind.Price : 0,
        };
    }

    /// <summary>
    /// The generator adds one such kick per requested goal and no others, so this gives back the
    /// requested score, or 0 for a negative one.
    /// </summary>
    static int Goals(List<MatchGenerator.Step> steps, bool home) => steps.Count(s => s.Home == home && s.Action == "Kick" && s.Result == "Goal");

    /// <summary>
    /// Builds new nodes on each call, because a JsonNode can have only one parent.
    /// </summary>
    static JsonArray Numbers(double[] values) => new(values.Select(v => (JsonNode)v).ToArray());

    /// <summary>The goals and cards of the match by half, with the score at half time and at the end, from the record's own steps.</summary>
    public static JsonObject Timeline(JsonObject home, JsonObject away, int homeScore, int awayScore, int seed)
        => TimelineOf(Game(0, home, away, homeScore, awayScore, 0, seed, MatchKind.League));

    /// <summary>
    /// A match record's timeline: the clubs; the score at the half-time step; the last step's time
    /// and the final score; each half's goals and cards in time order with owner, the player's
    /// record from the line-up before the match (a booked player is the last one on the step's
    /// card list), time and result.
    /// </summary>
    public static JsonObject TimelineOf(JsonObject game)
    {
        // A record without steps still gives a timeline, with no events, a score of 0 to 0 and
        // times of 0.
        var steps = ((JsonArray?)game["game"])?.OfType<JsonObject>().ToList() ?? new();
        static string Owner(JsonObject s) => (string?)s["ball"]?["owner"] ?? "Home";
        static string Result(JsonObject s) => (string?)s["action"]?["result"] ?? "";
        static long Time(JsonObject s) => (long?)s["time"] ?? 0;
        // Searches by action, not result: the pass just before the break carries HalfTime as its
        // result and must not be taken for it. Without a break step the limit is long.MaxValue,
        // which puts every event in the first half.
        var half = steps.FirstOrDefault(s => (string?)s["action"]?["name"] == "HalfTime");
        var breakAt = half == null ? long.MaxValue : Time(half);
        var end = steps.Count == 0 ? 0 : Time(steps[^1]);
        var before = game["teamsBeforeMatch"] as JsonObject;
        JsonNode PlayerOf(JsonObject s)
        {
            var home = Owner(s) == "Home";
            var id = (int?)s["ownerPlayer"] ?? -1;
            // The generator appends the fouler before it copies the lists into the step, so the
            // newest card is at the end. A second booking arrives as RedCard and is therefore read
            // from the red list. Goals, and cards with an empty list, keep ownerPlayer.
            var list = Result(s) switch { "YellowCard" => s["yellowCardPlayers"] as JsonArray, "RedCard" => s["redCardPlayers"] as JsonArray, _ => null };
            if (list is { Count: > 0 }) id = (int?)list[^1] ?? id;
            var team = before?[home ? "home" : "away"] as JsonObject ?? new JsonObject();
            return Player(team, id);
        }
        // OrderBy is stable, so events with equal times stay in step order.
        var events = steps.Where(s => Result(s) is "Goal" or "YellowCard" or "RedCard").OrderBy(Time).ToList();
        // The comparison with breakAt is evaluated first, then matched against the wanted half. An
        // event exactly at the break belongs to the second half: with a break at 46000, a goal at
        // 46000 is listed there.
        JsonArray Half(bool first) => new(events.Where(e => Time(e) < breakAt == first).Select(e => (JsonNode)new JsonObject
        {
            ["owner"] = Owner(e),
            ["player"] = PlayerOf(e),
            ["time"] = Time(e),
            ["result"] = Result(e),
        }).ToArray());
        // The limit is exclusive, as in Half, so the half-time score equals the number of goals
        // listed for the first half.
        int GoalsBy(string side, long until) => steps.Count(e => Result(e) == "Goal" && Owner(e) == side && Time(e) < until);
        return new JsonObject
        {
            ["home"] = game["home"]?.DeepClone(),
            ["away"] = game["away"]?.DeepClone(),
            ["halfTime"] = new JsonObject { ["time"] = half == null ? end : breakAt, ["homeScore"] = GoalsBy("Home", breakAt), ["awayScore"] = GoalsBy("Away", breakAt) },
            ["finish"] = new JsonObject { ["time"] = end, ["homeScore"] = GoalsBy("Home", long.MaxValue), ["awayScore"] = GoalsBy("Away", long.MaxValue) },
            ["firstHalfActions"] = Half(first: true),
            ["secondHalfActions"] = Half(first: false),
        };
    }

    /// <summary>
    /// Only these actions count as passes in the statistics; Dump, Hop and Move steps do not,
    /// though the generator mixes them into its passing plays.
    /// </summary>
    static readonly string[] PassActions = ["ShortPass", "MediumPass", "LongPass", "Cross"];

    /// <summary>One side's statistics counted from the steps it owns.</summary>
    static JsonObject Statistics(List<MatchGenerator.Step> steps, bool home, Random random)
    {
        var mine = steps.Where(e => e.Home == home).ToList();
        int Count(string action) => mine.Count(e => e.Action == action);
        // One entry per scorer: a player with two goals appears once with a scoreCount of 2.
        var goals = mine.Where(e => e.Action == "Kick" && e.Result == "Goal").GroupBy(e => e.Player)
            .Select(g => (JsonNode)new JsonObject { ["playerId"] = (long)g.Key, ["scoreCount"] = g.Count() }).ToArray();
        var passes = 0;
        var completed = 0;
        // Walks all steps instead of the side's own, because a pass is judged by who owns the step
        // after it.
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Home != home || !PassActions.Contains(steps[i].Action)) continue;
            passes++;
            // A home pass followed by an away step counts as played but not completed, as does one
            // with a result such as Out, or one that is the last step. Completion is cut to a
            // whole percent: 2 of 3 gives 66.
            if (i + 1 < steps.Count && steps[i + 1].Home == home && steps[i].Result == "NoResult") completed++;
        }
        // Possession is the home share of steps, not of time: 90 of 160 is 56.25, so home gets 56
        // and away the remaining 44. Rounding once keeps the sum at 100.
        var possession = steps.Count == 0 ? 50 : (int)Math.Round(100.0 * steps.Count(s => s.Home) / steps.Count);
        return new JsonObject
        {
            ["id"] = random.Next(1, 1_000_000),
            ["goalList"] = new JsonArray(goals),
            ["stepCount"] = mine.Count,
            ["cornerKick"] = Count("CornerKick"),
            ["cross"] = Count("Cross"),
            ["dump"] = Count("Dump"),
            ["freeKick"] = Count("FreeKick"),
            ["goalKeeper"] = Count("GoalKeeper"),
            ["goalKick"] = Count("GoalKick"),
            ["kick"] = Count("Kick"),
            ["kickOnTarget"] = mine.Count(e => e.Action == "Kick" && e.Result is "Goal" or "GoalKeeper" or "BouncedGoalKeeper"),
            ["foul"] = Count("Foul"),
            ["yellowCard"] = mine.Count(e => e.Action == "Foul" && e.Result == "YellowCard"),
            ["redCard"] = mine.Count(e => e.Action == "Foul" && e.Result == "RedCard"),
            ["throwIn"] = Count("ThrowIn"),
            ["shortPass"] = Count("ShortPass"),
            ["mediumPass"] = Count("MediumPass"),
            ["longPass"] = Count("LongPass"),
            ["completedPass"] = completed,
            ["passCompletion"] = passes == 0 ? 0 : completed * 100 / passes,
            ["ballPossession"] = home ? possession : 100 - possession,
        };
    }

    /// <summary>A club as the match saw it; <paramref name="tiredBy"/> is the energy the match cost.</summary>
    /// <summary>
    /// What a match teaches the starters: each strength grows by up to 0.4, some past the next whole
    /// number and some not, and the first of the line-up by nothing.
    /// </summary>
    static JsonObject Trained(JsonObject side, Random random)
    {
        // Changes the given side in place, so it must receive the copy made by MatchTeam and not
        // the club itself.
        var i = 0;
        foreach (var p in ((JsonArray?)side["firstTeam"])?.OfType<JsonObject>() ?? [])
        {
            // The upper bound of Next is exclusive, so gains run from 0 to 0.40 in hundredths:
            // 70.75 with a draw of 30 becomes 71.05. The first player uses up no draw.
            var gain = i++ == 0 ? 0 : random.Next(0, 41) / 100.0;
            if (gain > 0) p["totalStrength"] = Math.Round(((double?)p["totalStrength"] ?? 50) + gain, 2);
        }
        return side;
    }

    /// <summary>
    /// Copies a club for the record, taking tiredBy from the energy of the club and its first team.
    /// Callers pass 0 for the state before the match and 8 to 15 for the state after it.
    /// </summary>
    static JsonObject MatchTeam(JsonObject team, int tiredBy)
    {
        // The deep copy lets the line-up be altered and attached to a new parent while the club
        // keeps its own. With tiredBy 0 the players are left exactly as copied; otherwise energy
        // stops at 0, so 7.5 less 12 gives 0.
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

    /// <summary>
    /// Returns a copy, since one player can appear in several events. An id not in the line-up,
    /// such as -1, gives an object holding just that id, so callers never get null.
    /// </summary>
    static JsonNode Player(JsonObject team, int id)
        => ((JsonArray?)team["firstTeam"])?.OfType<JsonObject>().FirstOrDefault(p => (int?)p["id"] == id)?.DeepClone() ?? new JsonObject { ["id"] = id };



}
