/*
 * Covers the helpers that star out secrets before text is logged and the check that an id from
 * outside has an allowed form.
 */
using Networking;

namespace Talvero.Game.Tests.Net;

public class UrlTextTests
{
    /// <summary>
    /// Each value is replaced up to the next ampersand. A part without an equals sign, such as
    /// flag, has no value and stays.
    /// </summary>
    [Theory]
    [InlineData("https://h/v1/user", "https://h/v1/user")]
    [InlineData("https://h/check?access_key=abcdef&fields=country_code", "https://h/check?access_key=***&fields=***")]
    [InlineData("https://h/v1/pool?page=2&flag", "https://h/v1/pool?page=***&flag")]
    public void Query_values_are_redacted_for_the_log(string url, string expected)
        => Assert.Equal(expected, UrlText.RedactQuery(url));

    /// <summary>
    /// In the nested case the escaped quotes around the token must survive, or the logged body
    /// would no longer be well-formed JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"accessToken\":\"at-1\",\"id\":4}", "{\"accessToken\":\"***\",\"id\":4}")]
    [InlineData("{\"refreshToken\": \"rt-9\"}", "{\"refreshToken\": \"***\"}")]
    [InlineData("{\"code\":\"conflict\",\"description\":\"{\\\"accessToken\\\":\\\"at-2\\\",\\\"id\\\":7}\"}",
        "{\"code\":\"conflict\",\"description\":\"{\\\"accessToken\\\":\\\"***\\\",\\\"id\\\":7}\"}")]
    [InlineData("{\"code\":\"err\",\"message\":\"no token here\"}", "{\"code\":\"err\",\"message\":\"no token here\"}")]
    [InlineData("", "")]
    public void Token_values_in_a_body_are_redacted_for_the_log(string body, string expected)
        => Assert.Equal(expected, UrlText.RedactTokens(body));

    /// <summary>
    /// The dotless ı is a letter in Unicode but is refused, so a check built on char.IsLetter would
    /// fail here.
    /// </summary>
    [Theory]
    [InlineData("abc-DEF_123", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("../user", false)]
    [InlineData("12?x=1", false)]
    [InlineData("ıd", false)]
    [InlineData("a b", false)]
    public void Outside_ids_are_letters_digits_dash_and_underscore(string? id, bool valid)
        => Assert.Equal(valid, OutsideId.IsValid(id));

    [Fact]
    public void Outside_ids_are_at_most_64_characters()
    {
        Assert.True(OutsideId.IsValid(new string('a', 64)));
        Assert.False(OutsideId.IsValid(new string('a', 65)));
    }
}
