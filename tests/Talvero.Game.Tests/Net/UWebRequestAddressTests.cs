/*
 * Pins down how a request's address, body and content type come out of the calls that build it.
 * Nothing is sent: At makes a request on a fixed base address, a table row applies verbs and
 * parameters to it, and the test reads the resulting properties. The tables hold factories instead
 * of finished requests, so each request is built inside its own test.
 */
using Networking;
using Talvero.Engine;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Net;

public class UWebRequestAddressTests
{
    const string Base = "https://api.talvero.test/v1/team";

    /// <summary>
    /// The public fields and their lower-case names matter, because the expected JSON repeats them
    /// letter by letter and in this order.
    /// </summary>
    sealed class Body
    {
        public string name = "";
        public int formationIndex;
    }

    static UWebRequest At(string url = Base) => new UWebRequest(null, null).SetUrl(url);

    /// <summary>
    /// The verbs treat slashes differently. Post reuses a trailing slash of the address, Put adds
    /// its own regardless, so the same input gives /logo and //logo. Both drop a leading slash of
    /// the segment, which Get keeps. A null segment adds nothing, while an empty one given to Get
    /// still adds a slash. Query pairs are joined with one ampersand, but a list followed by an
    /// empty array leaves a trailing one: a=1&amp;c=3&amp;.
    /// </summary>
    public static TheoryData<string, Func<UWebRequest>, string> Addresses => new()
    {
        { "post after trailing slash adds no second slash", () => At(Base + "/").Post("", "logo"), Base + "/logo" },
        { "post without trailing slash adds one", () => At().Post("", "logo"), Base + "/logo" },
        { "put after trailing slash gives two slashes", () => At(Base + "/").Put("", "logo"), Base + "//logo" },
        { "put without trailing slash adds one", () => At().Put("", "logo"), Base + "/logo" },
        { "post drops the leading slash of its segment", () => At().Post("", "/logo"), Base + "/logo" },
        { "put drops the leading slash of its segment", () => At().Put("", "/logo"), Base + "/logo" },
        { "get keeps a leading slash", () => At().Get("/logo"), Base + "//logo" },
        { "get without a segment", () => At().Get(null), Base },
        { "get with an empty segment", () => At().Get(""), Base + "/" },
        { "put without a segment", () => At().Put("", null), Base },
        { "a suffix of several segments", () => At().Put("", "send/1207"), Base + "/send/1207" },
        { "a club name as one segment", () => At().Put("", UrlText.EscapeSegment("Fc A&B/C? D")), Base + "/Fc%20A%26B%2FC%3F%20D" },
        { "a raw space in a segment", () => At().Get("new name"), Base + "/new%20name" },
        { "an escape already made is kept", () => At().Get("a%20b"), Base + "/a%20b" },
        { "pairs joined by one ampersand", () => At().AddParams("a", "1", "b", "2"), Base + "?a=1&b=2" },
        { "an empty pair array", () => At().AddParams(), Base + "?" },
        { "a list of pairs", () => At().AddParams(new List<string> { "language", "TR" }), Base + "?language=TR" },
        { "page with absent lists", () => At().AddParams("page", "3", (List<string>?)null, null), Base + "?page=3" },
        { "page with empty lists", () => At().AddParams("page", "3", new List<string>(), new List<string>()), Base + "?page=3" },
        { "page with filter and sorting", () => At().AddParams("page", "3", new List<string> { "minAge", "20" }, new List<string> { "sort", "desc" }),
            Base + "?page=3&minAge=20&sort=desc" },
        { "list then array", () => At().AddParams(new List<string> { "a", "1" }, ["b", "2"]), Base + "?a=1&b=2" },
        { "list then an empty array", () => At().AddParams(new List<string> { "a", "1", "c", "3" }, []), Base + "?a=1&c=3&" },
        { "a club name as one query value", () => At().AddParams("name", "Fc A&B=C?/ D"), Base + "?name=Fc%20A%26B%3DC%3F%2F%20D" },
        { "a segment then a query", () => At().Get("42").AddParams("matchType", "LEAGUE"), Base + "/42?matchType=LEAGUE" },
        { "a query then a verb without a segment", () => At().AddParams("version", "1.3.6").Post(""), Base + "?version=1.3.6" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Address_is_built_by_the_verb_and_query_rules(string _, Func<UWebRequest> build, string expected)
    {
        // The first argument of a row is there to name the case in the test output and is not
        // checked.
        Assert.Equal(expected, build().Url);
    }

    [Theory]
    [InlineData("post")]
    [InlineData("put")]
    public void A_leading_slash_in_a_post_or_put_segment_is_logged(string verb)
    {
        // The capture has to be open before the verb is called, since the message is written while
        // the address is being built.
        using var log = new LogCapture();
        var request = At();
        if (verb == "post") request.Post("", "/logo"); else request.Put("", "/logo");
        // The message quotes the segment as it was passed in, slash included, followed by the
        // address before the segment was added.
        Assert.True(log.Has(LogLevel.Error, "There is extra slash /logo " + Base));
    }

    [Fact]
    public void A_leading_slash_in_a_get_segment_is_not_logged()
    {
        using var log = new LogCapture();
        At().Get("/logo");
        Assert.False(log.Any("There is extra slash"));
    }

    public static TheoryData<string, Func<UWebRequest>, string, string?, string?> Bodies => new()
    {
        { "an empty text", () => At().Put("", null), "PUT", "{}", "application/json" },
        { "any text", () => At().Post("{}"), "POST", "{}", "application/json" },
        { "a number", () => At().Post(5), "POST", "{}", "application/json" },
        { "an absent body", () => At().Post<Body?>(null), "POST", "", "application/json" },
        { "a record", () => At().Put(new Body { name = "İstanbul FK", formationIndex = 3 }, "x"), "PUT",
            "{\"name\":\"\\u0130stanbul FK\",\"formationIndex\":3}", "application/json" },
        { "a get", () => At().Get(), "GET", null, null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_and_content_type_follow_the_verb(string _, Func<UWebRequest> build, string method, string? body, string? contentType)
    {
        var request = build();
        Assert.Equal(method, request.Method);
        Assert.Equal(body, request.BodyText);
        Assert.Equal(contentType, request.ContentType);
    }

    [Fact]
    public void Content_type_can_be_changed_only_after_a_body()
    {
        // A get has no body, so the new type is ignored and stays null. Post("") does have one,
        // the braces, and accepts the change.
        Assert.Null(At().Get().SetContentType("text/plain").ContentType);
        Assert.Equal("text/plain", At().Post("").SetContentType("text/plain").ContentType);
    }
}
