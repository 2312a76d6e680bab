using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// Test hooks for the profile's actions: a seeded manager's relation and open offers set outright.
public sealed partial class StandInSocial
{
    /// <summary>Test hook: a seeded manager's friendship with the account ("none", "incoming", "outgoing", "accepted").</summary>
    public void SetFriendship(int userId, string status)
    {
        lock (_lock)
        {
            if (status == "none") _friends.Remove(userId);
            else _friends[userId] = status;
        }
    }

    /// <summary>Test hook: a seeded manager offers the account a friendly with this stake, replacing any open offer between them.</summary>
    public void AddIncomingFriendly(int userId, int bet)
    {
        lock (_lock)
        {
            _offers.RemoveAll(o => o.Other == userId);
            _offers.Add(new Offer { Id = ++_nextFriendly, Other = userId, Incoming = true, Bet = bet, Price = bet * 9 / 5, NotificationId = "fm" + _nextFriendly, Day = Today() });
        }
    }

    /// <summary>
    /// Answers another account's friendly offer. Accepting needs the stake in coins, takes it, plays
    /// the match (the offerer at home), keeps it in both managers' past friendlies and pays out:
    /// the winner 2 × (bet − price), on a draw each bet − price, the price being the server's cut.
    /// Declining gives the offerer his stake back, and both counts for a stake above 0. The offerer
    /// hears FRIENDLY_MATCH_RESPONSE either way.
    /// </summary>
    Outcome ReplyAccountFriendly(int userId, bool accept, out JsonObject? game)
    {
        game = null;
        var (status, bet) = Ledger.Friendly(_account.UserId, userId);
        if (status != "incoming" || _world.ById(userId) is not { } other) return Outcome.Unknown;
        if (accept && bet > 0 && !_account.TrySpend(bet, 0, 0)) return Outcome.Coins;
        if (Ledger.CloseFriendly(_account.UserId, userId) == null) return Outcome.Unknown;
        var payload = SenderPayload(bet);
        payload["status"] = accept;
        if (!accept)
        {
            if (bet > 0)
            {
                other.Credit(bet, 0, 0, 0);
                Ledger.GiveBack(userId, _account.UserId, Today());
            }
            _world.Notify(userId, "FRIENDLY_MATCH_RESPONSE", payload);
            return Outcome.Done;
        }
        var price = bet > 0 ? SocialLedger.BetCost : 0;
        var seed = _random.Next();
        var goals = new Random(seed);
        int home = goals.Next(4), away = goals.Next(4);
        var date = _world.Clock().ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        int id;
        lock (_lock)
        {
            id = ++_nextFriendly;
            _played.Add(new PlayedFriendly(id, userId, UserHome: false, home, away, bet, price, date, seed));
        }
        _world.ContentOf(other).Social.AddPlayed(new PlayedFriendly(id, _account.UserId, UserHome: true, home, away, bet, price, date, seed));
        if (bet > 0)
        {
            var win = 2 * (bet - price);
            if (home > away) other.Credit(win, 0, 0, 0);
            else if (away > home) _account.Credit(win, 0, 0, 0);
            else { other.Credit(bet - price, 0, 0, 0); _account.Credit(bet - price, 0, 0, 0); }
        }
        game = FriendlyGame(id);
        _world.Notify(userId, "FRIENDLY_MATCH_RESPONSE", payload);
        return Outcome.Done;
    }

    void AddPlayed(PlayedFriendly played) { lock (_lock) _played.Add(played); }
}
