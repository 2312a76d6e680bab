using System.Collections;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Analytics;
using Networking;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Notify;

/// <summary>
/// A benchmark, not a timed test: the activity feed open over the main scene with 60 rows of every
/// kind, scrolled from the top to the bottom over 300 frames in the real window; the median update and
/// draw times go to artifacts/benchmarks/activity-feed-frame.txt with the build they were measured in.
/// The figures to report come from a Release build:
/// dotnet test -c Release tests/Talvero.Window.Tests --filter FullyQualifiedName~ActivityFeedBenchmark
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ActivityFeedBenchmark(WindowFixture fixture)
{
    sealed class SixtyRows : ActivityFeedServices
    {
        public override IEnumerator FetchInbox(Action<string> onSuccess, Action<ErrorResponseModel> onError) { onSuccess(Inbox()); yield break; }
        public override void Enqueue(Action fetch, int key) => fetch();
        public override void PlaySound(string name) { }
        public override void ScreenVisit(ScreenVisitData visit) { }
        public override IOfficeBadges? Office => null;
        public override string LanguageCode => "EN";
    }

    static string Inbox()
    {
        string[] kinds = ["SEASON_UPDATE", "WAGE_PAYMENT", "TRANSFER", "MINIGAME_REWARD", "FRIEND_REQUEST", "FRIEND_RESPONSE", "SYSTEM_MESSAGE", "GET_SOCIAL_REDEEM"];
        var rows = Enumerable.Range(0, 60).Select(i =>
        {
            var payload = new JsonObject
            {
                ["status"] = i % 3 == 0 ? "pending" : "accepted", ["managerName"] = "Manager " + i, ["teamName"] = "Club " + i, ["teamId"] = 100 + i, ["userId"] = 200 + i,
                ["playerName"] = "Player " + i, ["cash"] = 1000 * i, ["wageTotal"] = 500 * i, ["paidPlayerCount"] = 20, ["prizeType"] = "coin", ["prizeQuantity"] = i,
                ["en"] = new JsonObject { ["title"] = "Message " + i, ["description"] = "A note from the club, number " + i + "." },
            };
            return (JsonNode)new JsonObject { ["id"] = "n" + i, ["type"] = kinds[i % kinds.Length], ["activated"] = i % 2 == 0, ["createdAt"] = 1_780_000_000 - i * 3600, ["payload"] = payload };
        });
        return new JsonArray(rows.ToArray()).ToJsonString();
    }

    [Fact]
    public void The_feed_with_60_rows_scrolled_top_to_bottom_frame_times_are_recorded()
    {
        var (times, size, rows) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            MainScene.Create(ui);
            host.RunFrames(30);
            var feed = ActivityFeedCanvasController.Create(UiKit.For(test.World), test.World.Spawn("Feed"));
            feed.Controller.Services = new SixtyRows();
            host.RunFrames(2);
            feed.Show();
            host.RunFrames(40);
            var list = feed.Controller.Scroller;
            var measured = Measure(host, test, 300, frame => list.ScrollPosition = list.MaxScrollPosition * frame / 299f);
            host.Screenshot("ActivityFeedCanvasController/benchmark-scrolled.png");
            var count = feed.Controller.DataFeed.Count;
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (measured, (host.Backend.Width, host.Backend.Height), count);
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "activity-feed-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}\n" +
            $"Activity feed, {rows} rows scrolled top to bottom over 300 frames: median update {times.update:0.000} ms, median draw {times.draw:0.000} ms, " +
            $"update+draw {times.update + times.draw:0.000} ms, whole frame (step, draw, present) {times.frame:0.00} ms\n");
        Assert.Equal(60, rows);
        Assert.True(times.frame > 0);
    }

    static (double update, double draw, double frame) Measure(WindowHost host, TestWorld test, int frames, Action<int> each)
    {
        var updates = new List<double>();
        var draws = new List<double>();
        var wholes = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            each(i);
            watch.Restart();
            host.RunFrames(1);
            wholes.Add(watch.Elapsed.TotalMilliseconds);
            updates.Add(test.World.Stats.UpdateTimes()[^1]);
            draws.Add(test.World.Stats.DrawTimes()[^1]);
        }
        static double Median(List<double> v) => v.Order().ToArray()[v.Count / 2];
        return (Median(updates), Median(draws), Median(wholes));
    }
}
