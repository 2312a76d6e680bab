namespace Talvero.Engine.Bundles;

/// <summary>
/// One bundle fetched by address and version: served from the <see cref="BundleCache"/> when it
/// is there and opens, otherwise downloaded (GET) into a temp file of the cache, renamed into place
/// and opened. The transfer runs on the thread pool; a routine waits on <see cref="SendAsync"/> and
/// reads the outcome on the main thread. <see cref="DownloadProgress"/> and
/// <see cref="DownloadedBytes"/> may be read at any time, from any thread.
/// Outcomes: <see cref="Bundle"/> set (success); <see cref="IsNetworkError"/> (no connection, time-out,
/// an error status); or neither, with <see cref="Error"/> saying why the bundle was refused (it does
/// not open, or is too large). A refused download leaves nothing in the cache. A cache that cannot
/// be written (a read-only data folder) does not stop the game: the download is opened from memory
/// (<see cref="InMemory"/>, with <see cref="StoreProblem"/> saying why) and fetched again next time.
/// It logs nothing itself: the transfer ends on a pool thread, and the caller reports
/// <see cref="Error"/> and <see cref="DiscardedCachedCopy"/> where it reads them.
/// </summary>
public sealed class BundleDownload : IDisposable
{
    readonly HttpClient _client;
    readonly BundleCache _cache;
    readonly CancellationTokenSource _cancel = new();
    Task? _task;
    long _received;
    long _total;
    volatile bool _done;

    /// <param name="expectedBytes">The size the bundle list announced; the progress uses it until the server sends a length.</param>
    public BundleDownload(HttpClient client, BundleCache cache, string url, uint version, long expectedBytes = 0)
    {
        _client = client;
        _cache = cache;
        Url = url ?? "";
        Version = version;
        _total = Math.Max(0, expectedBytes);
    }

    public string Url { get; }
    public uint Version { get; }

    /// <summary>A transfer that receives nothing for this long ends as a network error.</summary>
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>0 to 1; 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (_done) return 1f;
            var total = Interlocked.Read(ref _total);
            return total <= 0 ? 0f : Math.Clamp((float)((double)Interlocked.Read(ref _received) / total), 0f, 1f);
        }
    }

    public ulong DownloadedBytes => (ulong)Math.Max(0, Interlocked.Read(ref _received));

    public bool IsDone => _done;

    /// <summary>True when the bundle came from the cache without a transfer.</summary>
    public bool FromCache { get; private set; }

    public bool IsNetworkError { get; private set; }

    /// <summary>Why a cached copy was thrown away before the download; empty when none was.</summary>
    public string DiscardedCachedCopy { get; private set; } = "";

    /// <summary>The HTTP status of the transfer; 0 when none arrived or the cache served the bundle.</summary>
    public int Status { get; private set; }

    /// <summary>True when the bundle was opened from memory because the cache could not store it.</summary>
    public bool InMemory { get; private set; }

    /// <summary>Why the cache could not store the download; empty when it did (the caller logs it).</summary>
    public string StoreProblem { get; private set; } = "";

    /// <summary>Empty on success; otherwise what went wrong.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The opened bundle; null until done and when the download failed or was refused.</summary>
    public ContentBundle? Bundle { get; private set; }

    /// <summary>Starts the fetch (once; later calls return the same task). The task never faults.</summary>
    public Task SendAsync() => _task ??= Task.Run(RunAsync);

    /// <summary>Cancels a transfer in flight; it ends as a network error "aborted".</summary>
    public void Abort()
    {
        try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        Abort();
        if (_task == null || _task.IsCompleted) _cancel.Dispose();
    }

    async Task RunAsync()
    {
        try
        {
            var cached = _cache.TryOpenCached(Url, Version, out var discarded);
            DiscardedCachedCopy = discarded;
            if (cached != null)
            {
                FromCache = true;
                Bundle = cached;
                return;
            }
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                FailNetwork("the bundle address is not an http(s) URL");
                return;
            }
            if (await TransferAsync(uri).ConfigureAwait(false)) Open();
        }
        catch (OperationCanceledException)
        {
            FailNetwork(_cancel.IsCancellationRequested ? "aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            FailNetwork(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Error = "the bundle could not be stored: " + e.Message;
        }
        finally
        {
            _done = true;
        }
    }

    /// <summary>Downloads into a temp file and commits it; false when the transfer failed or was refused.</summary>
    async Task<bool> TransferAsync(Uri uri)
    {
        var limit = _cache.Limits.MaxArchiveBytes;
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        stall.CancelAfter(StallTimeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
        Status = (int)response.StatusCode;
        if (Status >= 400)
        {
            FailNetwork($"HTTP {Status}");
            return false;
        }
        var length = response.Content.Headers.ContentLength;
        if (length > limit) return Refuse($"the server announces {length} bytes, over the limit of {limit}");
        if (length > 0) Interlocked.Exchange(ref _total, length.Value);

        var temp = _cache.NewTempPath();
        var committed = false;
        Stream target;
        try { target = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024, useAsync: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreProblem = e.Message;
            target = new MemoryStream();
        }
        try
        {
            await using (var file = target)
            await using (var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false))
            {
                var chunk = new byte[64 * 1024];
                int n;
                while ((n = await body.ReadAsync(chunk, stall.Token).ConfigureAwait(false)) > 0)
                {
                    if (Interlocked.Read(ref _received) + n > limit) return Refuse($"the download runs past the limit of {limit} bytes");
                    await file.WriteAsync(chunk.AsMemory(0, n), stall.Token).ConfigureAwait(false);
                    Interlocked.Add(ref _received, n);
                    stall.CancelAfter(StallTimeout);
                }
                if (file is MemoryStream memory)
                {
                    _memoryArchive = memory.ToArray();
                    return true;
                }
            }
            try { _cache.Commit(temp, Url, Version); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StoreProblem = e.Message;
                _memoryArchive = await File.ReadAllBytesAsync(temp, CancellationToken.None).ConfigureAwait(false);
                return true;
            }
            committed = true;
            return true;
        }
        finally
        {
            if (!committed) TryDelete(temp);
        }
    }

    byte[]? _memoryArchive;

    void Open()
    {
        try
        {
            if (_memoryArchive is { } archive)
            {
                Bundle = BundleArchive.Read(archive, _cache.Limits);
                InMemory = true;
                _memoryArchive = null;
            }
            else Bundle = _cache.OpenStored(Url, Version);
        }
        catch (BundleFormatException e) { Refuse(e.Message); }
    }

    bool Refuse(string reason)
    {
        Error = "bundle refused: " + reason;
        return false;
    }

    void FailNetwork(string reason)
    {
        IsNetworkError = true;
        Error = reason;
    }

    /// <summary>The address without its query (which may carry a signature) and the version, for log lines.</summary>
    public override string ToString()
    {
        var shown = Uri.TryCreate(Url, UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Path) : "(no address)";
        return $"{shown} v{Version}";
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
