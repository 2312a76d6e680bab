using Talvero.Galleries.Squad;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Ui.Art;
using Talvero.Galleries.Screens;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

/// <summary>
/// A benchmark, not a timed test: the scout-offer tab with ten offers in the real window, each row
/// popping in while its face arrives a few frames later (as a download would), the list moved down
/// so every row comes into view and pops. The median update + draw per frame goes to
/// artifacts/benchmarks/market-offers.txt; only that every row popped is asserted.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TransferOffersBenchmark(WindowFixture fixture)
{
    const int Offers = 10, Frames = 240;

    [Fact]
    public void Ten_offers_pop_in_as_their_faces_load_frame_times_are_recorded()
    {
        try
        {
            var textures = fixture.Run(h => h.Backend.TextureCount);
            var (median, update, draw, size, animated) = fixture.Run(host =>
            {
                var test = new TestWorld();
                host.ResetWorld(_ => test.World);
                var art = new ArtRegistry();
                GameArt.RegisterAll(art);
                var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
                var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
                var pictures = new PictureArt();
                var stage = new PlayerCardStage(new GalleryContext(test, ui, input), id => pictures.Portrait(id, null, null, PictureArt.SmallSize));
                // Each face arrives some frames after it is asked for, as a download would.
                PlayerFace.Loader = (id, _, ok) => Later(2 + id % 7 * 3, () => stage.Face(id), ok);
                var canvas = ui.CreateCanvas("TransferPage");
                var pool = TransferMarketView.Build(stage.Kit, canvas, 40, 60, 40, 420);
                pool.SendPool = (_, _, _) => Nothing();
                var offers = new List<ScoutSuggestionPlayerSerializable>();
                for (var i = 0; i < Offers; i++)
                {
                    var p = PlayerCardStage.Player(i, PlayerCardStage.Rarities[i % 5]);
                    p.id = 930 + i;
                    offers.Add(new ScoutSuggestionPlayerSerializable
                    {
                        id = i + 1, player = p, coin = 10 + i, cash = 40_000 + i * 9_000, discount = i == 0 ? 100 : 20,
                        discountedCoin = i == 0 ? 0 : (10 + i) * 8 / 10, discountedCash = i == 0 ? 0 : (40_000 + i * 9_000) * 8 / 10,
                    });
                }
                pool.SetSuggestionsData(offers);
                pool.ShowScoutSuggestions();
                var list = pool.Scroller!;
                var totals = new List<double>();
                var updates = new List<double>();
                var draws = new List<double>();
                for (var i = 1; i <= Frames; i++)
                {
                    // The first half holds still while the first rows pop; the second moves to the end.
                    if (i > Frames / 2) list.ScrollPosition = list.MaxScrollPosition * (i - Frames / 2) / (Frames / 2);
                    host.RunFrames(1);
                    var u = test.World.Stats.UpdateTimes()[^1];
                    var d = test.World.Stats.DrawTimes()[^1];
                    updates.Add(u);
                    draws.Add(d);
                    totals.Add(u + d);
                }
                host.RunFrames(60);
                var popped = pool.DataSuggestionList.OfType<ScoutSuggestionData>().Count(o => o.IsAnimated);
                var result = (Median(totals), Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height), popped);
                ui.Sprites.Clear();
                ui.Fonts.Dispose();
                host.ResetWorld();
                stage.FreeFaces();
                return result;
            });

            var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
            Directory.CreateDirectory(folder);
#if DEBUG
            const string build = "Debug";
#else
            const string build = "Release";
#endif
            File.WriteAllText(Path.Combine(folder, "market-offers.txt"),
                $"{build}, window {size.Item1}x{size.Item2}, scout-offer tab, {Offers} offers popping in as their faces load, {Frames} frames\n" +
                $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms)\n");
            Assert.Equal(Offers, animated);
            Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
        }
        finally { PlayerFace.ResetLoader(); }
    }

    static System.Collections.IEnumerator Nothing() { yield break; }

    static System.Collections.IEnumerator Later(int frames, Func<Sprite?> face, Action<Sprite> ok)
    {
        for (var i = 0; i < frames; i++) yield return null;
        if (face() is { } sprite) ok(sprite);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
