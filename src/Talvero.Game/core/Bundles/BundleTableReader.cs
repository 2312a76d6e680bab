using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Game.Core;

/// <summary>
/// Reads an asset table a content bundle brings: a JSON object whose "atlas" names the bundle's
/// atlas and whose other keys are the table's field names, each holding a sprite name, a list of
/// them, a text, or a nested table of the same shape. Fields the JSON lacks keep their defaults; a
/// sprite name the atlas lacks gives the placeholder. A table that does not read gives null (logged).
/// </summary>
public sealed class BundleTableReader
{
    readonly Func<string, string, string?> _text;
    readonly Func<string, SpriteAtlas?> _atlas;
    readonly Func<IRenderBackend?> _backend;

    /// <summary>Reads the App's loaded bundles, their atlases and the world's renderer.</summary>
    public BundleTableReader(App app)
    {
        _text = (bundle, asset) => app.GetAssetByDlcType(bundle)?.LoadText(asset);
        _atlas = tag =>
        {
            var world = app.World;
            if (world != null && SpriteAtlasRegistry.Of(world).TryGet(tag, out var bound)) return bound;
            return app.BundleAtlases.TryGetValue(tag, out var handed) && handed.IsAlive ? handed : null;
        };
        _backend = () => app.World?.Services.Get<IRenderBackend>();
    }

    /// <summary>Reads one bundle without an App (galleries): its tables, its atlases and a renderer.</summary>
    public BundleTableReader(ContentBundle bundle, IReadOnlyDictionary<string, SpriteAtlas> atlases, IRenderBackend backend)
    {
        _text = (_, asset) => bundle.LoadText(asset);
        _atlas = tag => atlases.TryGetValue(tag, out var a) && a.IsAlive ? a : null;
        _backend = () => backend;
    }

    public T? Read<T>(string bundleType, string asset) where T : class, new()
    {
        var text = _text(bundleType, asset);
        if (text == null)
        {
            Log.Warning($"no \"{asset}\" table in the {bundleType} bundle");
            return null;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) throw new FormatException("not an object");
            var atlas = Atlas(root["atlas"]?.GetValue<string>() ?? "");
            return (T)Fill(typeof(T), root, atlas);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Warning($"the {bundleType} bundle's \"{asset}\" does not read ({e.Message}); its pictures stay empty");
            return null;
        }
    }

    /// <summary>An entry that names an "atlas" of its own reads its pictures from that atlas (a bundle may split its art).</summary>
    object Fill(Type type, JsonObject json, SpriteAtlas? atlas)
    {
        if (json["atlas"] is JsonValue own && own.TryGetValue<string>(out var tag) && tag.Length > 0) atlas = Atlas(tag);
        var target = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!json.TryGetPropertyValue(field.Name, out var node) || node == null) continue;
            var value = Value(field.FieldType, node, atlas);
            if (value != null) field.SetValue(target, value);
        }
        return target;
    }

    object? Value(Type type, JsonNode node, SpriteAtlas? atlas)
    {
        if (type == typeof(Sprite)) return SpriteOf(atlas, node.GetValue<string>());
        if (type == typeof(string)) return node.GetValue<string>();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && node is JsonArray array)
        {
            var item = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var entry in array)
                if (entry != null) list.Add(Value(item, entry, atlas));
            return list;
        }
        if (type.IsClass && node is JsonObject obj) return Fill(type, obj, atlas);
        return null;
    }

    SpriteAtlas? Atlas(string tag) => _atlas(tag);

    /// <summary>The named frame of the atlas as a sprite; the placeholder when the atlas, the frame or a renderer is missing.</summary>
    Sprite SpriteOf(SpriteAtlas? atlas, string name)
    {
        var backend = _backend();
        if (atlas == null || backend == null || !atlas.TryGetFrame(name, out var frame)) return Sprite.Placeholder;
        var texture = atlas.GetTexture(backend);
        return texture == null ? Sprite.Placeholder : new Sprite(texture, frame.Rect, frame.Border, frame.Pivot, 1f, name);
    }
}
