using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using Networking;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using Xunit.Abstractions;

namespace Talvero.Window.Tests.Login;

/// <summary>
/// The game's picture loaders against a picture server of the test's own, decoding for real in
/// the window: 25 portraits of 4096 x 4096 and three answers of 300 MB. The portraits are cut
/// down before they become textures and the large answers are refused while they arrive, so the
/// process stays far below what whole decodes and whole bodies took (2 GB and 4.2 GB).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PictureMemoryWindowTests(WindowFixture fixture, ITestOutputHelper output) : StandInWindowTest("pictures-")
{
    [Fact]
    public void Huge_portraits_and_huge_answers_keep_the_process_memory_within_a_few_hundred_MB()
    {
        if (!OperatingSystem.IsLinux()) return;
        // One picture under 25 names: the test's own copy stays small; the game downloads and decodes each.
        var png = GradientPng(4096, 4096, 1);
        for (var i = 0; i < 25; i++) Server.Served.Put($"portrait{i}.png", png);
        Server.Served.PutFiller("huge-announced.png", 300L * 1024 * 1024, announced: true);
        Server.Served.PutFiller("huge-chunked.png", 300L * 1024 * 1024, announced: false);
        Server.Served.PutFiller("huge-jpeg.jpg", 300L * 1024 * 1024, announced: true, contentType: "image/jpeg");
        var store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.Save();

        var (before, peak, sizes, errors) = fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data);
            // The boot's own pictures and bundles first, so what follows is the pictures' alone.
            StandInBoot.WaitForScene(host, Scenes._preloader.SceneController.OnboardingScene);
            GC.Collect();
            var start = ResidentBytes();
            var portraits = new Sprite?[25];
            var failures = new List<string>();
            var routines = new List<Routine>();
            for (var i = 0; i < 25; i++)
            {
                var index = i;
                routines.Add(app.StartRoutine(new FetchCharacter(shouldSave: false).GetTexture(900000 + i,
                    Server.BaseAddress + ServedFiles.PathOf($"portrait{i}.png"), s => { portraits[index] = s; app.SetPlayerTexture(900000 + index, s); },
                    e => failures.Add("portrait: " + e))));
            }
            foreach (var name in new[] { "huge-announced.png", "huge-chunked.png", "huge-jpeg.jpg" })
                routines.Add(app.StartRoutine(new FetchNewspaperImage().GetTexture(0, Server.BaseAddress + ServedFiles.PathOf(name),
                    _ => failures.Add("a huge answer was taken"), e => failures.Add(e))));
            var highest = start;
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            while (routines.Any(r => r.IsRunning) && DateTime.UtcNow < deadline)
            {
                host.RunFrames(1);
                highest = Math.Max(highest, ResidentBytes());
                Thread.Sleep(5);
            }
            var shownSizes = portraits.Select(p => p?.Texture is { } t ? (t.Width, t.Height) : (0, 0)).ToArray();
            StandInBoot.Stop(host, app);
            return (start, highest, shownSizes, failures.ToArray());
        });

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident memory: {before >> 20} MB before the pictures, {peak >> 20} MB at most while they loaded"));
        Assert.All(sizes, s => Assert.Equal((PictureDownload.PortraitMaxSide, PictureDownload.PortraitMaxSide), s));
        Assert.Equal(3, errors.Length);
        Assert.All(errors, e => Assert.Contains("larger than", e));
        // The pictures' own share, since this process holds the window tests that ran before: whole
        // decodes took 1.7 GB more and whole 300 MB bodies 4 GB; cut down and bounded, about 200 MB
        // of buffers pass through (the desktop program, at about 330 MB once booted, stays under 600 MB).
        Assert.True(peak - before < 300L * 1024 * 1024, $"the process grew from {before >> 20} MB to {peak >> 20} MB");
    }

    static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    /// <summary>A true-colour PNG of a diagonal gradient (small on the wire, 64 MB once decoded).</summary>
    static byte[] GradientPng(int width, int height, int seed)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    row[1 + x * 3] = (byte)((x >> 4) + seed * 9);
                    row[2 + x * 3] = (byte)(y >> 4);
                    row[3 + x * 3] = (byte)((x + y) >> 5);
                }
                z.Write(row);
            }
        }
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(length, Crc32(typed));
        png.Write(length);
    }

    static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
