using System.Collections;
using Networking;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

public sealed partial class NotificationModalController
{
    /// <summary>Time allowed for one picture download.</summary>
    public static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(Constants.HTTPDefaultTimeout);

    int _lookVersion;
    Sprite? _downloaded;
    CancellationTokenSource? _download;

    /// <summary>Fetches a picture's bytes; null for a failure. Tests put a fake here.</summary>
    public Func<string, CancellationToken, Task<byte[]?>> PictureDownloader { get; set; }
        = (url, cancel) => HttpTransport.GetBytesAsync(url, PictureTimeout, cancel);

    /// <summary>
    /// Shows the message's picture: the old picture is hidden at once; an empty address leaves it
    /// hidden; an address that is not https (or this machine) is refused with a warning. A picture
    /// that arrives after another message took its place is thrown away.
    /// </summary>
    public void SetLook(string url)
    {
        var version = ++_lookVersion;
        _download?.Cancel();
        _download = null;
        CoverArt.Node.SetActive(false);
        if (string.IsNullOrEmpty(url)) return;
        if (!PictureAddress.IsAllowed(url))
        {
            Log.Warning("Can not fetch pop up picture: " + url + " (only https addresses are loaded)");
            return;
        }
        _download = new CancellationTokenSource();
        StartRoutine(FetchPicture(url, version, _download.Token));
    }

    IEnumerator FetchPicture(string url, int version, CancellationToken cancel)
    {
        Task<byte[]?> task;
        try { task = PictureDownloader(url, cancel); }
        catch (Exception e)
        {
            Log.Warning("Can not fetch pop up picture: " + url + " (" + e.Message + ")");
            yield break;
        }
        yield return Wait.For(task);
        if (version != _lookVersion || IsDestroyed) yield break;
        var bytes = task.IsCompletedSuccessfully ? task.Result : null;
        var sprite = bytes is { Length: > 0 } ? UiRoot.For(World!)?.Sprites.FromEncoded(bytes, url) : null;
        if (sprite == null || sprite.IsPlaceholder)
        {
            Log.Warning("Can not fetch pop up picture: " + url);
            yield break;
        }
        if (_downloaded != null) UiRoot.For(World!)?.Sprites.Release(_downloaded);
        _downloaded = sprite;
        CoverArt.Sprite = sprite;
        CoverArt.Node.SetActive(true);
    }

    protected override void OnDestroy()
    {
        _download?.Cancel();
        if (_downloaded != null && World != null) UiRoot.For(World)?.Sprites.Release(_downloaded);
        _downloaded = null;
    }
}
