/*
 * Checks that KeyValueStore keeps its values on disk and recovers from damaged, missing or
 * unwritable files. Most tests write through one store and open a second on the same folder, which
 * can only know what reached the disk. The store keeps a main file and a ".bak" copy beside it,
 * and the tests damage, delete or block these directly to drive the recovery paths. LogCapture
 * confirms that each recovery or failure is reported.
 */
using Talvero.Engine.Tests.Support;

namespace Talvero.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// A new name for each test, as xUnit creates the class once per test. The folder is not
    /// created here, so the store's own creation of it is tested too.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-kv-" + Guid.NewGuid().ToString("N"));

    string MainFile => Path.Combine(_folder, KeyValueStore.FileName);
    string BackupFile => MainFile + ".bak";

    /// <summary>
    /// Runs after each test, whether it passed or failed.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// There is no call to Save, so each Set must have written on its own. The values cover the int
    /// limit, a float with an exponent, and text with quotes, a line break and non-ASCII letters. A
    /// stored empty string is returned as it is and does not count as missing.
    /// </summary>
    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder()
    {
        var store = new KeyValueStore(_folder);
        store.SetInt("onboardingIndex", -1);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("pitch", -3.25e-7f);
        store.SetString("token", "eyJ\"quoted\"\n\u00e7\u011f\u00fc");
        store.SetString("empty", "");

        var again = new KeyValueStore(_folder);
        Assert.Equal(-1, again.GetInt("onboardingIndex"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(-3.25e-7f, again.GetFloat("pitch"));
        Assert.Equal("eyJ\"quoted\"\n\u00e7\u011f\u00fc", again.GetString("token"));
        Assert.Equal("", again.GetString("empty", "fallback"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Equal("fallback", again.GetString("volume", "fallback")); // a number is not a string
    }

    /// <summary>
    /// Deletions reach the disk without a Save as well, or the reopened store would bring the key
    /// back.
    /// </summary>
    [Fact]
    public void Has_delete_and_delete_all_are_stored_too()
    {
        var store = new KeyValueStore(_folder);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        var again = new KeyValueStore(_folder);
        Assert.False(again.HasKey("a"));
        Assert.True(again.HasKey("b"));
        again.DeleteAll();
        Assert.Empty(new KeyValueStore(_folder).Keys());
    }

    [Fact]
    public void Settings_and_backup_are_readable_by_the_owner_only()
    {
        // Unix file modes do not exist on Windows, so the test ends early there and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        var store = new KeyValueStore(_folder);
        store.SetString("token", "secret");
        store.SetString("refreshToken", "secret too");
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(MainFile));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(BackupFile));
        // The folder also needs the execute bit, without which its owner could not open the files
        // inside.
        Assert.Equal(ownerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(_folder));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("not an object")]
    public void A_corrupt_file_falls_back_to_the_last_good_copy_and_says_so(string damage)
    {
        using var log = new LogCapture();
        var store = new KeyValueStore(_folder);
        store.SetInt("coins", 120);
        store.SetString("language", "Turkish"); // the last write is in the backup too
        var text = File.ReadAllText(MainFile);
        // Half of the text is no longer complete JSON, whereas "[1, 2, 3]" parses well and is
        // rejected only because the store expects an object at the top level.
        File.WriteAllText(MainFile, damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "empty" => "",
            _ => "[1, 2, 3]",
        });

        var again = new KeyValueStore(_folder);
        Assert.Equal(120, again.GetInt("coins"));
        Assert.Equal("Turkish", again.GetString("language"));
        Assert.True(log.Has(LogLevel.Warning, "unreadable"));
        Assert.True(log.Has(LogLevel.Warning, "restored from the backup"));
        // The restored copy was written back, so the next start reads it without help.
        Assert.Equal(120, new KeyValueStore(_folder).GetInt("coins"));
    }

    /// <summary>
    /// With no good copy left, the store reports an error rather than the warning used when the
    /// backup helps. It must still accept and save new values.
    /// </summary>
    [Fact]
    public void Both_files_unreadable_start_an_empty_store_that_still_saves()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(MainFile, "{\"coins\": 1");
        File.WriteAllText(BackupFile, "\0\0\0");

        var store = new KeyValueStore(_folder);
        Assert.Empty(store.Keys());
        Assert.True(log.Has(LogLevel.Error, "starting empty"));
        store.SetInt("coins", 5);
        Assert.Equal(5, new KeyValueStore(_folder).GetInt("coins"));
    }

    /// <summary>
    /// JSON has no notation for NaN or infinity. The value is refused when it is set, because one
    /// kept in memory would get in the way of each later save, including that of the coins.
    /// </summary>
    [Fact]
    public void A_float_that_json_cannot_hold_is_refused_and_later_writes_still_save()
    {
        using var log = new LogCapture();
        var store = new KeyValueStore(_folder);
        store.SetFloat("volume", float.NaN);
        store.SetFloat("music", float.PositiveInfinity);
        store.SetInt("coins", 3);
        var again = new KeyValueStore(_folder);
        Assert.Equal(3, again.GetInt("coins"));
        Assert.False(again.HasKey("volume"));
        Assert.True(log.Has(LogLevel.Warning, "volume"));
    }

    [Fact]
    public void A_missing_main_file_is_restored_from_the_backup_not_overwritten_empty()
    {
        var store = new KeyValueStore(_folder);
        store.SetString("user", "{\"id\":1001}");
        store.SetString("token", "at-1001");
        File.Delete(MainFile);

        // Opened after the first store has finished, so it collects only what the recovery logs.
        using var log = new LogCapture();
        var again = new KeyValueStore(_folder);
        Assert.Equal(("{\"id\":1001}", "at-1001"), (again.GetString("user"), again.GetString("token")));
        Assert.True(log.Has(LogLevel.Warning, "missing; trying the backup"));
        // The main file is written again from the backup, and the backup still holds the user.
        Assert.Equal("at-1001", new KeyValueStore(_folder).GetString("token"));
        // Deleting the main file a second time forces another read of the backup, which shows that
        // the recovery did not replace it with an empty copy.
        File.Delete(MainFile);
        Assert.Equal("at-1001", new KeyValueStore(_folder).GetString("token"));
    }

    [Fact]
    public void A_folder_it_did_not_create_keeps_its_permissions()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        Directory.CreateDirectory(_folder);
        File.SetUnixFileMode(_folder, readOnly);
        try
        {
            var store = new KeyValueStore(_folder);
            store.SetString("key", "value"); // as root this writes; as a user it fails; either way the mode stays
            Assert.Equal(readOnly, File.GetUnixFileMode(_folder));
        }
        finally { File.SetUnixFileMode(_folder, readOnly | UnixFileMode.UserWrite); }

        // The write permission is back by now, which creating this subfolder needs, as does the
        // clean-up in Dispose. A folder the store makes itself gets owner-only access, in contrast
        // to the existing one above.
        var made = Path.Combine(_folder, "made");
        _ = new KeyValueStore(made);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(made));
    }

    [Fact]
    public void A_save_that_cannot_write_is_logged_once_and_kept_for_the_next_save()
    {
        var store = new KeyValueStore(_folder);
        // A folder where the temp file goes makes every write fail, for root too.
        Directory.CreateDirectory(MainFile + ".tmp");
        // Both sets fail, yet only one error is expected, so a lasting fault does not fill the
        // log. The values stay in memory and HasUnsavedChanges stays true until a save succeeds.
        using var log = new LogCapture();
        store.SetString("a", "1");
        store.SetString("b", "2");
        Assert.Single(log.Messages, m => m.Level == LogLevel.Error);
        Assert.True(store.HasUnsavedChanges);

        Directory.Delete(MainFile + ".tmp");
        // One save writes both pending values, not just the latest.
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        var again = new KeyValueStore(_folder);
        Assert.Equal(("1", "2"), (again.GetString("a"), again.GetString("b")));
    }
}
