/*
 * Encodes an image as PNG bytes in memory. Encode writes the signature and then the chunks in the
 * order the format requires, with WriteChunk framing each one by length, type and checksum.
 * Compress supplies the pixel data by filtering the rows and deflating them. The static tables are
 * filled once and only read afterwards, so calls share no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Talvero.Engine.Art;

/// <summary>Writes RGBA8 PNG files: signature, IHDR, one IDAT (zlib), IEND.</summary>
internal static class PngEncoder
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(PixelImage image)
    {
        using var png = new MemoryStream();
        png.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(image));
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    static byte[] Compress(PixelImage image)
    {
        var stride = image.Width * 4;
        // Each row gets one extra leading byte for its filter type, so a 2x2 image needs (8 + 1) *
        // 2 = 18 bytes.
        var raw = new byte[(stride + 1) * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * (stride + 1);
            var src = y * stride;
            // Filter "Up" (2): rows of generated art repeat a lot, so differences compress far better.
            raw[row] = y == 0 ? (byte)0 : (byte)2;
            for (var i = 0; i < stride; i++)
            {
                var up = y == 0 ? 0 : image.Rgba[src - stride + i];
                // The difference wraps modulo 256: 10 below 250 is stored as 16, and a decoder
                // adding 250 wraps back to 10.
                raw[row + 1 + i] = (byte)(image.Rgba[src + i] - up);
            }
        }
        using var output = new MemoryStream();
        // The zlib stream must be disposed before the output is read, because that writes its
        // final data.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw);
        return output.ToArray();
    }

    static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, so the running value is passed
        // from one call to the next and inverted once at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc);
        s.Write(buf);
    }

    /// <summary>Running CRC-32 (the PNG polynomial) without the final inversion.</summary>
    internal static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
