using System.Text.Json.Nodes;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Galleries.Squad;
using Talvero.Game.Squad;
using Talvero.Game.Ui.Art;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

/// <summary>
/// A benchmark, not a timed test: the market list with 500 players of the stand-in's pool (faces
/// drawn by its art) scrolled from the top to the end in the real window; the median update +
/// draw per frame and the cells made go to artifacts/benchmarks/market-scroll.txt. Only the cell
/// count is asserted.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MarketScrollBenchmark(WindowFixture fixture)
{
    const int Players = 500, Frames = 600;

    [Fact]
    public void Five_hundred_players_scrolled_top_to_bottom_frame_times_are_recorded()
    {
        try
        {
            var textures = fixture.Run(h => h.Backend.TextureCount);
            var (median, update, draw, size, cells, rows) = fixture.Run(host =>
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
                var world = new StandInWorld();
                var players = new JsonArray();
                for (var page = 0; players.Count < Players; page++)
                    foreach (var p in ((JsonArray)world.Market.Page(new StandInMarket.Query(page, null, false, new Dictionary<string, int>(), new HashSet<string>(), false),
                                 world.Main)["players"]!).Take(Players - players.Count))
                        players.Add(p!.DeepClone());
                var answer = new JsonObject { ["hasMore"] = false, ["players"] = players }.ToJsonString();
                pool.SendPool = (_, ok, _) => Answer(answer, ok);
                pool.Fetch();
                host.RunFrames(30);
                var list = pool.Scroller!;
                var end = list.MaxScrollPosition;
                var totals = new List<double>();
                var updates = new List<double>();
                var draws = new List<double>();
                for (var i = 1; i <= Frames; i++)
                {
                    list.ScrollPosition = end * i / Frames;
                    host.RunFrames(1);
                    var u = test.World.Stats.UpdateTimes()[^1];
                    var d = test.World.Stats.DrawTimes()[^1];
                    updates.Add(u);
                    draws.Add(d);
                    totals.Add(u + d);
                }
                if (list.VisibleCells[^1].DataIndex != Players) throw new InvalidOperationException("the list should end on the last player");
                var result = (Median(totals), Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height), list.CellViewsCreated, pool.DataTransferList.Count - 1);
                // The 500 portraits are the stage's own textures; the art and fonts go with the world.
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
            File.WriteAllText(Path.Combine(folder, "market-scroll.txt"),
                $"{build}, window {size.Item1}x{size.Item2}, transfer market, {rows} players scrolled top to bottom over {Frames} frames, {cells} cells made\n" +
                $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms)\n");
            Assert.Equal(Players, rows);
            Assert.True(cells < 30, $"{cells} cells made");
            Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
        }
        finally { PlayerFace.ResetLoader(); }
    }

    static System.Collections.IEnumerator Answer(string text, Action<string> ok)
    {
        ok(text);
        yield break;
    }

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
