namespace Talvero.Game.Core.Audio;

/// <summary>How to make one clip: its length, channels, whether it loops, and the drawing steps.</summary>
internal sealed record SoundRecipe(float Seconds, int Channels, bool Loop, Action<SynthBuffer> Draw, int Rate = SynthBuffer.DefaultRate)
{
    public static SoundRecipe Mono(float seconds, Action<SynthBuffer> draw) => new(seconds, 1, false, draw);
    public static SoundRecipe Stereo(float seconds, Action<SynthBuffer> draw) => new(seconds, 2, false, draw);
    public static SoundRecipe StereoLoop(float seconds, Action<SynthBuffer> draw) => new(seconds, 2, true, draw);
    public static SoundRecipe MonoLoop(float seconds, Action<SynthBuffer> draw) => new(seconds, 1, true, draw);
}
