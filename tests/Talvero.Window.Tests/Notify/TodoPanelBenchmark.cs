using System.Diagnostics;
using Serializables.Todo;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Notify;

/// <summary>
/// A benchmark, not a timed test: the to-do panel open over the City page with 12 rows jiggling in
/// (the list filled again every 2.5 s) and the first row breathing, in the real window; the median
/// update and draw times go to artifacts/benchmarks/todo-panel-frame.txt with the build they were
/// measured in. The figures to report come from a Release build:
/// dotnet test -c Release tests/Talvero.Window.Tests --filter FullyQualifiedName~TodoPanelBenchmark
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TodoPanelBenchmark(WindowFixture fixture)
{
    static readonly string[][] Pairs =
    [
        ["TUTORIAL_SQUAD", "ANALYZE"], ["SQUAD", "REST"], ["TRAINING", "PLAY"], ["POOL", "SIGN"], ["SUGGESTION", "REFRESH"], ["MANAGER", "RANK"],
        ["STEP", "CONVERT"], ["STADIUM", "UPGRADE"], ["UPCOMING_MATCH", "ANALYZE"], ["PLAYER", "SELL"], ["LEADERBOARD", "RANK"], ["MATCH", "WATCH"],
    ];

    [Fact]
    public void The_panel_over_the_city_with_12_rows_jiggling_in_frame_times_are_recorded()
    {
        var (times, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            var scene = MainScene.Create(ui);
            host.RunFrames(30);
            var list = new TodosSerializable
            {
                toDos = Pairs.Select((p, i) => new TodoSerializable { id = i + 1, subType = p[0], actionType = p[1], value = 3, completable = true, completed = i % 4 == 3 }).ToList(),
                sponsor = new TodoSerializable { id = 40, subType = "MATCH", actionType = "PLAY", value = 3, available = true, completable = true, resourceSet = new(10, 0, 0, 0) },
            };
            MainCanvasController.Instance!.Todos = list;
            var panel = scene.TodoPanel;
            panel.Show(false);
            host.RunFrames(10);
            var measured = Measure(host, test, 300, frame =>
            {
                if (frame % 150 != 0) return;
                panel.TodoListController.Initialize(list);
                panel.TodoListController.Scroller.VisibleCells.OfType<TodoCellView>().First(c => c.DataIndex == 0).StartBreath();
            });
            host.Screenshot("TodoListCanvasController/benchmark-over-city.png");
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (measured, (host.Backend.Width, host.Backend.Height));
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "todo-panel-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}\n" +
            $"To-do panel over the City page, 12 rows jiggling in, the first breathing: median update {times.update:0.000} ms, median draw {times.draw:0.000} ms, " +
            $"update+draw {times.update + times.draw:0.000} ms, whole frame (step, draw, present) {times.frame:0.00} ms over 300 frames\n");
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
