using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// Mini-game challenges: sent, played by the challenger (battle), answered by the other manager.
public sealed partial class StandInSocial
{
    sealed class Challenge
    {
        public int Id, Other, MiniGameId, Bet, Price;
        public bool Incoming;
        public int? FromScore, ToScore;
        /// <summary>"CREATED" (the challenger has not played), "PENDING", "COMPLETED", "REJECTED" or "CANCELED".</summary>
        public string Status = "CREATED", Day = "";
        public bool IsCurrent => Status is "CREATED" or "PENDING";
    }

    readonly List<Challenge> _challenges = new();
    int _nextChallenge;

    void SeedChallenges()
    {
        var m = _league.Managers;
        _nextChallenge = _account.UserId * 1000 + 500;
        _challenges.Add(new Challenge { Id = ++_nextChallenge, Other = m[0].userId, Incoming = true, MiniGameId = 1, Bet = 50, Price = 90, FromScore = 64, Status = "PENDING" });
        _challenges.Add(new Challenge { Id = ++_nextChallenge, Other = m[1].userId, Incoming = false, MiniGameId = 2, Bet = 30, Price = 54, FromScore = 71, Status = "PENDING" });
        _challenges.Add(new Challenge { Id = ++_nextChallenge, Other = m[2].userId, Incoming = false, MiniGameId = 3, Bet = 20, Price = 36, FromScore = 80, ToScore = 55, Status = "COMPLETED" });
        _challenges.Add(new Challenge { Id = ++_nextChallenge, Other = m[3].userId, Incoming = true, MiniGameId = 1, Bet = 10, Price = 18, FromScore = 40, Status = "REJECTED" });
        if (m.Count <= 10) return;
        // Both sides of an unplayed challenge: the account's own free one to play first, and one whose sender has not played yet.
        _challenges.Add(new Challenge { Id = ++_nextChallenge, Other = m[9].userId, Incoming = false, MiniGameId = 2, Bet = 0, Price = 0, Status = "CREATED" });
        _challenges.Add(new Challenge { Id = ++_nextChallenge, Other = m[10].userId, Incoming = true, MiniGameId = 3, Bet = 40, Price = 4, Status = "CREATED" });
    }

    /// <summary>Test hook: a fresh pending challenge of the first league manager to the account (mini-game 1, their score 64); their user id.</summary>
    public int AddIncomingChallenge()
    {
        var other = _league.Managers[0].userId;
        lock (_lock)
            _challenges.Add(new Challenge { Id = ++_nextChallenge, Other = other, Incoming = true, MiniGameId = 1, Bet = 50, Price = 90, FromScore = 64, Status = "PENDING" });
        return other;
    }

    /// <summary>The states a challenge record can be in.</summary>
    public static readonly IReadOnlyList<string> ChallengeStates = ["CREATED", "PENDING", "COMPLETED", "REJECTED", "CANCELED"];

    readonly Dictionary<int, string> _pinnedRelation = new();

    /// <summary>Test hook: the relation with a manager reads <paramref name="status"/> ("none" or "pending") whatever is open; null goes back to the records'.</summary>
    public void PinRelation(int userId, string? status)
    {
        lock (_lock)
        {
            if (status == null) _pinnedRelation.Remove(userId);
            else _pinnedRelation[userId] = status;
        }
    }

    /// <summary>
    /// Test hook: a challenge record with a seeded manager in the given state (one of <see cref="ChallengeStates"/>),
    /// sent by them when <paramref name="incoming"/>, with the scores given (none: not played); the record as the
    /// lists answer it. Null for an account or an unknown manager or game.
    /// </summary>
    public JsonObject? AddChallengeRecord(int userId, string status, bool incoming, int? fromScore, int? toScore, int miniGameId)
    {
        if (IsAccount(userId) || Manager(userId) == null || StandInTraining.Games.All(g => g.id != miniGameId) || !ChallengeStates.Contains(status)) return null;
        lock (_lock)
        {
            var c = new Challenge { Id = ++_nextChallenge, Other = userId, Incoming = incoming, MiniGameId = miniGameId, Bet = 0, FromScore = fromScore, ToScore = toScore, Status = status };
            _challenges.Add(c);
            return Json(c);
        }
    }

    int ChallengesToday() { lock (_lock) return _challenges.Count(c => c.Day == Today() && !c.Incoming); }

    string ChallengeStatus(int userId)
    {
        // Between two accounts the shared ledger holds the open challenge.
        lock (_lock)
            if (_pinnedRelation.TryGetValue(userId, out var pinned)) return pinned;
        if (IsAccount(userId)) return Ledger.Challenge(_account.UserId, userId).status == "none" ? "none" : "pending";
        lock (_lock)
        {
            // The client offers a new challenge only for "none"; an open one either way is "pending".
            return _challenges.Any(c => c.Other == userId && c.IsCurrent) ? "pending" : "none";
        }
    }

    /// <summary>The drawn picture of a game, as a path on this server (the routes make it whole).</summary>
    public static string PicturePath(int miniGameId) => "/pictures/minigames/" + miniGameId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/slide1.png";

    /// <summary>The state of the challenge with a manager, as the profile shows it.</summary>
    public JsonObject? StatusWith(int userId)
        => Manager(userId) == null ? null : new JsonObject { ["challengeStatus"] = ChallengeStatus(userId) };

    JsonObject Json(Challenge c)
    {
        var me = _account.PublicUserJson();
        var them = UserJson(c.Other);
        var game = StandInTraining.Games.FirstOrDefault(g => g.id == c.MiniGameId);
        var division = Manager(c.Other)?.division ?? _league.Division;
        return new JsonObject
        {
            ["id"] = c.Id,
            ["notificationId"] = "mc" + c.Id,
            ["miniGameId"] = c.MiniGameId,
            ["miniGameName"] = game.name ?? "",
            ["bet"] = c.Bet,
            ["price"] = c.Price,
            ["status"] = StatusWord(c.Status, c.Incoming),
            ["fromUser"] = c.Incoming ? them : me,
            ["toUser"] = c.Incoming ? me : them,
            ["fromScore"] = c.FromScore ?? 0,
            ["toScore"] = c.ToScore ?? 0,
            ["fromDivision"] = c.Incoming ? division : _league.Division,
            ["toDivision"] = c.Incoming ? _league.Division : division,
            ["miniGameUrl"] = PicturePath(c.MiniGameId),
        };
    }

    /// <summary>
    /// A challenge's state in the caller's words: a sent one not yet played is his turn ("accepted"), sent
    /// and played it waits on the other ("outgoing"); a received one the sender played waits on him
    /// ("incoming"), one the sender has not played yet waits on the sender ("pending"); a closed one
    /// reads its state in lower case.
    /// </summary>
    public static string StatusWord(string status, bool incoming) => (status, incoming) switch
    {
        ("CREATED", false) => "accepted",
        ("PENDING", false) => "outgoing",
        ("PENDING", true) => "incoming",
        ("CREATED", true) => "pending",
        _ => status.ToLowerInvariant(),
    };

    public JsonArray Challenges(bool current)
    {
        lock (_lock) return new JsonArray(_challenges.Where(c => c.IsCurrent == current).Select(c => (JsonNode)Json(c)).ToArray());
    }

    /// <summary>A challenge to an accepted friend, on the terms of <see cref="Invite"/>.</summary>
    public Outcome SendChallenge(int userId, int miniGameId, int bet)
    {
        if (StandInTraining.Games.All(g => g.id != miniGameId)) return Outcome.Unknown;
        var check = CheckStake(userId, bet, miniGame: true);
        if (check != Outcome.Done) return check;
        if (IsAccount(userId)) return ChallengeAccount(userId, miniGameId, bet);
        lock (_lock)
        {
            if (_challenges.Any(c => c.Other == userId && c.IsCurrent)) return Outcome.OpenOffer;
            if (bet > 0 && !_account.TrySpend(bet, 0, 0)) return Outcome.Coins;
            _challenges.Add(new Challenge { Id = ++_nextChallenge, Other = userId, MiniGameId = miniGameId, Bet = bet, Price = bet * 9 / 5, Day = bet > 0 ? Today() : "" });
            return Outcome.Done;
        }
    }

    /// <summary>
    /// Whether the account may play its current challenge with <paramref name="userId"/> now: its
    /// own side has no score yet. <paramref name="miniGameId"/> is the challenge's game.
    /// </summary>
    public Outcome CanPlayAgainst(int userId, out int miniGameId)
    {
        miniGameId = 0;
        lock (_lock)
        {
            var c = _challenges.LastOrDefault(c => c.Other == userId && c.IsCurrent);
            if (c == null) return _challenges.Any(c => c.Other == userId && c.Status == "COMPLETED") ? Outcome.AlreadyPlayed : Outcome.Unknown;
            miniGameId = c.MiniGameId;
            var played = c.Incoming ? c.ToScore != null : c.FromScore != null;
            return played ? Outcome.AlreadyPlayed : Outcome.Done;
        }
    }

    /// <summary>The challenger's own play of a challenge it sent, with the score read from its result.</summary>
    public Outcome Battle(int userId, long score, out JsonObject? result)
    {
        result = null;
        Challenge shared;
        lock (_lock)
        {
            var c = _challenges.LastOrDefault(c => c.Other == userId && !c.Incoming && c.IsCurrent);
            if (c == null) return Outcome.Unknown;
            if (c.FromScore != null) return Outcome.AlreadyPlayed;
            c.FromScore = (int)Math.Min(int.MaxValue, score);
            c.Status = "PENDING";
            result = Json(c);
            shared = c;
        }
        Share(shared);
        return Outcome.Done;
    }

    /// <summary>Copies a challenge with another account to his side (the same id, the sides turned); a finished one closes the ledger's.</summary>
    void Share(Challenge c)
    {
        if (!IsAccount(c.Other) || _world.ById(c.Other) is not { } other) return;
        Challenge copy;
        lock (_lock) copy = new Challenge { Id = c.Id, Other = _account.UserId, Incoming = !c.Incoming, MiniGameId = c.MiniGameId, Bet = c.Bet, Price = c.Price, FromScore = c.FromScore, ToScore = c.ToScore, Status = c.Status };
        _world.ContentOf(other).Social.Take(copy);
        if (!copy.IsCurrent) Ledger.CloseChallenge(_account.UserId, c.Other);
    }

    void Take(Challenge copy)
    {
        lock (_lock)
        {
            _challenges.RemoveAll(x => x.Id == copy.Id);
            _challenges.Add(copy);
        }
    }


    /// <summary>Whether an incoming challenge from <paramref name="userId"/> can still be answered.</summary>
    public Outcome CanReply(int userId)
    {
        lock (_lock)
        {
            var c = _challenges.LastOrDefault(c => c.Other == userId && c.Incoming && c.Status is "PENDING" or "COMPLETED");
            return c == null ? Outcome.Unknown : c.Status == "COMPLETED" ? Outcome.AlreadyPlayed : Outcome.Done;
        }
    }

    /// <summary>Declines (answers the counts) or accepts with the score read from the played result (answers the challenge with both scores).</summary>
    public Outcome ReplyChallenge(int userId, bool accept, long score, out JsonObject? answer)
    {
        answer = null;
        Challenge? c;
        lock (_lock)
        {
            c = _challenges.LastOrDefault(c => c.Other == userId && c.Incoming && c.Status is "PENDING" or "COMPLETED");
            if (c == null) return Outcome.Unknown;
            if (c.Status == "COMPLETED") return Outcome.AlreadyPlayed;
            if (!accept)
            {
                c.Status = "REJECTED";
                answer = Counts(userId);
            }
            else
            {
                c.ToScore = (int)Math.Min(int.MaxValue, score);
                c.Status = "COMPLETED";
                answer = Json(c);
            }
        }
        Share(c);
        return Outcome.Done;
    }

    /// <summary>Withdraws the current challenge with a manager; a finished one cannot be.</summary>
    public Outcome CancelChallenge(int userId, out JsonObject? counts)
    {
        counts = null;
        Challenge shared;
        lock (_lock)
        {
            var c = _challenges.LastOrDefault(c => c.Other == userId && c.Status != "CANCELED");
            if (c == null) return Outcome.Unknown;
            if (c.Status == "COMPLETED") return Outcome.Completed;
            if (!c.IsCurrent) return Outcome.Unknown;
            c.Status = "CANCELED";
            counts = Counts(userId);
            shared = c;
        }
        Share(shared);
        return Outcome.Done;
    }
}
