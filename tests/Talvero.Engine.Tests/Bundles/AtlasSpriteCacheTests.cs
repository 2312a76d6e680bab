/*
 * Checks how the sprite cache turns an atlas frame into a sprite with a texture, and what it gives
 * back when the atlas is absent, lacks the frame or has been released. The registry supplies the
 * atlases by tag, while the cache builds sprites on a recording render backend.
 */
using System.Numerics;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Bundles;

public class AtlasSpriteCacheTests
{
    /// <summary>
    /// The frame is the right half and top 16 rows of a 64x32 sheet, so its UV is 32/64, 0, 32/64,
    /// 16/32.
    /// </summary>
    static SpriteAtlas Atlas() => new("City", 64, 32, TestPng.Solid(64, 32),
        [new AtlasFrame("stadium", new RectF(32, 0, 32, 16), new Vector4(2, 2, 2, 2), new Vector2(0.5f, 0))]);

    [Fact]
    public void Sprite_of_an_unbound_atlas_is_the_placeholder_until_the_atlas_arrives()
    {
        var registry = new SpriteAtlasRegistry();
        var cache = new SpriteCache(new RecordingRenderBackend());
        var arrived = 0;

        Assert.Same(Sprite.Placeholder, cache.FromAtlas(registry, "City", "stadium", () => arrived++));
        registry.Bind(Atlas());
        var sprite = cache.FromAtlas(registry, "City", "stadium");

        // The callback given with the first, failed lookup ran once, during Bind.
        Assert.Equal(1, arrived);
        Assert.False(sprite.IsPlaceholder);
        Assert.Equal(new RectF(0.5f, 0, 0.5f, 0.5f), sprite.Uv);
        Assert.Equal(new Vector4(2, 2, 2, 2), sprite.Border);
        // A repeated lookup must return the same instance, not build an equal sprite.
        Assert.Same(sprite, cache.FromAtlas(registry, "City", "stadium"));
        Assert.Same(Sprite.Placeholder, cache.FromAtlas(registry, "City", "missing"));
    }

    [Fact]
    public void A_released_atlas_takes_its_texture_and_sprites_with_it()
    {
        var registry = new SpriteAtlasRegistry();
        var cache = new SpriteCache(new RecordingRenderBackend());
        var atlas = Atlas();
        registry.Bind(atlas);
        var sprite = cache.FromAtlas(registry, "City", "stadium");

        atlas.Release();

        Assert.False(sprite.Texture!.IsAlive);
        // The sprite was cached before the release, so this proves that the cache drops it and
        // does not hand out a dead texture.
        Assert.Same(Sprite.Placeholder, cache.FromAtlas(registry, "City", "stadium"));
    }
}
