using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// Friendly matches between managers: open offers, played friendlies and the daily limits.
public sealed partial class StandInSocial
{
    sealed class Offer
    {
        public int Id, Other, Bet, Price;
        public bool Incoming;
        public string NotificationId = "", Day = "";
    }

    sealed record PlayedFriendly(int Id, int Other, bool UserHome, int HomeScore, int AwayScore, int Bet, int Price, string Date, int Seed);

    readonly List<Offer> _offers = new();
    readonly List<PlayedFriendly> _played = new();
    readonly List<(string day, int userId)> _invitations = new();
    int _nextFriendly;

    void SeedFriendlies()
    {
        var m = _league.Managers;
        _nextFriendly = _account.UserId * 1000 + 900;
        _offers.Add(new Offer { Id = ++_nextFriendly, Other = m[0].userId, Incoming = true, Bet = 100, Price = 180, NotificationId = "fm" + _nextFriendly, Day = Today() });
        _offers.Add(new Offer { Id = ++_nextFriendly, Other = m[1].userId, Incoming = false, Bet = 50, Price = 90, NotificationId = "fm" + _nextFriendly, Day = "" });
        for (var i = 2; i < 4; i++)
            _played.Add(new PlayedFriendly(++_nextFriendly, m[i].userId, i % 2 == 0, _random.Next(4), _random.Next(4), 20 * i, 36 * i,
                _league.DateOf(_league.CurrentWeek - i), _random.Next()));
        if (m.Count <= 10) return;
        // A drawn friendly and a free one, with fixed scores, so the seeded random draws stay as they were.
        _played.Add(new PlayedFriendly(++_nextFriendly, m[9].userId, true, 2, 2, 20, 1, _league.DateOf(_league.CurrentWeek - 1), 9_009));
        _played.Add(new PlayedFriendly(++_nextFriendly, m[10].userId, false, 1, 0, 0, 0, _league.DateOf(_league.CurrentWeek - 1), 10_010));
    }

    int FriendliesWith(int userId) { lock (_lock) return _invitations.Count(s => s.day == Today() && s.userId == userId); }

    (JsonObject home, JsonObject away) Sides(int other, bool userHome)
    {
        var theirs = TeamJson(Manager(other)!.Value.teamId);
        var mine = _account.TeamJson();
        return userHome ? (mine, theirs) : (theirs, mine);
    }

    /// <summary>
    /// The open offers, as the challenges screen lists them: the sender's club at home, the status in
    /// the caller's words, and the id of the caller's notification about an incoming one ("" when none).
    /// Offers between two accounts come from the shared ledger.
    /// </summary>
    public JsonArray CurrentFriendlies()
    {
        var list = new List<JsonNode>();
        lock (_lock)
            list.AddRange(_offers.Select(o => (JsonNode)Offered(o.Id, o.Other, o.Incoming, o.Bet, o.Price, o.Incoming ? o.NotificationId : "")));
        foreach (var (other, _) in Ledger.FriendsOf(_account.UserId))
        {
            if (!IsAccount(other)) continue;
            var (status, bet) = Ledger.Friendly(_account.UserId, other);
            if (status is not ("incoming" or "outgoing")) continue;
            var incoming = status == "incoming";
            var notification = incoming ? _world.ContentOf(_account).Inbox.LatestFrom("FRIENDLY_MATCH_REQUEST", other) : "";
            list.Add(Offered(AccountOfferId(other), other, incoming, bet, bet > 0 ? SocialLedger.BetCost : 0, notification));
        }
        return new JsonArray(list.ToArray());
    }

    /// <summary>An offer between two accounts has no record of its own; its id is drawn from the other side.</summary>
    static int AccountOfferId(int other) => 800_000_000 + other;

    JsonObject Offered(int id, int other, bool incoming, int bet, int price, string notificationId)
    {
        var (home, away) = Sides(other, userHome: !incoming);
        return new JsonObject
        {
            ["id"] = id, ["notificationId"] = notificationId,
            ["home"] = StandInLeague.ShortTeam(home), ["away"] = StandInLeague.ShortTeam(away),
            ["bet"] = bet, ["price"] = price, ["status"] = incoming ? "incoming" : "outgoing",
        };
    }

    /// <summary>The played friendlies as fixtures, latest first.</summary>
    public JsonArray PlayedFriendlies()
    {
        lock (_lock)
            return new JsonArray(Enumerable.Reverse(_played).Select(p =>
            {
                var (home, away) = Sides(p.Other, p.UserHome);
                return (JsonNode)new JsonObject
                {
                    ["id"] = p.Id, ["home"] = StandInLeague.ShortTeam(home), ["away"] = StandInLeague.ShortTeam(away),
                    ["homeScore"] = p.HomeScore, ["awayScore"] = p.AwayScore, ["date"] = UnixSeconds(p.Date), ["isMatchPlayed"] = true,
                    ["bet"] = p.Bet, ["price"] = p.Price, ["seasonType"] = "SEASON",
                };
            }).ToArray());
    }

    /// <summary>A played friendly's date as the list writes it: Unix seconds, as text; the stored text when it does not read as a date.</summary>
    static string UnixSeconds(string date)
        => DateTime.TryParse(date, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var at)
            ? new DateTimeOffset(at, TimeSpan.Zero).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture) : date;

    /// <summary>A played friendly as a whole match record; null for an id the account did not play.</summary>
    public JsonObject? FriendlyGame(int id)
    {
        PlayedFriendly? p;
        lock (_lock) p = _played.FirstOrDefault(x => x.Id == id);
        if (p == null) return null;
        var (home, away) = Sides(p.Other, p.UserHome);
        return MatchBuilder.Game(p.Id, home, away, p.HomeScore, p.AwayScore, _league.CurrentWeek, p.Seed, p.Bet, p.Price);
    }

    /// <summary>A played friendly's timeline, drawn from the same events as its record; null for an id the account did not play.</summary>
    public JsonObject? FriendlyTimeline(int id)
    {
        PlayedFriendly? p;
        lock (_lock) p = _played.FirstOrDefault(x => x.Id == id);
        if (p == null) return null;
        var (home, away) = Sides(p.Other, p.UserHome);
        return MatchBuilder.Timeline(home, away, p.HomeScore, p.AwayScore, p.Seed);
    }

    /// <summary>
    /// An invitation with a bet: to a friend (a pending one too), the stake 0 or within the lower
    /// division's limits, both managers' daily counts and the account's coins enough, one open
    /// offer per pair. A stake above 0 is held and lowers both counts.
    /// </summary>
    public Outcome Invite(int userId, int bet)
    {
        var check = CheckStake(userId, bet, miniGame: false);
        if (check != Outcome.Done) return check;
        if (IsAccount(userId)) return InviteAccount(userId, bet);
        lock (_lock)
        {
            if (_offers.Any(o => o.Other == userId)) return Outcome.OpenOffer;
            if (bet > 0 && !_account.TrySpend(bet, 0, 0)) return Outcome.Coins;
            if (bet > 0) _invitations.Add((Today(), userId));
            _offers.Add(new Offer { Id = ++_nextFriendly, Other = userId, Bet = bet, Price = bet * 9 / 5, NotificationId = "fm" + _nextFriendly, Day = Today() });
            return Outcome.Done;
        }
    }

    /// <summary>Answers an incoming offer; accepting plays the match at once (the offerer at home) and answers it.</summary>
    public Outcome ReplyFriendly(int userId, bool accept, out JsonObject? game)
    {
        game = null;
        if (IsAccount(userId)) return ReplyAccountFriendly(userId, accept, out game);
        Offer? offer;
        lock (_lock)
        {
            offer = _offers.FirstOrDefault(o => o.Other == userId && o.Incoming);
            if (offer == null) return Outcome.Unknown;
            _offers.Remove(offer);
            if (!accept) return Outcome.Done;
            var seed = _random.Next();
            var goals = new Random(seed);
            _played.Add(new PlayedFriendly(offer.Id, userId, UserHome: false, goals.Next(4), goals.Next(4), offer.Bet, offer.Price,
                _world.Clock().ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), seed));
        }
        game = FriendlyGame(offer.Id);
        return Outcome.Done;
    }

    /// <summary>Withdraws an outgoing offer; null when there is none to that manager.</summary>
    public JsonObject? CancelFriendly(int userId)
    {
        lock (_lock)
        {
            var offer = _offers.FirstOrDefault(o => o.Other == userId && !o.Incoming);
            if (offer == null) return null;
            _offers.Remove(offer);
            return Counts(userId);
        }
    }

    /// <summary>What both managers have left today.</summary>
    JsonObject Counts(int userId) => new()
    {
        ["userRemainingMatchCount"] = Math.Max(0, FriendliesPerDay - _invitations.Count(s => s.day == Today())),
        ["friendRemainingMatchCount"] = Math.Max(0, FriendliesPerOpponent - FriendliesWith(userId)),
        ["userRemainingMiniGameCount"] = Math.Max(0, ChallengesPerDay - ChallengesToday()),
        ["friendRemainingMiniGameCount"] = Math.Max(0, 1 - _challenges.Count(c => c.Day == Today() && c.Other == userId && !c.Incoming)),
    };
}
