using Scenes._preloader;
using ScriptableObjects.ClubStore;
using ScriptableObjects.Jersey;
using Talvero.Engine;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Core;

/// <summary>
/// The club store's picture assets read from the loaded "JERSEY" and "AVATAR" bundles: their
/// tables name the sprites of their atlases. Faces are heads (one picture whatever the head); every
/// other part has its one picture for each head. Read when asked (the catalogue fetch runs after
/// the bundles are in); a missing bundle, table or atlas gives no assets (logged), never a throw.
/// </summary>
public sealed class BundleClubStoreAssets(App app) : IClubStoreAssets
{
    public JerseyListScriptableObject? Jerseys
    {
        get
        {
            var table = Table<JerseyListTable>("JERSEY", "JerseyListScriptableObject");
            if (table == null) return null;
            var list = new JerseyListScriptableObject();
            foreach (var jersey in table.jerseys)
                list.List.Add(new JerseyScriptableObject
                {
                    // The body, lines and neck layers; a bundle of coloured pictures only shows those as the body.
                    key = jersey.key,
                    a = Layer(table.atlas, jersey.key, "_a") ?? SpriteOf(table.atlas, jersey.key),
                    b = Layer(table.atlas, jersey.key, "_b"),
                    c = Layer(table.atlas, jersey.key, "_c"),
                });
            return list;
        }
    }

    public AvatarImageList? Avatars
    {
        get
        {
            var table = Table<AvatarPartTable>("AVATAR", "AvatarImages");
            if (table == null) return null;
            var list = new AvatarImageList();
            foreach (var face in table.faces)
            {
                var sprite = SpriteOf(table.atlas, face);
                list.AvatarImages.Add(new HeadImageScriptableObject { Key = face, Sprite = sprite, ThumbnailSprite = sprite });
            }
            foreach (var part in table.hair.Concat(table.beards).Concat(table.suits))
            {
                var sprite = SpriteOf(table.atlas, part);
                list.AvatarImages.Add(new AvatarImageScriptableObject
                {
                    Key = part,
                    ThumbnailSprite = sprite,
                    SpriteSets = table.faces.Select(face => new AvatarSpriteSet { HeadKey = face, Sprite = Fitted(table, part, face) ?? sprite }).ToList(),
                });
            }
            return list;
        }
    }

    /// <summary>The part drawn for that head ("part@face"), when the bundle draws one; none otherwise.</summary>
    Sprite? Fitted(AvatarPartTable table, string part, string face) => table.fitted ? Layer(table.atlas, part, "@" + face) : null;

    T? Table<T>(string bundleType, string name) where T : class
    {
        var text = app.GetAssetByDlcType(bundleType)?.LoadText(name);
        if (text == null) return null;
        var table = GameJson.Parse<T>(text);
        if (table == null) Log.Warning($"the {bundleType} bundle's {name} does not read; its store items have no pictures");
        return table;
    }

    Sprite? Layer(string tag, string key, string suffix)
    {
        var sprite = SpriteOf(tag, key + suffix);
        return sprite == Sprite.Placeholder ? null : sprite;
    }

    /// <summary>The sprite of that name in the atlas the bundle step handed over; the placeholder when it is not there.</summary>
    Sprite SpriteOf(string tag, string name)
    {
        var world = app.World;
        var backend = world?.Services.Get<IRenderBackend>();
        SpriteAtlas? atlas = null;
        if (world != null && SpriteAtlasRegistry.Of(world).TryGet(tag, out var bound)) atlas = bound;
        else if (app.BundleAtlases.TryGetValue(tag, out var handed) && handed.IsAlive) atlas = handed;
        if (atlas == null || backend == null || !atlas.TryGetFrame(name, out var frame)) return Sprite.Placeholder;
        var texture = atlas.GetTexture(backend);
        return texture == null ? Sprite.Placeholder : new Sprite(texture, frame.Rect, frame.Border, frame.Pivot, 1f, name);
    }
}
