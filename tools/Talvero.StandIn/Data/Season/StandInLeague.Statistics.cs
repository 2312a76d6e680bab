/*
 * Builds a club's statistics record, mixing counted results with figures drawn from a random
 * generator seeded by the club's id. Block counts a run of matches, Earlier enlarges a copy of
 * such a block into a longer history, and PlayerStatistics draws figures for the club's players
 * through Figures. One generator passes through all of these in turn, so the order of the calls
 * and of the draws inside them is part of the result: an added, removed or moved draw changes the
 * figures after it.
 */
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// A club's statistics as the profile reads them: the league blocks counted from its played league
// matches (the pre-season's friendlies make the friendly blocks), the all-time blocks adding seeded
// earlier seasons, and one entry per squad player (first team, then bench) with every figure filled.
public sealed partial class StandInLeague
{
    /// <summary>The statistics of a club of this league; null for a club of none of its places.</summary>
    public JsonObject? ClubStatistics(int teamId)
    {
        // The cast to int? lets "not found" come back as null; with plain ints it would be 0,
        // which is a real place.
        var place = Enumerable.Range(0, Size).Cast<int?>().FirstOrDefault(p => (int?)Club(p!.Value)["id"] == teamId);
        if (place is not { } at) return null;
        // Week order matters here: Block reads streaks and the last five letters from the sequence
        // it is given.
        var played = Fixtures.Where(f => f.Played && (f.Home == at || f.Away == at)).OrderBy(f => f.Week).ToList();
        // A fixed seed per club repeats the same answer for as long as its matches and players
        // stay the same.
        var random = new Random(teamId ^ 0x5747);
        var league = Block(played.Where(f => f.Week != PreseasonWeek), at, random);
        var friendly = Block(played.Where(f => f.Week == PreseasonWeek), at, random);
        return new JsonObject
        {
            ["teamStatistics"] = new JsonObject
            {
                ["leagueSeasonal"] = league, ["leagueAllTime"] = Earlier(league, random, 3),
                ["friendlySeasonal"] = friendly, ["friendlyAllTime"] = Earlier(friendly, random, 2),
            },
            ["playerStatistics"] = PlayerStatistics(Club(at), random),
        };
    }

    /// <summary>The statistics of a club outside this league (another account's): earlier seasons only, seeded by its id.</summary>
    public static JsonObject SeededStatistics(JsonObject club, int teamId)
    {
        var random = new Random(teamId ^ 0x5747);
        // With no matches the place is never compared, and the block comes out with zero counts,
        // zero averages and no letters, ready for Earlier to fill.
        var none = Block([], 0, random);
        return new JsonObject
        {
            ["teamStatistics"] = new JsonObject
            {
                ["leagueSeasonal"] = Earlier(none, random, 1), ["leagueAllTime"] = Earlier(none, random, 4),
                ["friendlySeasonal"] = (JsonObject)none.DeepClone(), ["friendlyAllTime"] = Earlier(none, random, 1),
            },
            ["playerStatistics"] = PlayerStatistics(club, random),
        };
    }

    /// <summary>
    /// Counts the matches from the side of the club at the given place; they must come in week
    /// order.
    /// </summary>
    static JsonObject Block(IEnumerable<LeagueFixture> matches, int place, Random random)
    {
        int won = 0, draw = 0, lost = 0, scored = 0, conceded = 0, unbeaten = 0, wins = 0, bestUnbeaten = 0, bestWins = 0;
        var letters = new List<char>();
        foreach (var f in matches)
        {
            var (own, other) = f.Home == place ? (f.HomeScore, f.AwayScore) : (f.AwayScore, f.HomeScore);
            scored += own;
            conceded += other;
            var letter = own > other ? 'W' : own == other ? 'D' : 'L';
            letters.Add(letter);
            // A draw ends a winning run but not an unbeaten one: W D W L gives a longest unbeaten
            // streak of 3 and a longest winning streak of 1.
            if (letter == 'W') { won++; wins++; unbeaten++; }
            else if (letter == 'D') { draw++; wins = 0; unbeaten++; }
            else { lost++; wins = 0; unbeaten = 0; }
            bestUnbeaten = Math.Max(bestUnbeaten, unbeaten);
            bestWins = Math.Max(bestWins, wins);
        }
        var count = letters.Count;
        // The averages are 0 only when no match was played, since their draws start well above it;
        // Earlier relies on that.
        return new JsonObject
        {
            ["playedMatch"] = count, ["lastFiveMatches"] = new string(Enumerable.Reverse(letters).Take(5).ToArray()),
            ["wonMatches"] = won, ["drawMatches"] = draw, ["lostMatches"] = lost, ["scoredGoals"] = scored, ["defeatedGoals"] = conceded,
            ["ballPossessionAverage"] = count == 0 ? 0 : random.Next(38, 63), ["kickOnTargetAverage"] = count == 0 ? 0 : random.Next(25, 61),
            ["passCompletionAverage"] = count == 0 ? 0 : random.Next(62, 91), ["longestUnbeatableStreak"] = bestUnbeaten, ["longestWinStreak"] = bestWins,
            ["freeKick"] = count * random.Next(8, 15), ["corner"] = count * random.Next(3, 8), ["throwIn"] = count * random.Next(15, 26),
            ["yellowCard"] = count * random.Next(1, 4), ["redCard"] = random.Next(0, count / 4 + 1), ["fouls"] = count * random.Next(9, 16),
        };
    }

    // This season's block with earlier seasons' figures added (the averages stay averages).
    static JsonObject Earlier(JsonObject season, Random random, int seasons)
    {
        var all = (JsonObject)season.DeepClone();
        // Between 10 and Weeks matches a season, drawn once and multiplied, so Weeks may not fall
        // below 9.
        var extra = seasons * random.Next(10, Weeks + 1);
        // The rate is in tenths per match: 30 extra matches at 15 add 45 goals.
        int Add(string key, int per) => (int)all[key]! + extra * per / 10;
        var won = extra * random.Next(3, 6) / 10;
        var draw = extra * random.Next(1, 4) / 10;
        all["playedMatch"] = (int)all["playedMatch"]! + extra;
        all["wonMatches"] = (int)all["wonMatches"]! + won;
        all["drawMatches"] = (int)all["drawMatches"]! + draw;
        // Losses take the remainder, so the three results still sum to the matches played. Wins
        // take at most 5 tenths and draws 3, so it can't go negative: 30 extra with draws of 4 and
        // 2 gives 12 won, 6 drawn, 12 lost.
        all["lostMatches"] = (int)all["lostMatches"]! + extra - won - draw;
        all["scoredGoals"] = Add("scoredGoals", 15);
        all["defeatedGoals"] = Add("defeatedGoals", 12);
        foreach (var key in new[] { "ballPossessionAverage", "kickOnTargetAverage", "passCompletionAverage" })
            if ((int)all[key]! == 0) all[key] = random.Next(40, 70);
        all["longestUnbeatableStreak"] = Math.Max((int)all["longestUnbeatableStreak"]!, random.Next(3, 11));
        all["longestWinStreak"] = Math.Max((int)all["longestWinStreak"]!, random.Next(2, 8));
        foreach (var (key, per) in new[] { ("freeKick", 110), ("corner", 50), ("throwIn", 200), ("yellowCard", 20), ("redCard", 1), ("fouls", 120) })
            all[key] = Add(key, per);
        // Letters are made up only when the season has none; a season of fewer than five matches
        // keeps its short text.
        if (string.IsNullOrEmpty((string?)all["lastFiveMatches"])) all["lastFiveMatches"] = string.Concat(Enumerable.Range(0, 5).Select(_ => "WDL"[random.Next(3)]));
        return all;
    }

    static JsonArray PlayerStatistics(JsonObject club, Random random)
    {
        var players = (club["firstTeam"] as JsonArray ?? []).Concat(club["bench"] as JsonArray ?? []).OfType<JsonObject>().ToList();
        // The whole squad stands in only when neither the first team nor the bench yields a
        // player.
        if (players.Count == 0) players = (club["squad"] as JsonArray ?? []).OfType<JsonObject>().ToList();
        return new JsonArray(players.Select((p, i) => (JsonNode)new JsonObject
        {
            // The first eleven get 6 to 14 league matches, the rest 0 to 5. The all-time ranges
            // start at 20 and 3, so those match counts never fall below the seasonal ones.
            ["playerId"] = (int?)p["id"] ?? 0,
            ["leagueSeasonal"] = Figures(random, i < 11 ? random.Next(6, 15) : random.Next(0, 6)),
            ["leagueAllTime"] = Figures(random, random.Next(20, 90)),
            ["friendlySeasonal"] = Figures(random, random.Next(0, 4)),
            ["friendlyAllTime"] = Figures(random, random.Next(3, 20)),
        }).ToArray());
    }

    static JsonObject Figures(Random random, int played)
    {
        var kicks = played * random.Next(0, 4);
        var onTarget = kicks == 0 ? 0 : random.Next(kicks + 1);
        var passes = played * random.Next(15, 45);
        // Whole-number division rounds down here and again in the percentage: 270 passes at 75
        // give 202 completed, shown as 74.
        var completed = passes == 0 ? 0 : passes * random.Next(60, 93) / 100;
        return new JsonObject
        {
            ["playedMatch"] = played, ["matchPointAverage"] = played == 0 ? 0 : Math.Round(5.5 + random.NextDouble() * 3.5, 1),
            ["goal"] = random.Next(0, played / 2 + 1), ["assist"] = random.Next(0, played / 3 + 1),
            ["kickOnTargetAverage"] = kicks == 0 ? 0 : onTarget * 100 / kicks, ["kick"] = kicks, ["kickOnTarget"] = onTarget,
            ["passCompletionAverage"] = passes == 0 ? 0 : completed * 100 / passes, ["pass"] = passes, ["completedPass"] = completed,
            ["foul"] = played * random.Next(0, 3), ["yellowCard"] = random.Next(0, played / 4 + 1), ["redCard"] = played > 10 ? random.Next(0, 2) : 0,
        };
    }
}
