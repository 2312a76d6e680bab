using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Talvero.Engine;

namespace Talvero.StandIn;

/// <summary>
/// The earlier form of a remembered world: one settings file holding every account under keys
/// "accounts" (the count) and "account.ID.access", ".refresh", ".formation", ".user", ".team",
/// ".welcomed", ".inbox", ".seenBroadcasts". Read into the per-account records of
/// <see cref="AccountFiles"/>; once those are written the old file is renamed aside, so it is
/// read only once.
/// </summary>
internal static class LegacyStore
{
    public const string RetiredSuffix = ".moved";

    /// <summary>The accounts of the old file by user id; null when the folder holds none.</summary>
    public static Dictionary<int, JsonObject>? Read(string folder)
    {
        var path = Path.Combine(folder, KeyValueStore.FileName);
        if (!File.Exists(path) && !File.Exists(path + ".bak")) return null;
        var store = new KeyValueStore(folder);
        var count = store.GetInt("accounts");
        if (count <= 0) return null;
        var records = new Dictionary<int, JsonObject>();
        for (var i = 0; i < count; i++)
        {
            var id = 1001 + i;
            string Get(string token) => store.GetString(string.Create(CultureInfo.InvariantCulture, $"account.{id}.{token}"));
            var record = new JsonObject
            {
                ["access"] = Get("access"),
                ["refresh"] = Get("refresh"),
                ["formation"] = Get("formation"),
                ["welcomed"] = store.GetInt(string.Create(CultureInfo.InvariantCulture, $"account.{id}.welcomed")) == 1,
            };
            foreach (var key in new[] { "user", "team", "inbox", "seenBroadcasts" })
                if (Parse(Get(key)) is { } node) record[key] = node;
            records[id] = record;
        }
        Log.Info($"the stand-in's accounts in {path} are read in their earlier form ({count} accounts) and stored one file each");
        return records;
    }

    /// <summary>Renames the old file (and its backup) aside once its accounts are stored anew.</summary>
    public static void Retire(string folder)
    {
        var path = Path.Combine(folder, KeyValueStore.FileName);
        foreach (var file in new[] { path, path + ".bak" })
        {
            try { if (File.Exists(file)) File.Move(file, file + RetiredSuffix, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the earlier store {file} could not be moved aside: {e.Message}");
            }
        }
    }

    static JsonNode? Parse(string text)
    {
        if (text.Length == 0) return null;
        try { return JsonNode.Parse(text); }
        catch (JsonException) { return null; }
    }
}
