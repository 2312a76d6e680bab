using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Talvero.Engine;

namespace Talvero.StandIn;

/// <summary>
/// Where a remembered world keeps its accounts: one owner-only JSON file per account under
/// "accounts" ("1001.json" ...), each written whole through a temp file and a rename, so a save
/// costs one account's bytes however many accounts there are and a kill mid-write leaves the last
/// good file; and "ledger.log", one appended line per credited store transaction or reward event,
/// so a replayed receipt stays refused after a restart; and "social.json", what the accounts share
/// (friendships, faxes, open offers, daily counts), written whole the same way. A file that does not read is logged and
/// left out (its account comes back from the seed). Writes that fail (a read-only folder) are
/// logged once until one succeeds again; the caller keeps the change pending.
/// </summary>
public sealed class AccountFiles
{
    public const string AccountsFolder = "accounts";
    public const string LedgerFile = "ledger.log";
    public const string SocialFile = "social.json";

    const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    readonly object _lock = new();
    // A digest of what each file holds, so an unchanged record is not written again (the records
    // themselves would cost tens of KB an account to keep).
    readonly Dictionary<int, byte[]> _written = new();
    bool _failureReported;
    // A kill mid-append leaves a last line without its end: the next line starts on a line of its own.
    bool _ledgerCutOff;

    public AccountFiles(string folder)
    {
        Folder = folder;
        AccountsPath = Path.Combine(folder, AccountsFolder);
    }

    public string Folder { get; }
    public string AccountsPath { get; }

    string PathOf(int userId) => Path.Combine(AccountsPath, userId.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>The stored accounts by user id; files that do not read are logged and skipped.</summary>
    public Dictionary<int, JsonObject> ReadAccounts()
    {
        var found = new Dictionary<int, JsonObject>();
        if (!Directory.Exists(AccountsPath)) return found;
        foreach (var path in Directory.EnumerateFiles(AccountsPath, "*.json"))
        {
            if (!int.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            try
            {
                var text = File.ReadAllText(path);
                if (JsonNode.Parse(text) is JsonObject record)
                {
                    found[id] = record;
                    lock (_lock) _written[id] = Digest(Encoding.UTF8.GetBytes(text));
                }
                else Log.Warning($"the stored account {path} is not a record; it starts again from the seed");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the stored account {path} does not read ({e.Message}); it starts again from the seed");
            }
        }
        return found;
    }

    /// <summary>Writes an account's record unless the file already holds this text; false when the write failed.</summary>
    public bool Write(int userId, string text)
    {
        lock (_lock)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var digest = Digest(bytes);
            if (_written.TryGetValue(userId, out var last) && last.AsSpan().SequenceEqual(digest)) return true;
            try
            {
                MakeFolder(AccountsPath);
                var path = PathOf(userId);
                var temp = path + ".tmp";
                using (var stream = new FileStream(temp, Options(FileMode.Create))) stream.Write(bytes);
                File.Move(temp, path, overwrite: true);
                _written[userId] = digest;
                Succeeded();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
                return false;
            }
        }
    }

    /// <summary>Appends one line to the ledger; false when it could not be written.</summary>
    public bool Append(string line)
    {
        lock (_lock)
        {
            try
            {
                MakeFolder(Folder);
                using var stream = new FileStream(Path.Combine(Folder, LedgerFile), Options(FileMode.Append));
                stream.Write(Encoding.UTF8.GetBytes((_ledgerCutOff ? "\n" : "") + line + "\n"));
                _ledgerCutOff = false;
                Succeeded();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
                return false;
            }
        }
    }

    /// <summary>The ledger's lines, oldest first; a last line cut off by a kill is left out.</summary>
    public IReadOnlyList<string> ReadLedger()
    {
        var path = Path.Combine(Folder, LedgerFile);
        try
        {
            if (!File.Exists(path)) return [];
            var text = File.ReadAllText(path);
            var lines = text.Split('\n');
            lock (_lock) _ledgerCutOff = text.Length > 0 && text[^1] != '\n';
            // Every whole line ends in "\n": what follows the last one was cut off mid-write.
            return lines.Take(lines.Length - 1).Where(l => l.Length > 0).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the stand-in's ledger {path} does not read: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// The stored social ledger, or null when there is none. One that does not read is logged and
    /// moved aside to "social.json.bad" (its bytes kept for a look), and the ledger starts empty.
    /// </summary>
    public JsonObject? ReadSocial()
    {
        var path = Path.Combine(Folder, SocialFile);
        try
        {
            if (!File.Exists(path)) return null;
            var text = File.ReadAllText(path);
            if (JsonNode.Parse(text) is JsonObject record)
            {
                lock (_lock) _written[SocialKey] = Digest(Encoding.UTF8.GetBytes(text));
                return record;
            }
            Log.Warning($"the stand-in's social ledger {path} is not a record; it starts empty and the file is kept as {SocialFile}.bad");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the stand-in's social ledger {path} does not read ({e.Message}); it starts empty and the file is kept as {SocialFile}.bad");
        }
        try { File.Move(path, path + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"the unreadable {path} could not be moved aside: {e.Message}"); }
        return null;
    }

    /// <summary>Writes the social ledger whole (temp file, then a rename) unless the file already holds this text; false when the write failed.</summary>
    public bool WriteSocial(string text)
    {
        lock (_lock)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var digest = Digest(bytes);
            if (_written.TryGetValue(SocialKey, out var last) && last.AsSpan().SequenceEqual(digest)) return true;
            try
            {
                MakeFolder(Folder);
                var path = Path.Combine(Folder, SocialFile);
                var temp = path + ".tmp";
                using (var stream = new FileStream(temp, Options(FileMode.Create))) stream.Write(bytes);
                File.Move(temp, path, overwrite: true);
                _written[SocialKey] = digest;
                Succeeded();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
                return false;
            }
        }
    }

    // The social ledger's entry among the written digests; no account has this id.
    const int SocialKey = -1;

    /// <summary>
    /// A signing key kept owner-only in "NAME.key", made on first use, so receipts and rewards
    /// signed on one run check out on the next; a folder that cannot take it gets a key for this run.
    /// </summary>
    public string Secret(string name, Func<string> make)
    {
        var path = Path.Combine(Folder, name + ".key");
        lock (_lock)
        {
            try
            {
                if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } stored) return stored;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the stand-in's key {path} does not read: {e.Message}");
            }
            var key = make();
            try
            {
                MakeFolder(Folder);
                using var stream = new FileStream(path, Options(FileMode.Create));
                stream.Write(Encoding.UTF8.GetBytes(key));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the stand-in's key could not be kept in {path} ({e.Message}); this run signs with a key of its own");
            }
            return key;
        }
    }

    static byte[] Digest(byte[] bytes) => System.Security.Cryptography.SHA256.HashData(bytes);

    static FileStreamOptions Options(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerFile;
        return options;
    }

    static void MakeFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerFolder);
    }

    void Succeeded()
    {
        if (_failureReported) Log.Info($"the stand-in's accounts are written to {Folder} again");
        _failureReported = false;
    }

    void Failed(Exception e)
    {
        if (!_failureReported) Log.Error($"the stand-in's accounts could not be written to {Folder}: {e.Message}; changes are kept until a write succeeds");
        _failureReported = true;
    }
}
