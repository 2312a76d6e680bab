using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>Builds plausible user, club and player records from the name pool and a seeded random.</summary>
internal static class RecordFactory
{
    public static JsonObject User(Random random, int userId, int teamId, int index) => new()
    {
        ["id"] = userId,
        ["teamId"] = teamId,
        ["step"] = 0,
        ["oneSignalId"] = "",
        ["gameCenterId"] = "",
        ["facebookId"] = "",
        ["healthId"] = "",
        ["managerName"] = NamePool.ManagerNames[index % NamePool.ManagerNames.Length],
        ["avatarUrl"] = $"/pictures/avatars/{AvatarHash(random)}.png",
        ["nextConsecutiveReward"] = "",
        ["nextScratchAndWin"] = "0",
        ["resourceSet"] = Resources(random.Next(20, 60), random.Next(5_000, 50_000), random.Next(50, 400), random.Next(10, 40)),
        ["avatar"] = new JsonObject
        {
            ["faceNo"] = random.Next(0, 6), ["clothNo"] = random.Next(0, 6),
            ["hairNo"] = random.Next(0, 8), ["beardNo"] = random.Next(0, 5),
        },
        ["storeItems"] = new JsonArray(),
        ["properties"] = new JsonArray(new JsonObject { ["type"] = "HAS_FREE_AVATAR", ["value"] = true }),
        ["managerRank"] = random.Next(1, 5000),
        ["seasonsCompleted"] = random.Next(0, 4),
        ["registrationYear"] = 2025,
        ["liveMatchReward"] = false,
        ["tutorialCompleted"] = true,
    };

    /// <summary>The club record of a manager who has not founded one: id 0, no name, no squad.</summary>
    public static JsonObject NoClub(int userId) => new()
    {
        ["id"] = 0, ["userId"] = userId, ["name"] = "", ["nationality"] = "", ["division"] = 6,
        ["squad"] = new JsonArray(), ["firstTeam"] = new JsonArray(), ["bench"] = new JsonArray(),
    };

    /// <summary>A club's formation and its zone grid, varied by the club's id (no draw from the random source).</summary>
    public static JsonObject Formation(int teamId)
    {
        var name = FormationGrid.Names[Math.Abs(teamId) % FormationGrid.Names.Length];
        var grid = FormationGrid.Positions(name, Math.Abs(teamId) / FormationGrid.Names.Length % 4);
        return new JsonObject { ["name"] = name, ["positions"] = new JsonArray(grid.Select(v => (JsonNode)v).ToArray()) };
    }

    public static JsonObject Team(Random random, int teamId, int userId, string nationality, int index)
    {
        var first = new JsonArray();
        var bench = new JsonArray();
        var squad = new JsonArray();
        var playerId = teamId * 100;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < NamePool.FirstElevenPositions.Length; i++)
        {
            var p = Player(random, ++playerId, NamePool.FirstElevenPositions[i], i, nationality, names);
            Showcase(p, i);
            squad.Add(p.DeepClone());
            first.Add(p);
        }
        for (var i = 0; i < NamePool.BenchPositions.Length; i++)
        {
            var p = Player(random, ++playerId, NamePool.BenchPositions[i], -1, nationality, names);
            Showcase(p, NamePool.FirstElevenPositions.Length + i, last: i == NamePool.BenchPositions.Length - 1);
            squad.Add(p.DeepClone());
            bench.Add(p);
        }
        var strength = Math.Round(first.Average(p => (double)p!["totalStrength"]!), 2);
        return new JsonObject
        {
            ["id"] = teamId,
            ["name"] = $"{Pick(random, NamePool.ClubPrefixes)} {NamePool.ClubPlaces[index % NamePool.ClubPlaces.Length]}",
            ["nationality"] = nationality,
            ["nameUpdated"] = false,
            ["logo"] = new JsonObject
            {
                ["pattern"] = random.Next(0, 8), ["shield"] = random.Next(0, 8),
                ["ribbon"] = random.Next(0, 5), ["icon"] = random.Next(0, 12),
                ["colors"] = new JsonArray(Pick(random, NamePool.LogoColors), Pick(random, NamePool.LogoColors), "#FFFFFF"),
            },
            ["uniform"] = Uniform(random, 1, StoreCatalogueData.HomeJersey),
            ["uniformAway"] = Uniform(random, 6, StoreCatalogueData.AwayJersey),
            ["energy"] = 86.5,
            ["training"] = 2.5,
            ["tactic"] = Pick(random, NamePool.Tactics),
            ["gameStyle"] = Pick(random, NamePool.GameStyles),
            ["formation"] = Formation(teamId),
            ["teamStrength"] = strength,
            ["stadiumLevel"] = random.Next(1, 4),
            ["facilitiesLevel"] = random.Next(1, 4),
            ["parkingAreaLevel"] = random.Next(1, 4),
            ["storeLevel"] = random.Next(1, 4),
            ["division"] = 6 - index % 6,
            ["league"] = 1 + index / 14,
            ["rank"] = 1 + index % 14,
            ["userId"] = userId,
            ["lastMatches"] = "WDLWW",
            ["squad"] = squad,
            ["firstTeam"] = first,
            ["bench"] = bench,
        };
    }

    /// <summary>
    /// A player of a club of the nation: most of the club's players are its own, the rest from
    /// abroad. With <paramref name="taken"/> (the club's names so far) the player gets a name no
    /// other player of the club has.
    /// </summary>
    public static JsonObject Player(Random random, int id, string position, int formationIndex, string clubNationality, ISet<string>? taken = null)
    {
        var nationality = random.Next(10) < NamePool.HomeGrownInTen ? clubNationality : Pick(random, NamePool.PlayerNationalities);
        // A club of a nation without a name pool (a clubless account's "GB", say) gets players from the pools there are.
        if (!NamePool.ByNationality.ContainsKey(nationality)) nationality = Pick(random, NamePool.PlayerNationalities);
        var (given, family) = NamePool.ByNationality[nationality];
        var attack = Columns(random, position is "CF" or "LF" or "RF" or "LW" or "RW" or "AM" ? 6 : 2);
        var defence = Columns(random, position is "GK" or "CB" or "LB" or "RB" or "DM" ? 6 : 2);
        var total = Math.Round(attack.Concat(defence).Average() * 10, 1);
        var cash = random.Next(20, 400) * 1000;
        var (name, surname) = (Pick(random, given), Pick(random, family));
        if (taken != null) (name, surname) = Unused(taken, given, family, name, surname);
        return new JsonObject
        {
            ["id"] = id,
            ["name"] = name,
            ["surname"] = surname,
            ["coin"] = random.Next(0, 20),
            ["cash"] = cash,
            ["marketPrice"] = 0,
            ["releasePrice"] = cash / 10,
            ["wage"] = cash / 100,
            ["formationIndex"] = formationIndex,
            ["age"] = random.Next(18, 37),
            ["rarity"] = Pick(random, NamePool.Rarities),
            ["energy"] = Math.Round(60 + random.NextDouble() * 40, 1),
            ["pictureUrl"] = $"face{1 + id % 5}/{id}",
            ["nationality"] = nationality,
            ["setName"] = $"face{1 + id % 5}",
            ["position"] = position,
            ["strengthMap"] = new JsonObject
            {
                ["attackCols"] = new JsonArray(attack.Select(v => (JsonNode)v).ToArray()),
                ["defenceCols"] = new JsonArray(defence.Select(v => (JsonNode)v).ToArray()),
            },
            ["totalStrength"] = total,
            ["scoutedStrengthMap"] = new JsonObject { ["attackCols"] = new JsonArray(), ["defenceCols"] = new JsonArray() },
            ["scoutedTotalStrength"] = 0,
            ["playerTags"] = new JsonArray(),
        };
    }

    /// <summary>
    /// Gives a seeded squad something of every kind the player card shows, by the player's place in
    /// the squad and without drawing from the random source (the rest of the record stays as seeded):
    /// every rarity in turn, season tags on a few (ranks 1 to 3 over two seasons), a few players
    /// already scouted, and the last bench player at the retiring age.
    /// </summary>
    static void Showcase(JsonObject p, int k, bool last = false)
    {
        p["rarity"] = NamePool.Rarities[(k + 4) % NamePool.Rarities.Length];
        if (k is 0 or 5 or 9)
        {
            var goals = 11 + k;
            p["playerTags"] = k switch
            {
                0 => new JsonArray(Tag("MVP", "2025", 7.4, 1), Tag("SCORER", "2025", goals, 3)),
                5 => new JsonArray(Tag("SCORER", "2025", goals, 1), Tag("SCORER", "2024", goals - 4, 2), Tag("ASSISTER", "2024", 9, 2)),
                _ => new JsonArray(Tag("ASSISTER", "2025", 12, 3)),
            };
        }
        if (k is 2 or 6 or 10)
        {
            var map = (JsonObject)p["strengthMap"]!;
            JsonArray Grown(string key) => new(((JsonArray)map[key]!).Select(v => (JsonNode)Math.Min(10, Math.Round((double)v! + 0.5 + (k % 3) * 0.4, 1))).ToArray());
            var attack = Grown("attackCols");
            var defence = Grown("defenceCols");
            p["scoutedStrengthMap"] = new JsonObject { ["attackCols"] = attack, ["defenceCols"] = defence };
            p["scoutedTotalStrength"] = Math.Round(attack.Concat(defence).Average(v => (double)v!) * 10, 1);
        }
        if (last) p["age"] = 36;
    }

    static JsonObject Tag(string type, string season, double value, int rank)
        => new() { ["division"] = 3, ["tagType"] = type, ["season"] = season, ["value"] = value, ["rank"] = rank };

    /// <summary>A player's four statistics blocks, plausible by his position and the same for the same id.</summary>
    public static JsonObject Statistics(int playerId, string position)
    {
        var random = new Random(playerId * 31 + 7);
        var forward = position is "CF" or "LF" or "RF" or "LW" or "RW" or "AM";
        var keeper = position == "GK";
        JsonObject Block(int matches)
        {
            var goals = keeper ? 0 : random.Next(0, forward ? matches * 3 / 4 + 1 : matches / 6 + 1);
            var kicks = keeper ? 0 : goals * 2 + random.Next(forward ? 10 : 2, forward ? 40 : 12);
            var onTarget = Math.Min(kicks, goals + random.Next(0, kicks / 2 + 1));
            var passes = random.Next(matches * 15, matches * 40 + 1);
            var completed = passes * random.Next(62, 92) / 100;
            return new JsonObject
            {
                ["playedMatch"] = matches,
                ["matchPointAverage"] = Math.Round(5.8 + random.NextDouble() * 2.6, 1),
                ["goal"] = goals,
                ["assist"] = keeper ? 0 : random.Next(0, matches / 3 + 1),
                ["kickOnTargetAverage"] = kicks == 0 ? 0 : onTarget * 100 / kicks,
                ["kick"] = kicks,
                ["kickOnTarget"] = onTarget,
                ["passCompletionAverage"] = passes == 0 ? 0 : completed * 100 / passes,
                ["pass"] = passes,
                ["completedPass"] = completed,
                ["foul"] = random.Next(0, keeper ? 3 : matches / 2 + 2),
                ["yellowCard"] = random.Next(0, matches / 5 + 2),
                ["redCard"] = random.Next(0, 2),
            };
        }
        return new JsonObject
        {
            ["friendlySeasonal"] = Block(random.Next(2, 9)),
            ["friendlyAllTime"] = Block(random.Next(10, 40)),
            ["leagueSeasonal"] = Block(random.Next(5, 20)),
            ["leagueAllTime"] = Block(random.Next(30, 160)),
        };
    }

    /// <summary>
    /// A club a manager founds: level 1 buildings in division 6 with a seeded squad, the two free
    /// jerseys in the given (or seeded) colours and the given logo (or a seeded one).
    /// </summary>
    public static JsonObject Founded(Random random, int teamId, int userId, string name, string nationality, int index, JsonObject? logo, JsonArray? colors)
    {
        var team = Team(random, teamId, userId, NamePool.ByNationality.ContainsKey(nationality) ? nationality : "GB", index);
        team["name"] = name;
        team["nationality"] = nationality;
        foreach (var level in new[] { "stadiumLevel", "facilitiesLevel", "parkingAreaLevel", "storeLevel" }) team[level] = 1;
        team["division"] = 6;
        team["league"] = 1;
        team["rank"] = 14;
        team["lastMatches"] = "";
        if (logo != null) team["logo"] = logo.DeepClone();
        if (colors != null)
        {
            team["uniform"]!["colors"] = colors.DeepClone();
            team["uniformAway"]!["colors"] = colors.DeepClone();
        }
        return team;
    }

    static JsonObject Uniform(Random random, int id, string key) => new()
    {
        ["jerseyItem"] = new JsonObject
        {
            ["type"] = "jersey",
            ["inUse"] = true,
            ["purchased"] = true,
            ["item"] = new JsonObject
            {
                ["id"] = id,
                ["key"] = key,
                ["name"] = new JsonArray(new JsonObject { ["language"] = "en", ["value"] = key }),
                ["cost"] = Resources(0, 0, 0, 0),
                ["tier"] = 1,
                ["jerseyItemType"] = StoreCatalogueData.Find(key)?.Kind ?? "plain",
                ["relativeIndex"] = id,
            },
        },
        ["colors"] = new JsonArray(Pick(random, NamePool.LogoColors), Pick(random, NamePool.LogoColors)),
    };

    static JsonObject Resources(int coin, long cash, int brick, int energy)
        => new() { ["coin"] = coin, ["cash"] = cash, ["brick"] = brick, ["energy"] = energy };

    static double[] Columns(Random random, int strongBase)
        => Enumerable.Range(0, 5).Select(_ => Math.Round(Math.Min(10, strongBase + random.NextDouble() * 4), 1)).ToArray();

    static string AvatarHash(Random random)
        => string.Concat(Enumerable.Range(0, 16).Select(_ => random.Next(16).ToString("x", CultureInfo.InvariantCulture)));

    static T Pick<T>(Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];

    /// <summary>
    /// The drawn name when the club has none like it, else the next free one in the pool's order
    /// (family names first): no draw of its own, so the rest of the seeded club stays as it was.
    /// A pool with every name taken gives the drawn one again.
    /// </summary>
    static (string Given, string Family) Unused(ISet<string> taken, string[] given, string[] family, string name, string surname)
    {
        var (g, f) = (Array.IndexOf(given, name), Array.IndexOf(family, surname));
        for (var step = 0; step < given.Length * family.Length; step++)
        {
            var k = f + step;
            var candidate = (given[(g + k / family.Length) % given.Length], family[k % family.Length]);
            if (taken.Add(candidate.Item1 + " " + candidate.Item2)) return candidate;
        }
        return (name, surname);
    }
}
