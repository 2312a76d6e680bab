/*
 * Loads the splash scene in a test world and checks that its start sends exactly one TestSignal,
 * to the broadcaster's group and not to group 2.
 */
using Scenes._preloader;
using Scenes._preloader.Signaler;
using Serializables;
using Talvero.Engine.Signals;
using Talvero.Game.Boot;
using Talvero.Game.Core.Boot;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Core;

public sealed class AppBroadcasterTests : GameStateTest
{
    [Fact]
    public void The_splash_scene_sends_the_check_with_the_signed_in_club_to_group_1_when_it_starts()
    {
        using var h = new AppHarness();
        h.App.TeamSerializable = new TeamSerializable { id = 2001, name = "Kestrel Athletic" };
        var got = new List<TestSignal>();
        var bus = SignalBus.For(h.World.World);
        // Both subscriptions come before the scene is loaded, because the signal goes out as the
        // scene starts.
        bus.Subscribe<TestSignal>(AppBroadcaster.Group, got.Add);
        bus.Subscribe<TestSignal>(2, _ => Assert.Fail("only group 1 hears the check"));
        // The boot itself is other tests'; here the Loader stays off.
        GameBootstrap.RegisterSplashScene(h.World.World, l => l.Enabled = false);

        h.World.World.Scenes.Load(GameBootstrap.SplashSceneName);
        h.World.Frames(2);

        var signal = Assert.Single(got);
        Assert.Equal("I am okay!", signal.message);
        // Compared by reference: the signal carries the App's own team object, not a copy.
        Assert.Same(h.App.TeamSerializable, signal.team);
    }
}
