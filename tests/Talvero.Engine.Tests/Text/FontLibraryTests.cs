/*
 * Checks how FontLibrary turns a font name and size into a shared glyph atlas, and what it does
 * when a name or file is missing. A request passes through a size bucket, then a variant that
 * names a file, then a loader that returns the file's bytes or null. Most tests pass a small
 * loader and a recording backend, so they need no real fonts; the last one reads the bundled files
 * and compares their character tables with the code points the library asks for.
 */
using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;

namespace Talvero.Engine.Tests.Text;

public class FontLibraryTests
{
    // Turkish, German, French (and the punctuation the game's texts use).
    const string LanguageLetters = "ıİşŞğĞçÇöÖüÜäÄßéèêëàâîïôûùœŒÿŸ€…‘’“”•–—";

    /// <summary>
    /// An exact bucket size stays as it is, and one pixel more moves to the next: 16 gives 16, 17
    /// gives 24. Sizes below 16 use 16, and anything above 128 is held at 128.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(16, 16)]
    [InlineData(17, 24)]
    [InlineData(33, 48)]
    [InlineData(100, 128)]
    [InlineData(500, 128)]
    public void Sizes_round_up_to_a_bucket(int size, int bucket) => Assert.Equal(bucket, FontLibrary.BucketFor(size));

    /// <summary>
    /// Sizes 17, 20 and 24 all fall into bucket 24, so the regular face is loaded once, and its
    /// shadow variant reuses the texture because it draws from the same file. Bold has a file of
    /// its own, which makes the second and last request.
    /// </summary>
    [Fact]
    public void Atlases_are_cached_per_bucket_and_shared_by_shadow_variants()
    {
        var backend = new RecordingRenderBackend();
        var requests = new List<string>();
        var fonts = new FontLibrary(backend, file => { requests.Add(file); return [1]; });
        var a = fonts.Get(FontLibrary.DefaultFont, 17);
        Assert.Same(a, fonts.Get(FontLibrary.DefaultFont, 24));
        Assert.Equal(24, a.PixelSize);
        Assert.Same(a.Texture, fonts.Get(FontLibrary.DefaultShadowFont, 20).Texture);
        Assert.NotSame(a.Texture, fonts.Get(FontLibrary.BoldFont, 20).Texture);
        Assert.Equal(["DejaVuSans.ttf", "DejaVuSans-Bold.ttf"], requests);
    }

    [Fact]
    public void Rasterises_the_code_points_of_every_language()
    {
        // Walking the string by char works because each of these letters fits in one UTF-16 unit.
        foreach (var ch in LanguageLetters) Assert.Contains(ch, FontLibrary.Codepoints);
        var fonts = new FontLibrary(new RecordingRenderBackend(), _ => [1]);
        var atlas = fonts.Get(FontLibrary.DefaultFont, 32);
        Assert.All(LanguageLetters, ch => Assert.True(atlas.HasGlyph(ch), $"no glyph for {ch}"));
    }

    /// <summary>
    /// The unknown name arrives once through the style and once through a font tag, yet only one
    /// message may appear.
    /// </summary>
    [Fact]
    public void Unknown_names_fall_back_to_default_and_are_logged_once()
    {
        var messages = new List<string>();
        // The log event is shared by tests running on other threads, hence the lock and the filter
        // on the name. The handler is removed in the finally block so that it does not outlive the
        // test.
        void Listen(LogLevel _, string m) { lock (messages) if (m.Contains("no-such-face")) messages.Add(m); }
        Log.MessageLogged += Listen;
        try
        {
            var f = new TextFixture();
            var style = TextFixture.Style() with { Font = "no-such-face" };
            f.Layout("a", style);
            var layout = f.Layout("<font=\"no-such-face\">b</font>", TextFixture.Style());
            Assert.Same(f.Fonts.Get(FontLibrary.DefaultFont, 32).Texture, layout.Quads[0].Texture);
        }
        finally { Log.MessageLogged -= Listen; }
        Assert.Single(messages);
    }

    /// <summary>
    /// Lines are still split at the line break, so code that counts lines keeps working; only the
    /// quads are absent.
    /// </summary>
    [Fact]
    public void A_missing_font_file_lays_out_without_drawing_and_without_throwing()
    {
        var fonts = new FontLibrary(new RecordingRenderBackend(), Path.Combine(Path.GetTempPath(), "no-fonts-here-" + Guid.NewGuid()));
        var layout = TextLayout.Build("abc\ndef", TextFixture.Style(), new Vector2(100, 100), fonts);
        Assert.Empty(layout.Quads);
        Assert.Equal(2, layout.Lines.Count);
    }

    [Fact]
    public void A_missing_variant_file_falls_back_to_the_default_file()
    {
        // Null tells the library that a file is missing, so "Missing.ttf" has to be replaced by
        // the default file, the one name this loader knows.
        var fonts = new FontLibrary(new RecordingRenderBackend(), file => file == "DejaVuSans.ttf" ? [1] : null);
        fonts.Register("odd", new FontVariant("Missing.ttf"));
        Assert.NotNull(fonts.Get("odd", 32).Texture);
        Assert.True(fonts.Get("odd", 32).HasGlyph('a'));
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData("DejaVuSansCondensed-Bold.ttf")]
    public void Bundled_fonts_cover_every_code_point_requested(string file)
    {
        var path = Path.Combine(RepoRoot(), "assets", "fonts", file);
        var covered = TrueTypeCmap.Read(File.ReadAllBytes(path));
        // Missing code points are written as U+XXXX so that a failing assertion names the
        // characters the font lacks.
        var missing = FontLibrary.Codepoints.Where(cp => !covered.Contains(cp)).Select(cp => $"U+{cp:X4}").ToList();
        Assert.Empty(missing);
        Assert.DoesNotContain(0x4E00, covered); // the reader can say no: DejaVu Sans has no CJK
        Assert.True(File.Exists(Path.Combine(RepoRoot(), "assets", "fonts", "LICENSE-DejaVu.txt")));
    }

    /// <summary>
    /// Tests run from the build output folder, so this climbs from there to the nearest folder that
    /// holds the solution file. It throws when it passes the top of the drive without finding one.
    /// </summary>
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Talvero.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
