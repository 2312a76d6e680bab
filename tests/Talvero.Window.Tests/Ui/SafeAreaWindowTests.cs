/*
 * Swaps the real window's width and height and checks that CanvasHelper raises its resolution
 * event once, although two screens exist. The helper's state is static, so it is reset before the
 * screens are built and again during cleanup, which also restores the window size for the next
 * test.
 */
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>The screens' safe-area helper in a real window: a resize of the window is one resolution change.</summary>
[Collection(WindowCollection.Name)]
public sealed class SafeAreaWindowTests(WindowFixture fixture)
{
    [Fact]
    public void A_real_window_resize_raises_one_resolution_change()
    {
        var (changes, landscape) = fixture.Run(host =>
        {
            var world = host.ResetWorld();
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(world, host.Backend, new RaylibInput(), art: art);
            CanvasHelper.ResetShared();
            var kit = UiKit.For(world)!;
            kit.Screen(world.Spawn("first"), 0);
            kit.Screen(world.Spawn("second"), 1);
            var count = 0;
            // Subscribed before the settling frames, so a change raised during those would be
            // counted too.
            CanvasHelper.onResolutionChange += () => count++;
            host.RunFrames(3);
            var (width, height) = (host.Backend.Width, host.Backend.Height);
            try
            {
                host.Window.SetSize(height, width);
                // The new size may take some frames to reach the backend, so frames run until it
                // does. On timeout the loop simply ends and the assertions decide.
                var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
                while ((host.Backend.Width, host.Backend.Height) != (height, width) && DateTime.UtcNow < deadline) host.RunFrames(1);
                // Extra frames give a second, late event the chance to be counted.
                host.RunFrames(20);
                // The result is taken before the finally block runs, so resizing back does not add
                // to the count.
                return (count, CanvasHelper.isLandscape);
            }
            finally
            {
                host.Window.SetSize(width, height);
                var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
                while ((host.Backend.Width, host.Backend.Height) != (width, height) && DateTime.UtcNow < deadline) host.RunFrames(1);
                CanvasHelper.ResetShared();
                ui.Sprites.Clear();
                ui.Fonts.Dispose();
                host.ResetWorld();
            }
        });

        Assert.Equal(1, changes);
        Assert.True(landscape);
    }
}
