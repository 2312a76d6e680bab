/*
 * Runs the picture loaders as routines in a headless app against a local HTTP server and judges
 * them by three things: the sprite or error handed to the callbacks, the files left in the cache
 * folder, and the number of picture requests the server recorded. Load starts a loader on a screen
 * and returns only once it has ended, so a test can assert at once; Portrait wraps it for player
 * portraits. The two cache-budget tests drive PictureMemoryCache directly with a recording
 * backend.
 */
using System.Collections;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Net.Pictures;

/// <summary>The picture loaders and the portrait cache against the stand-in's drawn pictures.</summary>
public sealed class PictureLoaderTests : AppTest, IClassFixture<StandInFixture>
{
    const int PlayerId = 200104;

    readonly AppHarness _h;
    readonly StandInServer _server;

    public PictureLoaderTests(StandInFixture fixture)
    {
        _h = NewApp();
        // The fixture is shared by the tests of this class, so each asks it for Fresh; the exact
        // download counts rely on starting from zero.
        _server = _h.UseStandIn(fixture.Fresh());
    }

    string PortraitUrl(int id = PlayerId) => $"{_server.BaseAddress}/pictures/players/face1/{id}m.png";
    string CachedFile(int id = PlayerId) => Path.Combine(_h.CharacterFolder, $"{id}.png");
    int Downloads() => _server.Requests.All().Count(r => r.Path.StartsWith("/pictures/", StringComparison.Ordinal));

    void Load(IEnumerator task)
    {
        var routine = _h.Screen().StartRoutine(task);
        _h.WaitReal(() => !routine.IsRunning);
    }

    (Sprite? sprite, string? error) Portrait(bool save, int id = PlayerId, string? url = null)
    {
        Sprite? sprite = null;
        string? error = null;
        Load(new FetchCharacter(save).GetTexture(id, url ?? PortraitUrl(id), s => sprite = s, e => error = e));
        return (sprite, error);
    }

    [Fact]
    public void A_downloaded_portrait_is_cached_through_a_temp_file_and_the_next_load_needs_no_download()
    {
        var (first, error) = Portrait(save: true);
        Assert.Null(error);
        Assert.Equal((256f, 256f, 1f), (first!.Size.X, first.Size.Y, first.PixelsPerUnit));
        Assert.Equal(new System.Numerics.Vector2(0.5f), first.Pivot);
        var (main, trim) = _server.World.ByPlayerId(PlayerId)!.JerseyColors();
        // The file must hold the server's bytes exactly, not a re-encoded copy. The same jersey
        // colours and size are needed to draw the expected picture again.
        Assert.Equal(_server.Pictures.Portrait(PlayerId, main, trim, 256), File.ReadAllBytes(CachedFile()));
        Assert.Equal([$"{PlayerId}.png"], Directory.GetFiles(_h.CharacterFolder).Select(Path.GetFileName)); // no temp file left
        Assert.Equal(1, Downloads());

        var (second, _) = Portrait(save: true);
        Assert.NotNull(second);
        Assert.Equal(1, Downloads());
    }

    [Fact]
    public void A_picture_task_run_on_the_app_finishes_after_the_screen_that_asked_is_gone_and_is_cached()
    {
        var screen = _h.Screen("squad screen");
        Sprite? sprite = null;
        // Started on the app and not on the screen, so destroying the screen does not stop it. The
        // callback therefore has to test IsDestroyed itself.
        var routine = _h.App.FetchCharacterAsync(new FetchCharacter(true).GetTexture(PlayerId, PortraitUrl(),
            s => { if (!screen.IsDestroyed) sprite = s; }, null));
        screen.Destroy();
        _h.World.Frame();
        Assert.True(screen.IsDestroyed);

        _h.WaitReal(() => !routine.IsRunning);

        Assert.True(File.Exists(CachedFile()));
        Assert.Null(sprite); // the gone screen's callback left it alone
        Assert.Equal(1, Downloads());
        Assert.NotNull(Portrait(save: true).sprite);
        Assert.Equal(1, Downloads());
    }

    [Fact]
    public void With_saving_off_a_portrait_is_always_downloaded_and_never_written()
    {
        Directory.CreateDirectory(_h.CharacterFolder);
        // A real, decodable portrait is planted, so a loader that read the cache would still
        // succeed and only the download count would show it.
        var cached = File.ReadAllBytes(Download());
        File.WriteAllBytes(CachedFile(), cached);

        Assert.NotNull(Portrait(save: false).sprite);
        Assert.NotNull(Portrait(save: false, id: PlayerId + 1).sprite);
        // One request from the Download helper and one from each of the two loads: 1 + 2 = 3.
        Assert.Equal(3, Downloads());
        Assert.False(File.Exists(CachedFile(PlayerId + 1)));
    }

    [Fact]
    public void A_cached_file_that_does_not_decode_is_deleted_and_downloaded_again()
    {
        Directory.CreateDirectory(_h.CharacterFolder);
        File.WriteAllText(CachedFile(), "half a picture");
        using var log = new LogCapture();

        // The whole recovery happens within this one load, so the caller gets a sprite and no
        // error, and only the log tells of the bad file.
        var (sprite, error) = Portrait(save: true);

        Assert.Null(error);
        Assert.NotNull(sprite);
        Assert.Equal(1, Downloads());
        Assert.Equal(0x89, File.ReadAllBytes(CachedFile())[0]); // the PNG from the server replaced it
        Assert.True(log.Has(LogLevel.Warning, "does not decode"));
    }

    [Theory]
    [InlineData("text/html", "<html>Bad Gateway</html>", 200)]
    [InlineData("image/png", "", 200)]
    [InlineData("image/png", "not found", 404)]
    public void A_download_that_is_no_picture_reaches_the_error_action_and_writes_nothing(string type, string body, int status)
    {
        // Replaces the server's answer on the portrait's own path. Two of the three cases carry
        // status 200, so a good status alone must not be taken for a picture.
        _server.Hooks.Set("GET", $"/pictures/players/face1/{PlayerId}m.png", RouteHook.Raw(status, body, type));
        var (sprite, error) = Portrait(save: true);

        Assert.Null(sprite);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.False(Directory.Exists(_h.CharacterFolder) && Directory.GetFiles(_h.CharacterFolder).Length > 0);
    }

    [Theory]
    [InlineData("../../evil")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\..\\b")]
    [InlineData("")]
    public void An_avatar_hash_from_the_server_never_names_a_file_outside_the_cache(string hash)
    {
        var folder = Path.Combine(_h.Folder, FetchAvatar.FolderName);
        Sprite? sprite = null;
        // The address is good in each case, so only the hash varies: an odd one changes the file's
        // name, not the outcome.
        Load(new FetchAvatar(shouldSave: true).GetTexture(hash, $"{_server.BaseAddress}/pictures/avatars/0f3a.png", s => sprite = s, null));

        Assert.NotNull(sprite);
        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(Path.GetFullPath(file)));
        // None of these hashes appears in the name, which is an h, 32 lowercase hex digits and the
        // extension.
        Assert.Matches("^h[0-9a-f]{32}\\.png$", Path.GetFileName(file));
        Assert.Equal(file, Assert.Single(Directory.GetFiles(_h.Folder, "*.png", SearchOption.AllDirectories)));
        // From a folder directly under _h.Folder, ../../evil climbs two levels and would land
        // beside _h.Folder, outside the recursive search above.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_h.Folder)!, "evil.png")));
    }

    [Fact]
    public void A_missing_artwork_logs_the_address_and_the_error_and_reaches_the_error_action()
    {
        using var log = new LogCapture();
        string? error = null;
        var url = $"{_server.BaseAddress}/pictures/art/none.png";
        Load(new FetchArt().GetTexture(url, _ => Assert.Fail("no picture"), e => error = e));

        Assert.Equal("HTTP/1.1 404 Not Found", error);
        Assert.True(log.Has(LogLevel.Warning, url));
        Assert.True(log.Has(LogLevel.Warning, "HTTP/1.1 404 Not Found"));
    }

    [Fact]
    public void Artwork_sprites_are_a_hundredth_of_the_size_of_portraits_of_the_same_pixels()
    {
        Sprite? art = null, news = null;
        Load(new FetchArt().GetTexture(PortraitUrl(), s => art = s, null));
        Load(new FetchNewspaperImage().GetTexture(0, PortraitUrl(), s => news = s, null));
        var portrait = Portrait(save: false).sprite!;

        Assert.Equal(art!.Size, portrait.Size);
        // The 256-pixel picture spans 256 / 100 = 2.56 units as artwork and 256 units as a
        // portrait, while Size, being in pixels, is equal.
        Assert.Equal((100f, 100f, 1f), (art.PixelsPerUnit, news!.PixelsPerUnit, portrait.PixelsPerUnit));
    }

    [Fact]
    public void Cleaning_the_cache_keeps_exactly_the_squads_portraits()
    {
        Directory.CreateDirectory(_h.CharacterFolder);
        foreach (var name in new[] { "1.png", "2.png", "3.png", "notes.txt", "4.png.abc.tmp" })
            File.WriteAllText(Path.Combine(_h.CharacterFolder, name), "x");
        // With 1 and 3 in the squad, 2.png has to go, and so do the text file and the leftover
        // temp file.
        _h.App.TeamSerializable.squad.AddRange([new PlayerSerializable { id = 1 }, new PlayerSerializable { id = 3 }]);

        _h.App.DeleteCharacters();

        Assert.Equal(["1.png", "3.png"], Directory.GetFiles(_h.CharacterFolder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Cleaning_a_missing_cache_folder_is_logged_not_thrown()
    {
        Directory.Delete(_h.CharacterFolder, recursive: true);
        using var log = new LogCapture();
        _h.App.DeleteCharacters();
        Assert.Contains(log.Messages, m => m.Level == LogLevel.Warning);
        // The loader's own method does throw on the missing folder; it is App.DeleteCharacters
        // that turns this into a warning.
        Assert.Throws<DirectoryNotFoundException>(() => new FetchCharacter(true).DeleteUnUsedCharacterFiles());
    }

    string Download()
    {
        var path = Path.Combine(_h.Folder, "download.png");
        using var client = new HttpClient();
        File.WriteAllBytes(path, client.GetByteArrayAsync(PortraitUrl()).Result);
        return path;
    }

    /// <summary>The 24 bytes of a PNG's signature and header chunk: enough for the headless decoder to size it.</summary>
    static byte[] PngHeader(int width, int height)
    {
        // 8 signature bytes plus a whole 25-byte header chunk (4 length, 4 type, 13 data, 4
        // checksum) make 33; the bytes from 24 on stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // Width and height are big-endian in a PNG, at offsets 8 + 4 + 4 = 16 and 20, so 4096 is
        // written as 00 00 10 00.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_huge_picture_is_cut_down_to_the_largest_size_the_game_draws_it_at()
    {
        _server.Served.Put("wide.png", PngHeader(4096, 2048));
        var url = _server.BaseAddress + ServedFiles.PathOf("wide.png");
        var (portrait, _) = Portrait(save: false, url: url);
        Sprite? newspaper = null;
        Load(new FetchNewspaperImage().GetTexture(0, url, s => newspaper = s, null));

        // The longer side is brought to the loader's own limit and the shorter to half of it, so
        // the 2:1 shape is kept.
        Assert.Equal((PictureDownload.PortraitMaxSide, PictureDownload.PortraitMaxSide / 2), (portrait!.Texture!.Width, portrait.Texture.Height));
        Assert.Equal((PictureDownload.ArtworkMaxSide, PictureDownload.ArtworkMaxSide / 2), (newspaper!.Texture!.Width, newspaper.Texture.Height));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_past_the_limit_is_refused_while_it_arrives(bool announced)
    {
        _server.Served.PutFiller("huge.png", 300L * 1024 * 1024, announced);
        var url = _server.BaseAddress + ServedFiles.PathOf("huge.png");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (sprite, error) = Portrait(save: true, url: url);
        string? newspaperError = null;
        Load(new FetchNewspaperImage().GetTexture(0, url, null, e => newspaperError = e));

        Assert.Null(sprite);
        Assert.Contains("larger than", error);
        Assert.Contains("larger than", newspaperError);
        Assert.False(Directory.Exists(_h.CharacterFolder) && Directory.GetFiles(_h.CharacterFolder).Length > 0);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"took {watch.Elapsed}");
    }

    [Fact]
    public void The_portrait_cache_keeps_its_budget_by_sending_the_least_recently_used_away()
    {
        var backend = new Talvero.Engine.Rendering.RecordingRenderBackend();
        // Room for two 64 x 64 portraits (16 KB each).
        var cache = new PictureMemoryCache<int>(2 * 64 * 64 * 4, () => backend);
        Sprite Make() => Sprite.FromTexture(backend.CreateTexture(64, 64, new byte[64 * 64 * 4]), "p");
        var (a, b, c) = (Make(), Make(), Make());
        cache.Set(1, a);
        cache.Set(2, b);
        Assert.True(cache.TryGetValue(1, out _)); // 1 is used again: 2 is now the oldest
        // A third portrait makes 3 x 16,384 = 49,152 bytes against a budget of 32,768, so one has
        // to go, and its texture is destroyed with it.
        cache.Set(3, c);

        Assert.Equal([1, 3], cache.Keys.Order());
        Assert.False(b.Texture!.IsAlive);
        Assert.True(a.Texture!.IsAlive && c.Texture!.IsAlive);
        Assert.Equal(2 * 64 * 64 * 4, cache.UsedBytes);

        var replacement = Make();
        // Storing under a key already in use destroys the old texture: the cache owns what it is
        // given.
        cache.Set(1, replacement);
        Assert.False(a.Texture.IsAlive);
        Assert.Equal(replacement, cache[1]);
    }

    [Fact]
    public void A_held_picture_stays_past_the_budget_and_leaves_once_released()
    {
        var backend = new Talvero.Engine.Rendering.RecordingRenderBackend();
        var cache = new PictureMemoryCache<int>(2 * 64 * 64 * 4, () => backend);
        Sprite Make() => Sprite.FromTexture(backend.CreateTexture(64, 64, new byte[64 * 64 * 4]), "p");
        var (a, b, c) = (Make(), Make(), Make());
        cache.Set(1, a);
        cache.Set(2, b);
        Assert.True(cache.Hold(1));
        // Holds are counted: key 1 now has two users and key 2 gets one. A key that is not in the
        // cache cannot be held, as 9 shows.
        Assert.True(cache.Hold(1));
        Assert.True(cache.Hold(2));
        Assert.False(cache.Hold(9));
        cache.Set(3, c);

        // Both shown faces stay, so the budget is passed by what is on screen.
        Assert.Equal([1, 2, 3], cache.Keys.Order());
        Assert.True(a.Texture!.IsAlive && b.Texture!.IsAlive && c.Texture!.IsAlive);

        // A fresh copy of a shown face is dropped; the shown one stays.
        var copy = Make();
        cache.Set(2, copy);
        Assert.Same(b, cache[2]);
        Assert.False(copy.Texture!.IsAlive);

        // Released, the cache is trimmed to its budget again: the least recently used free one goes.
        cache.Release(2);
        // 3 has not been touched since it went in, while 2 was set and read after it, so 3 goes
        // although 2 is free now too.
        Assert.Equal([1, 2], cache.Keys.Order());
        Assert.False(c.Texture.IsAlive);
        var d = Make();
        cache.Set(4, d);
        Assert.Equal([1, 4], cache.Keys.Order());
        Assert.False(b.Texture.IsAlive);

        cache.Release(1);
        cache.Release(1);
        // One release more than there were holds: the count stops at zero.
        cache.Release(1);
        Assert.Equal(0, cache.UsersOf(1));
        // Being free is no reason to leave while the cache is within its budget, and exactly
        // 32,768 bytes still counts as within.
        Assert.True(a.Texture.IsAlive);
        Assert.Equal(cache.BudgetBytes, cache.UsedBytes);
    }
}
