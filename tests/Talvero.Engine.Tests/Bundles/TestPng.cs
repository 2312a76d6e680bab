/*
 * Builds a minimal PNG in memory: the signature, then the IHDR, IDAT and IEND chunks, with Chunk
 * framing each of them and Crc supplying its checksum. The output depends only on the arguments,
 * apart from the compressor.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Talvero.Engine.Tests.Bundles;

/// <summary>Encodes a plain RGBA PNG of one colour, for bundle fixtures.</summary>
static class TestPng
{
    public static byte[] Solid(int width, int height, byte r = 200, byte g = 40, byte b = 40)
    {
        // Each row starts with a filter byte, left at 0 for no filter, followed by 4 bytes a
        // pixel. A 2x1 image takes 9 bytes.
        var raw = new byte[height * (1 + width * 4)];
        for (var y = 0; y < height; y++)
        {
            var row = y * (1 + width * 4);
            for (var x = 0; x < width; x++)
            {
                var i = row + 1 + x * 4;
                raw[i] = r; raw[i + 1] = g; raw[i + 2] = b; raw[i + 3] = 255;
            }
        }
        using var idat = new MemoryStream();
        // Must be disposed before idat is read, as closing writes the last compressed block and
        // the zlib checksum.
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // 8 bits a channel, colour type 6 (RGBA). The last three bytes stay 0: standard
        // compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        // The checksum covers the type and the data but not the length, hence the joined array.
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    /// <summary>
    /// Bitwise CRC-32 with the reflected polynomial, as PNG requires. For the empty IEND chunk it
    /// gives 0xAE426082.
    /// </summary>
    static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
