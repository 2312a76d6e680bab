using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// Answers a test puts up under "/served/{name}": fixed bytes (a picture of its own), or a long
/// run of filler bytes streamed without being held (a hostile 300 MB answer), with or without
/// an announced length.
/// </summary>
public sealed class ServedFiles
{
    sealed record Entry(byte[]? Bytes, long FillerLength, bool Announced, string ContentType);

    readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>The address path of a name.</summary>
    public static string PathOf(string name) => "/served/" + Uri.EscapeDataString(name);

    public void Put(string name, byte[] bytes, string contentType = PictureRoutes.PngType) => _entries[name] = new Entry(bytes, 0, true, contentType);

    public void PutFiller(string name, long length, bool announced, string contentType = PictureRoutes.PngType)
        => _entries[name] = new Entry(null, length, announced, contentType);

    public void Clear() => _entries.Clear();

    internal IResult Serve(RouteContext c)
    {
        var name = c.Http.Request.RouteValues["name"] as string ?? "";
        if (!_entries.TryGetValue(name, out var entry)) return Answers.Error(404, "err_not_found", "Nothing is served under that name.");
        if (entry.Bytes != null) return Results.Bytes(entry.Bytes, entry.ContentType);
        return new FillerResult(entry.FillerLength, entry.Announced, entry.ContentType);
    }

    sealed class FillerResult(long length, bool announced, string contentType) : IResult
    {
        public async Task ExecuteAsync(HttpContext http)
        {
            http.Response.ContentType = contentType;
            if (announced) http.Response.ContentLength = length;
            var chunk = new byte[64 * 1024];
            try
            {
                for (long sent = 0; sent < length; sent += chunk.Length)
                    await http.Response.Body.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)), http.RequestAborted);
            }
            catch (OperationCanceledException) { } // the client stopped reading, as it should
            catch (IOException) { }
        }
    }
}

/// <summary>The route of <see cref="ServedFiles"/>.</summary>
public sealed class ServedFileRoutes(ServedFiles files) : IRouteModule
{
    public IEnumerable<Route> Routes() => [new("GET", "/served/{name}", NeedsToken: false, files.Serve)];
}
