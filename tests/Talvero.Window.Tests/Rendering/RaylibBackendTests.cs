/*
 * Exercises the raylib backend's 2D drawing, clipping, frame readback and texture handling in the
 * fixture's window. Most drawing goes through Frame, which resets the world, clears to black and
 * captures the pixels before the frame ends, so a black sample means nothing was drawn there. The
 * backend outlives a single Frame call, and two tests expect its texture count to be zero
 * afterwards, so a texture left undestroyed by an earlier user of the same backend would make them
 * fail.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Engine.Rendering;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class RaylibBackendTests(WindowFixture fixture)
{
    static readonly Color s_red = new(1, 0, 0);
    static readonly Color s_blue = new(0, 0, 1);

    /// <summary>Draws one frame with <paramref name="draw"/> and returns its pixels before presenting.</summary>
    ScreenCapture Frame(Action<RaylibBackend> draw) => fixture.Run(h =>
    {
        h.ResetWorld();
        var b = h.Backend;
        b.BeginFrame(Color.Black);
        draw(b);
        var capture = b.CaptureFramebuffer();
        b.EndFrame();
        return capture;
    });

    /// <summary>
    /// Draws one untextured triangle, passing the corners in the order given so that the caller
    /// decides the winding. The vertices live on the stack and are gone once this returns.
    /// </summary>
    static void Triangle(IRenderBackend b, Color c, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Span<Vertex> v = stackalloc Vertex[3];
        v[0] = new Vertex(p0, Vector2.Zero, c);
        v[1] = new Vertex(p1, Vector2.Zero, c);
        v[2] = new Vertex(p2, Vector2.Zero, c);
        b.DrawTriangles(null, v);
    }

    [Fact]
    public void A_frame_read_back_sees_everything_drawn_in_the_frame_even_after_the_request()
    {
        var (asked, image) = fixture.Run(h =>
        {
            h.ResetWorld();
            var b = h.Backend;
            // The callback fills this in. Copying it into before straight after the request shows
            // whether the answer came too early.
            Talvero.Engine.Art.PixelImage? got = null;
            b.BeginFrame(Color.Black);
            b.RequestFrameReadback(i => got = i);
            var before = got;
            b.FillRect(new RectF(10, 20, 30, 40), s_red);
            b.EndFrame();
            // The readback must have arrived by the end of EndFrame; otherwise the image is null
            // and the size check below throws.
            return (before, got!);
        });

        Assert.Null(asked); // answered at the frame's end, not at the request
        Assert.Equal(fixture.Run(h => (h.Backend.Width, h.Backend.Height)), (image.Width, image.Height));
        // Row 25, column 20 lies inside the rectangle, which covers x 10 to 39 and y 20 to 59.
        // Rows therefore count from the top: an image stored upside down would have black here.
        var at = (25 * image.Width + 20) * 4;
        Assert.Equal((255, 0, 0), (image.Rgba[at], image.Rgba[at + 1], image.Rgba[at + 2]));
        Assert.Equal(0, image.Rgba[(5 * image.Width + 5) * 4]);
    }

    [Fact]
    public void Triangles_draw_in_either_winding_at_framebuffer_pixels()
    {
        var shot = Frame(b =>
        {
            // Its long edge runs along x + y = 120, so the sample at (30, 30) is well inside. The
            // blue one's edge is x + y = 310, and (220, 30) sums to 250.
            Triangle(b, s_red, new(10, 10), new(110, 10), new(10, 110));     // clockwise on screen
            Triangle(b, s_blue, new(200, 10), new(200, 110), new(300, 10));  // counter-clockwise
            b.FillRect(new RectF(400, 500, 20, 30), Color.White);
        });
        Assert.True(Pixels.IsNear(shot.GetPixel(30, 30), 255, 0, 0));
        Assert.True(Pixels.IsNear(shot.GetPixel(220, 30), 0, 0, 255));
        // Y runs down from the top left: the rectangle covers x 400..419, y 500..529 exactly.
        Assert.True(Pixels.IsNear(shot.GetPixel(400, 500), 255, 255, 255));
        Assert.True(Pixels.IsNear(shot.GetPixel(419, 529), 255, 255, 255));
        Assert.True(Pixels.IsNear(shot.GetPixel(399, 500), 0, 0, 0));
        // One pixel past the last covered one in both directions, so the far edges are exclusive.
        Assert.True(Pixels.IsNear(shot.GetPixel(420, 530), 0, 0, 0));
    }

    [Fact]
    public void Nested_scissors_clip_to_their_overlap_and_pop_back()
    {
        var shot = Frame(b =>
        {
            b.PushScissor(new RectF(10, 10, 100, 100));
            b.PushScissor(new RectF(60, 60, 100, 100));
            b.FillRect(new RectF(0, 0, b.Width, b.Height), s_blue);   // only 60..110 survives
            // The overlap of 60..110 with 300..310 is empty. An empty clip must block drawing
            // rather than count as no clip, or the red fill would cover the window.
            b.PushScissor(new RectF(300, 300, 10, 10));               // no overlap: nothing draws
            b.FillRect(new RectF(0, 0, b.Width, b.Height), s_red);
            b.PopScissor();
            b.PopScissor();
            // This square lies within 10..110 but outside 60..110, so it appears only if the pops
            // restored the outer clip.
            b.FillRect(new RectF(15, 15, 10, 10), Color.White);       // inside the outer clip again
            b.PopScissor();
            b.FillRect(new RectF(400, 400, 10, 10), Color.White);     // no clip at all
        });
        Assert.True(Pixels.IsNear(shot.GetPixel(60, 60), 0, 0, 255));
        Assert.True(Pixels.IsNear(shot.GetPixel(109, 109), 0, 0, 255));
        // Inside the second scissor but outside the first: it would be blue if the inner rectangle
        // replaced the outer one instead of being cut by it.
        Assert.True(Pixels.IsNear(shot.GetPixel(111, 111), 0, 0, 0));
        Assert.True(Pixels.IsNear(shot.GetPixel(59, 80), 0, 0, 0));
        Assert.Equal(0, Pixels.Count(shot, new RectF(0, 0, shot.Width, shot.Height), p => Pixels.IsNear(p, 255, 0, 0)));
        Assert.True(Pixels.IsNear(shot.GetPixel(20, 20), 255, 255, 255));
        Assert.True(Pixels.IsNear(shot.GetPixel(405, 405), 255, 255, 255));
    }

    [Fact]
    public void Textures_sample_their_pixels_and_a_destroyed_one_draws_nothing()
    {
        // 2 x 2: red, green / blue, white; sampled without smoothing and scaled up.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var shot = Frame(b =>
        {
            var t = b.CreateTexture(2, 2, rgba, smooth: false);
            // Each texel becomes a 50 x 50 block, so the samples at 25 and 75 hit block centres.
            // The source rectangle is in 0..1 texture coordinates, not pixels.
            b.DrawQuad(t, new RectF(0, 0, 100, 100), new RectF(0, 0, 1, 1), Color.White);
            var gone = b.CreateTexture(2, 2, rgba, smooth: false);
            b.DestroyTexture(gone);
            b.DrawQuad(gone, new RectF(200, 0, 100, 100), new RectF(0, 0, 1, 1), Color.White);
            b.DestroyTexture(t); // freed after the frame, so the quad above still shows
        });
        Assert.True(Pixels.IsNear(shot.GetPixel(25, 25), 255, 0, 0));
        Assert.True(Pixels.IsNear(shot.GetPixel(75, 25), 0, 255, 0));
        Assert.True(Pixels.IsNear(shot.GetPixel(25, 75), 0, 0, 255));
        Assert.True(Pixels.IsNear(shot.GetPixel(75, 75), 255, 255, 255));
        Assert.True(Pixels.IsNear(shot.GetPixel(250, 50), 0, 0, 0));
        // Counted in a later call, once the frame has ended, because destruction requested during
        // a frame is carried out after it.
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }

    [Fact]
    public void A_texture_replaced_in_place_shows_its_new_pixels_and_earlier_quads_keep_the_old()
    {
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255];
        byte[] blue = [0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255];
        var updated = new bool[3];
        var shot = Frame(b =>
        {
            var t = b.CreateTexture(2, 2, red, smooth: false);
            b.DrawQuad(t, new RectF(0, 0, 100, 100), new RectF(0, 0, 1, 1), Color.White);
            // The first quad must be drawn with the old pixels before the new ones are uploaded;
            // if it were still waiting in a batch, it would come out blue.
            updated[0] = b.UpdateTexture(t, blue);
            b.DrawQuad(t, new RectF(200, 0, 100, 100), new RectF(0, 0, 1, 1), Color.White);
            // A 2 x 2 RGBA texture needs 16 bytes. Eight are refused with false, and so is the
            // full-length update after the texture is destroyed.
            updated[1] = b.UpdateTexture(t, blue.AsSpan(0, 8));
            b.DestroyTexture(t);
            updated[2] = b.UpdateTexture(t, red);
        });
        Assert.True(Pixels.IsNear(shot.GetPixel(50, 50), 255, 0, 0), "the quad drawn before the update keeps red");
        Assert.True(Pixels.IsNear(shot.GetPixel(250, 50), 0, 0, 255), "the quad after it samples blue");
        Assert.Equal(new[] { true, false, false }, updated);
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }

    // A 4 x 3 JPEG of one blue, written by raylib's own encoder.
    const string TinyJpeg =
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wCEAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRQBAwQEBQQFCQUFCRQNCw0UFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFP/AABEIAAMABAMBIgACEQEDEQH/xAGiAAABBQEBAQEBAQAAAAAAAAAAAQIDBAUGBwgJCgsQAAIBAwMCBAMFBQQEAAABfQECAwAEEQUSITFBBhNRYQcicRQygZGhCCNCscEVUtHwJDNicoIJChYXGBkaJSYnKCkqNDU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6g4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2drh4uPk5ebn6Onq8fLz9PX29/j5+gEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoLEQACAQIEBAMEBwUEBAABAncAAQIDEQQFITEGEkFRB2FxEyIygQgUQpGhscEJIzNS8BVictEKFiQ04SXxFxgZGiYnKCkqNTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqCg4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2dri4+Tl5ufo6ery8/T19vf4+fr/2gAMAwEAAhEDEQA/APFKKKK/p0/FT//Z";

    /// <summary>
    /// Encodes a picture whose bytes are all 200, so the decoding cases need no image file on disk.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        var capture = new ScreenCapture(w, h, Enumerable.Repeat((byte)200, w * h * 4).ToArray());
        using var m = new MemoryStream();
        capture.WritePng(m);
        return m.ToArray();
    }

    /// <summary>
    /// Rows hold a label, the bytes and the expected size, where a width of 0 means decoding must
    /// give null.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Pictures()
    {
        var png = Png(3, 2);
        // Cloned because the intact bytes are still used by other rows.
        var hugePng = (byte[])png.Clone();
        // Byte 16 is the top byte of the big-endian width: 8 bytes of signature, 4 of chunk length
        // and 4 of chunk type come before it. The width 3 becomes 0x7F000003, with no pixel data
        // to match. The 40-byte cut below keeps the whole header, which ends at byte 33, but loses
        // the pixels.
        hugePng[16] = 0x7F; // width 2 billion
        return new()
        {
            { "png", png, 3, 2 },
            { "jpeg", Convert.FromBase64String(TinyJpeg), 4, 3 },
            { "empty", [], 0, 0 },
            { "text", "not a picture"u8.ToArray(), 0, 0 },
            { "truncated png", png[..40], 0, 0 },
            { "jpeg cut before its frame header", Convert.FromBase64String(TinyJpeg)[..20], 0, 0 },
            { "png claiming a giant size", hugePng, 0, 0 },
        };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Decoding_gives_a_texture_of_the_picture_size_or_null(string kind, byte[] bytes, int width, int height)
    {
        var size = fixture.Run(h =>
        {
            var t = h.Backend.DecodeTexture(bytes);
            // The cast gives the lambda a nullable tuple as its return type, so a failed decode
            // can be told apart from a size.
            if (t == null) return ((int, int)?)null;
            // Destroyed at once so the shared backend's texture count is not raised for other
            // tests; the size is still read from the object afterwards.
            h.Backend.DestroyTexture(t);
            return (t.Width, t.Height);
        });
        (int, int)? expected = width == 0 ? null : (width, height);
        // Comparing nullable tuples treats two nulls as equal, so one assertion covers both the
        // decoded and the refused pictures.
        Assert.True(expected == size, $"{kind}: expected {expected?.ToString() ?? "null"}, got {size?.ToString() ?? "null"}");
    }
}
