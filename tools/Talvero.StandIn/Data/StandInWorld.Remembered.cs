using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.Engine;

namespace Talvero.StandIn;

// A world the desktop program keeps between its runs: the accounts come back from the seed in the
// order they were made, with their tokens, their user and club records and their inbox as last
// stored (in an owner-only store), so a device that signed up on one run logs in on the next, finds
// the club it founded and is not shown again what it has read. Tests use the plain world, kept in
// memory only.
public sealed partial class StandInWorld
{
    const string CountKey = "accounts";

    KeyValueStore? _memory;

    /// <summary>A world that remembers its accounts and their tokens in <paramref name="folder"/>.</summary>
    public static StandInWorld Remembered(string folder, int seed = 4242)
    {
        var memory = new KeyValueStore(folder);
        var world = new StandInWorld(seed);
        var count = memory.GetInt(CountKey);
        lock (world._lock)
        {
            while (world._accounts.Count < count) world.AddAccount();
            foreach (var account in world._accounts)
            {
                var user = memory.GetString(Key(account, "user"));
                var team = memory.GetString(Key(account, "team"));
                if (user.Length > 0 && team.Length > 0 && ParseObject(user) is { } u && ParseObject(team) is { } t) account.Restore(u, t);
                var access = memory.GetString(Key(account, "access"));
                var refresh = memory.GetString(Key(account, "refresh"));
                if (access.Length == 0 || refresh.Length == 0) continue;
                account.AccessToken = access;
                account.RefreshToken = refresh;
            }
            foreach (var account in world._accounts)
            {
                if (memory.GetString(Key(account, "formation")) is { Length: > 0 } formation) account.SetFormation(formation);
                if (memory.GetInt(Key(account, "welcomed")) == 1) world._welcomed.Add(account.UserId);
                if (memory.GetString(Key(account, "seenBroadcasts")) is { Length: > 0 } seen && ParseArray(seen) is { } keys)
                    world.Broadcasts.RememberSeen(account.UserId, keys.Select(k => k is JsonValue v && v.TryGetValue<string>(out var key) ? key : null).OfType<string>());
            }
            world._memory = memory;
            world.Remember();
        }
        return world;
    }

    /// <summary>Stores a club's formation (one of <see cref="FormationGrid.Names"/>); false for another name.</summary>
    public bool ChangeFormation(StandInAccount account, string name)
    {
        if (!FormationGrid.Names.Contains(name)) return false;
        lock (_lock)
        {
            account.SetFormation(name);
            Remember();
        }
        return true;
    }

    static string Key(StandInAccount account, string token)
        => string.Create(CultureInfo.InvariantCulture, $"account.{account.UserId}.{token}");

    static System.Text.Json.Nodes.JsonObject? ParseObject(string text)
    {
        try { return System.Text.Json.Nodes.JsonNode.Parse(text) as System.Text.Json.Nodes.JsonObject; }
        catch (System.Text.Json.JsonException) { return null; }
    }

    static JsonArray? ParseArray(string text)
    {
        try { return JsonNode.Parse(text) as JsonArray; }
        catch (System.Text.Json.JsonException) { return null; }
    }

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
        if (_memory is not { } memory || ById(userId) is not { } account) return;
        lock (memory)
        {
            memory.SetInt(Key(account, "welcomed"), 1);
            memory.Save();
        }
    }

    // A remembered account's inbox comes back as it was stored; a plain world keeps the seeded one.
    void RestoreContent(StandInAccount account, AccountContent content)
    {
        if (_memory is not { } memory) return;
        string stored;
        lock (memory) stored = memory.GetString(Key(account, "inbox"));
        if (stored.Length > 0 && ParseArray(stored) is { } inbox) content.Inbox.Restore(inbox);
    }

    /// <summary>
    /// Stores each account's inbox and the broadcasts it has seen (a remembered world only): after a
    /// notification was seen or the schedule added some. The copies are taken outside the world's
    /// lock, as the inbox takes its own.
    /// </summary>
    public void PersistContent()
    {
        if (_memory is not { } memory) return;
        List<StandInAccount> accounts;
        lock (_lock) accounts = _accounts.ToList();
        var stored = accounts.Where(a => _content.ContainsKey(a.UserId))
            .Select(a => (a, inbox: ContentOf(a).Inbox.Snapshot().ToJsonString(), seen: new JsonArray(Broadcasts.SeenKeys(a.UserId).Select(k => (JsonNode)k).ToArray()).ToJsonString()))
            .ToList();
        lock (memory)
        {
            var autoSave = memory.AutoSave;
            memory.AutoSave = false;
            try
            {
                foreach (var (a, inbox, seen) in stored)
                {
                    memory.SetString(Key(a, "inbox"), inbox);
                    memory.SetString(Key(a, "seenBroadcasts"), seen);
                }
            }
            finally { memory.AutoSave = autoSave; }
            memory.Save();
        }
    }

    /// <summary>Stores the accounts again after a route changed a user or club record (a remembered world only).</summary>
    public void Persist()
    {
        lock (_lock) Remember();
    }

    // Called under the world's lock after every change of the accounts or their tokens.
    void Remember()
    {
        var memory = _memory;
        if (memory == null) return;
        lock (memory)
        {
            var autoSave = memory.AutoSave;
            memory.AutoSave = false;
            try
            {
                memory.SetInt(CountKey, _accounts.Count);
                foreach (var account in _accounts)
                {
                    memory.SetString(Key(account, "access"), account.AccessToken);
                    memory.SetString(Key(account, "refresh"), account.RefreshToken);
                    memory.SetString(Key(account, "formation"), account.FormationName);
                    memory.SetString(Key(account, "user"), account.Read(u => u.ToJsonString()));
                    memory.SetString(Key(account, "team"), account.TeamJson().ToJsonString());
                }
            }
            finally { memory.AutoSave = autoSave; }
            memory.Save();
        }
    }
}
