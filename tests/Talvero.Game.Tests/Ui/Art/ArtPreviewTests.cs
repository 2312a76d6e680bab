using Talvero.Engine.Art;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Ui.Art;

public class ArtPreviewTests
{
    [Fact]
    public void Every_sprite_and_sheet_is_written_to_the_preview_folder()
    {
        var art = Registry();
        var folder = Folder();

        // The registry draws each sprite once, whichever thread asks first: the drawing and encoding of
        // the pictures is spread over the cores.
        Parallel.ForEach(art.SpriteNames, name => File.WriteAllBytes(Path.Combine(folder, FileName(name)), art.GetSprite(name).Image.ToPng()));
        Parallel.ForEach(art.SheetNames, name => File.WriteAllBytes(Path.Combine(folder, "sheet_" + FileName(name)), art.GetSheet(name).Atlas.ToPng()));

        Assert.All(art.SpriteNames, n => Assert.True(File.Exists(Path.Combine(folder, FileName(n))), n));
    }

    static string FileName(string name) => name.Replace('/', '_') + ".png";

    internal static ArtRegistry Registry()
    {
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        return art;
    }

    internal static string Folder()
    {
        var folder = Path.Combine(ArtPreview.RepoRoot(), "artifacts", "art-preview");
        Directory.CreateDirectory(folder);
        return folder;
    }
}

/// <summary>
/// The contact sheets of all the art, on a dark and a light ground, the icon board and the mock-up: a
/// class of their own, so the long drawing of the sheets runs beside the other tests.
/// </summary>
public class ArtContactSheetTests
{
    [Fact]
    public void The_contact_sheets_the_icon_board_and_the_mockup_are_written_to_the_preview_folder()
    {
        var art = ArtPreviewTests.Registry();
        var folder = ArtPreviewTests.Folder();
        var contact = Path.Combine(folder, "contact.png");
        Parallel.Invoke(
            () => File.WriteAllBytes(contact, ArtPreview.ContactSheet(art, ArtPalette.Navy, ArtPalette.DeepNavy).ToPng()),
            () => File.WriteAllBytes(Path.Combine(folder, "contact-light.png"), ArtPreview.ContactSheet(art, ArtPalette.Mist, ArtPalette.HeaderBlue).ToPng()),
            () => File.WriteAllBytes(Path.Combine(folder, "icons.png"), ArtPreview.IconBoard(art).ToPng()),
            () => File.WriteAllBytes(Path.Combine(folder, "mockup.png"), ArtMockup.Draw(art).ToPng()));

        Assert.True(new FileInfo(contact).Length > 1000);
    }
}
