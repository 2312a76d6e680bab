using System.Net.Http.Headers;

namespace Networking;

public static partial class HttpTransport
{
    /// <summary>Pictures larger than this are refused rather than read into memory (8 MB).</summary>
    public const long MaxPictureBytes = 8L * 1024 * 1024;

    /// <summary>
    /// Downloads a picture's bytes with a GET; null (logged by the caller) for a failed transfer,
    /// an error status or a body over <see cref="MaxPictureBytes"/>. Never throws for a failed transfer.
    /// </summary>
    public static async Task<byte[]?> GetBytesAsync(string url, TimeSpan timeout, CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, url);
            message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("image/*"));
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            if (response.Content.Headers.ContentLength > MaxPictureBytes) return null;
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxPictureBytes) return null;
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException or InvalidOperationException or NotSupportedException or UriFormatException)
        {
            return null;
        }
    }
}
