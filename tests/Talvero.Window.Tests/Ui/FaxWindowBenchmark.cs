/*
 * Builds a fax window in a fresh test world, feeds it a generated conversation and measures 300
 * frames of scrolling. The setup order matters: the world and UI come first, then the window, then
 * its conversation source, and only then is it shown and given frames to settle. The timings come
 * from the world's own statistics, and Median reduces them to the figures in the report.
 */
using Scenes.Friends.Fax;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: a fax window of 100 bubbles of mixed lengths scrolled up and
/// down without pause in the real window; the median update + draw per frame goes to
/// artifacts/benchmarks/fax-window.txt. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FaxWindowBenchmark(WindowFixture fixture)
{
    [Fact]
    public void A_fax_window_of_100_bubbles_scrolled_frame_times_are_recorded()
    {
        var (median, update, draw, size, rows) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            var kit = new UiKit(ui);
            var root = test.World.Spawn("Fax");
            kit.Screen(root, 300);
            var window = FaxWindowController.CreateUnder(kit, root, withTitle: true);
            var words = "Ready for a friendly this week? Name the bet and the day, my squad is rested and the fans want a derby.".Split(' ');
            // Senders alternate, and every 17th bubble from 0 on is a system one. The sentence has
            // 22 words and the lengths vary with i: bubble 0 takes 3, bubble 1 takes 10, bubble 2
            // takes 17, and bubble 3 asks for 24 and gets all 22.
            var conversation = new System.Text.Json.Nodes.JsonArray(Enumerable.Range(0, 100).Select(i => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject
            {
                ["from"] = i % 2 == 0 ? 1 : 2, ["to"] = i % 2 == 0 ? 2 : 1, ["system"] = i % 17 == 0,
                ["message"] = string.Join(' ', words.Take(3 + i * 7 % words.Length)), ["date"] = "",
            }).ToArray()).ToJsonString();
            // Stands in for the fetch, so no server is needed; it is set before Show opens the
            // conversation.
            window.FetchConversation = (_, ok, _) => Answer(() => ok(conversation));
            host.RunFrames(2);
            window.Show(2, "Ana Duarte");
            host.RunFrames(30);
            var totals = new List<double>();
            var updates = new List<double>();
            var draws = new List<double>();
            // Read after the 30 frames above, when the rows are in, and used as the fixed range
            // for the whole run.
            var max = window.Scroller.MaxScrollPosition;
            for (var i = 0; i < 300; i++)
            {
                // Up and down the whole conversation in 150 frames each way: rows come and go every frame.
                var t = i % 300 < 150 ? i % 150 / 150f : 1 - i % 150 / 150f;
                // The fraction t is 0 at frame 0, 1 at frame 150 and 1/150 at frame 299.
                window.Scroller.ScrollPosition = max * t;
                host.RunFrames(1);
                // The last entry belongs to the frame just run, so it must be read before the next
                // one.
                var u = test.World.Stats.UpdateTimes()[^1];
                var d = test.World.Stats.DrawTimes()[^1];
                updates.Add(u);
                draws.Add(d);
                totals.Add(u + d);
            }
            // The median total is taken over the per-frame sums, so it need not equal the update
            // median plus the draw median.
            return (Median(totals), Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height), window.MessageList.Count);
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "fax-window.txt"),
            $"window {size.Item1}x{size.Item2}, fax window of {rows} bubbles scrolled up and down\n" +
            $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms) over 300 frames\n");
        // Shows that the times were measured on the full conversation. The report is already
        // written by then, even if this fails.
        Assert.Equal(100, rows);
    }

    /// <summary>
    /// An iterator runs nothing until it is advanced, so the answer arrives when the returned
    /// enumerator is stepped, not during the call.
    /// </summary>
    static System.Collections.IEnumerator Answer(Action a) { a(); yield break; }

    static double Median(List<double> values)
    {
        // For 300 values this picks index 150, the upper of the two middle ones, without
        // averaging. The list must not be empty.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
