/*
 * Checks how ArtRegistry turns registered drawing functions into sprites and sheets: one drawing
 * per name, a placeholder for failures, and the lists of names. Counters inside the drawing
 * functions show how often the registry really called them. Two tests listen to the static
 * Log.MessageLogged event, so they filter what they hear and detach in a finally block. The last
 * test checks the layout made by SpriteSheetDef.Pack without a registry.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Art;

public class ArtRegistryTests
{
    static SpriteDef Dot(string name)
    {
        var c = new PixelCanvas(8, 8);
        c.FillCircle(new Vector2(4, 4), 3, Color.White);
        return SpriteDef.FromImage(name, c.ToImage());
    }

    [Fact]
    public void Sprite_is_drawn_once_even_when_asked_from_many_threads()
    {
        var art = new ArtRegistry();
        var draws = 0;
        art.Register("dot", () => { Interlocked.Increment(ref draws); return Dot("dot"); });
        var results = new SpriteDef[16];
        // The parallel requests race for the first drawing. The counter is interlocked so that a
        // second drawing on another thread could not go uncounted.
        Parallel.For(0, results.Length, i => results[i] = art.GetSprite("dot"));
        Assert.Equal(1, draws);
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    /// <summary>
    /// A null function means the name is never registered, which sets an unknown name apart from
    /// one whose drawing throws or returns null.
    /// </summary>
    public static TheoryData<string, Func<SpriteDef>?> Failures => new()
    {
        { "unknown", null },
        { "throws", () => throw new InvalidOperationException("boom") },
        { "draws null", () => null! },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Missing_or_failing_sprite_gives_the_placeholder_and_logs_once(string name, Func<SpriteDef>? draw)
    {
        var art = new ArtRegistry();
        if (draw != null) art.Register(name, draw);
        var warnings = new List<string>();
        // Only messages that quote this name count, since tests running beside this one raise the
        // same static event. The lock is there because the event can arrive on their threads.
        void OnLog(LogLevel level, string message) { if (message.Contains($"\"{name}\"")) lock (warnings) warnings.Add(message); }
        Log.MessageLogged += OnLog;
        try
        {
            var first = art.GetSprite(name);
            // The second request must get the stored placeholder; a new attempt at drawing would
            // log a second warning.
            var second = art.GetSprite(name);
            Assert.Equal(ArtRegistry.PlaceholderName, first.Name);
            Assert.Same(first, second);
            Assert.False(first.Image.HasVisiblePixels());
            Assert.Single(warnings);
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    [Fact]
    public void Unknown_sheet_has_no_frames_and_names_list_both_kinds()
    {
        var art = new ArtRegistry();
        art.Register("b", () => Dot("b"));
        art.RegisterSheet("a", () => SpriteSheetDef.Pack("a", [Dot("x")]));
        Assert.Empty(art.GetSheet("nope").Frames);
        // Registered as b, then a, yet expected as a, b, so the list does not follow the order of
        // registration.
        Assert.Equal(["a", "b"], art.Names);
        Assert.True(art.Has("a") && art.Has("b") && !art.Has("nope"));
    }

    [Fact]
    public void Names_drawn_ahead_on_another_thread_are_drawn_once_and_listed_in_drawing_order()
    {
        var art = new ArtRegistry();
        var draws = new Dictionary<string, int>();
        // The loop variable is new in each pass, so each function keeps its own name.
        foreach (var name in new[] { "a", "b", "c" })
            art.Register(name, () => { lock (draws) draws[name] = draws.GetValueOrDefault(name) + 1; return Dot(name); });
        art.RegisterSheet("sheet", () =>
        {
            art.GetSprite("c");
            return SpriteSheetDef.Pack("sheet", [Dot("x")]);
        });
        var warnings = 0;
        // Only the registry's own reports: other tests log from their threads at the same time.
        void OnLog(LogLevel level, string message) { if (message.StartsWith("Art: ", StringComparison.Ordinal)) Interlocked.Increment(ref warnings); }
        Log.MessageLogged += OnLog;
        try
        {
            // A sheet whose drawing asks for a sprite, a name nobody knows, and one drawn twice.
            Task.Run(() => art.Prepare(["sheet", "unknown", "b", "b"])).Wait();
            // Prepare has to pass over the unknown name in silence, whereas GetSprite warns about
            // one.
            Assert.Equal(0, warnings);
        }
        finally { Log.MessageLogged -= OnLog; }

        art.GetSprite("b");
        art.GetSprite("a");
        // "sheet" comes before "c" although "c" is finished first, inside the sheet's own
        // function: the order is that of starting. "a" was left out of Prepare, so it is drawn
        // last, by GetSprite.
        Assert.Equal(["sheet", "c", "b", "a"], art.DrawnNames);
        Assert.All(draws.Values, n => Assert.Equal(1, n));
    }

    [Fact]
    public void Registered_name_wins_over_the_name_the_drawing_gave()
    {
        var art = new ArtRegistry();
        art.Register("ui/dot", () => Dot("something else"));
        Assert.Equal("ui/dot", art.GetSprite("ui/dot").Name);
    }

    [Fact]
    public void Packed_sheet_places_frames_apart_and_copies_their_pixels()
    {
        var a = Dot("a");
        var b = SpriteDef.FromImage("b", new PixelCanvas(4, 6).ToImage(), new Vector4(1, 2, 3, 4), 2);
        var sheet = SpriteSheetDef.Pack("s", [a, b], padding: 2);

        Assert.Equal(2, sheet.Frames.Count);
        Assert.Equal(new RectF(2, 2, 8, 8), sheet.Frames[0].Rect);
        // With padding 2 the first frame starts at 2 and is 8 wide, so the next starts at 2 + 8 +
        // 2 = 12.
        Assert.Equal(new RectF(12, 2, 4, 6), sheet.Frames[1].Rect);
        Assert.Equal("s/1", sheet.Frames[1].Name);
        Assert.Equal(b.Border, sheet.Frames[1].Border);
        Assert.Same(sheet.Atlas, sheet.Frames[0].Image);
        // The first frame's offset of 2 moves its pixel (4, 4) to (6, 6); pixel (1, 1) lies in the
        // padding and stays clear.
        Assert.Equal(a.Image.GetPixel(4, 4), sheet.Atlas.GetPixel(6, 6));
        Assert.Equal(Color.Clear, sheet.Atlas.GetPixel(1, 1));
        Assert.Null(sheet.Frame(2));
    }
}
