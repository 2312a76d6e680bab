using Networking;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Shared;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's video player: downloads the clip (https, or plain http to this machine only; the
/// bounded reader refuses more than <see cref="MaxClipBytes"/>; never a file path), reads our TV
/// clip file on a worker thread, then plays its frames at the clip's rate, looping, into one
/// texture whose pixels are replaced in place. A clip that fails leaves the picture as it was and
/// says why in <see cref="Error"/> (logged). Without a render backend it keeps time but draws nothing.
/// </summary>
public sealed class DesktopVideoPlayer(IRenderBackend? backend) : IVideoPlayer
{
    public const long MaxClipBytes = 16L * 1024 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    CancellationTokenSource? _cancel;
    Task<(TvClip.Clip? Clip, string Error)>? _loading;
    TvClip.Clip? _clip;
    ReplaceableTexture? _surface;
    bool _autoStart;
    int _shownFrame = -1;

    public string Url { get; private set; } = "";
    public bool IsPlaying { get; private set; }
    public double Position { get; private set; }
    public string Error { get; private set; } = "";
    public Sprite? Picture => _surface?.Sprite;

    /// <summary>True once the clip is read and its first frame is on the surface.</summary>
    public bool IsReady => _clip != null;

    /// <summary>Frames put on the surface since the player was made.</summary>
    public int FramesShown { get; private set; }

    public void Open(string url, bool autoStart)
    {
        Cancel();
        Url = url ?? "";
        _clip = null;
        _shownFrame = -1;
        Position = 0;
        IsPlaying = false;
        Error = "";
        _autoStart = autoStart;
        if (!PictureAddress.IsAllowed(Url) || !Uri.TryCreate(Url.Trim(), UriKind.Absolute, out var uri))
        {
            Fail($"clip address \"{UrlText.RedactQuery(Url)}\" is neither https nor this machine; not fetched");
            return;
        }
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        _loading = Task.Run(async () =>
        {
            var answer = await HttpTransport.GetPictureAsync(uri, Timeout, MaxClipBytes, token).ConfigureAwait(false);
            if (answer.IsNetworkError || answer.IsHttpError) return ((TvClip.Clip?)null, "the clip did not download: " + answer.ErrorText);
            var clip = TvClip.Read(answer.Bytes, out var why);
            return (clip, clip == null ? "the clip does not read: " + why : "");
        }, token);
    }

    public void Play()
    {
        if (_clip != null) IsPlaying = true;
        else _autoStart = true;
    }

    public void Pause()
    {
        IsPlaying = false;
        _autoStart = false;
    }

    public void Stop()
    {
        IsPlaying = false;
        _autoStart = false;
        Position = 0;
        if (_clip != null) ShowFrame(0);
    }

    public void Update(float deltaSeconds)
    {
        if (_loading is { IsCompleted: true } loading)
        {
            _loading = null;
            if (loading.IsCanceled) return;
            var (clip, why) = loading.IsFaulted ? (null, "the clip failed: " + loading.Exception?.GetBaseException().Message) : loading.Result;
            if (clip == null) { Fail(why); return; }
            _clip = clip;
            ShowFrame(0);
            IsPlaying = _autoStart;
            return;
        }
        if (!IsPlaying || _clip == null || deltaSeconds <= 0) return;
        Position = (Position + deltaSeconds) % _clip.Seconds;
        ShowFrame((int)(Position * _clip.Manifest.Fps) % _clip.Manifest.Frames);
    }

    void ShowFrame(int index)
    {
        if (_clip == null || index == _shownFrame) return;
        _shownFrame = index;
        if (backend == null) return;
        var m = _clip.Manifest;
        if (_surface == null || _surface.Width != m.Width || _surface.Height != m.Height)
        {
            _surface?.Dispose();
            _surface = new ReplaceableTexture(backend, m.Width, m.Height, _clip.Frames[index], "tv");
        }
        else _surface.Replace(_clip.Frames[index]);
        FramesShown++;
    }

    void Fail(string why)
    {
        Error = why;
        IsPlaying = false;
        Log.Warning(why);
    }

    void Cancel()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
        _loading = null;
    }

    public void Dispose()
    {
        Cancel();
        _clip = null;
        _surface?.Dispose();
        _surface = null;
        IsPlaying = false;
    }
}
