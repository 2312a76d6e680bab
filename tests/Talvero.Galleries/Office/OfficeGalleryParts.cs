/*
 * Supplies the office screens with answers, pictures and video frames made in memory, so that no
 * server or video decoder is needed. GalleryOfficeRequests returns JSON through the same callbacks
 * as real requests and can hold it back. GalleryPictures and GalleryVideoPlayer read a number out
 * of the address they are given and draw the matching art. Both own textures on the render
 * backend, which their Dispose methods give back.
 */
using System.Collections;
using System.Globalization;
using Networking;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Platform;
using Talvero.Galleries.Screens;
using Talvero.StandIn;

namespace Talvero.Galleries.Office;

/// <summary>
/// The office screens' answers in a gallery: the stand-in's own newspaper, trophies and TV shows
/// (the same records the game gets over HTTP), held until <see cref="Release"/> when asked to.
/// </summary>
sealed class GalleryOfficeRequests : OfficeRequests
{
    /// <summary>
    /// A fixed day, so that the newspaper and the TV list do not change with the clock.
    /// </summary>
    public static readonly DateTime Today = new(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc);
    public const string Base = "https://gallery.talvero.example";

    public bool Hold { get; set; }

    /// <summary>
    /// Waits one resume at a time while Hold is set, so after Release the answer comes when the
    /// coroutine is next advanced. The text is built only then. The fail callbacks of the requests
    /// are not used.
    /// </summary>
    IEnumerator Answer(Func<string> text, Action<string> ok)
    {
        while (Hold) yield return null;
        ok(text());
    }

    public void Release() => Hold = false;

    public override IEnumerator Newspaper(string language, Action<string> ok, Action<ErrorResponseModel> fail)
        => Answer(() => PublishedContent.Newspapers(language, Today, Base).ToJsonString(), ok);

    public override IEnumerator Trophies(Action<string> ok, Action<ErrorResponseModel> fail)
        => Answer(() => "[" + string.Join(",",
            Trophy("CUP", 1, 6, "2022"), Trophy("PLATE", 2, 5, "2023"), Trophy("CUP", 1, 4, "2024"), Trophy("PLATE", 3, 3, "2025"), Trophy("CUP", 1, 3, "2026")) + "]", ok);

    /// <summary>
    /// Each trophy stands for a promotion: division 6 gives previousDivision 6 and nextDivision 5.
    /// Values go in without JSON escaping, so they must not contain quotes or backslashes.
    /// </summary>
    static string Trophy(string type, int rank, int division, string season)
        => string.Create(CultureInfo.InvariantCulture, $"{{\"type\":\"{type}\",\"payload\":{{\"season\":\"{season}\",\"leagueRank\":{rank},\"previousDivision\":{division},\"nextDivision\":{division - 1}}}}}");

    public override IEnumerator Television(string language, Action<string> ok, Action<ErrorResponseModel> fail)
        => Answer(() => PublishedContent.Videos(language, Base, Today).ToJsonString(), ok);
}

/// <summary>The drawn pictures behind the gallery's addresses, decoded by the window's backend.</summary>
sealed class GalleryPictures(GalleryContext context)
{
    readonly List<ITexture> _made = new();

    public IEnumerator Load(string url, Action<Sprite> ok, Action<string> fail)
    {
        // The last part of the address without .png has to be a number: a path ending in
        // /television/7.png gives the thumbnail of show 7, and one without /television/ gives
        // photo 7. Anything else makes int.Parse throw.
        var file = url[(url.LastIndexOf('/') + 1)..].Replace(".png", "");
        var n = int.Parse(file, CultureInfo.InvariantCulture);
        var png = url.Contains("/television/", StringComparison.Ordinal)
            ? BroadcastArt.Thumbnail(n, PublishedContent.ShowName("EN", n) ?? "")
            : BroadcastArt.Photo(n);
        if (context.Ui.Backend.DecodeTexture(png) is { } texture)
        {
            // Kept so that Dispose can destroy it; sprites made from it must not be drawn after
            // that.
            _made.Add(texture);
            ok(Sprite.FromTexture(texture, url));
        }
        else fail("no decoder");
        yield break;
    }

    public void Dispose()
    {
        foreach (var t in _made) context.Ui.Backend.DestroyTexture(t);
        _made.Clear();
    }
}

/// <summary>A player that plays the stand-in's drawn clip frames straight onto a texture replaced in place.</summary>
sealed class GalleryVideoPlayer(IRenderBackend backend) : IVideoPlayer
{
    ReplaceableTexture? _surface;
    /// <summary>
    /// A _frame of -1 means that nothing of the current clip has been drawn yet.
    /// </summary>
    int _show, _frame = -1;
    string _name = "";

    public string Url { get; private set; } = "";
    public bool IsPlaying { get; private set; }
    public double Position { get; private set; }
    public string Error => "";
    public Sprite? Picture => _surface?.Sprite;

    public void Open(string url, bool autoStart)
    {
        Url = url;
        var parts = url.Split('/');
        // The show number is the second to last part of the address, so one ending in /3/clip.mp4
        // opens show 3.
        _show = int.Parse(parts[^2], CultureInfo.InvariantCulture);
        _name = PublishedContent.ShowName("EN", _show) ?? "";
        Position = 0;
        // Without this reset, Show(0) would return early if the previous clip had stopped on frame
        // 0, and its picture would stay.
        _frame = -1;
        IsPlaying = autoStart;
        Show(0);
    }

    public void Play() => IsPlaying = true;
    public void Pause() => IsPlaying = false;

    /// <summary>
    /// Rewinds the position but leaves the last drawn frame on the surface.
    /// </summary>
    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }

    public void Update(float deltaSeconds)
    {
        if (!IsPlaying) return;
        Position += deltaSeconds;
        // The clip loops while Position keeps growing. With 10 frames a second and 30 frames, 3.2
        // seconds would give 32 % 30, frame 2.
        Show((int)(Position * BroadcastArt.ClipFps) % BroadcastArt.ClipFrames);
    }

    /// <summary>
    /// Draws only when the index changes, so several updates within one clip frame cost nothing.
    /// The surface is made on the first draw and reused for later clips.
    /// </summary>
    void Show(int index)
    {
        if (index == _frame) return;
        _frame = index;
        var pixels = BroadcastArt.Frame(_show, _name, index);
        if (_surface == null) _surface = new ReplaceableTexture(backend, BroadcastArt.ClipWidth, BroadcastArt.ClipHeight, pixels, "tv");
        else _surface.Replace(pixels);
    }

    public void Dispose() => _surface?.Dispose();
}

static class OfficeGallery
{
    public static void Expect(bool condition, string what) => MainSceneGallery.Expect(condition, what);
}
