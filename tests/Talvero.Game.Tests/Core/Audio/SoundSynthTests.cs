/*
 * Checks the generated sound clips: each name the game uses has a recipe, and its samples are
 * audible, of sensible length and repeatable. The names come from SoundTable and
 * CommentaryCatalog, so an entry added there is tested without a change here. SoundSynth turns a
 * name into a clip and keeps it, which is why the repeatability test compares two separate synths.
 */
using System.Collections.Concurrent;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Game.Core.Audio;

namespace Talvero.Game.Tests.Core.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Distinct is needed because a clip can be listed in more than one table.
    /// </summary>
    static IEnumerable<string> AllClipNames() =>
        SoundTable.Named.Select(e => e.ClipName)
            .Concat(SoundTable.ClipSounds.Select(c => c.Clip))
            .Concat(CommentaryCatalog.Languages.SelectMany(CommentaryCatalog.ClipNames))
            .Distinct();

    [Fact]
    public void Every_clip_of_the_game_is_made_by_a_recipe_and_is_audible_and_sensibly_long()
    {
        var synth = new SoundSynth();
        // Faults are collected rather than asserted one by one, so a single run reports all bad
        // clips. The bag takes additions from the parallel loop, whose threads also share the one
        // synth.
        var faults = new ConcurrentBag<string>();
        // BackgroundMusic is added by name, so that it too must meet the minimum loop length of
        // 0.9 s.
        var loops = SoundTable.Named.Where(e => e.Loop).Select(e => e.ClipName).Append("BackgroundMusic").ToHashSet();
        Parallel.ForEach(AllClipNames(), name =>
        {
            if (!SoundSynth.Knows(name)) { faults.Add($"{name}: no recipe"); return; }
            var clip = synth.Get(name);
            var s = clip.Samples;
            var peak = s.Max(MathF.Abs);
            var rms = MathF.Sqrt(s.Average(x => x * x));
            var longest = name is "1.1.1" or "1.1.2" or "BackgroundMusic" ? 24f : 13f;
            if (s.Any(float.IsNaN)) faults.Add($"{name}: NaN");
            if (peak < 0.3f || rms < 0.01f) faults.Add($"{name}: too quiet (peak {peak}, rms {rms})");
            if (clip.Length < 0.05f || clip.Length > longest) faults.Add($"{name}: {clip.Length} s");
            if (loops.Contains(name) && clip.Length < 0.9f) faults.Add($"{name}: loop of {clip.Length} s");
            if (clip.Name != name) faults.Add($"{name}: clip named {clip.Name}");
        });
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("2.1")]
    [InlineData("2.24.1a")]
    [InlineData("1.1.2")]
    [InlineData("2.24.1f")]
    [InlineData("Goal_H_7_TR_D1000_1")]
    public void The_same_name_gives_the_same_samples_every_time(string name)
    {
        var first = new SoundSynth().Get(name).Samples;
        // A second synth has to compute the samples again; asking the first one twice would only
        // return its stored clip.
        var second = new SoundSynth().Get(name).Samples;
        Assert.Equal(first, second);
    }

    [Fact]
    public void Variants_and_languages_differ_and_a_synth_makes_each_clip_once()
    {
        var synth = new SoundSynth();
        Assert.NotEqual(synth.Get("101").Samples, synth.Get("102").Samples);
        Assert.NotEqual(synth.Get("Goal_1_EN_D1000_1").Samples.Take(5000), synth.Get("Goal_1_FR_D1000_1").Samples.Take(5000));
        Assert.Same(synth.Get("2.1"), synth.Get("2.1"));
    }

    [Fact]
    public void A_name_without_a_recipe_is_logged_and_gets_a_short_blip()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Warning) lock (warnings) warnings.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            var clip = new SoundSynth().Get("no-such-sound");
            Assert.InRange(clip.Length, 0.05f, 0.5f);
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f);
            Assert.Contains(warnings, w => w.Contains("'no-such-sound'"));
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    [Fact]
    public void Commentary_clip_names_carry_key_delay_and_priority()
    {
        foreach (var language in CommentaryCatalog.Languages)
            foreach (var name in CommentaryCatalog.ClipNames(language))
            {
                // The key itself has two or three parts, so the other fields are counted from the
                // end: Goal_H_7_TR_D1000_1 gives six parts, Goal_1_EN_D1000_1 five.
                var parts = name.Split('_');
                Assert.InRange(parts.Length, 5, 6);
                Assert.Equal(language, parts[^3]);
                Assert.Matches("^D[0-9]+$", parts[^2]);
                Assert.InRange(int.Parse(parts[^1]), 1, 5);
            }
    }
}
