/*
 * Checks how SpriteCache and ArtRegistry share drawn images: the cache uploads a sprite as a
 * texture, and LetGoOfDrawnPixels then drops the pixels held in memory. Registry counts the
 * drawings, and the recording backend counts the live textures. A weak reference to the image
 * tells whether something still holds the pixels after a garbage collection. A composite that
 * needs dropped pixels makes the registry draw them again.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Art;

public class DrawnSpriteCacheTests
{
    static SpriteDef Dot(string name, Color color)
    {
        var c = new PixelCanvas(8, 8);
        c.FillCircle(new Vector2(4, 4), 3, color);
        return SpriteDef.FromImage(name, c.ToImage());
    }

    // Draws "dot" and a composite "ring" that reads the dot's pixels, counting each drawing.
    static (ArtRegistry Art, Dictionary<string, int> Draws) Registry()
    {
        var art = new ArtRegistry();
        var draws = new Dictionary<string, int> { ["dot"] = 0, ["ring"] = 0 };
        art.Register("dot", () => { draws["dot"]++; return Dot("dot", Color.White); });
        art.Register("alias", () => art.GetSprite("dot"));
        art.Register("ring", () =>
        {
            draws["ring"]++;
            var dot = art.GetSprite("dot");
            var c = new PixelCanvas(16, 16);
            c.DrawImage(dot.Image, dot.Rect, new RectF(4, 4, 8, 8));
            return SpriteDef.FromImage("ring", c.ToImage());
        });
        return (art, draws);
    }

    /// <summary>
    /// Inlining would let the caller's frame keep the image local alive, and the collection could
    /// then not free it. Only the weak reference may leave this method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference UploadByName(SpriteCache cache, ArtRegistry art, string name, bool letGo)
    {
        var image = art.GetSprite(name).Image;
        cache.Get(name);
        if (letGo) cache.LetGoOfDrawnPixels();
        return new WeakReference(image);
    }

    [Fact]
    public void An_uploaded_named_sprite_lets_go_of_its_pixels_when_asked_and_a_later_composite_draws_it_again_alike()
    {
        var (art, draws) = Registry();
        var backend = new RecordingRenderBackend();
        var cache = new SpriteCache(backend) { Art = art };
        // A second registry draws the expected ring, so its drawings do not show in the counts
        // under test.
        var kept = Registry();
        var reference = kept.Art.GetSprite("ring").Image.Rgba;

        var pixels = UploadByName(cache, art, "dot", letGo: true);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(pixels.IsAlive);
        // Both requests are served from the uploaded texture, so the count of drawings stays at 1
        // with the pixels gone.
        Assert.Same(cache.Get("dot"), cache.Get("dot"));
        Assert.Equal(1, draws["dot"]);
        // Drawing the ring asks for the dot's pixels, which forces its second drawing; the bytes
        // must match those of a registry that never let go.
        Assert.Equal(reference, art.GetSprite("ring").Image.Rgba);
        Assert.Equal(2, draws["dot"]);
        // Drawing ahead passes over it: its texture is up already.
        Assert.Equal(0, cache.LetGoOfDrawnPixels());
        art.Forget("dot");
        art.Prepare(["dot"]);
        Assert.Equal(2, draws["dot"]);
        // One texture, the dot's: the ring was asked of the registry, not of the cache, so it was
        // never uploaded.
        Assert.Equal(1, backend.LiveTextures);
        Assert.Equal(1, cache.TextureCount);
    }

    [Fact]
    public void A_name_sharing_a_kept_image_uploads_it_once_and_clear_frees_every_texture()
    {
        var (art, _) = Registry();
        var backend = new RecordingRenderBackend();
        var cache = new SpriteCache(backend) { Art = art };

        // "alias" draws as the dot's very image: asked by both names it is one texture.
        var alias = cache.Get("alias");
        // Letting go between the two requests is the hard case: the second name must still find
        // the texture uploaded under the first.
        cache.LetGoOfDrawnPixels();
        var dot = cache.Get("dot");

        Assert.Same(alias.Texture, dot.Texture);
        Assert.Equal(1, backend.LiveTextures);
        cache.Clear();
        Assert.Equal(0, backend.LiveTextures);
        Assert.Equal(0, cache.TextureCount);
    }

    [Fact]
    public void Until_the_let_go_the_pixels_stay_and_a_composite_reads_them_without_a_new_drawing()
    {
        var (art, draws) = Registry();
        var cache = new SpriteCache(new RecordingRenderBackend()) { Art = art };

        var pixels = UploadByName(cache, art, "dot", letGo: false);
        GC.Collect();

        // The test holds no strong reference itself, so an image that survives the collection is
        // still held by the cache or the registry.
        Assert.True(pixels.IsAlive);
        _ = art.GetSprite("ring");
        Assert.Equal(1, draws["dot"]);
    }
}
