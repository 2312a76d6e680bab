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
        coins.Random = new Random(3);
        coins.PlaySound = (name, pitch) => _sounds.Add((name, pitch));
        return (f, coins);
    }

    static readonly Vector2 From = new(270, 480);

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
        Assert.Equal(icons, _sounds.Count(s => s.Name == "106"));
    }

    [Fact]
    public void The_match_scene_flies_each_kind_to_its_own_fixed_point_on_the_top_edge_for_either_side()
    {
        var (f, coins) = Start();
        var scene = new Scenes.MatchScene.MatchSceneObjects { Coins = coins };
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
        scene.PlayResourceAnimation(4, From, 2);
        f.W.Test.Step(1.5f);
        Assert.Empty(coins.Launches);
    }

    [Fact]
    public void Quick_landings_raise_the_tick_and_one_after_five_seconds_starts_it_again()
    {
        var (f, coins) = Start();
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

        Assert.Equal([(2, new Vector2(-140, -240)), (2, new Vector2(-140, -240))], coins.Launches);
    }

    [Fact]
    public void A_stored_burst_flies_the_stored_count_for_every_stored_kind()
    {
        var (f, coins) = Start();
        coins.SetVariables(From, true, false, false, true, new ResourceSetSerializable(1, 0, 0, 500), 4);
        f.W.Test.Step(1f);
        Assert.Empty(coins.Launches);

        coins.Play();
        f.W.Test.Step(1f);
        Assert.Equal(4, coins.Launches.Count(l => l.Kind == 0));
        Assert.Equal(4, coins.Launches.Count(l => l.Kind == 3));
    }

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
}
