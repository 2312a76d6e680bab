/*
 * Rasterizes the DejaVu fonts from the application's font folder and checks the resulting atlas:
 * glyph shapes, vertical metrics, packing, and input that has no glyphs to give. Rasterize takes
 * the fixture's host and calls its backend, so the tests exercise real rasterizer output. Ink
 * reads the atlas pixels, while Top and Bottom work from glyph metrics alone, which lets the tests
 * compare letters with one another instead of with stored images.
 */
using Talvero.Desktop;
using Talvero.Engine.Rendering;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class FontRasterizerTests(WindowFixture fixture)
{
    const int Size = 40;
    /// <summary>
    /// The trailing space is deliberate: it has an advance but no ink, so the ink loop trims it off
    /// and a separate assertion covers it.
    /// </summary>
    const string Letters = "ıİşğüöçäßéèêàIisgcaeuoM ";

    static byte[] Font(string file) => File.ReadAllBytes(Path.Combine(DesktopApp.FontsFolder, file));

    FontAtlasData Rasterize(byte[] ttf, string letters = Letters)
        => fixture.Run(h => h.Backend.RasterizeFont(ttf, Size, letters.Select(c => (int)c).ToArray()));

    /// <summary>
    /// Counts pixels whose alpha exceeds 128, so faint antialiased edges do not count. The source
    /// rectangle is in atlas pixels with exclusive far edges, and the + 3 picks alpha out of
    /// four-byte RGBA.
    /// </summary>
    static int Ink(FontAtlasData a, char c)
    {
        var s = a.Glyphs[c].Source;
        var ink = 0;
        for (var y = (int)s.Y; y < (int)s.YMax; y++)
        for (var x = (int)s.X; x < (int)s.XMax; x++)
            if (a.AtlasRgba[(y * a.AtlasWidth + x) * 4 + 3] > 128) ink++;
        return ink;
    }

    /// <summary>
    /// Offsets grow downwards, so a smaller Top means a taller glyph and a larger Bottom means one
    /// that reaches lower.
    /// </summary>
    static float Top(FontAtlasData a, char c) => a.Glyphs[c].OffsetY;
    static float Bottom(FontAtlasData a, char c) => a.Glyphs[c].OffsetY + a.Glyphs[c].Source.Height;

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void Turkish_German_and_French_letters_get_their_own_glyphs(string file)
    {
        var a = Rasterize(Font(file));

        foreach (var c in Letters.Trim())
            Assert.True(Ink(a, c) > 10, $"'{c}' has ink");
        // Accents and dots sit above the plain letter, cedillas below it, and the dotless i has no dot.
        Assert.True(Top(a, 'İ') < Top(a, 'I') - 3, "İ carries a dot above I's height");
        Assert.True(Top(a, 'i') < Top(a, 'ı') - 3, "ı has no dot");
        foreach (var (accented, plain) in new[] { ('é', 'e'), ('è', 'e'), ('ê', 'e'), ('à', 'a'), ('ä', 'a'), ('ü', 'u'), ('ö', 'o'), ('ğ', 'g') })
            Assert.True(Top(a, accented) < Top(a, plain) - 3, $"{accented} has its mark above {plain}");
        Assert.True(Bottom(a, 'ç') > Bottom(a, 'c') + 3, "ç has a cedilla");
        Assert.True(Bottom(a, 'ş') > Bottom(a, 's') + 3, "ş has a cedilla");
        Assert.True(Ink(a, 'ß') > Ink(a, 'I'), "ß is its own letter");

        // The size is the em: DejaVu's ascender is 1901/2048 em; M is 1767 units wide in the regular face.
        Assert.InRange(a.Ascent, Size * 0.90f, Size * 0.96f);
        // At 40 pixels the ascent is 1901 / 2048 * 40, about 37.1, inside 36 to 38.4; the line
        // height must fall between 44.8 and 48.
        Assert.InRange(a.LineHeight, Size * 1.12f, Size * 1.2f);
        Assert.True(a.Glyphs[' '].Advance > 0 && a.Glyphs[' '].Source.Width == 0, "space advances without ink");
        Assert.True(Bottom(a, 'I') <= a.Ascent + 1 && Bottom(a, 'I') >= a.Ascent - 1, "I stands on the baseline");
    }

    [Fact]
    public void Glyphs_do_not_overlap_in_the_atlas()
    {
        // The range holds 351 code points, U+0020 to U+017E. Glyphs of zero width, such as the
        // space, are dropped before the pairwise check.
        var a = Rasterize(Font("DejaVuSans.ttf"), string.Concat(Enumerable.Range(0x20, 0x17F - 0x20).Select(i => (char)i)));
        var rects = a.Glyphs.Values.Where(g => g.Source.Width > 0).Select(g => g.Source).ToArray();
        Assert.True(rects.Length > 300);
        foreach (var r in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= a.AtlasWidth && r.YMax <= a.AtlasHeight, $"{r} inside the atlas");
        for (var i = 0; i < rects.Length; i++)
        for (var j = i + 1; j < rects.Length; j++)
        {
            var o = rects[i].Intersect(rects[j]);
            Assert.True(o.Width == 0 || o.Height == 0, $"{rects[i]} and {rects[j]} overlap");
        }
    }

    [Fact]
    public void A_font_that_is_not_a_font_gives_an_empty_atlas()
    {
        var a = Rasterize("certainly not a TrueType file"u8.ToArray());
        Assert.Empty(a.Glyphs);
        Assert.Equal(a.AtlasWidth * a.AtlasHeight * 4, a.AtlasRgba.Length);
    }

    [Fact]
    public void Code_points_the_font_lacks_are_left_out()
    {
        // Plane 16 is private use: DejaVu draws nothing there, so the text layer can substitute.
        var a = fixture.Run(h => h.Backend.RasterizeFont(Font("DejaVuSans.ttf"), Size, ['A', 0x10FFFD]));
        // Finding A proves the font loaded, so the other code point is not missing merely because
        // the atlas is empty.
        Assert.Contains('A', a.Glyphs.Keys);
        Assert.DoesNotContain(0x10FFFD, a.Glyphs.Keys);
    }
}
