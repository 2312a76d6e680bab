namespace Talvero.StandIn;

/// <summary>The club store catalogue with the caller's own ownership, filtered by the optional query pairs "type" and "kind".</summary>
public sealed class StoreRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/store/fetch-all", NeedsToken: true, c =>
        {
            var query = c.Http.Request.Query;
            return Answers.Json(StoreCatalogueData.Answer(query["type"].ToString(), query["kind"].ToString(), c.World.ContentOf(c.Account!).Claims));
        }),
    ];
}
