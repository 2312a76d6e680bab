using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// What an account may take once: the live-match reward and the daily reward (once a day each),
/// redeem codes (each once), scratch cards, and club store purchases and the items in use.
/// </summary>
public sealed class StandInClaims
{
    /// <summary>The seeded code that works, once per account.</summary>
    public const string RedeemCode = "TALVERO-2026";
    public const int ScratchCardCoins = 5;

    static readonly (int coin, long cash, int brick, int energy)[] DailyRewards =
        [(1, 1_000, 0, 0), (0, 2_500, 5, 0), (2, 0, 0, 2), (0, 5_000, 10, 0), (3, 0, 0, 3), (0, 10_000, 20, 0), (10, 20_000, 0, 5)];

    readonly object _lock = new();
    readonly StandInWorld _world;
    readonly StandInAccount _account;
    readonly HashSet<string> _redeemed = new(StringComparer.Ordinal);
    readonly HashSet<int> _purchased = new();
    readonly Dictionary<string, int> _inUse = new(StringComparer.Ordinal);
    string _matchClaimDay = "";
    string _dailyClaimDay = "";
    int _takenReward;

    internal StandInClaims(StandInWorld world, StandInAccount account)
    {
        _world = world;
        _account = account;
    }

    string Today() => _world.Clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Why a live-match claim was refused, or none when it was granted.</summary>
    public enum MatchClaim { Granted, AlreadyClaimed, TooLate }

    /// <summary>
    /// The live-match reward: the configured amounts, once a day and only before today's reward
    /// time by the stand-in's clock; the user record then says it was taken. A refused claim
    /// changes nothing.
    /// </summary>
    public MatchClaim ClaimMatchReward()
    {
        lock (_lock)
        {
            var now = _world.Clock();
            if (_matchClaimDay == Today()) return MatchClaim.AlreadyClaimed;
            var rewardTime = now.Date.AddHours(StandInWorld.LiveRewardHour).AddMinutes(StandInWorld.LiveRewardMinute);
            if (now >= rewardTime) return MatchClaim.TooLate;
            _matchClaimDay = Today();
            var r = StandInWorld.LiveReward;
            _account.Credit(r.coin, r.cash, r.brick, r.energy);
            _account.Write(u => u["liveMatchReward"] = true);
            return MatchClaim.Granted;
        }
    }

    /// <summary>A pinned "reward" and "takenReward" for the calendar's GET (a test's hook); null follows the streak.</summary>
    (int reward, int taken)? _dailyPin;

    /// <summary>Pins the calendar's "reward" and "takenReward" (a test's hook); null gives the calendar's own again.</summary>
    public void PinDaily(int? reward, int? taken)
    {
        lock (_lock) _dailyPin = reward is { } r && taken is { } t ? (r, t) : null;
    }

    /// <summary>Sets the streak (a test's hook): <paramref name="taken"/> days taken, the last one <paramref name="daysAgo"/> days before today; a negative taken clears it.</summary>
    public void SetStreak(int taken, int daysAgo)
    {
        lock (_lock)
        {
            _dailyPin = null;
            _takenReward = Math.Clamp(taken, 0, DailyRewards.Length);
            _dailyClaimDay = taken <= 0 ? "" : _world.Clock().Date.AddDays(-Math.Max(0, daysAgo)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The streak by the stand-in's clock: days taken and the day due now. A day missed starts it
    /// again at day 1, and so does the day after the seventh; a day already claimed today is due no more.
    /// </summary>
    (int taken, int due, bool claimedToday) Streak()
    {
        var today = _world.Clock().Date;
        var claimedToday = _dailyClaimDay == Day(today);
        var alive = claimedToday || _dailyClaimDay == Day(today.AddDays(-1));
        var taken = alive ? _takenReward : 0;
        if (!claimedToday && taken >= DailyRewards.Length) taken = 0;
        return (taken, claimedToday ? taken : taken + 1, claimedToday);
    }

    static string Day(DateTime date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public JsonObject Daily()
    {
        lock (_lock)
        {
            var (taken, due, _) = Streak();
            var answer = DailyJson(due, taken);
            answer["coin"] = DailyRewards[Math.Clamp(due, 1, DailyRewards.Length) - 1].coin;
            if (_dailyPin is { } pin)
            {
                answer["reward"] = pin.reward;
                answer["takenReward"] = pin.taken;
            }
            return answer;
        }
    }

    /// <summary>
    /// Takes the day due: its reward is credited once (null when today's was taken), the user's
    /// "nextConsecutiveReward" becomes the start of tomorrow, and the answer is the reward granted
    /// (coin, cash, brick, energy) beside the calendar.
    /// </summary>
    public JsonObject? ClaimDaily()
    {
        lock (_lock)
        {
            var (_, due, claimedToday) = Streak();
            if (claimedToday) return null;
            var (dc, dm, db, de) = DailyRewards[due - 1];
            if (!_account.Credit(dc, dm, db, de)) return null;
            _takenReward = due;
            _dailyClaimDay = Day(_world.Clock().Date);
            _dailyPin = null;
            var next = _world.Clock().Date.AddDays(1);
            _account.Write(u => u["nextConsecutiveReward"] = StandInWorld.UnixText(next));
            var answer = DailyJson(due, due);
            answer["coin"] = dc;
            answer["cash"] = dm;
            answer["brick"] = db;
            answer["energy"] = de;
            return answer;
        }
    }

    static JsonObject DailyJson(int due, int taken) => new()
    {
        ["dailyRewards"] = new JsonArray(DailyRewards.Select((r, i) => (JsonNode)new JsonObject
        {
            ["rewardDay"] = i + 1,
            ["reward"] = new JsonObject { ["coin"] = r.coin, ["cash"] = r.cash, ["brick"] = r.brick, ["energy"] = r.energy },
        }).ToArray()),
        ["reward"] = due,
        ["takenReward"] = taken,
    };

    public enum Outcome { Done, Unknown, AlreadyUsed, NotEnough, NotOwned, WrongKind }

    /// <summary>The seeded codes and what each gives (coin, cash, brick, energy), once per account.</summary>
    public static readonly IReadOnlyDictionary<string, (int coin, long cash, int brick, int energy)> RedeemCodes =
        new Dictionary<string, (int, long, int, int)>(StringComparer.Ordinal)
        {
            [RedeemCode] = (10, 5_000, 20, 5),
            ["TALVERO-COINS"] = (25, 0, 0, 0),
            ["TALVERO-MIXED"] = (3, 0, 15, 2),
        };

    /// <summary>Redeems a seeded code: its reward, once per account; the answer names all four resources.</summary>
    public Outcome Redeem(string code, out JsonObject? reward)
    {
        reward = null;
        if (!RedeemCodes.TryGetValue(code, out var r)) return Outcome.Unknown;
        lock (_lock)
        {
            if (_redeemed.Contains(code)) return Outcome.AlreadyUsed;
            if (!_account.Credit(r.coin, r.cash, r.brick, r.energy)) return Outcome.NotEnough;
            _redeemed.Add(code);
            reward = new JsonObject { ["coin"] = r.coin, ["cash"] = r.cash, ["brick"] = r.brick, ["energy"] = r.energy };
            return Outcome.Done;
        }
    }

    /// <summary>What a scratch card can hold: each kind's range and its chance in percent (the "/init" answer's table).</summary>
    public static readonly IReadOnlyList<(string type, long min, long max, float percentage)> ScratchRewards =
        [("coin", 1, 5, 10), ("cash", 1_000, 20_000, 50), ("brick", 5, 40, 25), ("energy", 5, 30, 15)];

    int _scratchDraws;

    /// <summary>
    /// The free scratch card, once its time has come by the stand-in's clock: a kind and amount
    /// drawn from <see cref="ScratchRewards"/> (seeded by the account and its count of cards) and
    /// credited, and the next card a day later. Null before its time.
    /// </summary>
    public JsonObject? FreeScratchCard()
    {
        lock (_lock)
        {
            var now = _world.Clock();
            var next = _account.Read(u => long.TryParse((string?)u["nextScratchAndWin"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0);
            if (StandInWorld.UnixSeconds(now) < next) return null;
            var card = DrawScratchCard();
            var after = now.AddDays(1);
            _account.Write(u => u["nextScratchAndWin"] = StandInWorld.UnixText(after));
            card["nextReward"] = StandInWorld.UnixText(after);
            return card;
        }
    }

    /// <summary>Makes the free card due now (a test's hook).</summary>
    public void MakeScratchCardDue() => _account.Write(u => u["nextScratchAndWin"] = StandInWorld.UnixText(_world.Clock()));

    /// <summary>A bought scratch card for <see cref="ScratchCardCoins"/> coins: drawn and credited; the free card's time stays. Null when the coins fall short.</summary>
    public JsonObject? BuyScratchCard()
    {
        lock (_lock)
        {
            if (!_account.TrySpend(ScratchCardCoins, 0, 0)) return null;
            var card = DrawScratchCard();
            card["nextReward"] = _account.Read(u => (string?)u["nextScratchAndWin"] ?? "0");
            return card;
        }
    }

    JsonObject DrawScratchCard()
    {
        var random = new Random(_account.UserId * 7919 + _scratchDraws++);
        var roll = random.NextDouble() * ScratchRewards.Sum(r => r.percentage);
        var pick = ScratchRewards[^1];
        foreach (var r in ScratchRewards)
        {
            if (roll < r.percentage) { pick = r; break; }
            roll -= r.percentage;
        }
        var amount = pick.min + (long)(random.NextDouble() * (pick.max - pick.min + 1));
        _account.Credit(pick.type == "coin" ? amount : 0, pick.type == "cash" ? amount : 0, pick.type == "brick" ? amount : 0, pick.type == "energy" ? amount : 0);
        return new JsonObject { ["type"] = pick.type, ["reward"] = amount };
    }

    bool Owns(StoreCatalogueData.Entry e)
        => e.Key is StoreCatalogueData.HomeJersey or StoreCatalogueData.AwayJersey
           || (e.Type == "avatar" && e.Key.EndsWith("_0", StringComparison.Ordinal)) || _purchased.Contains(e.Id);

    public Outcome Purchase(int itemId)
    {
        var entry = StoreCatalogueData.Items.FirstOrDefault(e => e.Id == itemId);
        if (entry == null) return Outcome.Unknown;
        lock (_lock)
        {
            if (Owns(entry)) return Outcome.AlreadyUsed;
            if (!_account.TrySpend(entry.Coin, entry.Cash, 0)) return Outcome.NotEnough;
            _purchased.Add(entry.Id);
            return Outcome.Done;
        }
    }

    /// <summary>
    /// Puts an owned item on: an avatar part by itself (its kind's old one comes off, and the user's
    /// avatar picture draws the new set), a jersey on the home or away uniform of the club record.
    /// </summary>
    public Outcome Use(int itemId, string? jerseyType)
    {
        var entry = StoreCatalogueData.Items.FirstOrDefault(e => e.Id == itemId);
        if (entry == null) return Outcome.Unknown;
        if ((entry.Type == "jersey") != (jerseyType != null)) return Outcome.WrongKind;
        lock (_lock)
        {
            if (!Owns(entry)) return Outcome.NotOwned;
            _inUse[jerseyType ?? entry.Kind] = entry.Id;
            if (jerseyType != null)
                _account.WriteTeam(t =>
                {
                    var uniform = t[jerseyType] as JsonObject ?? new JsonObject();
                    uniform["jerseyItem"] = StoreCatalogueData.ItemJson(entry, inUse: true, purchased: true);
                    t[jerseyType] = uniform;
                });
            else WriteAvatar();
            return Outcome.Done;
        }
    }

    static readonly string[] AvatarKinds = ["face", "beard", "hair", "suit"];
    static readonly string[] AvatarFields = ["faceItemId", "beardItemId", "hairItemId", "suitItemId"];

    /// <summary>The avatar part worn of a kind: the one put on here, else the one the avatar editor saved, else the kind's free first.</summary>
    StoreCatalogueData.Entry? WornAvatarPart(string kind)
    {
        if (_inUse.TryGetValue(kind, out var id)) return StoreCatalogueData.Items.FirstOrDefault(e => e.Id == id);
        var field = AvatarFields[Array.IndexOf(AvatarKinds, kind)];
        var saved = _account.Read(u => u["avatarItems"]?[field] is JsonValue v && v.TryGetValue<long>(out var s) ? s : -1);
        return StoreCatalogueData.Items.FirstOrDefault(e => e.Id == saved && e.Type == "avatar" && e.Kind == kind)
               ?? StoreCatalogueData.Items.FirstOrDefault(e => e.Type == "avatar" && e.Kind == kind);
    }

    void WriteAvatar()
    {
        var worn = AvatarKinds.Select(WornAvatarPart).ToArray();
        if (worn.Any(w => w == null)) return;
        _account.Write(u =>
        {
            var items = new JsonObject();
            for (var i = 0; i < AvatarFields.Length; i++) items[AvatarFields[i]] = worn[i]!.Id;
            u["avatarItems"] = items;
            u["avatarUrl"] = PictureArt.AvatarAddress(worn[0]!.Key, worn[2]!.Key, worn[1]!.Key, worn[3]!.Key);
        });
    }

    /// <summary>Whether the caller owns the item and wears it: jerseys by the club's two uniforms, avatar parts by what is worn of each kind.</summary>
    public (bool purchased, bool inUse) Ownership(StoreCatalogueData.Entry entry)
    {
        lock (_lock)
        {
            var owned = Owns(entry);
            if (entry.Type == "jersey")
            {
                var team = _account.TeamJson();
                bool Wears(string slot) => team[slot]?["jerseyItem"]?["item"]?["key"] is JsonValue v && v.TryGetValue<string>(out var key) && key == entry.Key;
                return (owned, Wears("uniform") || Wears("uniformAway"));
            }
            return (owned, WornAvatarPart(entry.Kind)?.Id == entry.Id);
        }
    }

    /// <summary>Swaps the two colours of the home or the away uniform; false for a club without those colours.</summary>
    public bool SwapUniformColors(bool away)
    {
        var swapped = false;
        _account.WriteTeam(t =>
        {
            if (t[away ? "uniformAway" : "uniform"]?["colors"] is not JsonArray { Count: 2 } colors) return;
            var first = colors[0]!.DeepClone();
            colors[0] = colors[1]!.DeepClone();
            colors[1] = first;
            swapped = true;
        });
        return swapped;
    }

    /// <summary>What was claimed, bought and put on, as a remembered world stores it.</summary>
    internal JsonObject ToJson()
    {
        lock (_lock)
            return new JsonObject
            {
                ["redeemed"] = new JsonArray(_redeemed.Select(r => (JsonNode)r).ToArray()),
                ["purchased"] = new JsonArray(_purchased.Order().Select(i => (JsonNode)i).ToArray()),
                ["inUse"] = new JsonObject(_inUse.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
                ["matchClaimDay"] = _matchClaimDay,
                ["dailyClaimDay"] = _dailyClaimDay,
                ["takenReward"] = _takenReward,
            };
    }

    /// <summary>Puts back what <see cref="ToJson"/> stored; entries that do not read are left out.</summary>
    internal void Restore(JsonObject stored)
    {
        lock (_lock)
        {
            foreach (var code in Values<string>(stored["redeemed"])) _redeemed.Add(code);
            foreach (var id in Values<int>(stored["purchased"])) _purchased.Add(id);
            if (stored["inUse"] is JsonObject inUse)
                foreach (var (slot, value) in inUse)
                    if (value is JsonValue v && v.TryGetValue<int>(out var id)) _inUse[slot] = id;
            _matchClaimDay = Values<string>(new JsonArray(stored["matchClaimDay"]?.DeepClone())).FirstOrDefault() ?? "";
            _dailyClaimDay = Values<string>(new JsonArray(stored["dailyClaimDay"]?.DeepClone())).FirstOrDefault() ?? "";
            _takenReward = Math.Max(0, Values<int>(new JsonArray(stored["takenReward"]?.DeepClone())).FirstOrDefault());
        }
    }

    static IEnumerable<T> Values<T>(JsonNode? list)
        => (list as JsonArray)?.OfType<JsonValue>().Select(v => v.TryGetValue<T>(out var t) ? t : default).OfType<T>() ?? [];

    /// <summary>The item in use in a slot ("uniform", "uniformAway" or an avatar kind); 0 when none was put on here.</summary>
    public int InUse(string slot) { lock (_lock) return _inUse.TryGetValue(slot, out var id) ? id : 0; }
}
