using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.Shared;

namespace Talvero.StandIn;

// Play keys and the results read back with them: each key is fresh, single-use and bound to the
// account (keys live per account), the game and the mode; a new key retires the account's unused
// one for the same game and mode, and keys expire. A result is refused unless it decodes, stays
// within what the game's record allows and comes no sooner than a run that scores it can end.
public sealed partial class StandInTraining
{
    sealed class PlayKey
    {
        public required string Key;
        public int GameId;
        /// <summary>The opponent's user id of a challenge play; null for training.</summary>
        public int? Opponent;
        public string? Text;
        public JsonObject? Answer;
        /// <summary>When the key was issued, and when its result was taken (on the play clock).</summary>
        public DateTime Issued, Used;
    }

    /// <summary>How long a key stays valid, unused, and how long a used one keeps its stored answer for a repeated text.</summary>
    public static readonly TimeSpan KeyLifetime = TimeSpan.FromHours(2);

    /// <summary>The clock of key ages and run lengths: the world's unless a test steers it.</summary>
    public Func<DateTime>? PlayClock { get; set; }

    DateTime PlayNow => PlayClock?.Invoke() ?? _world.Clock();

    /// <summary>
    /// Test hook: the run length the early-result check takes instead of the key's age, for clients
    /// whose runs take no real time (a test stepping a fake clock); null measures the key's age.
    /// </summary>
    public TimeSpan? AssumedRunLength { get; set; }

    /// <summary>Test hook: how many keys the account holds (unused or with a stored answer).</summary>
    public int HeldKeys { get { lock (_lock) return _keys.Count; } }

    void DropOldKeys(DateTime now)
    {
        foreach (var old in _keys.Values.Where(p => now - (p.Answer == null ? p.Issued : p.Used) > KeyLifetime).ToList())
            _keys.Remove(old.Key);
    }

    /// <summary>A result as the stand-in read it: where it came, the decoded values, the refusal code if any, and the game of the key that read it (0 when none did).</summary>
    public sealed record DecodedResult(string Route, long Score, long Second, string? Refusal, int GameId = 0);

    /// <summary>A refusal: the error code and message of a 4xx answer.</summary>
    public sealed record Refusal(int Status, string Code, string Message);

    readonly Dictionary<string, PlayKey> _keys = new(StringComparer.Ordinal);
    readonly List<DecodedResult> _results = new();

    /// <summary>Test hook: every result read so far, in order.</summary>
    public IReadOnlyList<DecodedResult> Results { get { lock (_lock) return _results.ToArray(); } }

    /// <summary>A new play key for a training play (no opponent) or a challenge play against one.</summary>
    public JsonObject Play(int gameId, int? opponent = null)
    {
        lock (_lock)
        {
            var now = PlayNow;
            DropOldKeys(now);
            // One run of a game and mode at a time: the earlier unused key of it can carry no result any more.
            foreach (var retired in _keys.Values.Where(p => p.Answer == null && p.GameId == gameId && p.Opponent == opponent).ToList())
                _keys.Remove(retired.Key);
            string key;
            do key = ResultDecoder.NewKey(_random); while (_keys.ContainsKey(key));
            _keys[key] = new PlayKey { Key = key, GameId = gameId, Opponent = opponent, Issued = now };
            var gameIdText = opponent == null && _playGameId != null ? _playGameId : gameId.ToString(CultureInfo.InvariantCulture);
            return new JsonObject { ["key"] = key, ["gameId"] = gameIdText };
        }
    }

    /// <summary>
    /// A training result: the text splits at "?" into the score and the second value (the success
    /// count when <paramref name="withCount"/>, else the star count). The same text again gets the
    /// stored answer; anything else is refused.
    /// </summary>
    public (JsonObject? Answer, Refusal? Refused) Complete(string text, bool withCount)
    {
        var route = withCount ? "complete" : "completed";
        lock (_lock)
        {
            var (play, refused, values) = Read(text, opponent: null, withCount, route);
            if (refused != null) return (null, refused);
            if (play!.Answer != null) return ((JsonObject)play.Answer.DeepClone(), null);
            var stars = withCount ? StarsOf(play.GameId, (int)values.Second) : (int)values.Second;
            var answer = Train(stars, values.Score);
            play.Text = text;
            play.Answer = answer;
            play.Used = PlayNow;
            return ((JsonObject)answer.DeepClone(), null);
        }
    }

    /// <summary>
    /// A challenge result against <paramref name="opponent"/>: <paramref name="apply"/> records the
    /// decoded score on the challenge and answers it (or a refusal); the same text again gets the
    /// stored answer without applying it twice.
    /// </summary>
    public (JsonObject? Answer, Refusal? Refused) CompleteChallenge(string text, int opponent, string route,
        Func<long, (JsonObject? Answer, Refusal? Refused)> apply)
    {
        lock (_lock)
        {
            // A challenge result carries the count or the stars, by the client's switch.
            var (play, refused, values) = Read(text, opponent, withCount: null, route);
            if (refused != null) return (null, refused);
            if (play!.Answer != null) return ((JsonObject)play.Answer.DeepClone(), null);
            var (answer, refusal) = apply(values.Score);
            if (answer == null) return (null, refusal);
            play.Text = text;
            play.Answer = (JsonObject)answer.DeepClone();
            play.Used = PlayNow;
            return (answer, null);
        }
    }

    (PlayKey? Play, Refusal? Refused, (long Score, long Second) Values) Read(string text, int? opponent, bool? withCount, string route)
    {
        Refusal Refuse(string code, string message, long score = 0, long second = 0)
        {
            _results.Add(new DecodedResult(route, score, second, code));
            return new Refusal(400, code, message);
        }
        var now = PlayNow;
        DropOldKeys(now);
        // The key is found by the text it can read: exactly one issued key decodes a genuine result.
        var matches = _keys.Values.Where(p => p.Opponent == opponent && ResultDecoder.DecodeResult(p.Key, text) != null).ToList();
        if (matches.Count != 1) return (null, Refuse("minigame-result-invalid", "The result does not belong to a play key of this manager."), default);
        var play = matches[0];
        var values = ResultDecoder.DecodeResult(play.Key, text)!.Value;
        if (play.Answer != null)
        {
            if (play.Text == text) { _results.Add(new DecodedResult(route, values.Score, values.Second, null, play.GameId)); return (play, null, values); }
            return (null, Refuse("minigame-key-used", "This play key has already been used.", values.Score, values.Second), default);
        }
        if (Check(play.GameId, values.Score, values.Second, withCount) is { } problem)
            return (null, Refuse("minigame-result-invalid", problem, values.Score, values.Second), default);
        var shortest = ShortestRun(play.GameId, values.Score, values.Second, withCount);
        var lasted = (AssumedRunLength ?? now - play.Issued).TotalSeconds;
        if (lasted < shortest)
            return (null, Refuse("minigame-result-early", string.Create(CultureInfo.InvariantCulture,
                $"A run with this result lasts at least {shortest:0.#} s; the key was issued {lasted:0.#} s ago."), values.Score, values.Second), default);
        _results.Add(new DecodedResult(route, values.Score, values.Second, null, play.GameId));
        return (play, null, values);
    }

    (int[] Targets, int Limit) Limits(int gameId)
    {
        var record = Game(gameId, "EN");
        var targets = record?["levels"] is JsonArray l ? l.Select(n => (int)n!).ToArray() : [];
        var limit = (int?)record?["levelLimit"] ?? 0;
        if ((string?)record?["type"] == "INCLUDE_DATA" && gameId == TriviaGameId)
        {
            // The quiz plays at most its question count, and that count when the record says 0.
            var questions = TriviaQuestions.UsableCount(Data(gameId, "EN"));
            limit = limit == 0 ? questions : Math.Min(limit, questions);
        }
        else if (limit == 0 && targets.Length > 0) limit = targets[^1];
        return (targets, limit);
    }

    /// <summary>Why a result cannot be a run of the game; null when it can. <paramref name="withCount"/> null: count or stars.</summary>
    string? Check(int gameId, long score, long second, bool? withCount)
    {
        var (targets, limit) = Limits(gameId);
        if (withCount == true && second > limit) return "The success count is above the game's level limit.";
        if (withCount == false && second > targets.Length) return "The star count is above the game's targets.";
        if (withCount == null && second > Math.Max(limit, targets.Length)) return "The second value is above the game's limits.";
        // A success adds at most 10 x 10000 / limit; a run without a count may reach the limit.
        var count = withCount == true ? second : limit;
        var most = limit <= 0 ? 0 : count * (ResultEncoding.MaxScore / limit + 1);
        return score > most ? "The score is above what the success count allows." : null;
    }

    /// <summary>
    /// The fewest seconds a run with this result can last. A success made with r of its level's F
    /// seconds left scores about max(1, 10 r / F) x 10000 / limit (r read at most half a second
    /// late), so a score below the full-speed one means time used: the quickest way to the score
    /// gives the speed to the successes of the longest frames first. A completed level pauses half
    /// a second. With stars the success count is any one those stars allow; the shortest counts.
    /// </summary>
    double ShortestRun(int gameId, long score, long second, bool? withCount)
    {
        var (targets, limit) = Limits(gameId);
        var record = Game(gameId, "EN");
        var frames = record?["timeFrames"] is JsonArray f ? f.Select(n => double.Parse(n!.ToJsonString(), CultureInfo.InvariantCulture)).ToArray() : [];
        if (limit <= 0 || targets.Length == 0 || frames.Length == 0) return 0;
        IEnumerable<int> counts;
        if (withCount == true) counts = [(int)second];
        else if (withCount == false)
        {
            var stars = (int)second;
            var low = stars == 0 ? 0 : Math.Min(targets[Math.Min(stars, targets.Length) - 1], limit);
            var high = stars < targets.Length ? Math.Min(targets[stars] - 1, limit) : limit;
            counts = Enumerable.Range(low, Math.Max(0, high - low + 1));
        }
        else return 0;
        var shortest = double.MaxValue;
        foreach (var n in counts) shortest = Math.Min(shortest, ShortestRun(n, score, limit, targets, frames));
        return shortest == double.MaxValue ? 0 : shortest;
    }

    static double ShortestRun(int count, long score, int limit, int[] targets, double[] frames)
    {
        if (count <= 0) return 0;
        // The level each success is made at, and so its frame.
        var frame = new double[count];
        var pauses = 0;
        for (var k = 1; k <= count; k++)
        {
            var level = 1 + targets.Count(t => t < k);
            frame[k - 1] = frames[Math.Min(level, frames.Length) - 1];
            if (k < limit && targets.Contains(k) && k < targets[^1]) pauses++;
        }
        // Speed units beyond 1 a success that the score needs, spent on the longest frames first.
        var extra = Math.Max(0, score * (double)limit / 10_000 - count);
        var seconds = 0.0;
        foreach (var f in frame.OrderByDescending(x => x))
        {
            var speed = 1 + Math.Min(9, extra);
            extra -= speed - 1;
            seconds += Math.Max(0, f * (1 - speed / 10) - 0.5);
        }
        return seconds + 0.5 * pauses;
    }

    int StarsOf(int gameId, int count)
    {
        var (targets, limit) = Limits(gameId);
        var cleared = targets.Count(t => count >= t);
        return count >= limit && cleared < targets.Length ? cleared + 1 : cleared;
    }

    /// <summary>
    /// Trains the squad with the run's stars: strength up 0.1 a star, energy down 3; the club's
    /// training level follows the stars (at most 5) and its energy the first team's mean. The
    /// answer holds the squad before and after.
    /// </summary>
    JsonObject Train(int stars, long score)
    {
        _completions++;
        _highestScore = (int)Math.Max(_highestScore, Math.Min(int.MaxValue, score));
        var before = _account.TeamJson();
        JsonArray Trained(JsonArray players)
        {
            var copy = (JsonArray)players.DeepClone();
            foreach (var p in copy.OfType<JsonObject>())
            {
                p["totalStrength"] = Math.Round(Math.Min(100, (double)p["totalStrength"]! + 0.1 * stars), 1);
                p["energy"] = Math.Round(Math.Max(0, (double)p["energy"]! - 3), 1);
            }
            return copy;
        }
        var first = (JsonArray)before["firstTeam"]!;
        var bench = (JsonArray)before["bench"]!;
        var trainedFirst = Trained(first);
        var trainedBench = Trained(bench);
        var level = Math.Min(5, ((double?)before["training"] ?? 0) + 0.2 * stars);
        var strength = (double?)before["teamStrength"] ?? 0;
        var updated = trainedFirst.Count == 0 ? strength : Math.Round(trainedFirst.Average(p => (double)p!["totalStrength"]!), 2);
        lock (_account.Sync)
        {
            _account.Team["firstTeam"] = trainedFirst.DeepClone();
            _account.Team["bench"] = trainedBench.DeepClone();
            var squad = new JsonArray();
            foreach (var p in trainedFirst.Concat(trainedBench)) squad.Add(p!.DeepClone());
            _account.Team["squad"] = squad;
            _account.Team["training"] = Math.Round(level, 2);
            _account.Team["teamStrength"] = updated;
            if (trainedFirst.Count > 0) _account.Team["energy"] = Math.Round(trainedFirst.Average(p => (double)p!["energy"]!), 2);
        }
        return new JsonObject
        {
            ["teamStrength"] = strength,
            ["firstTeam"] = first.DeepClone(),
            ["bench"] = bench.DeepClone(),
            ["level"] = Math.Round(level, 2),
            ["updatedTeamStrength"] = updated,
            ["trainedFirstTeam"] = trainedFirst,
            ["trainedBench"] = trainedBench,
        };
    }
}
