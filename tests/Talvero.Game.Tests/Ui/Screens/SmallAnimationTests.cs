/*
 * Plays the game's small decorative animations on a fixed frame clock and checks their values at
 * moments worked out from their durations: the breathing pulse, the shine, the skeletal figures,
 * the firework and the transfer tab. Button supplies a world and a plain node to decorate, and its
 * frame length decides how finely a test can place its checks. Many tests also switch a component
 * off and on, since that must clear the running animation and start it afresh.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Ui.Main;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;

namespace Talvero.Game.Tests.Ui.Screens;

public sealed class SmallAnimationTests : ScreenTest
{
    // Frames of 0.02 s: each 0.01 s step of the pulse's clock takes exactly one frame.
    (ScreenWorld W, Node Node) Button(float frameSeconds = 0.02f)
    {
        var w = NewWorld(frameSeconds);
        // The width matters to the shine test, which expects the light to travel from -300 to 300.
        var node = UiKit.Box(w.Ui.CreateCanvas("Screen"), "PlayButton", new Vector2(300, 120)).Node;
        return (w, node);
    }

    [Fact]
    public void A_quick_quadratic_pulse_peaks_after_a_hundred_steps_rests_there_and_is_back_after_two_hundred()
    {
        var (w, node) = Button();
        using var log = new LogCapture();
        var pulse = new BreatheAnimation
        {
            SelectedSpeedConfiguration = BreatheAnimation.SpeedConfiguration.Fast, SelectedPowerConfiguration = BreatheAnimation.PowerConfiguration.Quadratic,
            MinScale = 1, MaxScale = 1.1f, IsLooping = false, TimeToReachPeak = 7,
        };
        // The pulse is added fully configured, because its speed preset is applied when it starts:
        // the 7 s given above is replaced by the Fast preset's 1 s.
        node.AddComponent(pulse);
        var scales = new List<float>();
        for (var frame = 0; frame < 300; frame++)
        {
            // The scale is noted before the frame runs, so index 0 is the untouched node and index
            // n is the state after n frames.
            scales.Add(node.LocalScale.X);
            w.Test.Frame();
        }

        Assert.Equal(1f, pulse.TimeToReachPeak);
        Assert.Equal(1.1f, scales.Max(), 3);
        var peak = scales.IndexOf(scales.Max());
        // A peak time of 1 s in clock steps of 0.01 s makes 100 steps, and so about 100 frames.
        Assert.InRange(peak, 99, 102);
        // Just past the peak the pulse holds for TimeBetweenInAndOut (0.5 s = 25 frames) before breathing out.
        var held = scales.Skip(peak).SkipWhile(s => s != scales[peak + 1]).TakeWhile(s => s == scales[peak + 1]).Count();
        // The held value is read one frame after the maximum, since the two may differ slightly;
        // the run of equal values from there on is the rest.
        Assert.InRange(held, 25, 27);
        // Finds the last frame that differs from the final scale and takes the one after it, where
        // the rest begins: 100 frames in, 25 held and 100 out give about 225.
        var end = scales.FindLastIndex(s => s != scales[^1]) + 1;
        Assert.InRange(end, 223, 228);
        Assert.Equal(1f, scales[^1], 2);
        Assert.Equal(1, log.CountExact(LogLevel.Info, "End the breathing effect."));
        Assert.False(pulse.IsBreathing);
    }

    [Fact]
    public void Disabling_a_pulse_puts_its_recorded_scale_back_at_once_and_enabling_starts_again()
    {
        var (w, node) = Button();
        // A scale of 0.9 lies below MinScale, so getting it back can only come from the recorded
        // value and not from the pulse's own range.
        node.LocalScale = new Vector3(0.9f, 0.9f, 1);
        var pulse = node.AddComponent(new BreatheAnimation { MinScale = 1, MaxScale = 1.2f, TimeToReachPeak = 0.5f });
        w.Test.Step(0.3f);
        Assert.NotEqual(0.9f, node.LocalScale.X);

        pulse.Enabled = false;
        Assert.Equal(new Vector3(0.9f, 0.9f, 1), node.LocalScale);
        pulse.Enabled = true;
        Assert.True(pulse.IsBreathing);
    }

    [Fact]
    public void The_tutorial_throb_is_small_and_quick_and_a_custom_speed_keeps_it_through_the_next_start()
    {
        var (w, node) = Button();
        var pulse = node.AddComponent(new BreatheAnimation());
        pulse.SetTutorialConfiguration();
        Assert.Equal((0.98f, 1.02f, 0.1f, 0f, 0.15f), (pulse.MinScale, pulse.MaxScale, pulse.TimeToReachPeak, pulse.TimeBetweenBreaths, pulse.TimeBetweenInAndOut));

        pulse.Enabled = false;
        pulse.Enabled = true;
        // Restarting applies the selected speed again, and a preset would overwrite the 0.1 s; the
        // tutorial setting survives because it counts as custom.
        Assert.Equal(0.1f, pulse.TimeToReachPeak);
        var seen = new List<float>();
        // A throb takes about 10 frames in, 8 at rest and 10 out, so 60 frames cover two of them
        // and both extremes are seen.
        for (var i = 0; i < 60; i++) { w.Test.Frame(); seen.Add(node.LocalScale.X); }
        Assert.InRange(seen.Min(), 0.979f, 0.99f);
        Assert.InRange(seen.Max(), 1.015f, 1.0201f);

        pulse.SelectedSpeedConfiguration = BreatheAnimation.SpeedConfiguration.Slow;
        pulse.Initialize();
        Assert.Equal(3f, pulse.TimeToReachPeak);
    }

    [Fact]
    public void An_odd_power_breathes_symmetrically_and_never_past_its_peak()
    {
        var (_, node) = Button();
        var pulse = node.AddComponent(new BreatheAnimation
        {
            Power = 3, MinScale = 1, MaxScale = 2, TimeToReachPeak = 1, SelectedPowerConfiguration = BreatheAnimation.PowerConfiguration.Custom,
        });
        // The second argument is true while breathing out, where time runs on from 1 at the peak
        // to 2 at the end. An odd power keeps the sign of its base, so a curve written for even
        // powers, such as (t - 2) cubed, would go negative there.
        Assert.Equal(0, pulse.ScaleIncrement(0, false), 4);
        Assert.Equal(1, pulse.ScaleIncrement(1, false), 4);
        Assert.Equal(0, pulse.ScaleIncrement(2, true), 4);
        for (var t = 0f; t <= 1; t += 0.05f)
        {
            // Compares points equally far from the peak: with t = 0.25, breathing in at 0.75 must
            // match breathing out at 1.25.
            Assert.Equal(pulse.ScaleIncrement(1 - t, false), pulse.ScaleIncrement(1 + t, true), 4);
            Assert.InRange(pulse.ScaleIncrement(t, false), 0, 1.0001f);
        }
        // The linear form breathes out by its own line.
        pulse.Power = 1;
        // A changed Power takes effect through this call, which picks the curve again.
        pulse.ApplySelectedConfiguration();
        Assert.Equal((0.5f, 0.5f), (pulse.ScaleIncrement(0.5f, false), pulse.ScaleIncrement(1.5f, true)));
    }

    [Fact]
    public void A_fading_out_shine_sweeps_the_picture_fading_to_half_then_back_to_full_after_the_sweep()
    {
        // Frames of 0.01 s let the steps below, such as 0.34 s and 0.23 s, end on whole frames.
        var (w, node) = Button(1f / 100);
        w.Kit.Picture(node, "ui/button.primary");
        // A fixed seed makes the random delay the same on every run.
        var shine = UShineAnimation.Create(w.Kit, node, new Random(5));
        Assert.InRange(shine.Delay, 8, 9);
        Assert.Equal((1f, 0.5f), (shine.StartAlpha, shine.EndAlpha));
        shine.StartAnimation();
        var light = shine.LightTransform!;
        Assert.Equal(-300, light.AnchoredPosition.X);
        Assert.Equal(0, shine.LightAlpha);

        w.Test.Step(0.34f);
        // The light rises from 0 to EndAlpha in 1 / 1.5 = 0.67 s, so about half way through an
        // even rise would stand near 0.25.
        Assert.InRange(shine.LightAlpha, 0.2f, 0.5f);
        w.Test.Step(0.36f); // 0.7 s: the fade ended (after 1 / 1.5 s), the sweep goes on
        Assert.Equal(0.5f, shine.LightAlpha, 2);
        Assert.InRange(light.AnchoredPosition.X, 0, 300);
        w.Test.Step(0.3f);
        // One second has passed in all, which is the length of the sweep, so the light has reached
        // the right end.
        Assert.Equal(300, light.AnchoredPosition.X, 0);
        w.Test.Step(0.23f); // the quarter-second fade after the sweep
        Assert.InRange(shine.LightAlpha, 0.97f, 1f);
        w.Test.Step(0.05f); // and round again from the left, dark
        // The round lasts 1 s plus 0.25 s and the clock is at 1.28 s, so the new sweep is 0.03 s
        // old: -300 + 0.03 × 600 = -282.
        Assert.InRange(light.AnchoredPosition.X, -300, -250);
        Assert.InRange(shine.LightAlpha, 0, 0.1f);

        shine.StopAnimation();
        Assert.False(shine.IsSweeping);
        Assert.Equal(-300, light.AnchoredPosition.X);
    }

    [Fact]
    public void A_shine_starts_by_itself_after_half_its_delay_and_its_mask_goes_with_it()
    {
        var (w, node) = Button(0.1f);
        var shine = UShineAnimation.Create(w.Kit, node, new Random(5));
        // Stops two frames of 0.1 s short of half the delay; the next step ends two frames beyond
        // it.
        w.Test.Step(shine.Delay / 2 - 0.2f);
        Assert.False(shine.IsSweeping);
        w.Test.Step(0.4f);
        Assert.True(shine.IsSweeping);

        // Fetched before the destruction, because the mask is checked afterwards as an object of
        // its own.
        var mask = shine.Mask!;
        shine.Node.Destroy();
        w.Test.Frame();
        Assert.True(mask.IsDestroyed);
    }

    public static TheoryData<string, string[]> Figures => new()
    {
        { "logo", ["0:intro", "0:loop"] },
        { "search", ["0:idle", "0:prepare", "0:watch"] },
        { "write", ["0:idle", "0:prepare", "0:write"] },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_skeletal_decoration_plays_its_clips_in_order_and_again_from_the_start_when_enabled(string which, string[] record)
    {
        var (w, parent) = Button();
        var (figure, name) = which switch
        {
            "logo" => (DecorFigures.Logo, "LogoAnimation"),
            "search" => (DecorFigures.ScoutSearch, "SpecialScoutSearchAnimation"),
            _ => (DecorFigures.ScoutWrite, "SpecialScoutWriteAnimation"),
        };
        var skeleton = DecorFigures.Create(w.Kit, parent, figure, new Vector2(300, 300));
        SkeletonDecoration decoration = name switch
        {
            "LogoAnimation" => skeleton.Node.AddComponent<LogoAnimation>(),
            "SpecialScoutSearchAnimation" => skeleton.Node.AddComponent<SpecialScoutSearchAnimation>(),
            _ => skeleton.Node.AddComponent<SpecialScoutWriteAnimation>(),
        };
        // Five seconds are enough for the clips before the last to finish; the last one loops, so
        // the record grows no further.
        w.Test.Step(5f);
        Assert.Equal(record, skeleton.Record);
        Assert.True(skeleton.Current(0)!.Loop);

        decoration.Enabled = false;
        Assert.Null(skeleton.Current(0));
        // Emptied so that the record holds only what enabling plays; no time passes after that, so
        // just the first clip is in it.
        skeleton.Record.Clear();
        decoration.Enabled = true;
        Assert.Equal(record[0], Assert.Single(skeleton.Record));
    }

    [Fact]
    public void A_decoration_without_a_figure_is_skipped_silently()
    {
        var (w, node) = Button();
        using var log = new LogCapture();
        var logo = node.AddComponent<LogoAnimation>();
        w.Test.Step(1f);
        logo.Enabled = false;
        // Going through off and on as well shows that both paths cope with a null Skeleton.
        logo.Enabled = true;
        Assert.Null(logo.Skeleton);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_firework_plays_its_burst_and_stops_after_three_seconds()
    {
        var (w, parent) = Button(0.05f);
        var firework = Firework.Create(parent, Vector2.Zero, 7, Talvero.Game.Ui.Art.ArtPalette.Gold, Talvero.Game.Ui.Art.ArtPalette.Red);
        w.Test.Frame();
        Assert.True(firework.Emitter!.IsPlaying);
        Assert.True(firework.Emitter.AliveCount > 100);
        // With the first frame of 0.05 s this makes 2.95 s, just short of the three-second stop;
        // the next step passes it at 3.1 s.
        w.Test.Step(2.9f);
        Assert.True(firework.Emitter.IsPlaying);
        w.Test.Step(0.15f);
        Assert.False(firework.Emitter.IsPlaying);
        // Particles can outlive the stop, so they get two more seconds to run out.
        w.Test.Step(2f);
        Assert.Equal(0, firework.Emitter.AliveCount);
    }

    public static TheoryData<bool, bool, bool> Seasons => new()
    {
        // transfer season, its text seen, animated
        { true, false, true },
        { false, false, false },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(Seasons))]
    public void The_transfer_tab_loops_its_figure_only_in_the_season_until_its_text_is_seen(bool season, bool seen, bool animated)
    {
        var f = new MainSceneFixture(NewWorld(), app =>
        {
            // The season counts as on when seasonEnded is true, so the value is passed on without
            // being negated.
            app.InitializationSerializable.seasonEnded = season;
            app.TransferSeasonTextSeen = seen;
        });
        var tab = f.Dock.TransferTabAnimation!;
        var skeleton = tab.Skeleton!;

        Assert.Equal(animated, tab.IsAnimated);
        Assert.Equal(animated, tab.AnimationImage!.ActiveSelf);
        Assert.Equal(!animated, tab.StaticImage!.ActiveSelf);
        Assert.Equal(animated ? TransferTabAnimation.Loop : null, skeleton.Current(0)?.Name);
        // The still cases end here, since they have no clip to look at.
        if (!animated) return;

        Assert.True(skeleton.Current(0)!.Loop);
        var ball = skeleton.Parts.Single(p => p.Name == "Ball").GetRectTransform();
        var at = ball.AnchoredPosition;
        f.W.Test.Step(0.2f);
        // A moving part shows that the clip really drives the figure and is not only listed as
        // current.
        Assert.NotEqual(at, ball.AnchoredPosition);
        tab.Enabled = false;
        Assert.Null(skeleton.Current(0));
        tab.Enabled = true;
        Assert.Equal(TransferTabAnimation.Loop, skeleton.Current(0)!.Name);

        // The first visit of the Transfer page turns it still for the rest of the run.
        f.Dock.SetPageFromDock(3);
        f.Settle();
        Assert.False(tab.IsAnimated);
        Assert.Null(skeleton.Current(0));
        Assert.True(tab.StaticImage.ActiveSelf);
        // Before the visit, switching off and on restarted the loop; now it must not, because the
        // text counts as seen.
        tab.Enabled = false;
        tab.Enabled = true;
        Assert.False(tab.AnimationImage.ActiveSelf);
    }
}
