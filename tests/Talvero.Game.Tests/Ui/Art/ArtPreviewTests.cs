using Talvero.Engine.Art;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Ui.Art;

public class ArtPreviewTests
{
    [Fact]
    public void Every_sprite_and_a_contact_sheet_are_written_to_the_preview_folder()
    {
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var folder = Path.Combine(ArtPreview.RepoRoot(), "artifacts", "art-preview");
        Directory.CreateDirectory(folder);

        foreach (var name in art.SpriteNames)
            File.WriteAllBytes(Path.Combine(folder, FileName(name)), art.GetSprite(name).Image.ToPng());
        foreach (var name in art.SheetNames)
            File.WriteAllBytes(Path.Combine(folder, "sheet_" + FileName(name)), art.GetSheet(name).Atlas.ToPng());

        var contact = Path.Combine(folder, "contact.png");
        File.WriteAllBytes(contact, ArtPreview.ContactSheet(art, ArtPalette.Navy, ArtPalette.DeepNavy).ToPng());
        File.WriteAllBytes(Path.Combine(folder, "contact-light.png"),
            ArtPreview.ContactSheet(art, ArtPalette.Mist, ArtPalette.HeaderBlue).ToPng());

        File.WriteAllBytes(Path.Combine(folder, "icons.png"), ArtPreview.IconBoard(art).ToPng());
        File.WriteAllBytes(Path.Combine(folder, "mockup.png"), ArtMockup.Draw(art).ToPng());

        Assert.True(new FileInfo(contact).Length > 1000);
        Assert.All(art.SpriteNames, n => Assert.True(File.Exists(Path.Combine(folder, FileName(n))), n));
    }

    static string FileName(string name) => name.Replace('/', '_') + ".png";
}
