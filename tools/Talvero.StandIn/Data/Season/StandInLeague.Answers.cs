using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// The league's answers as the client reads them.
public sealed partial class StandInLeague
{
    /// <summary>A club as lists show it: no squad, so a week of fixtures stays small.</summary>
    internal static JsonObject ShortTeam(JsonObject team)
    {
        var copy = (JsonObject)team.DeepClone();
        copy.Remove("squad");
        copy.Remove("firstTeam");
        copy.Remove("bench");
        return copy;
    }

    internal JsonObject FixtureJson(LeagueFixture f) => new()
    {
        ["id"] = f.Id,
        ["home"] = ShortTeam(Club(f.Home)),
        ["away"] = ShortTeam(Club(f.Away)),
        ["homeScore"] = f.HomeScore,
        ["awayScore"] = f.AwayScore,
        ["date"] = DateOf(f.Week),
        ["isMatchPlayed"] = f.Played,
        ["bet"] = 0,
        ["price"] = 0,
        ["seasonType"] = f.Week == PreseasonWeek ? "PRESEASON" : "SEASON",
    };

    /// <summary>The league's seven matches of a week; none for a week outside the season.</summary>
    public JsonArray FixturesOfWeek(int week)
        => new(Fixtures.Where(f => f.Week == week).Select(f => (JsonNode)FixtureJson(f)).ToArray());

    /// <summary>The account's played league matches, latest first; none once a test emptied them.</summary>
    public JsonArray PastMatches() => PastMatchesEmptied ? new JsonArray()
        : new(UserMatches(played: true).OrderByDescending(f => f.Week).Select(f => (JsonNode)FixtureJson(f)).ToArray());

    /// <summary>The table of the played weeks: points, then goal difference, then goals.</summary>
    public JsonArray Standings()
    {
        var ordered = TableRows();
        var table = new JsonArray();
        for (var i = 0; i < ordered.Count; i++)
        {
            var r = ordered[i];
            var team = ShortTeam(Club(r.Place));
            team["rank"] = i + 1;
            table.Add(StandingRow(i + 1, team, r.Wins, r.Draws, r.Losses, r.For - r.Against, r.LastLetters()));
        }
        return table;
    }

    List<Row> TableRows()
    {
        var rows = Enumerable.Range(0, Size).Select(place => new Row(place)).ToArray();
        var preseason = PreseasonWeek;
        foreach (var f in Fixtures.Where(f => f.Played && f.Week != preseason).OrderBy(f => f.Week))
        {
            rows[f.Home].Add(f.HomeScore, f.AwayScore);
            rows[f.Away].Add(f.AwayScore, f.HomeScore);
        }
        return rows.OrderByDescending(r => r.Points).ThenByDescending(r => r.For - r.Against).ThenByDescending(r => r.For).ThenBy(r => r.Place).ToList();
    }

    /// <summary>The elite league of the division's best clubs: a seeded table of the same number of played weeks.</summary>
    public JsonArray EliteStandings()
    {
        var random = new Random(_seed ^ 0x5EED);
        var played = PlayedWeeks;
        var rows = new List<(JsonObject team, int w, int d, int l, int diff, string last)>();
        for (var i = 0; i < Size; i++)
        {
            var team = ShortTeam(RecordFactory.Team(random, 80_000 + i, 0, NamePool.Nationalities[i % NamePool.Nationalities.Length], i));
            team["name"] = $"{NamePool.ClubPrefixes[(i + 2) % NamePool.ClubPrefixes.Length]} {BotPlaces[(i + 5) % BotPlaces.Length]}";
            team["division"] = 1;
            team["league"] = 1;
            var w = random.Next(played + 1);
            var d = random.Next(played - w + 1);
            var last = string.Concat(Enumerable.Range(0, Math.Min(5, played)).Select(_ => "WDL"[random.Next(3)]));
            rows.Add((team, w, d, played - w - d, random.Next(-10, 15), last));
        }
        var table = new JsonArray();
        var rank = 0;
        foreach (var r in rows.OrderByDescending(r => 3 * r.w + r.d).ThenByDescending(r => r.diff))
        {
            r.team["rank"] = ++rank;
            table.Add(StandingRow(rank, r.team, r.w, r.d, r.l, r.diff, r.last));
        }
        return table;
    }

    static JsonObject StandingRow(int rank, JsonObject team, int w, int d, int l, int diff, string last) => new()
    {
        ["rank"] = rank,
        ["team"] = team,
        ["winsCount"] = w,
        ["drawsCount"] = d,
        ["lossesCount"] = l,
        ["points"] = 3 * w + d,
        ["average"] = diff,
        ["lastMatches"] = last,
    };

    /// <summary>The top scorers, assisters and best players of the league (or of the elite league), five of each.</summary>
    public JsonArray Tags(bool elite)
    {
        var random = new Random(_seed ^ (elite ? 0x7A65 : 0x7A64));
        var list = new JsonArray();
        foreach (var tag in new[] { "SCORER", "ASSISTER", "MVP" })
        {
            var values = Enumerable.Range(0, 5).Select(_ => random.Next(1, 14)).OrderDescending().ToArray();
            for (var i = 0; i < values.Length; i++)
            {
                var team = elite ? RecordFactory.Team(random, 80_000 + random.Next(Size), 0, "GB", i) : Club(random.Next(Size));
                var first = (JsonArray)team["firstTeam"]!;
                var player = first[random.Next(first.Count)]!.DeepClone();
                list.Add(new JsonObject
                {
                    ["id"] = list.Count + 1,
                    ["tagType"] = tag,
                    ["season"] = "2026",
                    ["value"] = values[i],
                    ["teamName"] = (string?)team["name"],
                    // The server writes the club id as a number here, although the record keeps it as text.
                    ["teamId"] = (int)team["id"]!,
                    ["rank"] = i + 1,
                    ["player"] = player,
                    ["uniform"] = team["uniform"]!.DeepClone(),
                    ["logo"] = team["logo"]!.DeepClone(),
                });
            }
        }
        return list;
    }

    /// <summary>What each of the six divisions pays, and how many clubs go up and down.</summary>
    public static JsonArray Overview()
    {
        var list = new JsonArray();
        for (var division = 1; division <= 6; division++)
        {
            var scale = 7 - division;
            list.Add(new JsonObject
            {
                ["division"] = division,
                // The bronze division pays nothing for the last rank, so its list stops one short.
                ["leagueRevenue"] = new JsonArray(Enumerable.Range(0, division == 6 ? Size - 1 : Size).Select(place => (JsonNode)(scale * (200_000 - place * 12_000))).ToArray()),
                // Level 0 of the stadium earns nothing.
                ["stadiumRevenue"] = new JsonArray(Enumerable.Range(0, 6).Select(level => (JsonNode)(scale * level * 8_000)).ToArray()),
                ["facilitiesRevenue"] = new JsonArray(Enumerable.Range(1, 5).Select(level => (JsonNode)(scale * level * 5_000)).ToArray()),
                ["numberOfRelegatedTeams"] = division == 6 ? 0 : 3,
                ["numberOfPromotedTeams"] = division == 1 ? 0 : 3,
            });
        }
        return list;
    }

    /// <summary>
    /// The account's match of today, or with <paramref name="following"/> the one after it (the client
    /// asks for that once today's match was watched): both clubs whole but for their squads, each
    /// with its place in the table, and both managers with avatar addresses made absolute on
    /// <paramref name="baseAddress"/>. "PRESEASON" while the season has ended.
    /// </summary>
    public JsonObject Summary(bool following, string baseAddress)
    {
        var next = NextMatch();
        if (following)
            next = UserMatches(played: false).Where(f => f.Week > next.Week).OrderBy(f => f.Week).FirstOrDefault() ?? next;
        var ranks = Ranks();
        return new JsonObject
        {
            ["id"] = next.Id,
            ["home"] = RankedClub(next.Home, ranks),
            ["away"] = RankedClub(next.Away, ranks),
            ["homeUser"] = ServedUser(next.Home, baseAddress),
            ["awayUser"] = ServedUser(next.Away, baseAddress),
            ["seasonType"] = _world.SeasonEndedFor(_account) ? "PRESEASON" : "SEASON",
        };
    }

    JsonObject RankedClub(int place, int[] ranks)
    {
        var team = ShortTeam(Club(place));
        team["rank"] = ranks[place];
        return team;
    }

    JsonObject ServedUser(int place, string baseAddress)
    {
        var user = UserOfPlace(place);
        if (user["avatarUrl"] is JsonValue v && v.TryGetValue<string>(out var url) && url.StartsWith('/'))
            user["avatarUrl"] = baseAddress + url;
        return user;
    }

    /// <summary>The account's club's place in the table, as the match summary and the standings give it.</summary>
    public int UserRank() => Ranks()[_userPlace];

    /// <summary>Each place's rank in the table of the played weeks, ordered as <see cref="Standings"/> orders it.</summary>
    int[] Ranks()
    {
        var rows = TableRows();
        var ranks = new int[Size];
        for (var i = 0; i < rows.Count; i++) ranks[rows[i].Place] = i + 1;
        return ranks;
    }

    /// <summary>
    /// A league match as a whole record; null for an id the league does not hold. A played match,
    /// and today's once its kick-off has passed on the stand-in clock, carries its generated steps
    /// and the score its seed gives; a match still to come (today's before kick-off, a later week)
    /// carries an empty "game", which the client reads as no match data yet.
    /// </summary>
    public JsonObject? Game(int matchId)
    {
        var f = Fixture(matchId);
        if (f == null) return null;
        if (f.Played)
        {
            var played = MatchBuilder.Game(f.Id, Club(f.Home), Club(f.Away), f.HomeScore, f.AwayScore, f.Week, f.Seed, bet: 0, price: 0);
            if (IsWithoutSteps(f)) played["game"] = new JsonArray();
            return played;
        }
        if (f.Week == CurrentWeek && _world.Clock() >= KickOff)
        {
            var goals = new Random(f.Seed);
            return MatchBuilder.Game(f.Id, Club(f.Home), Club(f.Away), Goals(goals), Goals(goals), f.Week, f.Seed, bet: 0, price: 0);
        }
        var upcoming = MatchBuilder.Game(f.Id, Club(f.Home), Club(f.Away), 0, 0, f.Week, f.Seed, bet: 0, price: 0);
        upcoming["game"] = new JsonArray();
        upcoming["homeScore"] = 0;
        upcoming["awayScore"] = 0;
        return upcoming;
    }

    public JsonObject? Timeline(int matchId)
    {
        var f = Fixture(matchId);
        if (f == null) return null;
        if (f.Played) return MatchBuilder.Timeline(Club(f.Home), Club(f.Away), f.HomeScore, f.AwayScore, f.Seed);
        // Today's match once kicked off: the timeline of the very match the record route serves.
        if (f.Week == CurrentWeek && _world.Clock() >= KickOff && Game(matchId) is { } live) return MatchBuilder.TimelineOf(live);
        return null;
    }

    sealed class Row(int place)
    {
        readonly List<char> _letters = new();
        public int Place { get; } = place;
        public int Wins, Draws, Losses, For, Against;
        public int Points => 3 * Wins + Draws;

        public void Add(int scored, int conceded)
        {
            For += scored;
            Against += conceded;
            if (scored > conceded) { Wins++; _letters.Add('W'); }
            else if (scored == conceded) { Draws++; _letters.Add('D'); }
            else { Losses++; _letters.Add('L'); }
        }

        // Latest first.
        public string LastLetters() => new(Enumerable.Reverse(_letters).Take(5).ToArray());
    }
}
