using System.Diagnostics;
using Scenes._preloader;
using Scenes.Onboarding;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: the wizard on its colour slide with newspaper 3 spinning over
/// it (started again each time it settles); the median update and draw times go to
/// artifacts/benchmarks/wizard-frame.txt. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WizardFrameBenchmark(WindowFixture fixture)
{
    [Fact]
    public void A_newspaper_spinning_over_the_colour_slide_frame_times_are_recorded()
    {
        var (update, draw, frame, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            App.ResetInstance();
            var folder = Path.Combine(Path.GetTempPath(), "talvero-bench", Guid.NewGuid().ToString("N"));
            var store = new KeyValueStore(folder);
            store.SetInt(PrefsKeys.OnboardingSlideIndex, 3);
            var app = new App(new AppEnvironment(store) { ControlsEngineLog = false });
            test.World.SpawnPersistent("App").AddComponent(app);
            app.TeamSerializable.name = "Kestrel FC";
            var view = OnboardingView.Create(ui);
            host.RunFrames(10);
            view.Colors.ColorButtonsSetter1.Buttons[3].OnClick.Invoke();
            view.Colors.ColorButtonsSetter2.Buttons[14].OnClick.Invoke();
            var news = view.Newspapers[2];
            var updates = new List<double>();
            var draws = new List<double>();
            var frames = new List<double>();
            var watch = new Stopwatch();
            for (var i = 0; i < 300; i++)
            {
                if (!news.Node.ActiveSelf || news.Settled) ColorGridController.ShowNewspaper3(news);
                watch.Restart();
                host.RunFrames(1);
                frames.Add(watch.Elapsed.TotalMilliseconds);
                updates.Add(test.World.Stats.UpdateTimes()[^1]);
                draws.Add(test.World.Stats.DrawTimes()[^1]);
            }
            App.ResetInstance();
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            return (Median(updates), Median(draws), Median(frames), (host.Backend.Width, host.Backend.Height));
        });

        var output = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(output);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(output, "wizard-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}: newspaper 3 spinning over the wizard's colour slide\n" +
            $"median update {update:0.000} ms, median draw {draw:0.000} ms, update+draw {update + draw:0.000} ms, whole frame (step, draw, present) {frame:0.00} ms over 300 frames\n");
        Assert.True(frame > 0);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
