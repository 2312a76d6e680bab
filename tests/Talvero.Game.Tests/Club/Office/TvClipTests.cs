/*
 * Writes small TV clips with TvClip.Write and checks what TvClip.Read makes of them, whole or
 * damaged. A clip is four marker bytes, a little-endian manifest length, the JSON manifest and
 * then the frames, and the damage cases alter one of these at a time. A separate test gives
 * DesktopVideoPlayer addresses it must refuse and checks that no texture is left alive.
 */
using System.Buffers.Binary;
using Talvero.Engine.Rendering;
using Talvero.Game.Platform;
using Talvero.Shared;

namespace Talvero.Game.Tests.Club.Office;

/// <summary>The TV clip file read back as written, damaged files refused, and the desktop player's address rule.</summary>
public sealed class TvClipTests
{
    /// <summary>
    /// Frame i is filled with the byte i * 40, so three frames hold 0, 40 and 80 and a swapped or
    /// repeated frame shows up in the comparison.
    /// </summary>
    static byte[][] Frames(int w, int h, int n) => Enumerable.Range(0, n).Select(i => Enumerable.Repeat((byte)(i * 40), w * h * 4).ToArray()).ToArray();

    [Fact]
    public void A_written_clip_reads_back_frame_for_frame()
    {
        var frames = Frames(6, 4, 3);
        var clip = TvClip.Read(TvClip.Write(6, 4, 12, frames), out var error);
        Assert.Equal("", error);
        Assert.Equal(new TvClip.Manifest(6, 4, 12, 3), clip!.Manifest);
        Assert.Equal(frames, clip.Frames);
        // Three frames at 12 a second last 3 / 12 = 0.25 seconds.
        Assert.Equal(0.25, clip.Seconds);
    }

    /// <summary>
    /// Each row pairs a piece of the expected error with a change to a valid 6 by 4 clip of three
    /// frames. Frames count from zero in the errors: cutting five bytes off the end damages frame
    /// 2, and a manifest that claims four frames runs out before frame 3.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "not a TV clip", b => [.. "PNG1"u8, .. b[4..]] },
        { "manifest is damaged", b => { var c = (byte[])b.Clone(); BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), 1 << 30); return c; } },
        { "out of range", b => Rewrite(b, "{\"width\":100000,\"height\":4,\"fps\":12,\"frames\":3}") },
        { "frame 2 is damaged", b => b[..(b.Length - 5)] },
        { "ends before frame 3", b => Rewrite(b, "{\"width\":6,\"height\":4,\"fps\":12,\"frames\":4}") },
        { "frame 0", b => Rewrite(b, "{\"width\":7,\"height\":4,\"fps\":12,\"frames\":3}") },
        { "out of range", b => Rewrite(b, "{\"width\":6,\"height\":4,\"fps\":0,\"frames\":3}") },
        { "does not read", b => Rewrite(b, "{\"width\":\"six\"}") },
    };

    // The same frames under another manifest.
    static byte[] Rewrite(byte[] clip, string manifest)
    {
        // The old length says where the frames begin, at 8 + old. The new length must match the
        // new JSON, or the test would hit the damaged manifest error instead of the one it wants.
        var old = BinaryPrimitives.ReadInt32LittleEndian(clip.AsSpan(4));
        var json = System.Text.Encoding.UTF8.GetBytes(manifest);
        var length = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, json.Length);
        return [.. clip[..4], .. length, .. json, .. clip[(8 + old)..]];
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_clip_is_refused_with_its_reason(string reason, Func<byte[], byte[]> damage)
    {
        var bytes = damage(TvClip.Write(6, 4, 12, Frames(6, 4, 3)));
        Assert.Null(TvClip.Read(bytes, out var error));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("file:///tmp/clip.tvc")]
    [InlineData("/videos/1/mid.tvc")]
    [InlineData("http://tv.example/1/mid.tvc")]
    [InlineData("")]
    public void The_desktop_player_fetches_nothing_from_an_address_that_is_neither_https_nor_this_machine(string url)
    {
        var backend = new RecordingRenderBackend();
        using var player = new DesktopVideoPlayer(backend);
        player.Open(url, autoStart: true);
        player.Update(0.1f);
        Assert.Contains("neither https nor this machine", player.Error);
        Assert.False(player.IsPlaying);
        Assert.Null(player.Picture);
        Assert.Equal(0, backend.LiveTextures);
    }
}
