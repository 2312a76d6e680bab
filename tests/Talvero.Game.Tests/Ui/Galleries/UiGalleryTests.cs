using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Galleries;

namespace Talvero.Game.Tests.Ui.Galleries;

public class UiGalleryTests
{
    [Fact]
    public void Gallery_checks_hold_headless_and_every_shown_step_draws()
    {
        var test = new TestWorld();
        var backend = new RecordingRenderBackend();
        var input = new ScriptedInput();
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var ui = UiRoot.Install(test.World, backend, input, new FontLibrary(backend, _ => [1]), art);
        var gallery = new UiGallery();
        var drawn = new List<int>();

        GalleryRunner.Run(gallery, new GalleryContext(test, ui, input), (n, step) =>
        {
            backend.BeginFrame(Color.Black);
            test.World.Draw(backend);
            backend.EndFrame();
            drawn.Add(ui.Renderer.GraphicsDrawn);
        });

        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, n => Assert.True(n > 40, $"{n} graphics drawn"));
        // The coin of the price is an inline sprite quad from the ResourceSet sheet.
        Assert.Contains(gallery.Price.Layout!.Quads, q => q.Kind == TextQuadKind.Sprite && q.Texture != null);
    }
}
