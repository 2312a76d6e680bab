/*
 * Simulates playback with a flag and a clock: Open, Play, Pause and Stop set the state, and Update
 * moves Position on only while playing. No clip length is known, so playback never ends by itself.
 */
using Talvero.Engine.Ui;
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>A video player that records every call ("open URL auto", "play", "pause", "stop") and plays at once.</summary>
sealed class ScriptedVideoPlayer : IVideoPlayer
{
    public List<string> Calls { get; } = new();
    public List<string> Opened { get; } = new();
    public string Url { get; private set; } = "";
    public bool IsPlaying { get; private set; }
    public double Position { get; private set; }
    public Sprite? Picture { get; set; }
    public string Error { get; set; } = "";
    public bool Disposed { get; private set; }

    public void Open(string url, bool autoStart)
    {
        // The flag is written as True or False, so an auto-started clip reads "open clip.mp4
        // True".
        Calls.Add($"open {url} {autoStart}");
        Opened.Add(url);
        Url = url;
        Position = 0;
        IsPlaying = autoStart;
    }

    public void Play() { Calls.Add("play"); IsPlaying = true; }
    /// <summary>
    /// Position is kept, so Play resumes from there, whereas Stop goes back to zero.
    /// </summary>
    public void Pause() { Calls.Add("pause"); IsPlaying = false; }
    public void Stop() { Calls.Add("stop"); IsPlaying = false; Position = 0; }

    public void Update(float deltaSeconds)
    {
        if (IsPlaying) Position += deltaSeconds;
    }

    public void Dispose() => Disposed = true;
}
