using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The stand-in's memory: managers, their clubs and their tokens, all built from one seed so
/// every run with the same seed answers the same data. The first account exists from the start.
/// </summary>
public sealed partial class StandInWorld
{
    readonly object _lock = new();
    readonly List<StandInAccount> _accounts = new();
    readonly Random _random;

    public StandInWorld(int seed = 4242)
    {
        Identities = new IdentityKeys(() => Clock());
        Seed = seed;
        _random = new Random(seed);
        Main = AddAccount();
        Market = new StandInMarket(seed, Main);
        Transfers = new StandInTransfers(this);
        SeedCity(Main);
    }

    /// <summary>Each manager's scout offers, special offers taken and players scouted.</summary>
    public StandInTransfers Transfers { get; }

    /// <summary>
    /// The resources a manager starts with: a seeded club (the main account and the other seeded
    /// managers) and a new manager's, who founds his club with it. Each pays a scout, a scout-offer refresh, the
    /// cheapest pool players, a friendly's stakes, a club-store item and the stadium's next level;
    /// the main stadium's level-4 upgrade (72,000 cash) stays beyond the seeded club.
    /// </summary>
    public static readonly (int coin, long cash, int brick, int energy) SeededResources = (300, 60_000, 200, 60), FoundedResources = (100, 30_000, 100, 40);

    /// <summary>
    /// The main club's buildings, so each upgrade case can be met from the start (the club plays in
    /// the lowest division): the stadium and the parking area upgrade plainly, the store's second
    /// level waits for the stadium's, the facilities' third level for a higher division; after one
    /// stadium upgrade its next level waits for the parking area; from stadium level 4 the cost is
    /// beyond the club's cash.
    /// </summary>
    static void SeedCity(StandInAccount main)
    {
        main.Buildings.SetLevel("stadium", 1);
        main.Buildings.SetLevel("facilities", 2);
        main.Buildings.SetLevel("parking-area", 1);
        main.Buildings.SetLevel("store", 1);
    }

    /// <summary>The transfer market's pool.</summary>
    public StandInMarket Market { get; }

    public int Seed { get; }

    /// <summary>The account a test signs in with.</summary>
    public StandInAccount Main { get; }

    /// <summary>The server clock; tests may pin it.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>Which mini-game is the day's game of every account (a test hook on one account overrides it).</summary>
    public DayGame DayGame { get; set; } = DayGame.Default;

    /// <summary>The broker address "/init" hands out as "mqttIp"; the server sets it when its broker starts.</summary>
    public string MqttAddress { get; set; } = "127.0.0.1";

    /// <summary>The installs' identity keys, checked before an account is handed over.</summary>
    public IdentityKeys Identities { get; }

    /// <summary>Makes and checks the desktop store's purchase tokens.</summary>
    public PurchaseTokens Purchases { get; set; } = new(PurchaseTokens.TestKey);

    readonly Dictionary<string, int> _transactions = new(StringComparer.Ordinal);
    readonly HashSet<string> _adEvents = new(StringComparer.Ordinal);

    readonly List<JsonObject> _heatMaps = new();

    internal void AddHeatMap(JsonObject upload) { lock (_lock) _heatMaps.Add(upload); }

    /// <summary>The heat maps uploaded so far, in order.</summary>
    public IReadOnlyList<JsonObject> HeatMaps() { lock (_lock) return _heatMaps.ToArray(); }

    /// <summary>Signs and checks the reward calls of the ad mediation and the offerwall.</summary>
    public AdRewardKeys AdRewards { get; set; } = new(AdRewardKeys.TestKey);

    /// <summary>Records an advert or offer event as credited; false when it was before.</summary>
    public bool TakeAdEvent(string eventId)
    {
        lock (_lock)
        {
            if (eventId.Length == 0 || eventId.Contains('\t') || eventId.Contains('\n') || !_adEvents.Add(eventId)) return false;
            Note("ad\t" + eventId);
            return true;
        }
    }

    /// <summary>Gives back an event id taken for a reward that was then refused, so the reward may come again.</summary>
    public void ReleaseAdEvent(string eventId)
    {
        lock (_lock)
            if (_adEvents.Remove(eventId)) Note("free\t" + eventId);
    }

    /// <summary>The amounts of a rewarded video by division (division 1 first), as "/init" hands them out.</summary>
    public static readonly int[] AdCashReward = [500, 700, 900, 1100, 1300, 1500];
    public static readonly int[] AdBrickReward = [5, 6, 7, 8, 9, 10];
    public static readonly int[] AdEnergyReward = [20, 25, 30, 35, 40, 50];

    /// <summary>The entry of the club's division, the last one past the list.</summary>
    public static int ForDivision(int[] amounts, int division) => amounts[Math.Clamp(division - 1, 0, amounts.Length - 1)];

    /// <summary>Records a store transaction as credited; false when it was credited before.</summary>
    public bool TakeTransaction(string transactionId, StandInAccount account)
    {
        lock (_lock)
        {
            if (transactionId.Contains('\t') || transactionId.Contains('\n') || !_transactions.TryAdd(transactionId, account.UserId)) return false;
            Note(string.Create(CultureInfo.InvariantCulture, $"tx\t{transactionId}\t{account.UserId}"));
            return true;
        }
    }

    /// <summary>Gives back a transaction taken for a credit that was then refused.</summary>
    public void ReleaseTransaction(string transactionId)
    {
        lock (_lock)
            if (_transactions.Remove(transactionId)) Note("untx\t" + transactionId);
    }

    /// <summary>The store transactions credited so far.</summary>
    public int CreditedTransactions { get { lock (_lock) return _transactions.Count; } }

    /// <summary>A UTC time as Unix seconds.</summary>
    public static long UnixSeconds(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>A time as the server writes a countdown's end: Unix seconds as text.</summary>
    public static string UnixText(DateTime utc)
        => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>The server's time as it writes it into "/init" and "/get-time".</summary>
    public string ServerTimeText() => Clock().ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A new manager. With <paramref name="withClub"/> off (a sign-up) the account has no club yet:
    /// its club record has id 0 until it founds one (<see cref="FoundClub"/>).
    /// </summary>
    public StandInAccount AddAccount(bool withClub = true)
    {
        var account = NewAccount(withClub);
        Flush();
        return account;
    }

    StandInAccount NewAccount(bool withClub)
    {
        lock (_lock)
        {
            var index = _accounts.Count;
            var userId = 1001 + index;
            var teamId = withClub ? 2001 + index : 0;
            var nationality = NamePool.Nationalities[index % NamePool.Nationalities.Length];
            var user = RecordFactory.User(_random, userId, teamId, index);
            // A manager who signs up now runs the tutorial; the seeded ones are past it.
            if (!withClub) user["tutorialCompleted"] = false;
            var opening = withClub ? SeededResources : FoundedResources;
            user["resourceSet"] = new JsonObject { ["coin"] = opening.coin, ["cash"] = opening.cash, ["brick"] = opening.brick, ["energy"] = opening.energy };
            // Unix seconds as text: a new manager's first free scratch card is there at once.
            user["nextScratchAndWin"] = UnixText(Clock());
            var team = withClub ? RecordFactory.Team(_random, teamId, userId, nationality, index) : RecordFactory.NoClub(userId);
            var account = new StandInAccount(userId, teamId, user, team)
            {
                AccessToken = NewToken("at", userId),
                RefreshToken = NewToken("rt", userId),
                Changed = Changed,
            };
            _accounts.Add(account);
            Changed(account);
            return account;
        }
    }

    /// <summary>
    /// Founds the account's club under a name no club holds (compared by <see cref="Talvero.Shared.NameRules.Key"/>:
    /// case, blanks, compatibility forms and look-alike letters ignored): a level-1 club in division 6
    /// with a seeded squad and the two free jerseys.
    /// </summary>
    public FoundingResult FoundClub(StandInAccount account, string name, string nationality, JsonObject? logo, JsonArray? colors)
    {
        var result = Found(account, name, nationality, logo, colors);
        Flush();
        return result;
    }

    FoundingResult Found(StandInAccount account, string name, string nationality, JsonObject? logo, JsonArray? colors)
    {
        lock (_lock)
        {
            if (account.HasClub) return FoundingResult.HasClub;
            var key = Talvero.Shared.NameRules.Key(name);
            if (_accounts.Any(a => a.HasClub && Talvero.Shared.NameRules.Key(a.TeamJson()["name"]?.GetValue<string>() ?? "") == key))
                return FoundingResult.NameTaken;
            var index = _accounts.IndexOf(account);
            var teamId = 2001 + index;
            account.Found(teamId, RecordFactory.Founded(_random, teamId, account.UserId, name, nationality.ToUpperInvariant(), index, logo, colors));
            return FoundingResult.Founded;
        }
    }

    /// <summary>
    /// The club's one name change: refused when another club holds the name (compared as at the
    /// founding) or the club changed its name before; sets "nameUpdated".
    /// </summary>
    public RenameResult RenameClub(StandInAccount account, string name)
    {
        RenameResult result;
        lock (_lock)
        {
            var key = Talvero.Shared.NameRules.Key(name);
            var team = account.TeamJson();
            if (team["nameUpdated"] is JsonValue v && v.TryGetValue<bool>(out var updated) && updated) result = RenameResult.AlreadyUpdated;
            else if (_accounts.Any(a => a != account && a.HasClub && Talvero.Shared.NameRules.Key(a.TeamJson()["name"]?.GetValue<string>() ?? "") == key))
                result = RenameResult.NameTaken;
            else
            {
                account.WriteTeam(t =>
                {
                    t["name"] = name;
                    t["nameUpdated"] = true;
                });
                result = RenameResult.Renamed;
            }
        }
        Flush();
        return result;
    }

    /// <summary>Founds a club under a suggested name (a test that skips the founding screens); nothing when the account has one.</summary>
    public void FoundClub(StandInAccount account)
    {
        lock (_lock)
        {
            if (!account.HasClub) Found(account, SuggestNames("GB").team, "GB", null, null);
        }
        // The shortcut past the wizard makes a returning manager: the office tutorial done and today's
        // daily reward taken, so nothing opens over the main scene by itself.
        account.SetTutorialCompleted();
        ContentOf(account).Inbox.EndTutorial();
        ContentOf(account).Claims.PinDaily(1, 1);
        Flush();
    }

    /// <summary>A club name no club holds and a manager name of the nation (the pool's English names for another nation).</summary>
    public (string team, string manager) SuggestNames(string nationality)
    {
        lock (_lock)
        {
            var taken = _accounts.Where(a => a.HasClub).Select(a => Talvero.Shared.NameRules.Key(a.TeamJson()["name"]?.GetValue<string>() ?? "")).ToHashSet(StringComparer.Ordinal);
            var team = NamePool.ClubPrefixes.SelectMany(p => NamePool.ClubPlaces.Select(place => $"{p} {place}"))
                .OrderBy(_ => _random.Next()).FirstOrDefault(n => !taken.Contains(Talvero.Shared.NameRules.Key(n)))
                ?? string.Create(CultureInfo.InvariantCulture, $"FC Talvero {_accounts.Count}");
            var (given, family) = NamePool.ByNationality.TryGetValue(nationality.ToUpperInvariant(), out var names) ? names : NamePool.ByNationality["GB"];
            return (team, $"{given[_random.Next(given.Length)]} {family[_random.Next(family.Length)]}");
        }
    }

    /// <summary>How long an access token replaced by a refresh is still accepted.</summary>
    public static readonly TimeSpan RefreshGrace = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The account whose current access token this is, or whose token it was until a refresh less
    /// than <see cref="RefreshGrace"/> ago; null for any other token.
    /// </summary>
    public StandInAccount? ByAccessToken(string token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        var now = Clock();
        lock (_lock)
            return _accounts.FirstOrDefault(a => a.AccessToken == token
                || (a.OldTokens.TryGetValue(token, out var until) && now < until));
    }

    /// <summary>The account of a user id; null when none has it.</summary>
    public StandInAccount? ById(int userId)
    {
        lock (_lock) return _accounts.FirstOrDefault(a => a.UserId == userId);
    }

    /// <summary>The first account that matches; null when none does.</summary>
    public StandInAccount? Find(Func<StandInAccount, bool> match)
    {
        StandInAccount[] all;
        lock (_lock) all = _accounts.ToArray();
        return all.FirstOrDefault(match);
    }

    /// <summary>The account whose club has this id; null for another id.</summary>
    public StandInAccount? ByTeamId(int teamId)
    {
        lock (_lock) return _accounts.FirstOrDefault(a => a.TeamId == teamId);
    }

    /// <summary>The account of the club a player id belongs to (club players are numbered from the club id times 100).</summary>
    public StandInAccount? ByPlayerId(int playerId) => ByTeamId(playerId / 100);

    /// <summary>Hands out a new access token for a refresh token; null when the refresh token is unknown.</summary>
    public string? Refresh(string refreshToken)
    {
        if (string.IsNullOrEmpty(refreshToken)) return null;
        string token;
        lock (_lock)
        {
            var account = _accounts.FirstOrDefault(a => a.RefreshToken == refreshToken);
            if (account == null) return null;
            var now = Clock();
            foreach (var gone in account.OldTokens.Where(t => t.Value <= now).Select(t => t.Key).ToList()) account.OldTokens.Remove(gone);
            account.OldTokens[account.AccessToken] = now + RefreshGrace;
            account.AccessToken = token = NewToken("at", account.UserId);
        }
        Flush();
        return token;
    }

    /// <summary>Makes the current access token of an account invalid, as an expired token would be.</summary>
    public void Expire(StandInAccount account)
    {
        lock (_lock)
        {
            account.OldTokens.Clear();
            account.AccessToken = NewToken("at", account.UserId);
        }
        Flush();
    }

    static JsonObject AdKeys(string appId) => new()
    {
        ["appId"] = appId, ["addBrick"] = "addBrick", ["unlockMiniGame"] = "unlockMiniGame", ["addCash"] = "addCash",
        ["addEnergy"] = "addEnergy", ["fillEnergy"] = "fillEnergy",
    };

    /// <summary>The switches the "/v1/test/init" hook may turn: the main scene's feature switches and the transfer season.</summary>
    public static readonly IReadOnlyList<string> TestSwitches =
    [
        "challenge", "globalChat", "inviteFriend", "profile", "settings", "shopNotification", "seasonEnded",
        "sendCorrectCount", "newTrainingApi", "hapticsEnabled", "shareScore", "popUp", "newspaperPopUp", "squad", "tactic", "filter", "localNotifications", "activityFeed",
    ];

    readonly Dictionary<string, bool> _switches = new(StringComparer.Ordinal);
    readonly Dictionary<int, Dictionary<string, bool>> _accountSwitches = new();

    /// <summary>Turns one of <see cref="TestSwitches"/> on or off for every account's later "/v1/init"; false for another name.</summary>
    public bool SetSwitch(string name, bool on)
    {
        if (!TestSwitches.Contains(name)) return false;
        lock (_lock) _switches[name] = on;
        return true;
    }

    /// <summary>Turns one of <see cref="TestSwitches"/> on or off for this account's later "/v1/init" (over any set for all); false for another name.</summary>
    public bool SetSwitch(StandInAccount account, string name, bool on)
    {
        if (!TestSwitches.Contains(name)) return false;
        lock (_lock)
        {
            if (!_accountSwitches.TryGetValue(account.UserId, out var own)) _accountSwitches[account.UserId] = own = new(StringComparer.Ordinal);
            own[name] = on;
        }
        return true;
    }

    /// <summary>Whether "seasonEnded" is on for the account: the league then answers it as in the preseason.</summary>
    public bool SeasonEndedFor(StandInAccount account)
    {
        lock (_lock) return Switches(account).TryGetValue("seasonEnded", out var on) && on;
    }

    /// <summary>Puts every switch, of all accounts and of each, back to the client's default.</summary>
    public void ClearSwitches()
    {
        lock (_lock)
        {
            _switches.Clear();
            _accountSwitches.Clear();
        }
    }

    // The switches for every account with the account's own over them. Called under the world's lock.
    Dictionary<string, bool> Switches(StandInAccount? account)
    {
        var all = new Dictionary<string, bool>(_switches, StringComparer.Ordinal);
        if (account != null && _accountSwitches.TryGetValue(account.UserId, out var own))
            foreach (var (name, on) in own) all[name] = on;
        return all;
    }

    /// <summary>The start-up configuration, with the switches a test turned (for every account, then the caller's own).</summary>
    public JsonObject Initialization(string baseAddress, StandInAccount? account = null)
    {
        var init = BaseInitialization(baseAddress);
        init["specialSuggestionInfo"] = account != null ? Special.Info(account) : StandInSpecialSearch.DefaultInfo();
        init["poolFilterLimit"] = account != null ? Special.Limits(account) : StandInSpecialSearch.DefaultLimits();
        lock (_lock)
        {
            var toggles = new JsonObject();
            foreach (var (name, on) in Switches(account))
            {
                if (name == "seasonEnded") init["seasonEnded"] = on;
                else toggles[name] = on;
            }
            if (toggles.Count > 0) init["featureToggles"] = toggles;
        }
        if (account != null)
        {
            var league = ContentOf(account).League;
            init["firstWeek"] = league.FirstWeek;
            init["lastWeek"] = league.LastWeek;
        }
        return init;
    }

    /// <summary>The gym's stages (steps walked today, energy given when they are first reached) and the day's countable steps.</summary>
    public static readonly IReadOnlyList<(int goal, int reward)> StepStages = [(2_500, 5), (5_000, 10), (7_500, 15), (10_000, 20)];
    public const int StepLimit = 10_000;

    /// <summary>The market filter's top strength; another club's player at it or above is not for sale to the manager.</summary>
    public const int PoolMaxStrength = 95;

    /// <summary>Energy a whole-squad rest costs per missing percent of the club's energy.</summary>
    public const double RestAllMultiplier = 0.6;

    /// <summary>The reward for watching a league match live, and the time of day it can no longer be claimed.</summary>
    public static readonly (int coin, long cash, int brick, int energy) LiveReward = (1, 250, 0, 0);
    public const int LiveRewardHour = 21;

    /// <summary>The coins an account's first social-login link pays.</summary>
    public const int FacebookReward = 5;
    public const int LiveRewardMinute = 15;

    /// <summary>The start-up configuration: a few values the server tunes, the rest left to the client's defaults.</summary>
    /// <summary>
    /// Whether the training window closes in the two hours before kick-off (19:00 to 21:00), as the game
    /// has it. Test runs that drive the real clock turn it off, so they can play at any hour.
    /// </summary>
    public static bool TrainingClosesBeforeTheMatch { get; set; } = true;

    /// <summary>
    /// The game starts after which the special offer pops up ("specialOfferSessionCountTarget"); test runs
    /// that start the program again and again raise it, so the pop-up covers none of their taps.
    /// </summary>
    public static int SpecialOfferSessionCountTarget { get; set; } = 2;

    JsonObject BaseInitialization(string baseAddress) => new()
    {
        ["date"] = Clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        ["serverTime"] = ServerTimeText(),
        ["adService"] = "standin",
        ["ironSourceKeys"] = new JsonObject
        {
            ["android"] = AdKeys("a1b2c3d4e"),
            ["ios"] = AdKeys("f5e6d7c8b"),
        },
        ["playerRetiringAge"] = StandInMarket.RetiringAge,
        ["scoutCost"] = StandInTransfers.ScoutCost,
        ["facebookReward"] = FacebookReward,
        ["refreshSuggestionCost"] = StandInTransfers.RefreshSuggestionCost,
        ["allDivisionBetLimits"] = new JsonArray(SocialLedger.BetLimits.Select(l => (JsonNode)new JsonObject { ["min"] = l.min, ["max"] = l.max }).ToArray()),
        ["betCost"] = SocialLedger.BetCost,
        ["dailyMatchLimit"] = SocialLedger.DailyMatchLimit,
        ["miniGameChallengeLimit"] = SocialLedger.MiniGameChallengeLimit,
        ["restAllPlayersTotalEnergyMultiplier"] = RestAllMultiplier,
        ["restCost"] = StandInSquad.RestCost,
        ["playerEnergyRestPercent"] = StandInSquad.PlayerEnergyRestPercent,
        ["poolFilterLimit"] = new JsonObject
        {
            ["minAge"] = 17, ["maxAge"] = 38, ["minStrength"] = 40, ["maxStrength"] = PoolMaxStrength,
            ["minCoin"] = 0, ["maxCoin"] = 100, ["minCash"] = 0, ["maxCash"] = 2_000_000,
        },
        ["stepLimit"] = new JsonObject
        {
            ["stages"] = new JsonArray(StepStages.Select(s => (JsonNode)new JsonObject { ["goal"] = s.goal, ["reward"] = s.reward }).ToArray()),
            ["limit"] = StepLimit,
        },
        ["adCashReward"] = new JsonArray(AdCashReward.Select(v => (JsonNode)v).ToArray()),
        ["adBrickReward"] = new JsonArray(AdBrickReward.Select(v => (JsonNode)v).ToArray()),
        ["adEnergyReward"] = new JsonArray(AdEnergyReward.Select(v => (JsonNode)v).ToArray()),
        ["mqttIp"] = MqttAddress,
        ["scratchCardCost"] = StandInClaims.ScratchCardCoins,
        ["scratchCardRewards"] = new JsonObject(StandInClaims.ScratchRewards.Select(r => KeyValuePair.Create(r.type,
            (JsonNode?)new JsonObject { ["min"] = r.min, ["max"] = r.max, ["percentage"] = r.percentage }))),
        ["playerPictureUrlBase"] = baseAddress + "/pictures/players/",
        ["seasonEnded"] = false,
        // The league's match weeks; the week before the first is the pre-season's.
        ["firstWeek"] = 1,
        ["lastWeek"] = StandInLeague.Weeks,
        // The hours of the day the client's clocks follow: kick-off, the day and its night, the
        // training window (closed from kick-off less the offset to its end hour), the fans' queue.
        ["matchStartHour"] = 21,
        ["dayStartHour"] = 6,
        ["dayEndHour"] = 23,
        ["nightTimeOffsetInSeconds"] = 7200,
        // Turned off, the window closes only for the minute before 22:00.
        ["specialOfferSessionCountTarget"] = SpecialOfferSessionCountTarget,
        ["timeLimitOffsetInSeconds"] = TrainingClosesBeforeTheMatch ? 7200 : -3540,
        ["timeLimitStartHour"] = TrainingClosesBeforeTheMatch ? 19 : 21,
        ["timeLimitEndHour"] = TrainingClosesBeforeTheMatch ? 21 : 22,
        ["offSeasonTimeLimitStartHour"] = TrainingClosesBeforeTheMatch ? 19 : 21,
        ["offSeasonTimeLimitStartMinute"] = TrainingClosesBeforeTheMatch ? 0 : 59,
        ["offSeasonTimeLimitEndHour"] = TrainingClosesBeforeTheMatch ? 21 : 22,
        ["queueShowHour"] = 6,
        ["mediumQueueShowHour"] = 19,
        ["highQueueHour"] = 20,
        ["queueHideHour"] = 22,
        // The four daily energy refills (hour and minute); the schedule credits the energy then.
        ["nextFillEnergy"] = new JsonArray(0, 6, 12, 18),
        ["nextFillEnergyMinutes"] = new JsonArray(0, 0, 0, 0),
        ["fillEnergyFrequency"] = 6,
        ["squadLength"] = new JsonObject { ["max"] = 25, ["min"] = 16 },
        ["liveMatchReward"] = new JsonObject
        {
            ["reward"] = new JsonObject { ["coin"] = LiveReward.coin, ["cash"] = LiveReward.cash, ["brick"] = LiveReward.brick, ["energy"] = LiveReward.energy },
            ["rewardTimeInMinutes"] = LiveRewardMinute,
            ["rewardTimeInHours"] = LiveRewardHour,
        },
    };

    // Random, unlike the rest of the data: a token must not be guessable from the user id or the seed.
    static string NewToken(string kind, int userId)
        => string.Create(CultureInfo.InvariantCulture,
            $"{kind}-{userId}-{Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant()}");
}
