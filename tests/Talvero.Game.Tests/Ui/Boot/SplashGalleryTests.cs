using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Galleries;

namespace Talvero.Game.Tests.Ui.Boot;

public sealed class SplashGalleryTests : GameStateTest
{
    [Fact]
    public void Splash_gallery_checks_hold_headless_and_every_look_draws()
    {
        var test = new TestWorld();
        var backend = new RecordingRenderBackend();
        var input = new ScriptedInput();
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var ui = UiRoot.Install(test.World, backend, input, new FontLibrary(backend, _ => [1]), art);
        var gallery = new SplashGallery();
        var drawn = new List<int>();

        GalleryRunner.Run(gallery, new GalleryContext(test, ui, input), (n, step) =>
        {
            backend.BeginFrame(Color.Black);
            test.World.Draw(backend);
            backend.EndFrame();
            drawn.Add(ui.Renderer.GraphicsDrawn);
        });

        Assert.Equal(4, drawn.Count);
        Assert.All(drawn, n => Assert.True(n > 12, $"{n} graphics drawn"));
    }
}
