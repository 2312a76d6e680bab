/*
 * Checks that a ReplaceableTexture swaps its pixels without piling up textures, whichever way the
 * backend works. With in-place updates the sprite and texture stay the same objects; without them
 * a replacement makes a new texture and sprite and destroys the old texture. The tests read the
 * outcome from the counters of RecordingRenderBackend, directly or through the NoUpdates wrapper.
 */
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public sealed class ReplaceableTextureTests
{
    /// <summary>
    /// Four bytes per pixel, all of one value: 4 x 2 gives 32 bytes.
    /// </summary>
    static byte[] Pixels(int w, int h, byte value) => Enumerable.Repeat(value, w * h * 4).ToArray();

    [Fact]
    public void Replacing_writes_into_the_same_texture_and_the_backend_counts_each_update()
    {
        var backend = new RecordingRenderBackend();
        var live = new ReplaceableTexture(backend, 4, 2, name: "tv");
        var sprite = live.Sprite;

        Assert.True(live.Replace(Pixels(4, 2, 7)));
        Assert.True(live.Replace(Pixels(4, 2, 9)));

        Assert.Same(sprite, live.Sprite);
        Assert.Equal(1, backend.LiveTextures);
        Assert.Equal(2, backend.TextureUpdates);
        Assert.Equal(2, live.Replacements);
        Assert.All(backend.UpdatedPixels[sprite.Texture!], b => Assert.Equal(9, b));
    }

    /// <summary>
    /// Refusal is a false return, not an exception, and it leaves the update counter at 0. The 4 x
    /// 1 buffer holds 16 bytes where 32 are needed.
    /// </summary>
    [Fact]
    public void Too_few_bytes_a_disposed_texture_or_a_foreign_one_change_nothing()
    {
        var backend = new RecordingRenderBackend();
        var live = new ReplaceableTexture(backend, 4, 2);

        Assert.False(live.Replace(Pixels(4, 1, 1)));
        var foreign = new RecordingRenderBackend().CreateTexture(4, 2, Pixels(4, 2, 0));
        Assert.False(backend.UpdateTexture(foreign, Pixels(4, 2, 1)));
        live.Dispose();
        // A second Dispose must do nothing more: the live count has to end at 0, not below.
        live.Dispose();
        Assert.False(live.Replace(Pixels(4, 2, 1)));
        Assert.False(backend.UpdateTexture(live.Sprite.Texture!, Pixels(4, 2, 1)));

        Assert.Equal(0, backend.TextureUpdates);
        Assert.Equal(0, backend.LiveTextures);
    }

    [Fact]
    public void A_backend_without_in_place_updates_gets_a_fresh_texture_and_frees_the_old()
    {
        var inner = new RecordingRenderBackend();
        var live = new ReplaceableTexture(new NoUpdates(inner), 2, 2);
        var first = live.Sprite;

        Assert.True(live.Replace(Pixels(2, 2, 5)));

        // Code that keeps a sprite from before the replacement holds a dead texture here, so it
        // must read Sprite again.
        Assert.NotSame(first, live.Sprite);
        Assert.False(first.Texture!.IsAlive);
        Assert.Equal(1, inner.LiveTextures);
        live.Dispose();
        Assert.Equal(0, inner.LiveTextures);
    }

    // A backend that keeps the interface's default: it cannot replace pixels.
    sealed class NoUpdates(RecordingRenderBackend inner) : IRenderBackend
    {
        public int Width => inner.Width;
        public int Height => inner.Height;
        /// <summary>
        /// Creation and destruction go to the inner backend, whose live count therefore shows
        /// whether the old texture was freed.
        /// </summary>
        public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true) => inner.CreateTexture(width, height, rgba, smooth);
        public ITexture? DecodeTexture(ReadOnlySpan<byte> encoded) => inner.DecodeTexture(encoded);
        public void DestroyTexture(ITexture texture) => inner.DestroyTexture(texture);
        public void BeginFrame(Color clear) => inner.BeginFrame(clear);
        public void EndFrame() => inner.EndFrame();
        public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices) => inner.DrawTriangles(texture, vertices);
        public void PushScissor(RectF rect) => inner.PushScissor(rect);
        public void PopScissor() => inner.PopScissor();
        public FontAtlasData RasterizeFont(byte[] ttf, int pixelSize, IReadOnlyList<int> codepoints) => inner.RasterizeFont(ttf, pixelSize, codepoints);
    }
}
