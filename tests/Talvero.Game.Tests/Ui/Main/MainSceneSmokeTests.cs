/*
 * Loads the main scene, checks that it settles on the city as page 2 of five, and that one quick
 * drag of 160 units to the left reaches page 3.
 */
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Main;

namespace Talvero.Game.Tests.Ui.Main;

public sealed class MainSceneSmokeTests : ScreenTest
{
    [Fact]
    public void Smoke()
    {
        var f = new MainSceneFixture(NewWorld());
        Assert.Equal(2, f.Pager.CurrentScreen);
        Assert.Equal(5, f.Pager.ScreenCount);
        Assert.Equal("City", f.Dock.SceneName);
        Assert.True(f.Pager.TouchEnabled);
        f.Drag(MainSceneFixture.Middle, new(-160, 0), 0.3f);
        f.Settle();
        Assert.Equal(3, f.Pager.CurrentScreen);
    }
}
