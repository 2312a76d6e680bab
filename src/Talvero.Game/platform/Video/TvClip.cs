using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Talvero.Shared;

/// <summary>
/// The TV's clip file, agreed between the game and the server that serves it (both compile this
/// file): the magic "TVC1", a 32-bit little-endian length and a small JSON manifest (width, height,
/// frames per second, frame count), then each frame as a 32-bit length and its RGBA pixels (rows
/// top to bottom) deflated. Reading checks every size before it allocates, so a damaged or hostile
/// file is refused with a reason rather than read past its end or blown up in memory.
/// </summary>
internal static class TvClip
{
    public const string Magic = "TVC1";
    public const int MaxSide = 1280, MaxFrames = 600, MaxManifestBytes = 4096;
    public const int MinFps = 1, MaxFps = 60;

    public sealed record Manifest(int Width, int Height, int Fps, int Frames);

    /// <summary>A read clip: its manifest and each frame's pixels.</summary>
    public sealed record Clip(Manifest Manifest, byte[][] Frames)
    {
        public double Seconds => (double)Manifest.Frames / Manifest.Fps;
    }

    public static byte[] Write(int width, int height, int fps, IReadOnlyList<byte[]> frames)
    {
        using var output = new MemoryStream();
        output.Write(Encoding.ASCII.GetBytes(Magic));
        var manifest = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, int>
        {
            ["width"] = width, ["height"] = height, ["fps"] = fps, ["frames"] = frames.Count,
        });
        WriteLength(output, manifest.Length);
        output.Write(manifest);
        foreach (var frame in frames)
        {
            using var packed = new MemoryStream();
            using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(frame, 0, width * height * 4);
            WriteLength(output, (int)packed.Length);
            packed.Position = 0;
            packed.CopyTo(output);
        }
        return output.ToArray();
    }

    static void WriteLength(Stream s, int length)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, length);
        s.Write(b);
    }

    /// <summary>Reads a clip; null with <paramref name="error"/> saying why when the bytes are no usable clip.</summary>
    public static Clip? Read(ReadOnlySpan<byte> bytes, out string error)
    {
        error = "";
        if (bytes.Length < 8 || Encoding.ASCII.GetString(bytes[..4]) != Magic) { error = "not a TV clip"; return null; }
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..8]);
        if (length <= 0 || length > MaxManifestBytes || 8 + length > bytes.Length) { error = "the clip's manifest is damaged"; return null; }
        Manifest manifest;
        try
        {
            using var doc = JsonDocument.Parse(bytes.Slice(8, length).ToArray());
            var root = doc.RootElement;
            manifest = new Manifest(root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.GetProperty("fps").GetInt32(), root.GetProperty("frames").GetInt32());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            error = "the clip's manifest does not read: " + e.Message;
            return null;
        }
        if (manifest.Width is <= 0 or > MaxSide || manifest.Height is <= 0 or > MaxSide
            || manifest.Fps is < MinFps or > MaxFps || manifest.Frames is <= 0 or > MaxFrames)
        {
            error = $"the clip's manifest is out of range ({manifest})";
            return null;
        }
        var size = manifest.Width * manifest.Height * 4;
        var frames = new byte[manifest.Frames][];
        var at = 8 + length;
        for (var i = 0; i < manifest.Frames; i++)
        {
            if (at + 4 > bytes.Length) { error = $"the clip ends before frame {i}"; return null; }
            var packed = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at, 4));
            at += 4;
            if (packed <= 0 || packed > bytes.Length - at) { error = $"frame {i} is damaged"; return null; }
            var pixels = new byte[size];
            try
            {
                using var input = new DeflateStream(new MemoryStream(bytes.Slice(at, packed).ToArray()), CompressionMode.Decompress);
                var filled = 0;
                int read;
                while (filled < size && (read = input.Read(pixels, filled, size - filled)) > 0) filled += read;
                // A frame that inflates to more or less than its picture is refused, not cut or padded.
                if (filled < size || input.Read(new byte[1], 0, 1) > 0) { error = $"frame {i} is not {manifest.Width}x{manifest.Height}"; return null; }
            }
            catch (InvalidDataException e)
            {
                error = $"frame {i} does not inflate: {e.Message}";
                return null;
            }
            frames[i] = pixels;
            at += packed;
        }
        return new Clip(manifest, frames);
    }
}
