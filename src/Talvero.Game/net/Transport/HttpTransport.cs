using System.Net;
using System.Text;

namespace Networking;

/// <summary>
/// The one HTTP client of the game. Transfers run on the thread pool; the send routine waits on the
/// returned task and resumes inside a frame, so nothing here touches nodes or game state.
/// </summary>
public static partial class HttpTransport
{
    static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(Constants.HTTPDefaultTimeout),
    })
    {
        // Each request carries its own time-out (its cancellation), so the client never cuts one short.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The shared client, for transfers that stream their body (content bundles).</summary>
    internal static HttpClient Client => s_client;

    /// <summary>Sends and reads the whole body; never throws for a failed transfer.</summary>
    public static async Task<HttpAnswer> SendAsync(HttpRequestMessage message, TimeSpan timeout, CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            var body = Encoding.UTF8.GetString(bytes);
            var status = (int)response.StatusCode;
            var error = status >= 400 ? $"HTTP/1.1 {status} {ReasonOf(response)}" : "";
            return new HttpAnswer(false, status, body, error) { Bytes = bytes };
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return HttpAnswer.NetworkError("Request timeout");
        }
        catch (OperationCanceledException)
        {
            return HttpAnswer.NetworkError("Request aborted");
        }
        catch (HttpRequestException e)
        {
            return HttpAnswer.NetworkError(e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.ConnectionError => "Cannot connect to destination host",
                _ => e.Message,
            });
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            return HttpAnswer.NetworkError(e.Message);
        }
        finally
        {
            message.Dispose();
        }
    }

    static string ReasonOf(HttpResponseMessage response)
        => string.IsNullOrEmpty(response.ReasonPhrase) ? ((HttpStatusCode)response.StatusCode).ToString() : response.ReasonPhrase;
}
