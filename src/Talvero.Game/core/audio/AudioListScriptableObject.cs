using Talvero.Engine;

namespace Audio;

/// <summary>The audio list: the named sounds in list order and the name lookup built from them.</summary>
public sealed class AudioListScriptableObject
{
    public List<AudioScriptableObject> Audios = new();

    /// <summary>Name to sound, filled by <see cref="InitializeCache"/>.</summary>
    public Dictionary<string, AudioScriptableObject> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers every name of every sound, in list order. A name already registered keeps its first
    /// sound; a sound gets a source set up for each of its names that is new (keeping the last one made).
    /// </summary>
    public void InitializeCache(Node target)
    {
        foreach (var sound in Audios)
        {
            foreach (var name in sound.Names)
            {
                if (Cache.ContainsKey(name)) continue;
                sound.SetSoundModelProps(target);
                Cache[name] = sound;
            }
        }
    }

    public AudioScriptableObject? GetAudioByName(string name) => Cache.GetValueOrDefault(name);
}
