/*
 * Tests the bursts of resource icons that fly to a counter and the sounds they make. Most tests
 * call Start, which builds the main scene, takes the controller from the screen registry, seeds
 * its random numbers and redirects its sounds into a list. A test then plays a burst, steps the
 * world clock and reads Launches for what left and where to, Items for what is still on the way,
 * and the recorded names and pitches. Kinds 0 to 3 index the counters, fixed targets and sound
 * lists alike. A few tests build their own world, to vary the frame length or leave out the main
 * scene.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Ui.Main;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui;

public sealed class CoinAnimationControllerTests : ScreenTest
{
    readonly List<(string Name, float? Pitch)> _sounds = new();

    (MainSceneFixture F, CoinAnimationController Coins) Start()
    {
        var f = new MainSceneFixture(NewWorld());
        var coins = Ucc.Instance!.GetCanvas<CoinAnimationController>();
        // The fixed seed makes the random choices repeat from run to run, which the test of the
        // sound lists relies on.
        coins.Random = new Random(3);
        coins.PlaySound = (name, pitch) => _sounds.Add((name, pitch));
        return (f, coins);
    }

    static readonly Vector2 From = new(270, 480);

    /// <summary>
    /// An amount in the set beats the count argument: 5 coins with a count of 99 launch 5 icons.
    /// Without a set the count is used, and 30 is cut to 24 just as 1000 coins are.
    /// </summary>
    public static TheoryData<string, int, int> Bursts => new()
    {
        { "flags form, coin 5 and cash 0, coin flag", 0, 5 },
        { "resource form, 1000 coins", 0, 24 },
        { "flags form without a set, cash flag, count 30", 1, 24 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_flies_its_amount_up_to_24_icons_into_the_kinds_counter(string form, int kind, int icons)
    {
        var (f, coins) = Start();
        if (form.StartsWith("flags form, coin 5", StringComparison.Ordinal)) coins.Play(From, true, false, false, false, new ResourceSetSerializable(5, 0, 0, 0), 99);
        else if (form.StartsWith("resource", StringComparison.Ordinal)) coins.Play(From, new ResourceSetSerializable(1000, 0, 0, 0));
        else coins.Play(From, false, true, false, false, null, 30);
        f.W.Test.Step(1.5f);

        var target = CoinAnimationController.PositionOf(f.Scene.Counters.Targets[kind]);
        Assert.Equal(icons, coins.Launches.Count);
        Assert.All(coins.Launches, l => Assert.Equal((kind, target), l));
        f.W.Test.Step(3f);
        Assert.Empty(coins.Items);
        Assert.Equal(0, coins.InFlight(kind));
        // The 106 tick plays once per landed icon, so its count checks the landings independently
        // of Items.
        Assert.Equal(icons, _sounds.Count(s => s.Name == "106"));
    }

    [Fact]
    public void The_match_scene_flies_each_kind_to_its_own_fixed_point_on_the_top_edge_for_either_side()
    {
        var (f, coins) = Start();
        var scene = new Scenes.MatchScene.MatchSceneObjects { Coins = coins };
        // Being away from home negates the fixed targets of TargetPosArr in another test; here the
        // order from left to right must hold regardless.
        coins.IsHome = false;
        var targets = new List<Vector2>();
        for (var kind = 0; kind < 4; kind++)
        {
            coins.Launches.Clear();
            scene.PlayResourceAnimation(kind, From, 2);
            f.W.Test.Step(1.5f);
            Assert.Equal(2, coins.Launches.Count);
            Assert.All(coins.Launches, l => Assert.Equal(kind, l.Kind));
            targets.Add(coins.Launches[0].Target);
        }
        var rt = coins.Node.GetRectTransform();
        var top = rt.TransformPoint(new Vector2(0, rt.Rect.YMax));
        // Left to right in counter order, one height, just under the top edge: never mirrored.
        Assert.True(targets.Zip(targets.Skip(1)).All(p => p.First.X < p.Second.X));
        Assert.All(targets, t => Assert.Equal(targets[0].Y, t.Y, 3));
        Assert.InRange(MathF.Abs(top.Y - targets[0].Y), 1, 100);

        coins.Launches.Clear();
        // Kind 4 is one past the last kind and must launch nothing.
        scene.PlayResourceAnimation(4, From, 2);
        f.W.Test.Step(1.5f);
        Assert.Empty(coins.Launches);
    }

    [Fact]
    public void Quick_landings_raise_the_tick_and_one_after_five_seconds_starts_it_again()
    {
        var (f, coins) = Start();
        // The bursts start at 0, 4 and 14 seconds. The fourth tick comes about 4 seconds after the
        // third, inside the five-second limit, so the pitch climbs on from 1.6 to 1.9; the last
        // comes about 10 seconds later and starts again at 1.
        coins.Play(From, true, false, false, false, null, 3);
        f.W.Test.Step(4f);
        coins.Play(From, true, false, false, false, null, 1);
        f.W.Test.Step(4f);
        f.W.Test.Step(6f);
        coins.Play(From, true, false, false, false, null, 1);
        f.W.Test.Step(4f);

        var ticks = _sounds.Where(s => s.Name == "106").Select(s => s.Pitch!.Value).ToArray();
        Assert.Equal([1f, 1.3f, 1.6f, 1.9f, 1f], ticks, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Contains(_sounds, s => s.Name is "103" or "104" or "124");
        Assert.Contains(_sounds, s => s.Name is "101" or "102" or "123");
    }

    [Fact]
    public void Away_from_home_the_fixed_targets_are_mirrored()
    {
        var (f, coins) = Start();
        coins.TargetPosArr = [new(100, 200), new(120, 220), new(140, 240), new(160, 260)];
        coins.IsHome = false;
        coins.Play(From, false, false, true, false, null, 2);
        f.W.Test.Step(1f);

        // The third flag selects kind 2, whose target (140, 240) is negated on both axes.
        Assert.Equal([(2, new Vector2(-140, -240)), (2, new Vector2(-140, -240))], coins.Launches);
    }

    [Fact]
    public void A_stored_burst_flies_the_stored_count_for_every_stored_kind()
    {
        var (f, coins) = Start();
        // Storing launches nothing until the parameterless Play. The stored count of 4 then rules
        // for both flagged kinds, not the set's amounts of 1 and 500.
        coins.SetVariables(From, true, false, false, true, new ResourceSetSerializable(1, 0, 0, 500), 4);
        f.W.Test.Step(1f);
        Assert.Empty(coins.Launches);

        coins.Play();
        f.W.Test.Step(1f);
        Assert.Equal(4, coins.Launches.Count(l => l.Kind == 0));
        Assert.Equal(4, coins.Launches.Count(l => l.Kind == 3));
    }

    /// <summary>
    /// Up to 1.15 seconds the ages fit a loop of six frames of a tenth each: 0.55 gives frame 5,
    /// and 0.65 is 0.05 into the second round and gives 0. Null does not mark the end of the
    /// sequence, because 1.45 and 1.5 give null while 1.47 and 1.8 give a frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 0)]
    [InlineData(0.15f, 1)]
    [InlineData(0.55f, 5)]
    [InlineData(0.65f, 0)]
    [InlineData(1.15f, 5)]
    [InlineData(1.3f, 0)]
    [InlineData(1.47f, 1)]
    [InlineData(1.45f, null)]
    [InlineData(1.5f, null)]
    [InlineData(1.8f, 4)]
    public void A_spinning_icon_shows_the_frame_of_its_age(float seconds, int? frame)
        => Assert.Equal(frame, CoinAnimationController.FrameAt(seconds));

    /// <summary>
    /// Bursts a second apart leave no gap long enough to reset the pitch. Rising by 0.3 from 1, the
    /// 96th tick would reach 29.5 without a limit, so the maximum must be hit and kept to the last
    /// tick.
    /// </summary>
    [Fact]
    public void The_tick_climbs_no_higher_than_three_over_four_quick_bursts()
    {
        var (f, coins) = Start();
        for (var burst = 0; burst < 4; burst++)
        {
            coins.Play(From, new ResourceSetSerializable(24, 0, 0, 0));
            f.W.Test.Step(1f);
        }
        f.W.Test.Step(4f);

        var ticks = _sounds.Where(s => s.Name == "106").Select(s => s.Pitch!.Value).ToArray();
        Assert.Equal(96, ticks.Length);
        Assert.Equal(CoinAnimationController.MaxLandPitch, ticks.Max());
        Assert.Equal(CoinAnimationController.MaxLandPitch, ticks[^1]);
        Assert.Equal([1f, 1.3f, 1.6f], ticks[..3], (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    [Theory]
    [InlineData(1f / 60, 2)]   // the 0.01 s wait fits in one frame, then one more frame
    [InlineData(1f / 200, 3)]  // the wait takes two frames of 0.005 s
    public void Icons_leave_one_after_a_hundredth_of_a_second_and_a_frame(float frameSeconds, int framesPerIcon)
    {
        var w = NewWorld(frameSeconds);
        var f = new MainSceneFixture(w);
        var coins = Ucc.Instance!.GetCanvas<CoinAnimationController>();
        coins.PlaySound = (_, _) => { };
        coins.Play(From, true, false, false, false, null, 6);
        var launchFrames = new List<int>();
        for (var frame = 0; frame < 40 && launchFrames.Count < 6; frame++)
        {
            var before = coins.Launches.Count;
            f.W.Test.Frame();
            // Two icons leaving in one frame would record the same number twice and fail as a gap
            // of 0.
            for (var i = before; i < coins.Launches.Count; i++) launchFrames.Add(frame);
        }

        Assert.Equal(6, launchFrames.Count);
        Assert.All(launchFrames.Zip(launchFrames.Skip(1)), p => Assert.Equal(framesPerIcon, p.Second - p.First));
    }

    /// <summary>
    /// Both tables are indexed by kind and share no name, so a recorded name tells both the kind
    /// and whether it was a launch or a landing.
    /// </summary>
    static readonly string[][] Launch = [["103", "104", "124"], ["120", "121", "122"], ["130", "131", "132"], ["137", "138", "139", "140"]];
    static readonly string[][] Landing = [["101", "102", "123"], ["116", "117", "118", "119"], ["125", "126", "127", "128", "129"], ["133", "134", "135", "136"]];

    [Fact]
    public void Each_kind_draws_its_launch_and_landing_sounds_from_its_own_lists()
    {
        var (f, coins) = Start();
        coins.Play(From, new ResourceSetSerializable(24, 24, 24, 24));
        f.W.Test.Step(5f);

        var names = _sounds.Where(s => s.Name != "106").Select(s => s.Name).ToList();
        for (var kind = 0; kind < 4; kind++)
        {
            // Each list is drawn from 24 times, and with this seed every name of it comes up.
            Assert.Equal(24, names.Count(Launch[kind].Contains));
            Assert.Equal(24, names.Count(Landing[kind].Contains));
            Assert.All(Launch[kind].Concat(Landing[kind]), n => Assert.Contains(n, names));
        }
        // Four kinds times 24 launches and 24 landings make 192, so a name outside the tables
        // would push the total over.
        Assert.Equal(192, names.Count);
    }

    /// <summary>
    /// The cases cover bounds given in falling order, equal bounds, and a span wider than an int
    /// can hold.
    /// </summary>
    [Theory]
    [InlineData(200, -200, -100, 150)]
    [InlineData(-200, 200, 150, -100)]
    [InlineData(5, 5, 0, 1)]
    [InlineData(int.MaxValue, int.MinValue, int.MinValue, int.MaxValue)]
    public void A_hop_stays_between_its_bounds_in_either_order_and_never_reaches_the_second(int minX, int maxX, int minY, int maxY)
    {
        var (_, coins) = Start();
        (coins.MinRandomX, coins.MaxRandomX, coins.MinRandomY, coins.MaxRandomY) = (minX, maxX, minY, maxY);
        for (var i = 0; i < 2000; i++)
        {
            var hop = coins.HopOffset();
            AssertBetween(hop.X, minX, maxX);
            AssertBetween(hop.Y, minY, maxY);
        }

        static void AssertBetween(float value, int first, int second)
        {
            Assert.InRange(value, (float)Math.Min(first, second), (float)Math.Max(first, second));
            // The second bound is excluded, except when both are equal and it is the one possible
            // value. Wide spans skip the check because a float cannot tell int.MaxValue from its
            // neighbours; the long cast keeps the subtraction from overflowing.
            if (first != second && Math.Abs((long)first - second) < 1000) Assert.NotEqual((float)second, value);
        }
    }

    [Fact]
    public void Without_a_top_bar_or_fixed_targets_nothing_flies_and_a_warning_says_why()
    {
        var w = NewWorld();
        var root = new Talvero.Engine.Node("Coins");
        root.SetParent(w.Ui.CreateCanvas("Screen"), false);
        // Created without a main scene or TargetPosArr, so no kind has a target to fly to.
        var coins = CoinAnimationController.Create(w.Kit, root);
        coins.PlaySound = (name, pitch) => _sounds.Add((name, pitch));
        using var log = new LogCapture();

        coins.Play(From, new ResourceSetSerializable(5, 5, 0, 0));
        w.Test.Step(3f);

        Assert.Empty(coins.Launches);
        Assert.Empty(coins.Items);
        Assert.Empty(_sounds);
        Assert.True(log.Has(Talvero.Engine.LogLevel.Warning, "no target for kind"));
        Assert.True(coins.CanBeTrimmed);
    }

    [Fact]
    public void A_trim_asked_mid_burst_spares_the_controller_until_its_last_icon_lands()
    {
        var w = NewWorld();
        var ucc = w.World.SpawnPersistent("Ucc").AddComponent<Ucc>();
        Screens.TestScreens.RegisterAll(ucc);
        ucc.Register(CoinAnimationController.Create);
        var coins = ucc.GetCanvas<CoinAnimationController>();
        coins.PlaySound = (_, _) => { };
        // Fixed targets let the icons fly here without the main scene's counters.
        coins.TargetPosArr = [new(500, 900), new(520, 900), new(540, 900), new(560, 900)];
        coins.Play(From, new ResourceSetSerializable(3, 0, 0, 0));
        w.Test.Step(0.2f);
        Assert.False(coins.CanBeTrimmed);

        // Nine more screens: the registry trims past eight, and the burst is the oldest.
        for (var i = 0; i < 9; i++) Screens.TestScreens.Get(ucc, i);
        Assert.False(coins.Node.IsDestroyed);
        // The next oldest screen was trimmed in its place.
        Assert.False(ucc.CanvasCreated<Screens.S0>());

        w.Test.Step(2.5f);
        Assert.True(coins.CanBeTrimmed);
        Assert.Equal(3, coins.Launches.Count);
        // One more screen sets off the next trim, and with its icons landed the controller is no
        // longer spared.
        Screens.TestScreens.Get(ucc, 9);
        Assert.False(ucc.CanvasCreated<CoinAnimationController>());
    }
}
