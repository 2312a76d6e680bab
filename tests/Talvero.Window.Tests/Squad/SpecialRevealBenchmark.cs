using Serializables;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.StandIn;
using Talvero.Galleries.Screens;
using Talvero.Game.Squad;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

/// <summary>
/// A benchmark, not a timed test: the special-suggestion tab with three offered players in the real
/// window, all three revealed at once (the cards rise, come to the front and settle while the panels
/// fade). The median update + draw per frame of the reveal goes to artifacts/benchmarks/special-reveal.txt;
/// only that every row opened is asserted.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SpecialRevealBenchmark(WindowFixture fixture)
{
    const int Rows = 3, Frames = 150;

    [Fact]
    public void Three_rows_reveal_together_frame_times_are_recorded()
    {
        try
        {
            var textures = fixture.Run(h => h.Backend.TextureCount);
            var (median, update, draw, size, opened) = fixture.Run(host =>
            {
                var test = new TestWorld();
                host.ResetWorld(_ => test.World);
                var art = new ArtRegistry();
                GameArt.RegisterAll(art);
                var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
                var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
                var pictures = new PictureArt();
                var stage = new PlayerCardStage(new GalleryContext(test, ui, input), id => pictures.Portrait(id, null, null, PictureArt.SmallSize));
                PlayerFace.Loader = (id, _, ok) => Now(stage.Face(id), ok);
                var canvas = ui.CreateCanvas("TransferPage");
                var pool = TransferMarketView.Build(stage.Kit, canvas, 40, 60, 40, 420);
                pool.SendPool = (_, _, _) => Nothing();
                var entries = Enumerable.Range(0, Rows).Select(i =>
                {
                    var p = PlayerCardStage.Player(i, PlayerCardStage.Rarities[(i + 1) % 5]);
                    p.id = 960 + i;
                    return new ScoutSuggestionPlayerSerializable { id = i + 1, player = p, coin = 12 + i, cash = i == 1 ? 0 : 80_000 + i * 20_000 };
                }).ToList();
                pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable { suggestedPlayers = entries, position = "CM" });
                pool.ShowSpecialSuggestion();
                host.RunFrames(30);
                var rows = pool.Scroller!.VisibleCells.OfType<SpecialSuggestionRow>().ToList();
                foreach (var row in rows) row.Reveal();
                var totals = new List<double>();
                var updates = new List<double>();
                var draws = new List<double>();
                for (var i = 0; i < Frames; i++)
                {
                    host.RunFrames(1);
                    var u = test.World.Stats.UpdateTimes()[^1];
                    var d = test.World.Stats.DrawTimes()[^1];
                    updates.Add(u);
                    draws.Add(d);
                    totals.Add(u + d);
                }
                var open = rows.Count(r => !r.Panel.Node.ActiveSelf);
                var result = (Median(totals), Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height), open);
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
            File.WriteAllText(Path.Combine(folder, "special-reveal.txt"),
                $"{build}, window {size.Item1}x{size.Item2}, special-suggestion tab, {Rows} result rows revealing together, {Frames} frames\n" +
                $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms)\n");
            Assert.Equal(Rows, opened);
            Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
        }
        finally { PlayerFace.ResetLoader(); }
    }

    static System.Collections.IEnumerator Nothing() { yield break; }

    static System.Collections.IEnumerator Now(Sprite? face, Action<Sprite> ok)
    {
        if (face != null) ok(face);
        yield break;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
