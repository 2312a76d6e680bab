/*
 * Holds one image as raw RGBA bytes and encodes it as a PNG without an imaging library. Saving
 * writes to a temporary file through WritePng, which emits the signature and then three chunks:
 * header, pixel data and end marker. The pixel data is filtered row by row and zlib-compressed in
 * memory first, because a chunk states its length before its bytes. Each chunk closes with a CRC
 * taken from a table built once for the type.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Talvero.Engine.Raylib;

/// <summary>Pixels read back from the framebuffer: RGBA8, rows top to bottom.</summary>
public sealed class ScreenCapture
{
    public ScreenCapture(int width, int height, byte[] rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("too few pixels for the size", nameof(rgba));
        Width = width;
        Height = height;
        // The array is kept, not copied, so later writes to it show up here; bytes beyond width *
        // height * 4 are ignored when encoding.
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        // Four bytes per pixel, row after row: with Width 10, pixel (3, 2) starts at (2 * 10 + 3)
        // * 4 = 92.
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Writes the pixels as a PNG, creating the folder; replaces the file atomically.</summary>
    public void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The temporary file sits beside the target so the move is a rename in one folder; if
        // encoding throws, the previous picture is still intact.
        var temp = full + ".tmp";
        using (var file = File.Create(temp)) WritePng(file);
        File.Move(temp, full, overwrite: true);
    }

    public void WritePng(Stream output)
    {
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], Height);
        ihdr[8] = 8;   // bits per channel
        ihdr[9] = 6;   // RGBA
        ihdr[10] = 0;  // deflate
        ihdr[11] = 0;  // adaptive filtering
        ihdr[12] = 0;  // no interlace
        WriteChunk(output, "IHDR"u8, ihdr);
        WriteChunk(output, "IDAT"u8, Compress());
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    byte[] Compress()
    {
        using var packed = new MemoryStream();
        // The inner using must end before ToArray, as disposing the zlib stream writes its last
        // block and checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = Width * 4;
            var row = new byte[stride + 1];
            for (var y = 0; y < Height; y++)
            {
                // Filter "sub" per row: screen pictures have long flat runs, which it turns into zeros.
                row[0] = 1;
                var src = Rgba.AsSpan(y * stride, stride);
                // Subtracts the same channel of the pixel to the left, or 0 for the first pixel.
                // The cast wraps modulo 256: 5 after 10 is stored as 251, and a decoder gets 251 +
                // 10 = 261, again 5.
                for (var i = 0; i < stride; i++) row[i + 1] = (byte)(src[i] - (i >= 4 ? src[i - 4] : 0));
                z.Write(row);
            }
        }
        return packed.ToArray();
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        output.Write(type);
        output.Write(data);
        // The CRC covers type and data but not the length; feeding the first result into the
        // second call treats both as one run, so the inversion comes only at the end.
        var crc = Crc32(Crc32(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc);
        output.Write(sum);
    }

    static readonly uint[] s_crcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
