using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The account's league: its club and 13 seeded clubs of the same division, a double round-robin
/// of 26 weeks of which the first <see cref="PlayedWeeks"/> are played, the table that follows from
/// them, the division's elite league, and the managers of the seeded clubs (who double as the
/// account's friends and opponents).
/// </summary>
public sealed partial class StandInLeague
{
    public const int Size = 14;
    public const int Weeks = 2 * (Size - 1);

    /// <summary>The week of the next match; the weeks before it are played.</summary>
    public const int CurrentWeek = 10;
    public const int PlayedWeeks = CurrentWeek - 1;

    static readonly string[] BotPlaces =
    [
        "Kuzeytepe", "Altstadt", "Beaurivage", "Millbrook", "Serra Alta", "Akdeniz", "Rheinfeld", "Montclair",
        "Eastwick", "Vila Nova", "Çamlıca", "Sonnberg", "Rochefort", "Harlow", "Bela Vista", "Gölbaşı",
    ];

    readonly StandInAccount _account;
    readonly List<JsonObject> _bots = new();
    readonly List<JsonObject> _botUsers = new();
    readonly List<LeagueFixture> _fixtures = new();
    readonly int _userPlace;
    readonly DateTime _seasonStart;
    readonly int _seed;
    readonly StandInWorld _world;

    internal StandInLeague(StandInWorld world, StandInAccount account, int seed)
    {
        _world = world;
        _account = account;
        _seed = seed;
        var random = new Random(seed);
        var team = account.TeamJson();
        Division = (int?)team["division"] ?? 6;
        LeagueNumber = (int?)team["league"] ?? 1;
        _userPlace = random.Next(Size);
        _seasonStart = world.Clock().Date.AddDays(-PlayedWeeks).AddHours(21);
        var nationality = (string?)team["nationality"] ?? "TR";
        var firstId = 60_000 + (account.UserId - 1000) * 20;
        for (var i = 0; i < Size - 1; i++)
        {
            var teamId = firstId + i;
            var userId = 50_000 + (account.UserId - 1000) * 20 + i;
            var bot = RecordFactory.Team(random, teamId, userId, NamePool.Nationalities[(i + 1) % NamePool.Nationalities.Length], i);
            bot["name"] = $"{NamePool.ClubPrefixes[i % NamePool.ClubPrefixes.Length]} {BotPlaces[(i + seed) % BotPlaces.Length]}";
            bot["division"] = Division;
            bot["league"] = LeagueNumber;
            _bots.Add(bot);
            var user = RecordFactory.User(random, userId, teamId, i + 1);
            user["managerName"] = BotManagerName(random, nationality, i);
            _botUsers.Add(user);
        }
        Schedule(random);
    }

    public int Division { get; }
    public int LeagueNumber { get; }

    /// <summary>The seeded clubs' managers: (user id, club id, manager name, club name).</summary>
    public IReadOnlyList<(int userId, int teamId, string managerName, string teamName)> Managers
        => _bots.Select((b, i) => ((int)_botUsers[i]["id"]!, (int)b["id"]!, (string)_botUsers[i]["managerName"]!, (string)b["name"]!)).ToList();

    public IReadOnlyList<LeagueFixture> Fixtures => _fixtures;

    /// <summary>The club at a place of the league (the account's own one is read fresh).</summary>
    internal JsonObject Club(int place)
    {
        if (place == _userPlace) return _account.TeamJson();
        return (JsonObject)_bots[place < _userPlace ? place : place - 1].DeepClone();
    }

    /// <summary>A seeded club by id; null for another id.</summary>
    internal JsonObject? BotClub(int teamId)
        => _bots.FirstOrDefault(b => (int)b["id"]! == teamId)?.DeepClone() as JsonObject;

    /// <summary>A seeded manager's user record without tokens; null for another id.</summary>
    internal JsonObject? BotUser(int userId)
        => _botUsers.FirstOrDefault(u => (int)u["id"]! == userId)?.DeepClone() as JsonObject;

    internal JsonObject UserOfPlace(int place)
        => place == _userPlace ? _account.PublicUserJson() : (JsonObject)_botUsers[place < _userPlace ? place : place - 1].DeepClone();

    internal bool IsUserPlace(int place) => place == _userPlace;

    public LeagueFixture? Fixture(int matchId) => _fixtures.FirstOrDefault(f => f.Id == matchId);

    /// <summary>The account's next match, the first one not played.</summary>
    public LeagueFixture NextMatch() => _fixtures.First(f => !f.Played && (f.Home == _userPlace || f.Away == _userPlace));

    public IEnumerable<LeagueFixture> UserMatches(bool played)
        => _fixtures.Where(f => f.Played == played && (f.Home == _userPlace || f.Away == _userPlace));

    /// <summary>The kick-off of a week as Unix seconds in text; the first week's carries a fraction, as the server's clock sometimes writes it.</summary>
    internal string DateOf(int week)
    {
        var seconds = new DateTimeOffset(DateTime.SpecifyKind(_seasonStart.AddDays(week - 1), DateTimeKind.Utc)).ToUnixTimeSeconds();
        return seconds.ToString(CultureInfo.InvariantCulture) + (week == 1 ? ".25" : "");
    }

    /// <summary>The week of the pre-season's friendlies, before the first week; the table leaves it out.</summary>
    public const int PreseasonWeek = 0;

    /// <summary>The account's oldest league match, whose record the server no longer keeps steps for.</summary>
    internal bool IsWithoutSteps(LeagueFixture f) => f.Week == 1 && (f.Home == _userPlace || f.Away == _userPlace);

    // The circle method: place 0 stays, the others turn one step a week; the second half repeats
    // the first with home and away swapped.
    void Schedule(Random random)
    {
        var ring = Enumerable.Range(1, Size - 1).ToList();
        var firstHalf = new List<(int home, int away)[]>();
        for (var round = 0; round < Size - 1; round++)
        {
            var pairs = new (int, int)[Size / 2];
            var order = new List<int> { 0 };
            order.AddRange(ring);
            for (var i = 0; i < Size / 2; i++)
            {
                var a = order[i];
                var b = order[Size - 1 - i];
                pairs[i] = (round + i) % 2 == 0 ? (a, b) : (b, a);
            }
            firstHalf.Add(pairs);
            ring.Insert(0, ring[^1]);
            ring.RemoveAt(ring.Count - 1);
        }
        var preseason = new Random(_seed ^ 0x0E5E);
        for (var week = PreseasonWeek; week <= Weeks; week++)
        {
            // The pre-season plays the last week's pairs once more.
            var pairs = week == PreseasonWeek ? firstHalf[^1]
                : week <= Size - 1 ? firstHalf[week - 1] : firstHalf[week - Size].Select(p => (p.away, p.home)).ToArray();
            for (var slot = 0; slot < pairs.Length; slot++)
            {
                var id = _account.UserId * 1000 + week * 10 + slot;
                var played = week <= PlayedWeeks;
                // The pre-season draws from its own numbers, so the season's scores stay as they were.
                var seed = week == PreseasonWeek ? preseason.Next() : random.Next();
                var (home, away) = pairs[slot];
                var goals = new Random(seed);
                _fixtures.Add(new LeagueFixture(id, week, home, away, played,
                    played ? Goals(goals) : 0, played ? Goals(goals) : 0, seed));
            }
        }
    }

    static int Goals(Random random) => random.Next(10) switch { < 3 => 0, < 6 => 1, < 8 => 2, 8 => 3, _ => 4 };

    static string BotManagerName(Random random, string nationality, int i)
    {
        var (given, family) = NamePool.ByNationality[NamePool.PlayerNationalities[(i + nationality.Length) % NamePool.PlayerNationalities.Length]];
        return $"{given[random.Next(given.Length)]} {family[random.Next(family.Length)]}";
    }
}
