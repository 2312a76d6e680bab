using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// What the server publishes: the newspaper (with its photographs), television (thumbnails and
/// clips in the game's TV clip file, "/videos/{show}/mid.tvc") and the help pages. Pictures and
/// clips are plain GETs without a token, as the client's loaders send them.
/// POST "/v1/test/content" sets what the caller's newspaper and TV answer: "newspaper" =
/// "none" (no issues) or "empty-news" (the newest issue has no news), "television" = "none" (no
/// shows), "clip" = "fail" (the clips answer 500); "normal" puts each back.
/// </summary>
public sealed class ContentRoutes : IRouteModule
{
    public const string ClipType = "application/octet-stream";

    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/newspaper", NeedsToken: true, c => Answers.Json(PublishedContent.Newspapers(RouteArgs.Language(c), c.World.Clock(), c.BaseAddress, c.World.ContentHooksOf(c.Account!.UserId)))),
        new("GET", "/v1/television", NeedsToken: true, c => Answers.Json(PublishedContent.Videos(RouteArgs.Language(c), c.BaseAddress, c.World.Clock(), c.World.ContentHooksOf(c.Account!.UserId)))),
        new("GET", "/v1/faq/category", NeedsToken: true, c => Answers.Json(PublishedContent.FaqCategories(RouteArgs.Language(c)))),
        new("GET", "/v1/faq", NeedsToken: true, Faq),
        new("GET", "/pictures/newspaper/{file}", NeedsToken: false, Photo),
        new("GET", "/pictures/television/{file}", NeedsToken: false, Thumbnail),
        new("GET", "/videos/{show}/{file}", NeedsToken: false, Clip),
        new("POST", "/v1/test/content", NeedsToken: true, SetHooks),
    ];

    static IResult Faq(RouteContext c)
    {
        if (RouteArgs.QueryInt(c, "categoryId") is not { } id) return RouteArgs.BadQuery("\"categoryId\" is a number.");
        return PublishedContent.Faq(id) is { } list ? Answers.Json(list) : RouteArgs.NotFound("help category");
    }

    static int? Numbered(RouteContext c, string key, string suffix)
    {
        var file = c.Http.Request.RouteValues[key] as string ?? "";
        if (!file.EndsWith(suffix, StringComparison.Ordinal)) return null;
        return int.TryParse(file[..^suffix.Length], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    static IResult Photo(RouteContext c)
        => Numbered(c, "file", ".png") is { } story and >= 1 and <= 6
            ? Results.Bytes(BroadcastArt.Photo(story), PictureRoutes.PngType)
            : Answers.Error(404, "err_not_found");

    static IResult Thumbnail(RouteContext c)
        => Numbered(c, "file", ".png") is { } show && PublishedContent.ShowName("EN", show) is { } name
            ? Results.Bytes(BroadcastArt.Thumbnail(show, name), PictureRoutes.PngType)
            : Answers.Error(404, "err_not_found");

    // Clips carry no account; a hook set by any account makes them fail (tests run one account).
    static IResult Clip(RouteContext c)
    {
        if (Numbered(c, "show", "") is not { } show || PublishedContent.ShowName("EN", show) is not { } name
            || (c.Http.Request.RouteValues["file"] as string) != "mid.tvc")
            return Answers.Error(404, "err_not_found");
        if (c.World.AnyClipFails) return Answers.Error(500, "err_clip_unavailable", "the clip is not available");
        return Results.Bytes(BroadcastArt.Clip(show, name), ClipType);
    }

    static IResult SetHooks(RouteContext c)
    {
        var hooks = c.World.ContentHooksOf(c.Account!.UserId);
        var query = c.Http.Request.Query;
        if (query.TryGetValue("newspaper", out var paper)) hooks.Newspaper = paper.ToString();
        if (query.TryGetValue("television", out var tv)) hooks.Television = tv.ToString();
        if (query.TryGetValue("clip", out var clip)) hooks.Clip = clip.ToString();
        return Answers.Json(new System.Text.Json.Nodes.JsonObject
        {
            ["newspaper"] = hooks.Newspaper, ["television"] = hooks.Television, ["clip"] = hooks.Clip,
        });
    }
}
