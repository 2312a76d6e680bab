using ScriptableObjects.ClubStore;
using Serializables.Store;
using Talvero.Engine.Art;
using Talvero.Engine.Ui;
using Talvero.StandIn;

namespace Talvero.Galleries.Screens;

/// <summary>The stand-in server's own pictures, as the game receives them: portraits and the avatar bundle.</summary>
public static class StandInArt
{
    static readonly PictureArt s_pictures = new();

    /// <summary>A large portrait: head and neck on a transparent ground, as the player card receives it.</summary>
    public static byte[] Portrait(int id) => s_pictures.Portrait(id, null, null, PictureArt.LargeSize);

    /// <summary>
    /// The avatar items with their pictures: the stand-in's avatar bundle drawn into the UI's art,
    /// as the catalogue's items link it. Empty for a UI without art (a headless world).
    /// </summary>
    public static IReadOnlyList<StoreItemSerializable> AvatarCatalogue(UiRoot ui)
    {
        if (ui.Art is null) return [];
        foreach (var p in BundleArt.AvatarParts().Concat(BundleArt.AvatarFittings()))
            if (!ui.Art.Has(p.Name))
                ui.Art.Register(p.Name, () =>
                {
                    var c = new PixelCanvas(p.Width, p.Height);
                    p.Draw(c);
                    return SpriteDef.FromImage(p.Name, c.ToImage(), p.Border);
                });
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
}
