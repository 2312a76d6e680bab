using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>What the server publishes: the newspaper, television and the help pages.</summary>
public sealed class ContentRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/newspaper", NeedsToken: true, c => Answers.Json(PublishedContent.Newspapers(RouteArgs.Language(c), c.World.Clock()))),
        new("GET", "/v1/television", NeedsToken: true, c => Answers.Json(PublishedContent.Videos(RouteArgs.Language(c), c.BaseAddress, c.World.Clock()))),
        new("GET", "/v1/faq/category", NeedsToken: true, c => Answers.Json(PublishedContent.FaqCategories(RouteArgs.Language(c)))),
        new("GET", "/v1/faq", NeedsToken: true, Faq),
    ];

    static IResult Faq(RouteContext c)
    {
        if (RouteArgs.QueryInt(c, "categoryId") is not { } id) return RouteArgs.BadQuery("\"categoryId\" is a number.");
        return PublishedContent.Faq(id) is { } list ? Answers.Json(list) : RouteArgs.NotFound("help category");
    }
}
