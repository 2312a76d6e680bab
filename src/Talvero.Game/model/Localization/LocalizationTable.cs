using System.Globalization;
using System.Text.Json;
using Talvero.Engine;

namespace Utility;

/// <summary>
/// The table of visible texts by key, one JSON file per language in a folder:
/// {"language": "English (United States)", "code": "en-US", "terms": {"key": "text", ...}}.
/// A key missing in the current language falls back to English, and a key missing there too shows
/// as the key itself (logged once). Load is called at start with the assets folder; a table used
/// before any load reads the folder beside the program once.
/// </summary>
public static class LocalizationTable
{
    public const string DefaultLanguage = "English (United States)";

    sealed record Language(string Name, string Code, IReadOnlyDictionary<string, string> Terms);

    static List<Language> s_languages = new();
    static Language? s_current;
    static Language? s_english;
    static bool s_loaded;
    static readonly HashSet<string> s_reportedMissing = new(StringComparer.Ordinal);

    /// <summary>assets/localization beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "localization");

    /// <summary>Reads every language file of the folder; English becomes the current language.</summary>
    public static void Load(string folder)
    {
        var languages = new List<Language>();
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                var language = ReadFile(file);
                if (language != null) languages.Add(language);
            }
        }
        else Log.Error($"localisation folder {folder} not found; texts show as their keys");

        s_languages = languages.OrderBy(l => l.Name == DefaultLanguage ? 0 : 1).ThenBy(l => l.Name, StringComparer.Ordinal).ToList();
        s_english = s_languages.FirstOrDefault(l => l.Name == DefaultLanguage);
        if (s_english == null && s_languages.Count > 0) Log.Error("the localisation table has no English file; keys without a text show as keys");
        s_current = s_english ?? s_languages.FirstOrDefault();
        s_reportedMissing.Clear();
        s_loaded = true;
    }

    static Language? ReadFile(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            var name = root.GetProperty("language").GetString() ?? "";
            var code = root.TryGetProperty("code", out var c) ? c.GetString() ?? "" : "";
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var term in root.GetProperty("terms").EnumerateObject())
                if (term.Value.ValueKind == JsonValueKind.String) terms[term.Name] = term.Value.GetString()!;
            if (name.Length == 0) throw new JsonException("the file names no language");
            return new Language(name, code, terms);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"localisation file {path} skipped: {e.Message}");
            return null;
        }
    }

    static void EnsureLoaded()
    {
        if (!s_loaded) Load(DefaultFolder);
    }

    /// <summary>Every language name of the table, English first.</summary>
    public static IReadOnlyList<string> Languages
    {
        get { EnsureLoaded(); return s_languages.Select(l => l.Name).ToList(); }
    }

    /// <summary>
    /// The current language's name. Setting a name the table does not hold is logged and leaves the
    /// current language as it was.
    /// </summary>
    public static string CurrentLanguage
    {
        get { EnsureLoaded(); return s_current?.Name ?? DefaultLanguage; }
        set
        {
            EnsureLoaded();
            var found = s_languages.FirstOrDefault(l => l.Name == value);
            if (found == null)
            {
                Log.Warning($"language \"{value}\" is not in the localisation table; keeping {CurrentLanguage}");
                return;
            }
            s_current = found;
        }
    }

    /// <summary>The current language's code, such as "en-US" or "tr".</summary>
    public static string CurrentLanguageCode
    {
        get { EnsureLoaded(); return s_current?.Code ?? "en-US"; }
    }

    /// <summary>
    /// The table's language for a device culture: the same code, else the same two-letter language;
    /// empty when the table has none.
    /// </summary>
    public static string GetBestMatch(CultureInfo culture)
    {
        EnsureLoaded();
        var exact = s_languages.FirstOrDefault(l => string.Equals(l.Code, culture.Name, StringComparison.OrdinalIgnoreCase));
        if (exact != null) return exact.Name;
        var twoLetter = culture.TwoLetterISOLanguageName;
        return s_languages.FirstOrDefault(l => string.Equals(l.Code.Split('-')[0], twoLetter, StringComparison.OrdinalIgnoreCase))?.Name ?? "";
    }

    public static bool HasTerm(string key)
    {
        EnsureLoaded();
        return (s_current?.Terms.ContainsKey(key) ?? false) || (s_english?.Terms.ContainsKey(key) ?? false);
    }

    /// <summary>The text of the key in the current language, else in English; false when neither has it.</summary>
    public static bool TryGetTerm(string key, out string text)
    {
        EnsureLoaded();
        if (s_current != null && s_current.Terms.TryGetValue(key, out text!)) return true;
        if (s_english != null && s_english.Terms.TryGetValue(key, out text!)) return true;
        text = "";
        return false;
    }

    /// <summary>The text of the key; the key itself when no language has it.</summary>
    public static string GetTerm(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (TryGetTerm(key, out var text)) return text;
        if (s_reportedMissing.Add(key)) Log.Warning($"no text for localisation key \"{key}\"");
        return key;
    }

    /// <summary>Forgets the loaded table; the next use loads again.</summary>
    public static void Reset()
    {
        s_languages = new List<Language>();
        s_current = null;
        s_english = null;
        s_loaded = false;
        s_reportedMissing.Clear();
    }
}
