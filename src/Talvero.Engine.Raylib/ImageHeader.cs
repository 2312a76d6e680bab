namespace Talvero.Engine.Raylib;

/// <summary>
/// Reads the kind and size of a PNG or JPEG from its first bytes, so a picture can be refused
/// before the decoder allocates for it.
/// </summary>
internal readonly record struct ImageHeader(int Width, int Height, byte[] Extension)
{
    // NUL-terminated, as raylib's loader wants the file type.
    static readonly byte[] s_png = ".png\0"u8.ToArray();
    static readonly byte[] s_jpg = ".jpg\0"u8.ToArray();
    static readonly byte[] s_pngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool TryRead(ReadOnlySpan<byte> data, out ImageHeader header)
    {
        header = default;
        if (data.Length >= 24 && data[..8].SequenceEqual(s_pngSignature))
        {
            var w = BigEndian32(data[16..]);
            var h = BigEndian32(data[20..]);
            if (w <= 0 || h <= 0) return false;
            header = new ImageHeader(w, h, s_png);
            return true;
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
            return TryReadJpegSize(data, out header);
        return false;
    }

    static bool TryReadJpegSize(ReadOnlySpan<byte> data, out ImageHeader header)
    {
        header = default;
        var i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return false;
            var marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; }           // fill byte
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; }
            var length = (data[i + 2] << 8) | data[i + 3];
            if (length < 2) return false;
            // Start-of-frame markers (C0..CF except DHT C4, JPG C8 and DAC CC) carry the size.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (i + 9 > data.Length) return false;
                var h = (data[i + 5] << 8) | data[i + 6];
                var w = (data[i + 7] << 8) | data[i + 8];
                if (w <= 0 || h <= 0) return false;
                header = new ImageHeader(w, h, s_jpg);
                return true;
            }
            if (marker == 0xDA) return false;                  // scan data before any frame header
            i += 2 + length;
        }
        return false;
    }

    static int BigEndian32(ReadOnlySpan<byte> b)
    {
        var v = ((uint)b[0] << 24) | ((uint)b[1] << 16) | ((uint)b[2] << 8) | b[3];
        return v > int.MaxValue ? -1 : (int)v;
    }
}
