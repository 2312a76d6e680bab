namespace Talvero.Engine.Audio;

/// <summary>What a <see cref="RecordingAudioBackend"/> saw a voice do.</summary>
public enum AudioEventKind
{
    Create,
    Play,
    Stop,
    Pause,
    Resume,
    Volume,
    Pitch,
    Loop,
    Group,
    Dispose,
}
