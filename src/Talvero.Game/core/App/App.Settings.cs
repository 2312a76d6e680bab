using System.Globalization;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Utility;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>How "matchSeen" is written: the invariant culture's general form, month first.</summary>
    public const string MatchSeenFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>
    /// The language and the stored settings: the first start builds the defaults for the device's
    /// language; later starts read "appSettings" back and apply its language. Either way the record
    /// is stored again.
    /// </summary>
    public void LoadSettings()
    {
        var stored = Store.GetString(PrefsKeys.AppSettings);
        var device = LocalizationTable.GetBestMatch(Environment.DeviceCulture);
        Log.Info("Device language " + device);
        if (device.Length == 0)
        {
            device = LocalizationTable.DefaultLanguage;
            Log.Info("Default Language: " + LocalizationTable.DefaultLanguage);
        }
        LocalizationTable.CurrentLanguage = device;

        var settings = stored.Length > 0 ? GameJson.Parse<SettingsSerializable>(stored) : null;
        if (settings == null)
        {
            if (stored.Length > 0) Log.Warning("stored settings could not be read; starting from the defaults");
            var language = LocalizationTable.CurrentLanguage;
            settings = new SettingsSerializable
            {
                isBackgroundMusicOn = true,
                isSoundsOn = true,
                isCommentaryOn = true,
                isRated = false,
                language = language,
                InternationalPositionsEnabled = language == LocalizationTable.DefaultLanguage,
                isConnectedToGameCenter = !string.IsNullOrEmpty(UserSerializable?.gameCenterId),
            };
        }
        else
        {
            Log.Info("Current language " + settings.language);
            LocalizationTable.CurrentLanguage = settings.language;
        }
        SettingsSerializable = settings;
        StoreText(PrefsKeys.AppSettings, GameJson.ToJson(settings));
    }

    /// <summary>Writes the settings record to "appSettings" and saves the store at once.</summary>
    public void SaveSettings() => StoreText(PrefsKeys.AppSettings, GameJson.ToJson(SettingsSerializable));

    /// <summary>The localisation table's current language = the stored settings' language.</summary>
    public void SetLanguage() => LocalizationTable.CurrentLanguage = SettingsSerializable.language;

    /// <summary>Stores the user record (with its tokens) under "user".</summary>
    public void SaveUser() => StoreText(PrefsKeys.User, GameJson.ToJson(UserSerializable));

    /// <summary>
    /// The user record stored under "user"; null when none is stored or it does not read (logged).
    /// Tokens kept under "token" and "refreshToken" by the account restore fill a record without them.
    /// </summary>
    public UserSerializable? ReadStoredUser()
    {
        var text = Store.GetString(PrefsKeys.User);
        if (text.Length == 0) return null;
        var user = GameJson.Parse<UserSerializable>(text);
        if (user == null) return null;
        if (user.accessToken.Length == 0) user.accessToken = Store.GetString(PrefsKeys.Token);
        if (user.refreshToken.Length == 0) user.refreshToken = Store.GetString(PrefsKeys.RefreshToken);
        return user;
    }

    /// <summary>
    /// Wipes the stored data (only when forced or in a test build): the country, the server address
    /// and the user record are emptied and every stored key is deleted except the purchase receipts,
    /// the device's settings and the terms acceptance.
    /// </summary>
    public void ClearCache(bool force)
    {
        if (!force && !IsTesting) return;
        CountryCode = "";
        ServerUrl = "";
        UserSerializable.Reset();
        var autoSave = Store.AutoSave;
        Store.AutoSave = false;
        try
        {
            foreach (var key in Store.Keys())
                if (!PrefsKeys.KeptOnWipe.Contains(key)) Store.DeleteKey(key);
        }
        finally { Store.AutoSave = autoSave; }
        Store.Save();
    }

    public void SetMatchSeen(DateTime seen)
    {
        MatchSeenTime = seen;
        StoreText(PrefsKeys.MatchSeen, seen.ToString(MatchSeenFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>Whether today's match was watched: strictly after today's kick-off and strictly before the day's end.</summary>
    public bool IsMatchSeen()
    {
        var helper = TimeHelper.Instance ?? s_timeRules;
        var start = helper.GetMatchStartTime();
        var end = helper.GetDayEndTime();
        return start < MatchSeenTime && MatchSeenTime < end;
    }

    // The time-of-day rules hold no state; a detached helper serves before the scene's one exists.
    static readonly TimeHelper s_timeRules = new();

    public void SetTutorialCompleted(bool saveImmediately)
    {
        Store.SetString(PrefsKeys.OfficeTutorialCompleted, "true");
        if (saveImmediately) Store.Save();
    }

    void StoreText(string key, string value)
    {
        Store.SetString(key, value);
        Store.Save();
    }
}
