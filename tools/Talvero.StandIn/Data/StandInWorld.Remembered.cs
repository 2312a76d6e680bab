using System.Globalization;
using Talvero.Engine;

namespace Talvero.StandIn;

// A world the desktop program keeps between its runs: the accounts come back from the seed in the
// order they were made, and only their tokens are stored (in an owner-only store), so a device that
// signed up on one run logs in on the next. Tests use the plain world, kept in memory only.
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
                var access = memory.GetString(Key(account, "access"));
                var refresh = memory.GetString(Key(account, "refresh"));
                if (access.Length == 0 || refresh.Length == 0) continue;
                account.AccessToken = access;
                account.RefreshToken = refresh;
            }
            foreach (var account in world._accounts)
                if (memory.GetString(Key(account, "formation")) is { Length: > 0 } formation) account.SetFormation(formation);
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

    // Called under the world's lock after every change of the accounts or their tokens.
    void Remember()
    {
        var memory = _memory;
        if (memory == null) return;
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
            }
        }
        finally { memory.AutoSave = autoSave; }
        memory.Save();
    }
}
