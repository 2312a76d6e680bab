using ScriptableObjects.ClubStore;
using Serializables.Store;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class WizardGalleryWindowTests(WindowFixture fixture)
{
    static readonly string[] s_steps =
    [
        "01-the-story-typing", "02-the-story-typed", "03-club-name-empty", "04-club-name-too-short", "05-club-name-taken", "06-the-suffix-list",
        "07-club-name-with-a-suffix", "08-a-newspaper-spinning", "09-a-newspaper-settled", "10-the-manager-name", "11-the-avatar", "12-the-colour-grid",
        "13-the-colour-wheel", "14-the-logo", "15-the-jersey", "16-the-flags", "17-the-closing-card",
    ];

    /// <summary>The stand-in's avatar bundle drawn into the window's art, as the catalogue's items link it.</summary>
    static IReadOnlyList<StoreItemSerializable> AvatarCatalogue(UiRoot ui)
    {
        // Registration has to come before the ui.Sprite calls below, which ask for pictures by
        // name. Names already present are skipped, so a second call adds nothing.
        foreach (var p in BundleArt.AvatarParts().Concat(BundleArt.AvatarFittings()))
            if (!ui.Art!.Has(p.Name))
                ui.Art.Register(p.Name, () =>
                {
                    var c = new PixelCanvas(p.Width, p.Height);
                    p.Draw(c);
                    return SpriteDef.FromImage(p.Name, c.ToImage(), p.Border);
                });
        // A face item carries one sprite; any other avatar item carries one per face key, named
        // key@face, so two faces give it two sprites. Face keys must be unique, or ToDictionary
        // throws.
        var heads = StoreCatalogueData.Items.Where(e => e.Kind == "face").Select(e => e.Key).ToList();
        return StoreCatalogueData.Items.Where(e => e.Type == "avatar").Select(e => new StoreItemSerializable
        {
            type = "avatar",
            item = new StoreItem { id = e.Id, key = e.Key, avatarItemType = StoreCatalogueData.AvatarItemType(e.Kind) },
            AvatarImageItemImage = e.Kind == "face"
                ? new HeadImageScriptableObject { Key = e.Key, Sprite = ui.Sprite(e.Key) }
                : new AvatarImageScriptableObject { Key = e.Key, Sprite = heads.ToDictionary(h => h, h => ui.Sprite($"{e.Key}@{h}")) },
        }).ToList();
    }

    [Fact]
    public void The_wizard_gallery_saves_every_slide()
    {
        var shots = fixture.Run(host => host.RunGallery(new ModalControllerGallery { AvatarCatalogue = AvatarCatalogue }));

        Assert.Equal(s_steps.Select(s => $"ModalController/{s}.png"), shots.Select(s => s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
