using Talvero.Engine.Audio;

namespace Scenes.MatchScene.Models;

/// <summary>
/// A clip sound, found by its clip's name: the general sounds played with the audio manager's Play
/// and the per-language commentary lines. <see cref="Delay"/> is in milliseconds for commentary.
/// </summary>
public sealed class USound
{
    public AudioClip? Clip;
    public float Pitch = 1f;
    public AudioSource? Source;
    public float Volume = 1f;
    public bool Loop;
    public int Priority;
    public bool PlayWhenCreated;
    public int Delay;

    public override string ToString() => $"clip sound '{Clip?.Name}'";
}
