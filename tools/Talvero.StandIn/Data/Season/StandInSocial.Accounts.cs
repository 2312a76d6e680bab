using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// Dealings with another signed-up account go through the world's ledger, which both sides read;
// the league's seeded managers keep their per-account state here.
public sealed partial class StandInSocial
{
    /// <summary>Longest fax text, in characters.</summary>
    public const int MaxFaxLength = 500;

    SocialLedger Ledger => _world.Ledger;

    bool IsBot(int userId) => _league.Managers.Any(m => m.userId == userId);

    bool IsAccount(int userId) => userId != _account.UserId && !IsBot(userId) && _world.ById(userId) != null;

    /// <summary>The friendship as the account sees it: "accepted", "incoming", "outgoing" or "none".</summary>
    public string FriendshipWith(int userId)
    {
        if (IsAccount(userId)) return Ledger.Friendship(_account.UserId, userId);
        lock (_lock) return _friends.TryGetValue(userId, out var s) ? s : "none";
    }

    /// <summary>The account's own staked friendlies and challenges left today.</summary>
    public (int matches, int games) OwnRemaining()
    {
        var (matches, games) = Ledger.Remaining(_account.UserId, Today());
        lock (_lock)
        {
            var botMatches = _invitations.Count(s => s.day == Today());
            return (Math.Max(0, matches - botMatches), Math.Max(0, games - ChallengesToday()));
        }
    }

    /// <summary>What the opponent may still receive from or send to the account today.</summary>
    (int matches, int games) OpponentRemaining(int userId)
    {
        if (IsAccount(userId) && _world.ById(userId) is { } other) return _world.ContentOf(other).Social.OwnRemaining();
        lock (_lock)
            return (Math.Max(0, FriendliesPerOpponent - FriendliesWith(userId)),
                Math.Max(0, 1 - _challenges.Count(c => c.Day == Today() && c.Other == userId && !c.Incoming)));
    }

    int DivisionOf(int userId) => Manager(userId)?.division ?? _league.Division;

    int OwnDivision => (int?)_account.TeamJson()["division"] ?? _league.Division;

    /// <summary>What <see cref="UserView"/> adds to a manager's public record: his relation to the caller.</summary>
    public static readonly IReadOnlyList<string> RelationFields =
    [
        "friendshipStatusWithDirection", "friendlyMatchStatus", "challengeStatus", "bet", "miniGameChallengeBet", "miniGameId",
        "remainingMatchCount", "remainingMiniGameCount", "isMaxFriendLimitReached",
    ];

    /// <summary>
    /// A manager's public record as the account sees him: the friendship, the open friendly offer
    /// and challenge, their stakes and game, his remaining daily counts and whether his friend list
    /// is full; null for one the account cannot reach.
    /// </summary>
    public JsonObject? UserView(int userId)
    {
        if (Manager(userId) == null) return null;
        var user = UserJson(userId);
        var (friendly, bet) = FriendlyWith(userId);
        var (challenge, challengeBet, game) = ChallengeWith(userId);
        var (matches, games) = OpponentRemaining(userId);
        user["teamId"] = Manager(userId)!.Value.teamId;
        user["friendshipStatusWithDirection"] = FriendshipWith(userId);
        user["friendlyMatchStatus"] = friendly;
        user["challengeStatus"] = challenge;
        user["bet"] = bet;
        user["miniGameChallengeBet"] = challengeBet;
        user["miniGameId"] = game;
        user["remainingMatchCount"] = matches;
        user["remainingMiniGameCount"] = games;
        user["isMaxFriendLimitReached"] = IsAccount(userId) ? Ledger.FriendsOf(userId).Count >= FriendLimit : userId == FullManager;
        return user;
    }

    /// <summary>Friends a manager may have.</summary>
    public const int FriendLimit = 50;

    /// <summary>The seeded manager whose friend list is full.</summary>
    int FullManager => _league.Managers.Count > 6 ? _league.Managers[6].userId : 0;

    (string status, int bet) FriendlyWith(int userId)
    {
        if (IsAccount(userId)) return Ledger.Friendly(_account.UserId, userId);
        lock (_lock)
        {
            var offer = _offers.FirstOrDefault(o => o.Other == userId);
            return offer == null ? ("none", 0) : (offer.Incoming ? "incoming" : "outgoing", offer.Bet);
        }
    }

    (string status, int bet, int game) ChallengeWith(int userId)
    {
        if (IsAccount(userId)) return Ledger.Challenge(_account.UserId, userId);
        lock (_lock)
        {
            var c = _challenges.LastOrDefault(c => c.Other == userId && c.IsCurrent);
            return c == null ? ("none", 0, 0) : (c.Incoming ? "incoming" : "outgoing", c.Bet, c.Incoming ? c.MiniGameId : 0);
        }
    }

    /// <summary>Whether a fax text is one the server stores: after trimming 1 to 500 characters, no control characters.</summary>
    public static string? FaxRefusal(string? text)
    {
        if (text == null) return "fax-send-invalid";
        var trimmed = text.Trim();
        if (trimmed.Length == 0) return "fax-send-empty";
        if (trimmed.Length > MaxFaxLength) return "fax-send-toolong";
        return trimmed.Any(char.IsControl) ? "fax-send-invalid" : null;
    }

    /// <summary>Sends a fax to an accepted friend; another account gets it as a FAX notification.</summary>
    public Outcome SendFax(int userId, string message)
    {
        if (Manager(userId) == null) return Outcome.Unknown;
        if (FriendshipWith(userId) != "accepted") return Outcome.NotFriend;
        message = message.Trim();
        if (IsAccount(userId))
        {
            Ledger.AddFax(_account.UserId, userId, message, system: false, _world.Clock());
            var team = _account.TeamJson();
            _world.Notify(userId, "FAX", new JsonObject
            {
                ["userId"] = _account.UserId, ["managerName"] = _account.Read(u => (string?)u["managerName"]) ?? "",
                ["teamName"] = (string?)team["name"] ?? "", ["teamId"] = _account.TeamId, ["message"] = message, ["system"] = false,
            });
            return Outcome.Done;
        }
        lock (_lock)
        {
            if (!_fax.TryGetValue(userId, out var list)) _fax[userId] = list = new List<JsonObject>();
            list.Add(Fax(_account.UserId, userId, message, system: false, minutesAgo: 0));
            return Outcome.Done;
        }
    }

    /// <summary>The conversation with a manager, newest first; null for a manager the account cannot reach.</summary>
    public JsonArray? Conversation(int userId)
    {
        if (Manager(userId) == null) return null;
        if (IsAccount(userId)) return Ledger.Conversation(_account.UserId, userId);
        lock (_lock)
        {
            var list = _fax.TryGetValue(userId, out var l) ? l : [];
            var ordered = list.Select((m, i) => (m, i)).OrderByDescending(x => (string?)x.m["date"], StringComparer.Ordinal).ThenByDescending(x => x.i);
            return new JsonArray(ordered.Select(x => x.m.DeepClone()).ToArray());
        }
    }

    /// <summary>The checks an invitation of either kind passes before anything changes.</summary>
    Outcome CheckStake(int userId, int bet, bool miniGame)
    {
        if (Manager(userId) == null) return Outcome.Unknown;
        var friendship = FriendshipWith(userId);
        if (miniGame ? friendship != "accepted" : friendship == "none") return Outcome.NotFriend;
        if (bet < 0) return Outcome.Refused;
        if (bet == 0) return Outcome.Done;
        var (min, max) = SocialLedger.LimitsFor(OwnDivision, DivisionOf(userId));
        if (bet < min || bet > max) return Outcome.BetLimit;
        var own = OwnRemaining();
        if ((miniGame ? own.games : own.matches) <= 0) return Outcome.Limit;
        var theirs = OpponentRemaining(userId);
        if ((miniGame ? theirs.games : theirs.matches) <= 0) return Outcome.OpponentLimit;
        return _account.Resources.coin < bet ? Outcome.Coins : Outcome.Done;
    }

    /// <summary>A friendly invitation to another account: the stake is held and both daily counts drop when it is above 0.</summary>
    Outcome InviteAccount(int userId, int bet)
    {
        if (Ledger.Friendly(_account.UserId, userId).status != "none") return Outcome.OpenOffer;
        if (bet > 0 && !_account.TrySpend(bet, 0, 0)) return Outcome.Coins;
        Ledger.OpenFriendly(_account.UserId, userId, bet);
        if (bet > 0)
        {
            Ledger.Use(_account.UserId, Today(), match: true, game: false);
            Ledger.Use(userId, Today(), match: true, game: false);
        }
        _world.Notify(userId, "FRIENDLY_MATCH_REQUEST", SenderPayload(bet));
        return Outcome.Done;
    }

    /// <summary>A mini-game challenge to another account, on the same terms.</summary>
    Outcome ChallengeAccount(int userId, int miniGameId, int bet)
    {
        if (Ledger.Challenge(_account.UserId, userId).status != "none") return Outcome.OpenOffer;
        if (bet > 0 && !_account.TrySpend(bet, 0, 0)) return Outcome.Coins;
        Ledger.OpenChallenge(_account.UserId, userId, miniGameId, bet);
        if (bet > 0)
        {
            Ledger.Use(_account.UserId, Today(), match: false, game: true);
            Ledger.Use(userId, Today(), match: false, game: true);
        }
        // Both accounts keep the challenge's record under one id; each change is copied to the other side.
        Challenge record;
        lock (_lock)
        {
            record = new Challenge { Id = ++_nextChallenge, Other = userId, MiniGameId = miniGameId, Bet = bet, Price = bet > 0 ? SocialLedger.BetCost : 0, Status = "CREATED" };
            _challenges.Add(record);
        }
        Share(record);
        var payload = SenderPayload(bet);
        payload["miniGameId"] = miniGameId;
        _world.Notify(userId, "MINI_GAME_CHALLENGE_REQUEST", payload);
        return Outcome.Done;
    }

    JsonObject SenderPayload(int bet)
    {
        var team = _account.TeamJson();
        return new JsonObject
        {
            ["userId"] = _account.UserId, ["managerName"] = _account.Read(u => (string?)u["managerName"]) ?? "",
            ["teamName"] = (string?)team["name"] ?? "", ["teamId"] = _account.TeamId, ["bet"] = bet,
        };
    }
}
