/*
 * Lists the bundles of the shelf and serves their archives by file name. List gives each bundle's
 * address as the base address plus its UrlPath, and Serve looks up the requested file on the same
 * shelf.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>The content-bundle list (no bearer, as the client sends it) and the bundle files themselves.</summary>
public sealed class BundleRoutes(BundleShelf shelf) : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/dlc-control/all", NeedsToken: false, List),
        new("GET", "/bundles/{file}", NeedsToken: false, Serve),
    ];

    IResult List(RouteContext c)
    {
        var query = c.Http.Request.Query;
        var version = query["version"].ToString();
        var osType = query["osType"].ToString();
        // AnnouncedSize and AssetNumber, when set, override the archive's real length and the
        // version number; WithoutAddress empties the address. The cast to JsonNode makes ToArray
        // give the JsonNode array that the JsonArray constructor takes as its elements.
        var list = new JsonArray(shelf.All().Select(b => (JsonNode)new JsonObject
        {
            ["isUpdate"] = false,
            ["downloadSize"] = b.AnnouncedSize ?? b.Archive.LongLength,
            ["assetNumber"] = b.AssetNumber ?? b.Version.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["yourVersion"] = version,
            ["gameVersion"] = "1.3.6",
            ["osType"] = osType,
            ["dlcType"] = b.DlcType,
            ["patchUrl"] = b.WithoutAddress ? "" : c.BaseAddress + b.UrlPath,
        }).ToArray());
        // The caller's version and osType are echoed in each entry and filter nothing.
        return Answers.Json(list);
    }

    IResult Serve(RouteContext c)
    {
        var file = c.Http.Request.RouteValues["file"]?.ToString() ?? "";
        var bundle = shelf.ByFile(file);
        return bundle == null
            ? Answers.Error(404, "err_not_found", "No such bundle.")
            : Results.Bytes(bundle.Archive, "application/zip");
    }
}
