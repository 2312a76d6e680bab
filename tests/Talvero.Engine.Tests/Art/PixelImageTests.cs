/*
 * Checks PixelImage as a buffer of straight-alpha RGBA pixels, and the PNG file it writes. The PNG
 * test takes the file apart with its own helpers: ReadChunks splits it and verifies each checksum
 * through Crc32, Inflate unpacks the joined image data, and Unfilter restores the rows. The result
 * must equal the image's Rgba bytes exactly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Talvero.Engine;
using Talvero.Engine.Art;

namespace Talvero.Engine.Tests.Art;

public class PixelImageTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, 0.5f)]        // over nothing: the colour itself, half see-through
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0f, 0.5f, 1f)]      // over opaque blue: an even mix
    [InlineData(0f, 0f, 1f, 0.5f, 0.667f, 0f, 0.333f, 0.75f)] // over half blue: red weighs double
    public void Blend_is_source_over_in_straight_alpha(float dr, float dg, float db, float da, float r, float g, float b, float a)
    {
        var image = new PixelImage(1, 1);
        image.SetPixel(0, 0, new Color(dr, dg, db, da));
        // Over half blue the alpha becomes 0.5 + 0.5 * 0.5 = 0.75. Red then weighs 0.5 / 0.75 =
        // 0.667 and blue 0.25 / 0.75 = 0.333; without that division the colours would come out too
        // dark.
        image.Blend(0, 0, new Color(1, 0, 0, 0.5f));
        var p = image.GetPixel(0, 0);
        Assert.Equal(r, p.R, 1);
        Assert.Equal(g, p.G, 1);
        Assert.Equal(b, p.B, 1);
        Assert.Equal(a, p.A, 1);
    }

    [Fact]
    public void Reads_and_writes_outside_the_image_are_ignored()
    {
        var image = new PixelImage(2, 2);
        image.SetPixel(-1, 0, Color.White);
        // (2, 2) is the first position past the corner of a 2 by 2 image, so it catches a bounds
        // check that is off by one.
        image.Blend(2, 2, Color.White);
        Assert.Equal(Color.Clear, image.GetPixel(5, 5));
        Assert.False(image.HasVisiblePixels());
    }

    [Fact]
    public void Wrong_buffer_length_is_refused_with_the_sizes_named()
    {
        var e = Assert.Throws<ArgumentException>(() => new PixelImage(3, 3, new byte[10]));
        // 3 * 3 pixels of 4 bytes need 36 bytes.
        Assert.Contains("36", e.Message);
    }

    [Fact]
    public void Png_has_signature_and_header_with_the_size_and_decodes_to_the_same_pixels()
    {
        // Unequal sides make a swapped width and height show up.
        var image = new PixelImage(37, 19);
        // The channels follow different patterns, so swapped channels or shifted rows cannot pass.
        // Alpha falls from 255 to 147, so partly transparent pixels are covered too.
        for (var y = 0; y < 19; y++)
            for (var x = 0; x < 37; x++)
                image.SetPixel(x, y, Color.FromBytes((byte)(x * 7), (byte)(y * 13), (byte)(x ^ y), (byte)(255 - x * 3)));

        var png = image.ToPng();

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal("IEND", chunks[^1].Type);
        var ihdr = chunks[0].Data;
        Assert.Equal(37, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(19, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(8, ihdr[8]);  // bit depth
        Assert.Equal(6, ihdr[9]);  // RGBA

        // PNG may split one zlib stream over several IDAT chunks, so they are joined before
        // unpacking.
        var idat = chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
        Assert.Equal(image.Rgba, Unfilter(Inflate(idat), 37, 19));
    }

    /// <summary>Chunks with their CRCs checked, so a bad checksum fails the test.</summary>
    static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        // The first chunk starts after the 8-byte signature.
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data, but not the length field.
            Assert.Equal(Crc32(png.AsSpan(at + 4, 4 + length)), crc);
            list.Add((type, data));
            // Length, type and checksum take 4 bytes each, which makes 12 on top of the data.
            at += 12 + length;
        }
        return list;
    }

    static byte[] Inflate(byte[] data)
    {
        using var z = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>Undoes the PNG row filters None, Sub and Up (the ones a simple encoder uses) and fails on others.</summary>
    static byte[] Unfilter(byte[] raw, int width, int height)
    {
        var stride = width * 4;
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // A filter byte stands before each row, so rows are stride + 1 bytes apart in the raw
            // data.
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var v = raw[y * (stride + 1) + 1 + i];
                // The neighbours come from the decoded result, not the raw bytes, and count as 0
                // outside the image. Four bytes back is the same channel of the previous pixel.
                // The sums wrap at 256: 250 + 10 gives 4.
                var left = i >= 4 ? result[y * stride + i - 4] : 0;
                var up = y > 0 ? result[(y - 1) * stride + i] : 0;
                result[y * stride + i] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + left),
                    2 => (byte)(v + up),
                    _ => throw new InvalidDataException($"filter {filter} not expected"),
                };
            }
        }
        return result;
    }

    /// <summary>
    /// Bit-by-bit CRC-32 as PNG uses it, with the register inverted at the start and at the end.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
