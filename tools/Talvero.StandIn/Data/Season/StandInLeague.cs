using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The account's league: its club and 13 seeded clubs of the same division, a double round-robin
/// over the match weeks <see cref="FirstWeek"/> to <see cref="LastWeek"/> (a pre-season week before
/// them), the table that follows from the played weeks, the division's elite league, and the
/// managers of the seeded clubs (who double as the account's friends and opponents). A week is a
/// match day: the current one is the stand-in clock's day of the month kept within the season, as
/// the client reckons it, and the weeks before it are played; the calendar follows the clock.
/// </summary>
public sealed partial class StandInLeague
{
    public const int Size = 14;
    public const int Weeks = 2 * (Size - 1);

    /// <summary>The current week on a day: its day of the month kept within the season's weeks.</summary>
    public static int WeekOn(DateTime day, int firstWeek = 1, int lastWeek = Weeks)
        => Math.Clamp(day.Day, firstWeek, Math.Max(firstWeek, lastWeek));

    /// <summary>The week of the next match on the stand-in clock; the weeks before it are played.</summary>
    public int CurrentWeek => WeekOn(_world.Clock(), FirstWeek, LastWeek);

    /// <summary>The last played league week (the pre-season's while none is).</summary>
    public int LastPlayedWeek => CurrentWeek - 1;

    /// <summary>How many league weeks are played.</summary>
    public int PlayedWeeks => CurrentWeek - FirstWeek;

    public int FirstWeek { get; private set; } = 1;
    public int LastWeek { get; private set; } = Weeks;

    /// <summary>The week of the pre-season's friendlies, before the first week; the table leaves it out.</summary>
    public int PreseasonWeek => FirstWeek - 1;

    /// <summary>True once a test emptied the account's list of past matches.</summary>
    public bool PastMatchesEmptied { get; set; }

    /// <summary>
    /// Sets the season's weeks (1 ≤ first ≤ last ≤ 31) and lays the schedule out over them again;
    /// false, changing nothing, for weeks outside that.
    /// </summary>
    public bool SetWeeks(int firstWeek, int lastWeek)
    {
        if (firstWeek < 1 || lastWeek < firstWeek || lastWeek > 31) return false;
        lock (_scheduleLock)
        {
            FirstWeek = firstWeek;
            LastWeek = lastWeek;
            _schedule = Schedule(new Random(_seed ^ 0x5C4E));
        }
        return true;
    }

    static readonly string[] BotPlaces =
    [
        "Kuzeytepe", "Altstadt", "Beaurivage", "Millbrook", "Serra Alta", "Akdeniz", "Rheinfeld", "Montclair",
        "Eastwick", "Vila Nova", "Çamlıca", "Sonnberg", "Rochefort", "Harlow", "Bela Vista", "Gölbaşı",
    ];

    readonly StandInAccount _account;
    readonly List<JsonObject> _bots = new();
    readonly List<JsonObject> _botUsers = new();
    readonly object _scheduleLock = new();
    // Every match of the season with the score its seed gives; whether it is played follows the clock.
    IReadOnlyList<LeagueFixture> _schedule = [];
    readonly int _userPlace;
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
        _schedule = Schedule(random);
    }

    public int Division { get; }
    public int LeagueNumber { get; }

    /// <summary>The seeded clubs' managers: (user id, club id, manager name, club name).</summary>
    public IReadOnlyList<(int userId, int teamId, string managerName, string teamName)> Managers
        => _bots.Select((b, i) => ((int)_botUsers[i]["id"]!, (int)b["id"]!, (string)_botUsers[i]["managerName"]!, (string)b["name"]!)).ToList();

    /// <summary>The season's matches as the clock finds them: those of the weeks before the current one played, with their scores.</summary>
    public IReadOnlyList<LeagueFixture> Fixtures
    {
        get
        {
            var current = CurrentWeek;
            return _schedule.Select(f => f.Week < current ? f with { Played = true } : f with { HomeScore = 0, AwayScore = 0 }).ToList();
        }
    }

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

    public LeagueFixture? Fixture(int matchId) => Fixtures.FirstOrDefault(f => f.Id == matchId);

    /// <summary>The account's next match, the first one not played (the last week's once all are).</summary>
    public LeagueFixture NextMatch()
    {
        var own = Fixtures.Where(f => f.Home == _userPlace || f.Away == _userPlace).ToList();
        return own.FirstOrDefault(f => !f.Played) ?? own[^1];
    }

    public IEnumerable<LeagueFixture> UserMatches(bool played)
        => Fixtures.Where(f => f.Played == played && (f.Home == _userPlace || f.Away == _userPlace));

    /// <summary>Today's kick-off on the stand-in clock: the current week's match at 21:00.</summary>
    public DateTime KickOff => _world.Clock().Date.AddHours(21);

    /// <summary>
    /// The kick-off of a week as Unix seconds in text, a day apart from today's; the first week's
    /// carries a fraction, as the server's clock sometimes writes it.
    /// </summary>
    internal string DateOf(int week)
    {
        var at = KickOff.AddDays(week - CurrentWeek);
        var seconds = new DateTimeOffset(DateTime.SpecifyKind(at, DateTimeKind.Utc)).ToUnixTimeSeconds();
        return seconds.ToString(CultureInfo.InvariantCulture) + (week == FirstWeek ? ".25" : "");
    }

    /// <summary>The account's oldest league match, whose record the server no longer keeps steps for.</summary>
    internal bool IsWithoutSteps(LeagueFixture f) => f.Week == FirstWeek && (f.Home == _userPlace || f.Away == _userPlace);

    // The circle method: place 0 stays, the others turn one step a week; the second half repeats
    // the first with home and away swapped.
    List<LeagueFixture> Schedule(Random random)
    {
        var fixtures = new List<LeagueFixture>();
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
        for (var week = PreseasonWeek; week <= LastWeek; week++)
        {
            // The pre-season plays the last round's pairs once more; a season longer than the
            // double round-robin starts it again.
            var round = (week - FirstWeek) % Weeks;
            var pairs = week == PreseasonWeek ? firstHalf[^1]
                : round < Size - 1 ? firstHalf[round] : firstHalf[round - (Size - 1)].Select(p => (p.away, p.home)).ToArray();
            for (var slot = 0; slot < pairs.Length; slot++)
            {
                var id = _account.UserId * 1000 + week * 10 + slot;
                // The pre-season draws from its own numbers, so the season's scores stay as they were.
                var seed = week == PreseasonWeek ? preseason.Next() : random.Next();
                var (home, away) = pairs[slot];
                var goals = new Random(seed);
                fixtures.Add(new LeagueFixture(id, week, home, away, false, Goals(goals), Goals(goals), seed));
            }
        }
        return fixtures;
    }

    static int Goals(Random random) => random.Next(10) switch { < 3 => 0, < 6 => 1, < 8 => 2, 8 => 3, _ => 4 };

    static string BotManagerName(Random random, string nationality, int i)
    {
        var (given, family) = NamePool.ByNationality[NamePool.PlayerNationalities[(i + nationality.Length) % NamePool.PlayerNationalities.Length]];
        return $"{given[random.Next(given.Length)]} {family[random.Next(family.Length)]}";
    }
}
