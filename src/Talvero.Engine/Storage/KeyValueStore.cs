using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talvero.Engine;

/// <summary>
/// The device's stored settings: ints, floats and strings by key, in one JSON file. Writes go to a
/// temp file that is renamed over the old one, so a crash mid-write leaves the last good file; a
/// copy of each written file is kept beside it as a backup. The file is readable only by its owner.
/// A missing, corrupt or truncated file is logged and the backup used instead; if neither reads,
/// the store starts empty and the unreadable file is kept aside for inspection. The folder is made
/// owner-only when the store creates it; a folder that was there keeps its permissions. A save that
/// fails is logged once (until a save succeeds again) and kept pending, never dropped.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "settings.json";

    readonly object _lock = new();
    readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    readonly string _path;
    bool _dirty;
    bool _failureReported;

    public KeyValueStore(string folder)
    {
        Folder = folder;
        if (!Directory.Exists(folder))
        {
            try
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
                else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing to read then; saves fail and say so once, so a read-only parent is no crash.
                Log.Error($"the settings folder {folder} could not be made: {e.Message}");
            }
        }
        _path = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>True when changes are waiting for a save that has not gone through.</summary>
    public bool HasUnsavedChanges { get { lock (_lock) return _dirty; } }

    /// <summary>$XDG_DATA_HOME/talvero, else ~/.local/share/talvero.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "talvero");
    }

    public string Folder { get; }
    public string FilePath => _path;
    string BackupPath => _path + ".bak";

    /// <summary>Saves after every change when true (the default); otherwise call <see cref="Save"/>.</summary>
    public bool AutoSave { get; set; } = true;

    public bool HasKey(string key) { lock (_lock) return _values.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock)
        {
            if (!_values.TryGetValue(key, out var v) || v is not JsonValue jv) return defaultValue;
            if (jv.TryGetValue<int>(out var i)) return i;
            if (jv.TryGetValue<double>(out var d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock)
        {
            if (!_values.TryGetValue(key, out var v) || v is not JsonValue jv) return defaultValue;
            return jv.TryGetValue<double>(out var d) ? (float)d : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock)
        {
            if (!_values.TryGetValue(key, out var v) || v is not JsonValue jv) return defaultValue;
            return jv.TryGetValue<string>(out var s) ? s : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    /// <summary>Stores a float; NaN and infinities have no JSON form and are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        // Stored, such a value would make every later save throw and nothing would be written again.
        if (!float.IsFinite(value))
        {
            Log.Warning($"stored setting '{key}' not changed: {value.ToString(CultureInfo.InvariantCulture)} cannot be stored");
            return;
        }
        Set(key, JsonValue.Create((double)value));
    }
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));

    public void DeleteKey(string key)
    {
        lock (_lock) { if (!_values.Remove(key)) return; _dirty = true; }
        if (AutoSave) Save();
    }

    public void DeleteAll()
    {
        lock (_lock) { _values.Clear(); _dirty = true; }
        if (AutoSave) Save();
    }

    /// <summary>Every key, for diagnostics and selective wipes.</summary>
    public IReadOnlyList<string> Keys() { lock (_lock) return _values.Keys.ToList(); }

    void Set(string key, JsonNode? value)
    {
        lock (_lock) { _values[key] = value; _dirty = true; }
        if (AutoSave) Save();
    }

    /// <summary>Writes the file atomically when something changed.</summary>
    public void Save()
    {
        string json;
        lock (_lock)
        {
            if (!_dirty) return;
            var obj = new JsonObject();
            foreach (var (k, v) in _values) obj[k] = v?.DeepClone();
            json = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            _dirty = false;
        }
        try
        {
            var temp = _path + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                TrySetOwnerOnly(temp, directory: false);
                using var writer = new StreamWriter(fs);
                writer.Write(json);
                writer.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            // The backup is a copy of what was just written, so a main file damaged later (a disk
            // error, a truncation by another program) loses nothing; it is itself written through a
            // temp file, so a crash here leaves the previous backup.
            var backupTemp = BackupPath + ".tmp";
            File.Copy(_path, backupTemp, overwrite: true);
            TrySetOwnerOnly(backupTemp, directory: false);
            File.Move(backupTemp, BackupPath, overwrite: true);
            if (_failureReported) Log.Info($"stored settings are written to {_path} again");
            _failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per run of failures: a read-only folder would otherwise log every change. The
            // values stay pending, so the next save that can write keeps them all.
            if (!_failureReported) Log.Error($"stored settings could not be written to {_path}: {e.Message}; changes are kept until a save succeeds");
            _failureReported = true;
            lock (_lock) _dirty = true;
        }
    }

    void Load()
    {
        var exists = File.Exists(_path);
        var main = exists ? ReadFile(_path) : null;
        if (main == null && (exists || File.Exists(BackupPath)))
        {
            if (exists)
            {
                Log.Warning($"stored settings file {_path} is unreadable; trying the backup");
                try { File.Copy(_path, _path + ".corrupt", overwrite: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            else Log.Warning($"stored settings file {_path} is missing; trying the backup");
            main = File.Exists(BackupPath) ? ReadFile(BackupPath) : null;
            if (main == null) Log.Error("no readable backup of the stored settings; starting empty");
            else
            {
                Log.Warning("stored settings restored from the backup");
                _dirty = true;
            }
        }
        if (main == null) return;
        foreach (var (k, v) in main) _values[k] = v?.DeepClone();
        if (_dirty) Save();
    }

    static JsonObject? ReadFile(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    static void TrySetOwnerOnly(string path, bool directory)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var mode = directory
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite;
            if (directory ? Directory.Exists(path) : File.Exists(path)) File.SetUnixFileMode(path, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not restrict {path} to its owner: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"KeyValueStore({_path})");
}
