using Talvero.Galleries;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Ui.Galleries;

/// <summary>
/// Every gallery the catalogue finds, headless: its checks hold on the recording backend. (What each
/// state draws is the window tests' part: a city or 3D gallery draws no UI graphics here.)
/// </summary>
public sealed class GalleryCatalogueTests : ScreenTest
{
    public static TheoryData<string> Galleries => new(GalleryCatalogue.Types.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Galleries))]
    public void The_gallery_holds_its_checks_headless(string gallery)
    {
        var shown = GalleryCatalogue.Create(GalleryCatalogue.Find(gallery)!);
        var w = NewWorld();
        List<int> drawn;
        try { drawn = w.RunGallery(shown); }
        finally { GalleryCatalogue.CleanUp(shown); }

        Assert.NotEmpty(drawn);
    }
}
