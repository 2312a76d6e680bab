namespace Talvero.Engine.Audio;

/// <summary>
/// One call seen by the <see cref="RecordingAudioBackend"/>: when (backend seconds), what, on which
/// voice and clip, the new value (volume, pitch, loop as 0/1) and the group name for group changes.
/// </summary>
public readonly record struct AudioEvent(double Time, AudioEventKind Kind, int VoiceId, string Clip, float Value, string? Group)
{
    public override string ToString() => Kind switch
    {
        AudioEventKind.Volume or AudioEventKind.Pitch or AudioEventKind.Loop => $"{Time:0.###} {Kind} {Clip}#{VoiceId} = {Value:0.###}",
        AudioEventKind.Group => $"{Time:0.###} {Kind} {Clip}#{VoiceId} -> {Group ?? "(master)"}",
        _ => $"{Time:0.###} {Kind} {Clip}#{VoiceId}",
    };
}
