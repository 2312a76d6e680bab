/*
 * Checks that a render backend with no framebuffer calls the readback callback before
 * RequestFrameReadback returns.
 */
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Art;

public sealed class FrameReadbackTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(0, 0)]
    public void A_backend_without_a_framebuffer_answers_at_once_with_a_blank_frame_of_its_size(int width, int height)
    {
        IRenderBackend backend = new RecordingRenderBackend(width, height);
        PixelImage? image = null;
        backend.RequestFrameReadback(i => image = i);

        Assert.NotNull(image);
        // A size of 0 by 0 still gives a 1 by 1 image, so a caller never gets an empty one.
        Assert.Equal((Math.Max(1, width), Math.Max(1, height)), (image.Width, image.Height));
        Assert.All(image.Rgba, b => Assert.Equal(0, b));
    }
}
