using Talvero.Engine.Ui;

namespace Talvero.Game.Platform;

/// <summary>
/// The phone's video player as the TV uses it: open a media address (starting at once when asked),
/// play, pause, stop, whether it plays and where it stands. Its picture is a sprite the TV's screen
/// shows; the owner advances it once a frame with <see cref="Update"/>, on the main thread.
/// </summary>
public interface IVideoPlayer : IDisposable
{
    /// <summary>Opens the address (the previous clip stops); with <paramref name="autoStart"/> it plays as soon as it is ready.</summary>
    void Open(string url, bool autoStart);

    void Play();
    void Pause();

    /// <summary>Stops and goes back to the start; the picture stays on the first frame.</summary>
    void Stop();

    bool IsPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    double Position { get; }

    /// <summary>The address last opened (empty before).</summary>
    string Url { get; }

    /// <summary>The picture to show; null until a clip's first frame is ready.</summary>
    Sprite? Picture { get; }

    /// <summary>The reason the last clip could not play; empty while none failed.</summary>
    string Error { get; }

    /// <summary>Advances the clip by the frame's time and brings in a finished download.</summary>
    void Update(float deltaSeconds);
}

/// <summary>Where the TV gets its player: the desktop one, unless a test or gallery hands in another.</summary>
public static class VideoPlayers
{
    public static Func<Talvero.Engine.Rendering.IRenderBackend?, IVideoPlayer> Create { get; set; } = backend => new DesktopVideoPlayer(backend);
}
