/*
 * Pins the geometry that text layout produces: line breaks, alignment, automatic sizing, overflow
 * handling, inline sprites and the quads for glyphs, shadows and strikes. The tests build layouts
 * through TextFixture, whose simple font metrics let expected positions be worked out by hand, and
 * then read Lines, Quads and the preferred size. A box side left at 0 in these tests does not wrap
 * or drop lines. CharIndex ties a quad to its character in the text without tags, and -1 marks an
 * added ellipsis.
 */
using Talvero.Engine.Text;

namespace Talvero.Engine.Tests.Text;

// Size 32 rasterises at the 32 bucket unscaled: glyphs advance 16, lines are 38.4 high, baseline 28.8.
public class TextLayoutTests
{
    readonly TextFixture _f = new();

    /// <summary>
    /// Trimming the end makes the comparison hold whether or not the line's character range takes
    /// in the blank at the break.
    /// </summary>
    static string LineText(string text, TextLine line) => text.Substring(line.FirstChar, line.CharCount).TrimEnd();

    [Fact]
    public void Wraps_at_blanks_and_drops_the_blank_at_the_break()
    {
        const string text = "aaa bbb ccc";
        var layout = _f.Layout(text, TextFixture.Style(), width: 130);
        Assert.Equal(["aaa bbb", "ccc"], layout.Lines.Select(l => LineText(text, l)));
        // Seven characters of 16 make 112, which fits in 130, while all eleven need 176. The blank
        // at the break is not counted, or the first width would be 128.
        Assert.Equal([112f, 48f], layout.Lines.Select(l => l.Width));
        Assert.Equal(38.4f, layout.Lines[1].Top, 3);
        // Character 8 is the first "c". It starts at 0, so the dropped blank does not indent the
        // new line.
        var c = layout.Quads.First(q => q.CharIndex == 8);
        Assert.Equal(0, c.Rect.X);
    }

    [Fact]
    public void Breaks_a_word_longer_than_the_line()
    {
        // With no blank to break at, the word is cut where the box is full: 80 / 16 = 5 glyphs.
        const string text = "abcdefghij";
        var layout = _f.Layout(text, TextFixture.Style(), width: 80);
        Assert.Equal(["abcde", "fghij"], layout.Lines.Select(l => LineText(text, l)));
    }

    [Fact]
    public void Without_wrap_a_long_line_overflows_the_box()
        => Assert.Single(_f.Layout("aaa bbb ccc", TextFixture.Style() with { Wrap = false }, width: 50).Lines);

    /// <summary>
    /// The line is 48 wide and 38.4 high. Centred, that leaves (200 - 48) / 2 = 76 and (100 - 38.4)
    /// / 2 = 30.8; right and bottom take the whole rest, 152 and 61.6.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, TextVAlign.Top, 0, 0)]
    [InlineData(TextAlign.Center, TextVAlign.Middle, 76, 30.8)]
    [InlineData(TextAlign.Right, TextVAlign.Bottom, 152, 61.6)]
    public void Aligns_lines_in_the_box(TextAlign align, TextVAlign valign, float x, float top)
    {
        var layout = _f.Layout("abc", TextFixture.Style() with { Align = align, VAlign = valign }, 200, 100);
        Assert.Equal(x, layout.Lines[0].X, 3);
        Assert.Equal(top, layout.Lines[0].Top, 3);
        Assert.Equal(x, layout.Quads[0].Rect.X, 3);
        // The glyph top equals the line top here because the baseline at 28.8 is exactly 0.9 * 32
        // below both.
        Assert.Equal(top, layout.Quads[0].Rect.Y, 3);
    }

    [Fact]
    public void Centre_alignment_places_each_line_by_its_own_width()
    {
        var layout = _f.Layout("a\nabc", TextFixture.Style() with { Align = TextAlign.Center }, 100, 0);
        // (100 - 16) / 2 = 42 for "a" and (100 - 48) / 2 = 26 for "abc".
        Assert.Equal([42f, 26f], layout.Lines.Select(l => l.X));
    }

    [Fact]
    public void Line_spacing_scales_the_distance_between_line_tops()
    {
        var layout = _f.Layout("a\nb", TextFixture.Style() with { LineSpacing = 1.5f });
        Assert.Equal(57.6f, layout.Lines[1].Top, 3);
        // Spacing stretches only the step between tops, 1.5 * 38.4 = 57.6. The last line adds its
        // plain height of 38.4.
        Assert.Equal(57.6f + 38.4f, layout.PreferredHeight, 3);
    }

    /// <summary>
    /// At 203 wide, size 40.5 needs 202.5 and fits, while 41 would need 205. At 20 wide the text
    /// would need size 4, so the minimum of 10 is used even though it overflows. In the wrapped
    /// case a five-letter word fills 100 at size 40, and two lines of 48 stay within the height.
    /// </summary>
    [Theory]
    [InlineData(200, 100, false, 40)]   // 10 glyphs of size / 2 fill 200 at 40
    [InlineData(203, 100, false, 40.5)] // half-pixel steps
    [InlineData(1000, 60, false, 50)]   // height-bound: 1.2 * 50 = 60
    [InlineData(20, 100, false, 10)]    // nothing fits: the minimum
    [InlineData(100, 200, true, 40)]    // wrapped: each word alone on a line until it would have to be split
    public void Auto_size_picks_the_largest_size_that_fits(float width, float height, bool wrap, float expected)
    {
        var style = TextFixture.Style() with { AutoSize = true, MinFontSize = 10, MaxFontSize = 72, Wrap = wrap };
        var text = wrap ? "abcde fghij" : "abcdefghij";
        Assert.Equal(expected, _f.Layout(text, style, width, height).AppliedFontSize);
    }

    [Fact]
    public void Ellipsis_ends_the_last_line_that_fits()
    {
        var style = TextFixture.Style() with { Overflow = TextOverflow.Ellipsis };
        // A height of 40 holds one line of 38.4 but not two.
        var layout = _f.Layout("aaa bbb ccc ddd", style, 130, 40);
        Assert.Single(layout.Lines);
        Assert.True(layout.IsTruncated);
        var glyphs = layout.Quads.Where(q => q.Kind == TextQuadKind.Glyph).ToList();
        // Six letters and the ellipsis; the blank between the words has no quad.
        Assert.Equal(7, glyphs.Count);
        Assert.Equal(-1, glyphs[^1].CharIndex);
        // The ellipsis follows the seven characters of "aaa bbb" at 7 * 16 = 112 and ends at 128,
        // still inside 130, so no letter has to go.
        Assert.Equal(112, glyphs[^1].Rect.X);
    }

    [Fact]
    public void Ellipsis_without_wrap_cuts_a_wide_line_to_fit()
    {
        var style = TextFixture.Style() with { Overflow = TextOverflow.Ellipsis, Wrap = false };
        var layout = _f.Layout("abcdefghij", style, 100, 0);
        // Five letters and the ellipsis take 6 * 16 = 96; one more letter would make 112 and pass
        // the 100 limit.
        Assert.Equal(96, layout.Lines[0].Width);
        Assert.Equal([0, 1, 2, 3, 4, -1], layout.Quads.Select(q => q.CharIndex));
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 2, false)]
    [InlineData(TextOverflow.Truncate, 1, true)]
    public void Overflow_keeps_lines_and_truncate_drops_them(TextOverflow overflow, int lines, bool truncated)
    {
        var layout = _f.Layout("aaa bbb ccc", TextFixture.Style() with { Overflow = overflow }, 130, 40);
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(truncated, layout.IsTruncated);
        // Only the ellipsis mode may add a glyph that is not in the text; truncating just drops
        // the line.
        Assert.DoesNotContain(layout.Quads, q => q.CharIndex == -1);
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_full_height()
    {
        var free = _f.Layout("abc\nabcdef", TextFixture.Style());
        Assert.Equal(96, free.PreferredWidth);
        Assert.Equal(76.8f, free.PreferredHeight, 3);

        // Preferred size ignores what the box cuts off. The width is that of the whole text on one
        // line, 11 * 16 = 176, and the height counts both wrapped lines although the second is
        // dropped.
        var boxed = _f.Layout("aaa bbb ccc", TextFixture.Style() with { Overflow = TextOverflow.Truncate }, 130, 40);
        Assert.Equal(176, boxed.PreferredWidth);
        Assert.Equal(76.8f, boxed.PreferredHeight, 3);
    }

    [Fact]
    public void Scout_price_puts_a_three_quarter_coin_beside_the_amount_on_the_second_line()
    {
        var layout = _f.Layout("Scout\n<size=75%><sprite=\"ResourceSet\" index=0>50</size>", TextFixture.Style());
        Assert.Equal(2, layout.Lines.Count);
        var coin = Assert.Single(layout.Quads, q => q.Kind == TextQuadKind.Sprite);
        Assert.Same(_f.Sprites.ResourceSet, coin.Texture);
        // The sprite is as high as a line at its own run's size: 24 * 1.2 = 28.8.
        Assert.Equal(0.75f * 38.4f, coin.Rect.Height, 3);
        Assert.Equal(coin.Rect.Height, coin.Rect.Width, 3);
        Assert.True(coin.Rect.Y >= layout.Lines[1].Top - 0.01f);
        // "Scout" and the break take indices 0 to 5 and the sprite takes none, so the "5" is
        // character 6.
        var five = layout.Quads.Single(q => q.Kind == TextQuadKind.Glyph && q.CharIndex == 6);
        Assert.Equal(coin.Rect.XMax, five.Rect.X, 3);
        Assert.Equal(24, five.Rect.Height, 3);
        // The coin and the amount share size 24, so the coin's bottom edge meets the bottom of the
        // line.
        Assert.Equal(coin.Rect.YMax, layout.Lines[1].Top + layout.Lines[1].Height, 3);
    }

    [Fact]
    public void Sprite_width_follows_the_provider_aspect_and_a_missing_sprite_takes_no_room()
    {
        // The fake provider knows no sheet "none", so that sprite gives no quad and "a" starts
        // right at the edge of the first one.
        var layout = _f.Layout("<sprite=\"wide\" index=0><sprite=\"none\" index=0>a", TextFixture.Style());
        var sprite = Assert.Single(layout.Quads, q => q.Kind == TextQuadKind.Sprite);
        Assert.Equal(2 * 38.4f, sprite.Rect.Width, 3);
        Assert.Equal(sprite.Rect.XMax, layout.Quads.Single(q => q.Kind == TextQuadKind.Glyph).Rect.X, 3);
    }

    [Fact]
    public void Mixed_sizes_share_one_baseline()
    {
        var layout = _f.Layout("a<size=200%>b</size>", TextFixture.Style());
        var a = layout.Quads.Single(q => q.CharIndex == 0);
        var b = layout.Quads.Single(q => q.CharIndex == 1);
        // Each glyph's baseline lies 0.9 of its own size below its top, so equal sums mean a
        // shared baseline. The larger run sets the line: "b" starts at 0 and "a" at 57.6 - 28.8 =
        // 28.8.
        Assert.Equal(a.Rect.Y + 0.9f * 32, b.Rect.Y + 0.9f * 64, 3);
        Assert.Equal(1.2f * 64, layout.Lines[0].Height, 3);
    }

    [Fact]
    public void Bold_runs_draw_from_the_bold_face()
    {
        var layout = _f.Layout("<b>x</b>y", TextFixture.Style());
        // The face is recognised by its atlas texture, compared by reference. Tags take no index,
        // so "x" is 0 and "y" is 1.
        Assert.Same(_f.Fonts.Get(FontLibrary.BoldFont, 32).Texture, layout.Quads.Single(q => q.CharIndex == 0).Texture);
        Assert.Same(_f.Fonts.Get(FontLibrary.DefaultFont, 32).Texture, layout.Quads.Single(q => q.CharIndex == 1).Texture);
    }

    [Fact]
    public void Shadow_faces_put_an_offset_dark_copy_under_each_glyph()
    {
        var layout = _f.Layout("ab", TextFixture.Style() with { Font = FontLibrary.BoldShadowFont, Color = Color.White.WithAlpha(0.5f) });
        // Both shadows come before both glyphs, so the shadow of "b" cannot cover the glyph "a".
        Assert.Equal([TextQuadKind.Shadow, TextQuadKind.Shadow, TextQuadKind.Glyph, TextQuadKind.Glyph], layout.Quads.Select(q => q.Kind));
        // The variant gives its offset as a share of the font size, hence the factor 32.
        var offset = _f.Fonts.GetVariant(FontLibrary.BoldShadowFont).ShadowOffset * 32;
        Assert.Equal(layout.Quads[2].Rect.X + offset.X, layout.Quads[0].Rect.X, 3);
        Assert.Equal(layout.Quads[2].Rect.Y + offset.Y, layout.Quads[0].Rect.Y, 3);
        Assert.True(layout.Quads[0].Color.R < 0.1f);
        // The shadow's own opacity is multiplied by that of the text, 0.55 * 0.5 = 0.275, so faded
        // text has a faded shadow.
        Assert.Equal(0.55f * 0.5f, layout.Quads[0].Color.A, 3);
    }

    [Fact]
    public void Strikethrough_draws_one_flat_line_across_its_run()
    {
        var layout = _f.Layout("<s>ab</s>c", TextFixture.Style());
        var strike = Assert.Single(layout.Quads, q => q.Kind == TextQuadKind.Strike);
        Assert.Null(strike.Texture);
        // The line spans two glyphs of 16 and stops before "c", which is outside the tag.
        Assert.Equal((0f, 32f), (strike.Rect.X, strike.Rect.XMax));
        Assert.InRange(strike.Rect.Y, 0, 28.8f);
    }

    [Fact]
    public void Plain_mode_shows_tags_as_written()
        => Assert.Equal(8, _f.Layout("<b>x</b>", TextFixture.Style() with { Rich = false }).Quads.Count);

    [Fact]
    public void Pixel_scale_picks_the_atlas_for_the_size_on_screen()
    {
        // Size 32 at scale 0.5 covers 16 pixels, so the atlas for 16 is used. Layout units do not
        // change: the glyph stays 32 * 0.5 = 16 wide.
        var layout = TextLayout.Build("a", TextFixture.Style(), default, _f.Fonts, null, pixelScale: 0.5f);
        Assert.Same(_f.Fonts.Get(FontLibrary.DefaultFont, 16).Texture, layout.Quads[0].Texture);
        Assert.Equal(16, layout.Quads[0].Rect.Width, 3);
    }

    /// <summary>
    /// Markup that leaves no text counts as empty too, and gives no line rather than one blank
    /// line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<b></b>")]
    public void Empty_text_has_no_lines(string text)
    {
        var layout = _f.Layout(text, TextFixture.Style(), 100, 100);
        Assert.Empty(layout.Lines);
        Assert.Equal(0, layout.PreferredHeight);
    }

    [Fact]
    public void A_trailing_break_adds_an_empty_line()
        => Assert.Equal(2, _f.Layout("a\n", TextFixture.Style()).Lines.Count);

    [Fact]
    public void A_long_garbage_text_lays_out_in_a_small_box()
    {
        // Bold is opened 500 times and not closed, and stray "<" and unknown sprites are mixed in.
        // The test asks only that automatic sizing and the ellipsis finish with some line left.
        var text = string.Concat(Enumerable.Repeat("<b>x <size=10%>y</size> <sprite=9> <<", 500));
        var style = TextFixture.Style() with { AutoSize = true, Overflow = TextOverflow.Ellipsis };
        var layout = _f.Layout(text, style, 50, 50);
        Assert.NotEmpty(layout.Lines);
    }
}
