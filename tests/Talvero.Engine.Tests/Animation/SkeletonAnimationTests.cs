/*
 * Checks how a SkeletonAnimation plays clips on its numbered tracks: queueing, clearing, time
 * scale and a swap of its data. Figure spawns one node in a new TestWorld and hands it the parts
 * and clips that Data builds. The tests mostly move time by hand with Advance, so the clip lengths
 * set in Data decide when a switch falls. The last test goes through the world's Frame and Step
 * instead, to exercise Update as well.
 */
using System.Numerics;
using Talvero.Engine.Animation;
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Animation;

public sealed class SkeletonAnimationTests
{
    /// <summary>
    /// Part i rests at x = i * 10, so P0 sits at the origin and P1 at 10. The clips pose P0 at
    /// most; a null pose stands for a part the clip does not move.
    /// </summary>
    static SkeletonData Data(string name, int parts = 2) => new(name,
        Enumerable.Range(0, parts).Select(i => new SkeletonPart("P" + i, "art", new Vector2(i * 10, 0), new Vector2(5, 5), Color.White)).ToList(),
        [
            new SkeletonClip("idle", 1f, (p, t) => p == "P0" ? new PartPose(new Vector2(0, t), 0) : null),
            new SkeletonClip("pass", 0.4f, (p, t) => p == "P0" ? new PartPose(new Vector2(100, 0), 30) : null),
            new SkeletonClip("hold", 0.3f, (_, _) => null),
        ]);

    static (TestWorld World, SkeletonAnimation Skeleton) Figure()
    {
        var world = new TestWorld();
        var skeleton = world.World.Spawn("figure").AddComponent<SkeletonAnimation>();
        skeleton.Data = Data("a");
        return (world, skeleton);
    }

    [Fact]
    public void A_queued_clip_follows_the_current_ones_duration_with_or_without_its_delay()
    {
        var (_, s) = Figure();
        s.SetAnimation(0, "pass", false);
        s.AddAnimation(0, "idle", true);
        s.Advance(0.39f);
        Assert.Equal("pass", s.Current(0)!.Name);
        s.Advance(0.02f);
        Assert.Equal("idle", s.Current(0)!.Name);
        // 0.39 + 0.02 = 0.41 runs 0.01 past the 0.4 s clip, and that remainder must carry over
        // into the next one.
        Assert.Equal(0.01f, s.Current(0)!.Time, 3);

        s.SetAnimation(1, "hold", false);
        // The delay adds to the 0.3 s duration of "hold", so the switch falls at 0.8 s: 0.7 is
        // still before it, 0.81 is after.
        s.AddAnimation(1, "pass", false, delay: 0.5f);
        s.Advance(0.7f);
        Assert.Equal("hold", s.Current(1)!.Name);
        s.Advance(0.11f);
        Assert.Equal("pass", s.Current(1)!.Name);
        Assert.Equal(["0:pass", "0:idle", "1:hold", "1:pass"], s.Record);
        // On an empty track a queued clip plays at once.
        s.AddAnimation(2, "hold", false, delay: 3);
        Assert.Equal("hold", s.Current(2)!.Name);
    }

    [Fact]
    public void Clearing_drops_playing_and_queued_clips_and_the_setup_pose_puts_parts_at_rest()
    {
        var (_, s) = Figure();
        s.SetAnimation(0, "pass", false);
        s.AddAnimation(0, "idle", true);
        // The pose is there without an Advance, so SetAnimation has to apply time 0 itself.
        Assert.Equal(new Vector3(100, 0, 0), s.Parts[0].LocalPosition);
        Assert.Equal(30, s.Parts[0].LocalRotationZ, 3);
        s.ClearTracks();
        Assert.Null(s.Current(0));
        Assert.Equal(0, s.QueuedCount(0));
        s.SetToSetupPose();
        Assert.Equal(Vector3.Zero, s.Parts[0].LocalPosition);
        Assert.Equal(new Vector3(10, 0, 0), s.Parts[1].LocalPosition);
        // Five seconds outlast both clips, so a queued one that survived the clearing would show
        // up here.
        s.Advance(5);
        Assert.Null(s.Current(0));
    }

    [Fact]
    public void Time_scale_durations_and_an_unknown_clip()
    {
        var (_, s) = Figure();
        Assert.Equal(0.4f, s.Duration("pass"));
        Assert.Equal(0, s.Duration("jump"));
        Assert.Null(s.SetAnimation(0, "jump", true));
        s.TimeScale = 0.5f;
        s.SetAnimation(0, "pass", false);
        s.AddAnimation(0, "idle", true);
        // At half speed 0.6 s moves the clip by 0.3, short of its 0.4; another 0.3 s brings it to
        // 0.45.
        s.Advance(0.6f);
        Assert.Equal("pass", s.Current(0)!.Name);
        s.Advance(0.3f);
        Assert.Equal("idle", s.Current(0)!.Name);
    }

    [Fact]
    public void Swapping_the_data_rebuilds_the_figure_and_clears_the_tracks()
    {
        var (w, s) = Figure();
        s.SetAnimation(0, "idle", true);
        // The list is copied before the swap, because afterwards Parts holds the new figure.
        var old = s.Parts.ToList();
        s.Data = Data("b", parts: 3);
        w.Frame();
        Assert.Equal(3, s.Parts.Count);
        Assert.All(old, p => Assert.True(p.IsDestroyed));
        Assert.Null(s.Current(0));
        Assert.Equal(3, s.Node.Children.Count(c => !c.IsDestroyed));
        // Update advances by the frame time.
        s.SetAnimation(0, "pass", false);
        w.Step(0.2f);
        Assert.Equal(0.2f, s.Current(0)!.Time, 2);
    }
}
