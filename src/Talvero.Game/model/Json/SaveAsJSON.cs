using System.Text.Json;
using Talvero.Engine;

namespace Utility;

/// <summary>Saves a record as a JSON file and reads it back.</summary>
public static class SaveAsJSON
{
    /// <summary>
    /// Writes the record to a file beside the target and renames it over the target, so a failed
    /// write leaves the old file whole. The failure (no folder, no room, no right) reaches the caller.
    /// </summary>
    public static void Save<T>(string pathToSave, T dataToSave)
    {
        var text = GameJson.ToJson(dataToSave);
        var temp = pathToSave + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, pathToSave, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        Log.Info("Saved data as JSON.");
    }

    /// <summary>
    /// Reads a record saved by <see cref="Save"/>. A missing file raises the file system's not-found
    /// error; a file that does not parse raises an <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static T Load<T>(string path) where T : class
    {
        var text = File.ReadAllText(path);
        Log.Info("Restored data from JSON.");
        T? value;
        try { value = JsonSerializer.Deserialize<T>(text, GameJson.Options); }
        catch (JsonException e) { throw new InvalidDataException($"{path} is not a readable {typeof(T).Name}: {e.Message}", e); }
        return value ?? throw new InvalidDataException($"{path} holds no {typeof(T).Name}");
    }
}
