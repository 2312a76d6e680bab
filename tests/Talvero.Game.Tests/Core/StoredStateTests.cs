/*
 * Checks what the app keeps in its key-value store between runs: settings, user, tokens and a few
 * flags. A restart is played by disposing one app and building another on the same folder, or by
 * writing to a KeyValueStore on that folder before the app starts. Settings are read while the app
 * is built, whereas the user is read by calling ReadStoredUser. The remaining tests cover damaged
 * data, the selective wipe of ClearCache and the exact text form of stored values.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Core;

public sealed class StoredStateTests : AppTest
{
    /// <summary>
    /// Belongs to one test, as the constructor runs for each test case. Passing it to NewApp twice
    /// is what links the two runs.
    /// </summary>
    readonly string _folder;

    public StoredStateTests() => _folder = TempFolder();

    /// <summary>
    /// Fills the user in memory and writes it with SaveUser. The cash amount of 5,000,000,000 is
    /// above the int limit of 2,147,483,647, so a narrower type on the way to the store or back
    /// would show.
    /// </summary>
    static void SignIn(App app)
    {
        app.UserSerializable.id = 1001;
        app.UserSerializable.managerName = "ayla demir";
        app.UserSerializable.accessToken = "at-1001";
        app.UserSerializable.refreshToken = "rt-1001";
        app.UserSerializable.resourceSet.cash = 5_000_000_000;
        app.SaveUser();
    }

    [Fact]
    public void The_first_start_stores_default_settings_that_the_next_start_reads_back()
    {
        var first = NewApp(folder: _folder);
        var settings = first.App.SettingsSerializable;
        Assert.True(settings.isBackgroundMusicOn && settings.isSoundsOn && settings.isCommentaryOn);
        Assert.False(settings.isRated);
        Assert.False(settings.isConnectedToGameCenter);
        Assert.Equal(LocalizationTable.DefaultLanguage, settings.language);
        Assert.True(settings.InternationalPositionsEnabled);
        first.App.SettingsSerializable.isSoundsOn = false;
        // The changed object is written here by the test itself, so that the next app has
        // something other than a default to read.
        first.Store.SetString(PrefsKeys.AppSettings, GameJson.ToJson(first.App.SettingsSerializable));
        first.Dispose();

        var again = NewApp(folder: _folder);
        Assert.False(again.App.SettingsSerializable.isSoundsOn);
        Assert.True(again.App.SettingsSerializable.isBackgroundMusicOn);
    }

    [Fact]
    public void Stored_turkish_settings_on_an_english_device_switch_the_table_and_are_kept()
    {
        var stored = GameJson.ToJson(new SettingsSerializable { language = "Turkish", isSoundsOn = true });
        // Must be stored before NewApp, because the app reads its settings and picks the language
        // table while it starts.
        new KeyValueStore(_folder).SetString(PrefsKeys.AppSettings, stored);

        var h = NewApp(folder: _folder);

        Assert.Equal("Turkish", LocalizationTable.CurrentLanguage);
        // Compares the raw text, so settings that were replaced by those of the device language
        // would fail here.
        Assert.Equal(stored, h.Store.GetString(PrefsKeys.AppSettings));
    }

    [Fact]
    public void Unreadable_stored_settings_fall_back_to_the_defaults_and_say_so()
    {
        using var log = new LogCapture();
        // The JSON breaks off inside the word true, so it cannot be parsed and none of it can be
        // used.
        new KeyValueStore(_folder).SetString(PrefsKeys.AppSettings, "{\"isSoundsOn\": tru");

        var h = NewApp(folder: _folder);

        Assert.True(h.App.SettingsSerializable.isSoundsOn);
        Assert.True(log.Has(LogLevel.Warning, "stored settings could not be read"));
        // The broken text must not stay in the store. Readable settings are there after the start,
        // so the next run does not meet the same damage.
        Assert.NotNull(GameJson.Parse<SettingsSerializable>(h.Store.GetString(PrefsKeys.AppSettings)));
    }

    [Fact]
    public void The_stored_user_survives_a_restart_of_the_program()
    {
        var h = NewApp(folder: _folder);
        SignIn(h.App);
        h.Dispose();

        var again = NewApp(folder: _folder);
        var user = again.App.ReadStoredUser()!;
        Assert.Equal(1001, user.id);
        Assert.Equal("at-1001", user.accessToken);
        Assert.Equal("rt-1001", user.refreshToken);
        Assert.Equal(5_000_000_000, user.resourceSet.cash);
    }

    [Fact]
    public void A_corrupted_store_file_loses_neither_the_user_nor_the_settings()
    {
        var h = NewApp(folder: _folder);
        h.App.SettingsSerializable.language = "French";
        h.Store.SetString(PrefsKeys.AppSettings, GameJson.ToJson(h.App.SettingsSerializable));
        SignIn(h.App); // the last write before the damage
        h.Dispose();
        var file = Path.Combine(_folder, KeyValueStore.FileName);
        var text = File.ReadAllText(file);
        // Keeps only the first third, for example 300 of 900 characters. The user and the language
        // must still come back, including the user written last, so the store cannot depend on
        // this one file being whole.
        File.WriteAllText(file, text[..(text.Length / 3)]);

        var again = NewApp(folder: _folder);

        Assert.Equal("at-1001", again.App.ReadStoredUser()!.accessToken);
        Assert.Equal("French", again.App.SettingsSerializable.language);
    }

    [Fact]
    public void Tokens_stored_apart_fill_a_stored_user_without_them()
    {
        var store = new KeyValueStore(_folder);
        // This user record has no token fields. ReadStoredUser has to fill them from the two
        // separate keys written below.
        store.SetString(PrefsKeys.User, "{\"id\":7,\"managerName\":\"tom\"}");
        store.SetString(PrefsKeys.Token, "at-7");
        store.SetString(PrefsKeys.RefreshToken, "rt-7");

        var user = NewApp(folder: _folder).App.ReadStoredUser()!;

        Assert.Equal(("at-7", "rt-7"), (user.accessToken, user.refreshToken));
    }

    /// <summary>
    /// The expected result is force or testing. With neither, the call leaves the stored user and
    /// the one in memory as they were.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Clear_cache_wipes_only_when_forced_or_testing(bool force, bool testing, bool wiped)
    {
        var h = NewApp(app => app.IsTesting = testing, folder: _folder);
        SignIn(h.App);
        h.Store.SetString(PrefsKeys.CountryCode, "DE");
        h.Store.SetInt(PrefsKeys.TermsAndConditions, 1);
        h.Store.SetString(PrefsKeys.Receipts, "{\"Items\":[]}");

        h.App.ClearCache(force);

        Assert.Equal(!wiped, h.Store.HasKey(PrefsKeys.User));
        Assert.Equal(!wiped, h.Store.HasKey(PrefsKeys.CountryCode));
        // The wipe also resets the user in memory, so the id falls from 1001 to 0 and not just the
        // stored copy goes.
        Assert.Equal(wiped ? 0 : 1001, h.App.UserSerializable.id);
        // These three keys outlive even a forced wipe: the accepted terms, the receipts and the
        // app settings.
        Assert.True(h.Store.HasKey(PrefsKeys.TermsAndConditions));
        Assert.True(h.Store.HasKey(PrefsKeys.Receipts));
        Assert.True(h.Store.HasKey(PrefsKeys.AppSettings));
    }

    [Fact]
    public void The_match_seen_time_is_stored_month_first_in_the_invariant_form()
    {
        // Turkish dates are written day first with dots, so a format that followed the current
        // culture would not give the text expected below. The day 18 cannot be a month, which
        // makes a swapped order plain.
        UseCulture("tr-TR");
        var h = NewApp(folder: _folder);
        h.App.SetMatchSeen(new DateTime(2026, 12, 18, 21, 5, 0));
        Assert.Equal("12/18/2026 21:05:00", h.Store.GetString(PrefsKeys.MatchSeen));
    }

    [Fact]
    public void The_office_tutorial_flag_is_stored_as_the_text_true()
    {
        var h = NewApp(folder: _folder);
        h.App.SetTutorialCompleted(saveImmediately: true);
        // Reads through a new store on the same folder, which shows that saveImmediately brought
        // the flag to disk and not only into the first store's memory.
        Assert.Equal("true", new KeyValueStore(_folder).GetString(PrefsKeys.OfficeTutorialCompleted));
    }
}
