using System.Text.Json.Nodes;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Social;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: the Office page of the main scene with its glints running and the
/// radio's rings spreading, then the challenges screen with 40 mini-game challenges scrolled up and
/// down; the median update + draw per frame of each goes to artifacts/benchmarks/office-challenges.txt.
/// Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OfficeChallengesBenchmark(WindowFixture fixture)
{
    [Fact]
    public void The_office_with_glints_and_rings_and_a_scrolled_challenges_list_frame_times_are_recorded()
    {
        var (office, challenges, size, rows) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
            var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
            var context = new GalleryContext(test, ui, input);
            try
            {
                var scene = MainSceneGallery.BuildScene(context);
                scene.Dock.SetPageFromDock(4);
                host.RunFrames(60);
                scene.Office.RadioButton.OnClick.Invoke();
                host.RunFrames(30);
                var officeFrames = Measure(host, test, 300, _ => { });

                var screen = ChallengeCanvasController.Create(new Talvero.Game.Ui.UiKit(ui), test.World.Spawn("Challenges"));
                screen.ChallengeController.Run = _ => { };
                host.RunFrames(2);
                screen.Show();
                host.RunFrames(30);
                screen.ChallengeController.FillMiniGames(true, Challenges(40));
                host.RunFrames(10);
                var list = screen.ChallengeController.Scroller;
                var max = list.MaxScrollPosition;
                var listFrames = Measure(host, test, 300, i =>
                {
                    var t = i % 300 < 150 ? i % 150 / 150f : 1 - i % 150 / 150f;
                    list.ScrollPosition = max * t;
                });
                return (officeFrames, listFrames, (host.Backend.Width, host.Backend.Height), screen.ChallengeController.DataChallenge.Count);
            }
            finally
            {
                ui.Sprites.Clear();
                ui.Fonts.Dispose();
                host.ResetWorld();
            }
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "office-challenges.txt"),
            $"{build}, window {size.Item1}x{size.Item2}\n" +
            $"office page, glints and radio rings: median update + draw {office.total:0.00} ms (update {office.update:0.00} ms, draw {office.draw:0.00} ms) over 300 frames\n" +
            $"challenges list of {rows} rows scrolled up and down: median update + draw {challenges.total:0.00} ms (update {challenges.update:0.00} ms, draw {challenges.draw:0.00} ms) over 300 frames\n");
        Assert.Equal(40, rows);
    }

    static (double total, double update, double draw) Measure(WindowHost host, TestWorld test, int frames, Action<int> step)
    {
        var totals = new List<double>();
        var updates = new List<double>();
        var draws = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            step(i);
            host.RunFrames(1);
            var u = test.World.Stats.UpdateTimes()[^1];
            var d = test.World.Stats.DrawTimes()[^1];
            updates.Add(u);
            draws.Add(d);
            totals.Add(u + d);
        }
        return (Median(totals), Median(updates), Median(draws));
    }

    static string Challenges(int count)
    {
        string[] statuses = ["accepted", "incoming", "outgoing", "pending"];
        JsonObject User(int id, string name) => new() { ["id"] = id, ["teamId"] = id * 10, ["managerName"] = name };
        return new JsonArray(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject
        {
            ["id"] = i + 1, ["notificationId"] = "", ["miniGameId"] = 1 + i % 3, ["miniGameName"] = "Game " + i, ["bet"] = i % 5 * 20, ["price"] = i % 5 * 2,
            ["status"] = statuses[i % 4], ["fromUser"] = User(1, "Deniz Kaya"), ["toUser"] = User(2 + i, "Ana Duarte"),
            ["fromScore"] = 100 * i, ["toScore"] = 90 * i, ["miniGameUrl"] = "",
        }).ToArray()).ToJsonString();
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
