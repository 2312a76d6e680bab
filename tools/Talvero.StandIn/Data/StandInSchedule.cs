using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>One message the schedule sends: the topic and the id it carries (the body is the id only).</summary>
public readonly record struct Publication(string Topic, string Id, string What, DateTime At);

/// <summary>
/// What happens on the server while the game runs, on the stand-in clock and from the world's seed:
/// a welcome system message a few seconds after a manager first connects; every few minutes for
/// each connected manager a fax, a friend or friendly-match request, a mini-game reward, the sale of
/// a player the manager listed (cash credited) or a to-do that became completable; daily a
/// newspaper, a TV issue and the wage payment (cash taken) as broadcasts; and the energy refills at
/// the four times "/init" gives. <see cref="RunTo"/> plays everything due up to a time, in order.
/// </summary>
public sealed class StandInSchedule
{
    public static readonly TimeSpan WelcomeDelay = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan NewspaperTime = TimeSpan.FromHours(9), WageTime = TimeSpan.FromHours(12), TelevisionTime = TimeSpan.FromHours(19);
    public const int EnergyPerRefill = 20;
    public const long WageTotal = 84_500;

    // Longer gaps (a pinned clock moved far ahead) play only the last days.
    static readonly TimeSpan MaxCatchUp = TimeSpan.FromDays(3);

    readonly object _lock = new();
    readonly StandInWorld _world;
    readonly Dictionary<int, Plan> _plans = new();
    readonly Dictionary<int, List<(int PlayerId, long Price)>> _listed = new();
    DateTime _last;

    sealed class Plan(int userId, DateTime connected, int seed)
    {
        public readonly int UserId = userId;
        public readonly Random Random = new(seed);
        public DateTime? Welcome = connected + WelcomeDelay;
        public DateTime Next = connected + TimeSpan.FromMinutes(2 + new Random(seed).Next(0, 180) / 60.0);
    }

    internal StandInSchedule(StandInWorld world)
    {
        _world = world;
        _last = world.Clock();
    }

    /// <summary>The time the schedule has played up to.</summary>
    public DateTime PlayedUntil { get { lock (_lock) return _last; } }

    /// <summary>A manager's client connected to the broker; the first time starts the manager's own events.</summary>
    public void Connected(int userId)
    {
        if (_world.ById(userId) == null) return;
        lock (_lock)
            if (!_plans.ContainsKey(userId))
            {
                _plans[userId] = new Plan(userId, _world.Clock(), _world.Seed * 977 + userId);
                // A remembered account was welcomed on an earlier run.
                if (_world.WasWelcomed(userId)) _plans[userId].Welcome = null;
            }
    }

    public bool HasConnected(int userId) { lock (_lock) return _plans.ContainsKey(userId); }

    /// <summary>Puts a squad player on the market; a later event of the schedule sells him.</summary>
    public bool ListForSale(StandInAccount account, int playerId, long price)
    {
        if (account.PlayerEnergy(playerId) == null || price <= 0) return false;
        lock (_lock)
        {
            if (!_listed.TryGetValue(account.UserId, out var list)) _listed[account.UserId] = list = new();
            if (list.All(l => l.PlayerId != playerId)) list.Add((playerId, price));
        }
        return true;
    }

    /// <summary>Plays every event due after the last run up to <paramref name="until"/>, in time order; the messages to publish.</summary>
    public IReadOnlyList<Publication> RunTo(DateTime until)
    {
        lock (_lock)
        {
            if (until <= _last) return [];
            var from = until - _last > MaxCatchUp ? until - MaxCatchUp : _last;
            var due = new List<(DateTime At, int Order, Action<DateTime, List<Publication>> Run)>();
            Daily(from, until, due);
            foreach (var plan in _plans.Values)
            {
                if (plan.Welcome is { } w && w <= until) { due.Add((w, 10, (at, p) => Welcome(plan, at, p))); plan.Welcome = null; }
                while (plan.Next <= until)
                {
                    var at = plan.Next;
                    if (at > from) due.Add((at, 20 + plan.UserId, (t, p) => Personal(plan, t, p)));
                    plan.Next = at + TimeSpan.FromMinutes(3 + plan.Random.Next(0, 181) / 60.0);
                }
            }
            var published = new List<Publication>();
            foreach (var e in due.OrderBy(e => e.At).ThenBy(e => e.Order)) e.Run(e.At, published);
            _last = until;
            return published;
        }
    }

    void Daily(DateTime from, DateTime until, List<(DateTime, int, Action<DateTime, List<Publication>>)> due)
    {
        var init = _world.Initialization("");
        var hours = ((JsonArray)init["nextFillEnergy"]!).Select(h => (int)h!).ToArray();
        var minutes = ((JsonArray)init["nextFillEnergyMinutes"]!).Select(m => (int)m!).ToArray();
        for (var day = from.Date; day <= until.Date; day = day.AddDays(1))
        {
            void At(TimeSpan time, int order, Action<DateTime, List<Publication>> run)
            {
                var t = day + time;
                if (from < t && t <= until) due.Add((t, order, run));
            }
            for (var i = 0; i < Math.Min(hours.Length, minutes.Length); i++)
                At(new TimeSpan(hours[i], minutes[i], 0), 0, (_, _) => RefillEnergy());
            At(NewspaperTime, 1, (t, p) => Broadcast("NEWSPAPER", t, p));
            At(WageTime, 2, PayWages);
            At(TelevisionTime, 3, (t, p) => Broadcast("TELEVISION", t, p));
        }
    }

    IEnumerable<StandInAccount> Accounts()
    {
        for (var i = 0; _world.ById(1001 + i) is { } account; i++) yield return account;
    }

    void RefillEnergy()
    {
        foreach (var account in Accounts()) account.Credit(0, 0, 0, EnergyPerRefill);
    }

    void Broadcast(string type, DateTime at, List<Publication> published)
    {
        var payload = _world.ContentOf(_world.Main).Inbox.NewPayload(type);
        if (type == "NEWSPAPER") StandInInbox.AddNewspaperTexts(payload, at, _world.PublicAddress);
        var id = _world.Broadcasts.Add(type, payload, at);
        published.Add(new Publication(StandInBroadcasts.Topic(type), id, type, at));
    }

    void PayWages(DateTime at, List<Publication> published)
    {
        foreach (var account in Accounts())
            lock (account.Sync)
            {
                var (c, m, b, e) = account.Resources;
                account.SetResources(c, Math.Max(0, m - WageTotal), b, e);
            }
        Broadcast("WAGE_PAYMENT", at, published);
    }

    void Welcome(Plan plan, DateTime at, List<Publication> published)
    {
        if (_world.ById(plan.UserId) is not { } account) return;
        var inbox = _world.ContentOf(account).Inbox;
        var id = inbox.Add("SYSTEM_MESSAGE", at, WelcomePayload());
        _world.MarkWelcomed(plan.UserId);
        published.Add(new Publication(StandInBroker.NotificationTopic(plan.UserId), id, "SYSTEM_MESSAGE", at));
    }

    void Personal(Plan plan, DateTime at, List<Publication> published)
    {
        if (_world.ById(plan.UserId) is not { } account) return;
        var content = _world.ContentOf(account);
        var kinds = new List<string> { "FAX", "FRIEND_REQUEST", "FRIENDLY_MATCH_REQUEST", "MINIGAME_REWARD" };
        if (_listed.TryGetValue(plan.UserId, out var listed) && listed.Count > 0) kinds.Add("TRANSFER");
        if (content.Inbox.NextCompletable() != null) kinds.Add("TODO");
        var kind = kinds[plan.Random.Next(kinds.Count)];
        switch (kind)
        {
            case "TODO":
                var todo = content.Inbox.MakeCompletable(content.Inbox.NextCompletable()!.Value);
                published.Add(new Publication(StandInBroker.TodoTopic(plan.UserId), todo.ToString(CultureInfo.InvariantCulture), kind, at));
                return;
            case "TRANSFER":
                var (playerId, price) = listed![0];
                listed.RemoveAt(0);
                if (account.Sell(playerId) is not { } name) return;
                account.Credit(0, price, 0, 0);
                var sale = content.Inbox.Add("TRANSFER", at, new JsonObject { ["playerId"] = playerId, ["playerName"] = name, ["cash"] = price, ["coin"] = 0L });
                published.Add(new Publication(StandInBroker.NotificationTopic(plan.UserId), sale, kind, at));
                return;
            case "MINIGAME_REWARD":
                var reward = content.Inbox.Add(kind, at);
                // The payload's prize (coins) is paid with the message.
                account.Credit((int?)content.Inbox.One(reward)?["payload"]?["prizeQuantity"] ?? 0, 0, 0, 0);
                published.Add(new Publication(StandInBroker.NotificationTopic(plan.UserId), reward, kind, at));
                return;
            default:
                published.Add(new Publication(StandInBroker.NotificationTopic(plan.UserId), content.Inbox.Add(kind, at), kind, at));
                return;
        }
    }

    /// <summary>The welcome in the four languages; it opens as a pop-up.</summary>
    static JsonObject WelcomePayload()
    {
        (string lang, string title, string description, string button)[] texts =
        [
            ("tr", "Hoş geldin {managerName}!", "{teamName} seni bekliyordu. Kadronu kur, antrenmana başla ve ligde zirveye oyna.", "Başlayalım"),
            ("en", "Welcome, {managerName}!", "{teamName} has been waiting for you. Build your squad, start training and play for the top of the league.", "Let's go"),
            ("fr", "Bienvenue, {managerName} !", "{teamName} vous attendait. Formez votre équipe, lancez l'entraînement et visez la tête du championnat.", "C'est parti"),
            ("de", "Willkommen, {managerName}!", "{teamName} hat auf dich gewartet. Stell deinen Kader auf, beginne das Training und spiel um die Tabellenspitze.", "Los geht's"),
        ];
        var payload = new JsonObject();
        foreach (var t in texts)
            payload[t.lang] = new JsonObject
            {
                ["pictureUrl"] = "/pictures/system/gift.png", ["from"] = "Talvero", ["title"] = t.title, ["description"] = t.description,
                ["buttonText"] = t.button, ["negativeButtonText"] = "", ["date"] = "", ["linkUrl"] = "", ["action"] = "", ["openPopUp"] = true,
            };
        return payload;
    }
}
