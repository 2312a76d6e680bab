namespace Serializables;

/// <summary>
/// The device's own settings, stored as JSON under "appSettings" and never sent to the server.
/// The constructor sets nothing; the application object fills the first-start defaults.
/// </summary>
public class SettingsSerializable
{
    public bool isBackgroundMusicOn;
    public bool isSoundsOn;
    public bool isCommentaryOn;
    /// <summary>A language name of the localisation table, such as "English (United States)".</summary>
    public string language = "";
    public bool isConnectedToGameCenter;
    public bool isRated;
    public bool InternationalPositionsEnabled;
}
