using System.Collections.Concurrent;
using Talvero.Engine;
using Talvero.Engine.Audio;

namespace Talvero.Game.Core.Audio;

/// <summary>
/// Makes the game's clips from its own recipes, by sound name: effects, crowd, whistles, music loops,
/// and placeholder commentary (formant babble per language, not words) for clip names such as
/// "Goal_H_7_TR_D1000_1". Each clip is made once and cached; its samples are rendered on first play.
/// Deterministic: a name always yields the same samples. Safe to call from any thread.
/// </summary>
public sealed class SoundSynth
{
    readonly ConcurrentDictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);

    /// <summary>Names with a recipe of their own (commentary clip names are made from their name).</summary>
    public static IEnumerable<string> RecipeNames => SoundRecipes.Names;

    /// <summary>True when the name has a recipe or reads as a commentary line.</summary>
    public static bool Knows(string name) => SoundRecipes.TryGet(name, out _) || CommentaryCatalog.TryParse(name, out _, out _);

    /// <summary>The clip of a sound name; a name without a recipe is logged and gets a soft placeholder blip.</summary>
    public AudioClip Get(string name) => _cache.GetOrAdd(name, Make);

    /// <summary>
    /// Renders the named clips on a worker thread, so long loops (music, the crowd) are ready before
    /// their first play instead of rendering on the main thread then.
    /// </summary>
    public Task Prewarm(IEnumerable<string> names)
    {
        var list = names.ToList();
        return Task.Run(() =>
        {
            foreach (var name in list)
            {
                try { _ = Get(name).Samples; }
                catch (Exception e) { Log.Error($"sound '{name}' failed to render: {e.Message}"); }
            }
        });
    }

    static AudioClip Make(string name)
    {
        if (SoundRecipes.TryGet(name, out var recipe)) return FromRecipe(name, recipe);
        if (CommentaryCatalog.TryParse(name, out var family, out var language))
        {
            var line = SpeechLine.Plan(SpeakerProfile.ForLanguage(language), CommentaryCatalog.Excitement(name, family), SynthRandom.For(name));
            return FromRecipe(name, new SoundRecipe(line.Seconds, 1, false, line.Render, SoundRecipes.SpeechRate));
        }
        Log.Warning($"no recipe for sound '{name}': a placeholder blip plays instead");
        return FromRecipe(name, SoundRecipe.Mono(0.12f, b => b.Tone(0, 0.1f, 660, 0.4f, Wave.Triangle, decay: 0.03f)));
    }

    static AudioClip FromRecipe(string name, SoundRecipe recipe)
    {
        var frames = SynthBuffer.FramesFor(recipe.Seconds, recipe.Rate);
        return AudioClip.Deferred(name, frames, recipe.Channels, recipe.Rate, () =>
        {
            var buffer = new SynthBuffer(recipe.Seconds, recipe.Channels, SynthRandom.For(name), recipe.Loop, recipe.Rate);
            recipe.Draw(buffer);
            return buffer.Finish();
        });
    }
}
