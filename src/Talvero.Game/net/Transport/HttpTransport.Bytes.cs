using System.Globalization;
using System.Net.Http.Headers;

namespace Networking;

public static partial class HttpTransport
{
    /// <summary>Pictures larger than this are refused rather than read into memory (8 MB).</summary>
    public const long MaxPictureBytes = 8L * 1024 * 1024;

    /// <summary>
    /// GETs a picture through the bounded reader: the body is read as bytes (never decoded as
    /// text) and the transfer stops as soon as it is known to pass <paramref name="maxBytes"/>
    /// (the announced length or the bytes read so far), with a network-error answer saying so.
    /// An error status carries no body. Never throws for a failed transfer.
    /// </summary>
    public static async Task<HttpAnswer> GetPictureAsync(Uri url, TimeSpan timeout, long maxBytes, CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, url);
            message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("image/*"));
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 400) return new HttpAnswer(false, status, "", $"HTTP/1.1 {status} {ReasonOf(response)}");
            var announced = response.Content.Headers.ContentLength;
            if (announced > maxBytes) return TooLarge(maxBytes);
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            if (announced is { } length) return await ReadExactlyAsync(body, (int)length, status, cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes) return TooLarge(maxBytes);
                buffer.Write(chunk, 0, read);
            }
            return new HttpAnswer(false, status, "", "") { Bytes = buffer.ToArray() };
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return HttpAnswer.NetworkError("Request timeout");
        }
        catch (OperationCanceledException)
        {
            return HttpAnswer.NetworkError("Request aborted");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException or UriFormatException)
        {
            return HttpAnswer.NetworkError(e.Message);
        }
    }

    // A body of announced length goes straight into one array of that size: no growing buffer and
    // no copy of it, which for 25 portraits at once is the difference of a few hundred megabytes.
    static async Task<HttpAnswer> ReadExactlyAsync(Stream body, int length, int status, CancellationToken cancel)
    {
        var bytes = new byte[length];
        var filled = 0;
        int read;
        while (filled < length && (read = await body.ReadAsync(bytes.AsMemory(filled), cancel).ConfigureAwait(false)) > 0) filled += read;
        if (filled < length) return HttpAnswer.NetworkError("the picture answer ended early");
        // More than announced: the peer does not keep to its own length; nothing of it is taken.
        if (await body.ReadAsync(new byte[1], cancel).ConfigureAwait(false) > 0) return HttpAnswer.NetworkError("the picture answer is longer than announced");
        return new HttpAnswer(false, status, "", "") { Bytes = bytes };
    }

    static HttpAnswer TooLarge(long maxBytes)
        => HttpAnswer.NetworkError(string.Create(CultureInfo.InvariantCulture, $"the picture is larger than {maxBytes} bytes; refused"));

    /// <summary>
    /// Downloads a picture's bytes with a GET; null (logged by the caller) for a failed transfer,
    /// an error status or a body over <see cref="MaxPictureBytes"/>. Never throws for a failed transfer.
    /// </summary>
    public static async Task<byte[]?> GetBytesAsync(string url, TimeSpan timeout, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        var answer = await GetPictureAsync(uri, timeout, MaxPictureBytes, cancel).ConfigureAwait(false);
        return answer.IsSuccess ? answer.Bytes : null;
    }
}
