/*
 * Checks how BootCountry.Choose picks a country code from the lookup's JSON answer and the
 * language, with TR as the result when the answer holds no usable code.
 */
using Talvero.Game.Core.Boot;

namespace Talvero.Game.Tests.Core.Boot;

public sealed class BootCountryTests
{
    /// <summary>
    /// A usable code is two letters and is returned in upper case: "de" gives DE, while DEU, 1A and
    /// the number 42 give TR. Turkish wins over a valid DE.
    /// </summary>
    [Theory]
    [InlineData(null, "en-US", "TR")]
    [InlineData("", "en-US", "TR")]
    [InlineData("   ", "en-US", "TR")]
    [InlineData("{}", "en-US", "TR")]
    [InlineData("null", "en-US", "TR")]
    [InlineData("{\"country_code\":\"\"}", "en-US", "TR")]
    [InlineData("{\"country_code\":\"DE\"}", "en-US", "DE")]
    [InlineData("{\"country_code\":\"de\"}", "fr", "DE")]
    [InlineData("{\"country_code\":\"DE\"}", "tr", "TR")]
    [InlineData("{\"country_code\":\"DE\"}", "tr-TR", "TR")]
    [InlineData("{\"country_code\":\"DEU\"}", "en-US", "TR")]
    [InlineData("{\"country_code\":\"1A\"}", "en-US", "TR")]
    [InlineData("{\"country_code\":42}", "en-US", "TR")]
    public void The_country_comes_from_the_answer_unless_it_tells_nothing_or_the_language_is_Turkish(
        string? answer, string language, string expected)
        => Assert.Equal(expected, BootCountry.Choose(answer, language));
}
