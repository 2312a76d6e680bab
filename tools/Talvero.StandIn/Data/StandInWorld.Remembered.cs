using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.Engine;

namespace Talvero.StandIn;

// A world the desktop program keeps between its runs: the accounts come back from the seed in the
// order they were made, then take what was stored of each (tokens, user and club records, the
// construction under way, inbox, claims, the offers bought, the welcome); the ledger brings back
// the credited transactions and reward events, and "social.json" what the accounts share
// (friendships, faxes, open offers, daily counts). Every change of an account marks it; Flush
// writes the marked accounts, one file each, and the shared ledger when it changed, and runs at the
// end of every request, after the schedule and when the server stops, so a change is on disk
// before its answer leaves. Tests use the plain world, kept in memory only.
public sealed partial class StandInWorld
{
    AccountFiles? _files;
    readonly object _flushLock = new();
    readonly object _dirtyLock = new();
    readonly HashSet<StandInAccount> _dirty = new();
    // The ledger's version last on disk; Flush writes the ledger when it has moved on.
    long _socialWritten;
    readonly Dictionary<int, JsonArray> _storedInbox = new();
    readonly Dictionary<int, JsonObject> _storedClaims = new();

    /// <summary>A world that remembers its accounts in <paramref name="folder"/>; a folder of the older single-file form is read and moved over.</summary>
    public static StandInWorld Remembered(string folder, int seed = 4242)
    {
        var files = new AccountFiles(folder);
        var world = new StandInWorld(seed)
        {
            Purchases = new PurchaseTokens(files.Secret("purchase", PurchaseTokens.NewKey)),
            AdRewards = new AdRewardKeys(files.Secret("adreward", PurchaseTokens.NewKey)),
        };
        var stored = files.ReadAccounts();
        var legacy = stored.Count == 0 ? LegacyStore.Read(folder) : null;
        if (legacy != null) stored = legacy;
        var count = stored.Count == 0 ? 0 : stored.Keys.Max() - 1000;
        lock (world._lock)
            while (world._accounts.Count < count) world.AddAccount();
        foreach (var account in world.AllAccounts())
            if (stored.TryGetValue(account.UserId, out var record)) world.Load(account, record);
        world.LoadLedger(files.ReadLedger());
        if (files.ReadSocial() is { } social) world.Ledger.Restore(social);
        world._socialWritten = world.Ledger.Version;
        world._files = files;
        if (legacy != null || stored.Count == 0)
        {
            foreach (var account in world.AllAccounts()) world.Changed(account);
            if (world.Flush() && legacy != null) LegacyStore.Retire(folder);
        }
        return world;
    }

    StandInAccount[] AllAccounts() { lock (_lock) return _accounts.ToArray(); }

    /// <summary>Notes that an account may have changed; the next <see cref="Flush"/> writes it when its record differs from the stored one.</summary>
    public void MarkChanged(StandInAccount account) => Changed(account);

    void Changed(StandInAccount account)
    {
        if (_files == null) return;
        lock (_dirtyLock) _dirty.Add(account);
    }

    /// <summary>
    /// Writes every account changed since the last flush (a remembered world only); true when all
    /// were written. An account whose write failed stays marked for the next flush. Never called
    /// under the world's or an account's lock: the record is read under those.
    /// </summary>
    public bool Flush()
    {
        var files = _files;
        if (files == null) return true;
        lock (_flushLock)
        {
            StandInAccount[] dirty;
            lock (_dirtyLock)
            {
                dirty = _dirty.ToArray();
                _dirty.Clear();
            }
            var all = true;
            foreach (var account in dirty)
            {
                if (files.Write(account.UserId, Record(account).ToJsonString())) continue;
                all = false;
                lock (_dirtyLock) _dirty.Add(account);
            }
            // The version is read before the record: a change made meanwhile leaves the ledger due again.
            var version = Ledger.Version;
            if (version != _socialWritten)
            {
                if (files.WriteSocial(Ledger.ToJson().ToJsonString())) _socialWritten = version;
                else all = false;
            }
            return all;
        }
    }

    /// <summary>Marks the account changed and writes it now (a remembered world only).</summary>
    public void Persist(StandInAccount account)
    {
        Changed(account);
        Flush();
    }

    /// <summary>Stores a club's formation (one of <see cref="FormationGrid.Names"/>); false for another name.</summary>
    public bool ChangeFormation(StandInAccount account, string name)
    {
        if (!FormationGrid.Names.Contains(name)) return false;
        account.SetFormation(name);
        Flush();
        return true;
    }

    JsonObject Record(StandInAccount account)
    {
        var id = account.UserId;
        var record = new JsonObject
        {
            ["access"] = account.AccessToken,
            ["refresh"] = account.RefreshToken,
            ["user"] = account.Read(u => u.DeepClone()),
            ["team"] = account.TeamJson(),
            ["welcomed"] = WasWelcomed(id),
            ["offers"] = new JsonArray(BoughtOffers(account).Order(StringComparer.Ordinal).Select(o => (JsonNode)o).ToArray()),
            ["foundingUniforms"] = new JsonArray(account.FoundingUniforms().Select(u => (JsonNode)u).ToArray()),
            ["seenBroadcasts"] = new JsonArray(Broadcasts.SeenKeys(id).Select(k => (JsonNode)k).ToArray()),
        };
        lock (account.Sync)
            if (account.Buildings.ConstructionJson() is { } construction) record["construction"] = construction;
        if (_content.TryGetValue(id, out var content))
        {
            record["inbox"] = content.Inbox.Snapshot();
            record["claims"] = content.Claims.ToJson();
        }
        else
        {
            lock (_lock)
            {
                if (_storedInbox.TryGetValue(id, out var inbox)) record["inbox"] = inbox.DeepClone();
                if (_storedClaims.TryGetValue(id, out var claims)) record["claims"] = claims.DeepClone();
            }
        }
        return record;
    }

    void Load(StandInAccount account, JsonObject record)
    {
        if (record["user"] is JsonObject user && record["team"] is JsonObject team) account.Restore(user, team);
        var (access, refresh) = (Text(record["access"]), Text(record["refresh"]));
        if (access.Length > 0 && refresh.Length > 0)
        {
            account.AccessToken = access;
            account.RefreshToken = refresh;
        }
        if (Text(record["formation"]) is { Length: > 0 } formation) account.SetFormation(formation);
        if (record["construction"] is JsonObject construction) lock (account.Sync) account.Buildings.RestoreConstruction(construction);
        if (record["welcomed"] is JsonValue welcomed && welcomed.TryGetValue<bool>(out var w) && w) lock (_lock) _welcomed.Add(account.UserId);
        if (record["seenBroadcasts"] is JsonArray seen) Broadcasts.RememberSeen(account.UserId, seen.Select(Text).Where(k => k.Length > 0));
        if (record["offers"] is JsonArray offers)
            foreach (var offer in offers.Select(Text).Where(o => o.Length > 0)) MarkOfferBought(account, offer);
        if (record["foundingUniforms"] is JsonArray uniforms)
            account.RestoreFoundingUniforms(uniforms.OfType<JsonValue>().Select(v => v.TryGetValue<bool>(out var b) ? b : (bool?)null).OfType<bool>());
        lock (_lock)
        {
            if (record["inbox"] is JsonArray inbox) _storedInbox[account.UserId] = (JsonArray)inbox.DeepClone();
            if (record["claims"] is JsonObject claims) _storedClaims[account.UserId] = (JsonObject)claims.DeepClone();
        }
    }

    // Ledger lines, tab-separated: "tx", transaction, user id; "ad", event id; "untx" and "free" give a
// transaction or an event id back (a credit refused after it was taken).
    void LoadLedger(IReadOnlyList<string> lines)
    {
        lock (_lock)
            foreach (var parts in lines.Select(l => l.Split('\t')))
            {
                switch (parts)
                {
                    case ["tx", var transaction, var user] when int.TryParse(user, NumberStyles.None, CultureInfo.InvariantCulture, out var userId):
                        _transactions.TryAdd(transaction, userId);
                        break;
                    case ["untx", var transaction]: _transactions.Remove(transaction); break;
                    case ["ad", var eventId]: _adEvents.Add(eventId); break;
                    case ["free", var eventId]: _adEvents.Remove(eventId); break;
                }
            }
    }

    void Note(string line) => _files?.Append(line);

    static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    readonly HashSet<int> _welcomed = new();

    /// <summary>Whether the account was given the welcome message, on this run or an earlier one of a remembered world.</summary>
    public bool WasWelcomed(int userId)
    {
        lock (_lock) return _welcomed.Contains(userId);
    }

    /// <summary>Notes that the account has had its welcome, so a remembered world does not give it again.</summary>
    public void MarkWelcomed(int userId)
    {
        lock (_lock) _welcomed.Add(userId);
        if (ById(userId) is { } account) Changed(account);
    }

    // A remembered account's inbox and claims come back as they were stored; a plain world keeps the seeded ones.
    void RestoreContent(StandInAccount account, AccountContent content)
    {
        JsonArray? inbox;
        JsonObject? claims;
        lock (_lock)
        {
            _storedInbox.Remove(account.UserId, out inbox);
            _storedClaims.Remove(account.UserId, out claims);
        }
        if (inbox != null) content.Inbox.Restore(inbox);
        if (claims != null) content.Claims.Restore(claims);
    }

    /// <summary>
    /// Marks every account whose inbox exists as changed and writes those that did (a remembered
    /// world only): after the schedule added notifications.
    /// </summary>
    public void PersistContent()
    {
        if (_files == null) return;
        foreach (var account in AllAccounts().Where(a => _content.ContainsKey(a.UserId))) Changed(account);
        Flush();
    }
}
