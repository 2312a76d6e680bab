/*
 * Turns picture paths into PNG answers. Routes() binds each path to a handler, which reads the
 * file name from the route values, checks it and passes the parsed parts to the PictureArt given
 * to the constructor. A name that fails its check gets a 404 before anything is drawn. The
 * handlers change no state.
 */
using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// Player portraits ("/pictures/players/{set}/{id}{quality}.png", quality "s" small, else large)
/// and manager avatars ("/pictures/avatars/{hash}.png"), drawn on demand. Plain GETs without a
/// token, as the client's picture loaders send them.
/// </summary>
public sealed class PictureRoutes(PictureArt art) : IRouteModule
{
    public const string PngType = "image/png";

    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/pictures/players/{set}/{file}", NeedsToken: false, Portrait),
        new("GET", "/pictures/avatars/{file}", NeedsToken: false, Avatar),
        new("GET", "/pictures/offers/{file}", NeedsToken: false, OfferPicture),
        // A system message's picture is drawn like an offer's banner.
        new("GET", "/pictures/system/{file}", NeedsToken: false, OfferPicture),
        new("GET", "/pictures/minigames/{game}/{file}", NeedsToken: false, MiniGame),
    ];

    IResult OfferPicture(RouteContext c)
    {
        var file = c.Http.Request.RouteValues["file"] as string ?? "";
        // With the four characters of ".png" this leaves at most 64 for the name. The ending is
        // matched by case, so ".PNG" is a 404.
        if (!file.EndsWith(".png", StringComparison.Ordinal) || file.Length > 68) return Answers.Error(404, "err_not_found");
        return Results.Bytes(art.Offer(file[..^4]), PngType);
    }

    IResult Portrait(RouteContext c)
    {
        var file = c.Http.Request.RouteValues["file"] as string ?? "";
        if (!file.EndsWith(".png", StringComparison.Ordinal)) return Answers.Error(404, "err_not_found");
        var stem = file[..^4];
        var digits = stem.TakeWhile(char.IsAsciiDigit).Count();
        // The leading digits are the id and the rest picks the size: "123s.png" is player 123
        // small, "123.png" large. A number too big for an int is a 404.
        if (digits == 0 || !int.TryParse(stem[..digits], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return Answers.Error(404, "err_not_found");
        var size = stem[digits..] == "s" ? PictureArt.SmallSize : PictureArt.LargeSize;
        // When no club is found for the id, the portrait is still drawn, with null for both
        // colours.
        var (main, trim) = c.World.ByPlayerId(id)?.JerseyColors() ?? (null, null);
        return Results.Bytes(art.Portrait(id, main, trim, size), PngType);
    }

    /// <summary>A mini-game's slide: "/pictures/minigames/{game id}/slide{n}.png".</summary>
    IResult MiniGame(RouteContext c)
    {
        var game = c.Http.Request.RouteValues["game"] as string ?? "";
        var file = c.Http.Request.RouteValues["file"] as string ?? "";
        // The start and the ending are tested first, so file[5..^4] stays in range: "slide2.png"
        // gives 2, while "slide.png" leaves no digits and is a 404.
        if (!int.TryParse(game, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !file.StartsWith("slide", StringComparison.Ordinal)
            || !file.EndsWith(".png", StringComparison.Ordinal) || !int.TryParse(file[5..^4], NumberStyles.None, CultureInfo.InvariantCulture, out var slide))
            return Answers.Error(404, "err_not_found");
        return Results.Bytes(art.MiniGameSlide(id, slide), PngType);
    }

    IResult Avatar(RouteContext c)
    {
        var file = c.Http.Request.RouteValues["file"] as string ?? "";
        if (!file.EndsWith(".png", StringComparison.Ordinal) || file.Length > 68) return Answers.Error(404, "err_not_found");
        return Results.Bytes(art.Avatar(file[..^4], PictureArt.LargeSize), PngType);
    }
}
