using Talvero.Engine;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Scenes._preloader;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Notify;

/// <summary>The main scene loaded again, as a restart does: the old services go, the new ones are the only ones.</summary>
public sealed class MainSceneRestartTests : ScreenTest
{
    [Fact]
    public void After_the_scene_loads_again_there_is_one_controller_one_hub_and_one_chain_per_tick()
    {
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        Talvero.Game.Ui.Main.MainScene.Register(w.World);
        var hubs = new List<TimerController>();
        var controllers = new List<NotificationsController>();
        for (var load = 0; load < 3; load++)
        {
            w.World.Scenes.Load(SceneController.TabScene);
            for (var f = 0; f < 4; f++) w.Test.Frame();
            hubs.Add(TimerController.Instance!);
            controllers.Add(NotificationsController.Instance!);
        }
        string[] ticks = ["training", "energy", "leaderboard"];
        int StepsOfAll(string tick) => hubs.Sum(h => h.Steps(tick));
        var before = ticks.Select(StepsOfAll).ToArray();
        for (var s = 0; s < 120; s++) w.Test.Step(1f);

        // What the chains of all three hubs did in 120 s is what one hub's chains do (off the
        // training page the training step waits a second more).
        Assert.Equal([60, 2, 1], ticks.Select((t, i) => StepsOfAll(t) - before[i]));
        Assert.Equal(3, hubs.Distinct().Count());
        Assert.Equal(3, controllers.Distinct().Count());
        Assert.Equal([true, true, false], hubs.Select(h => h.Node.IsGone));
        Assert.Equal([true, true, false], controllers.Select(c => c.Node.IsGone));
        var hub = hubs[^1];
        Assert.Same(hub, TimerController.Instance);
        foreach (var tick in new[] { "energy", "leaderboard", "training", "match", "city" })
            Assert.Equal((tick, 1), (tick, hub.RunningChains(tick)));
    }
}
