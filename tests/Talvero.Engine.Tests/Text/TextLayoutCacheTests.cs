/*
 * Checks when a cached layout may be reused, using BuildCount as the evidence. One test changes
 * the text, style, box and font set in turn, so each expected count builds on the calls before it
 * and the steps cannot be reordered freely.
 */
using System.Numerics;
using Talvero.Engine.Text;

namespace Talvero.Engine.Tests.Text;

public class TextLayoutCacheTests
{
    readonly TextFixture _f = new();
    readonly TextLayoutCache _cache = new();

    TextLayout Get(string text, TextStyle style, float width = 200)
        => _cache.Get(text, style, new Vector2(width, 100), _f.Fonts, _f.Sprites);

    [Fact]
    public void Reuses_the_layout_until_an_input_changes()
    {
        var style = TextFixture.Style();
        var first = Get("abc", style);
        Assert.Same(first, Get("abc", style with { }));   // an equal style is the same style
        Assert.Equal(1, _cache.BuildCount);

        // Each call changes one input: text, then size, then width. That adds three builds to the
        // first.
        Get("abcd", style);
        Get("abcd", style with { FontSize = 40 });
        Get("abcd", style with { FontSize = 40 }, width: 300);
        Assert.Equal(4, _cache.BuildCount);

        // Registering a font must outdate layouts although the arguments of Get stay the same.
        _f.Fonts.Register("title", new FontVariant("DejaVuSans-Bold.ttf"));
        Get("abcd", style with { FontSize = 40 }, width: 300);
        Assert.Equal(5, _cache.BuildCount);

        _cache.Invalidate();
        Get("abcd", style with { FontSize = 40 }, width: 300);
        Assert.Equal(6, _cache.BuildCount);
    }
}
