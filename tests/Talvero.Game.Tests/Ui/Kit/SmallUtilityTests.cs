/*
 * Pins the rules of small helpers and components: modulo, list, colour and shuffle helpers, the
 * drag threshold, score board, rotator and sliced image. The pure helpers are called directly with
 * edge values. The components are put in a world and mostly read after a frame or a step, since
 * they act on start or as time passes.
 */
using System.Numerics;
using ScriptableObjects.UI;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Tests.Ui.Kit;

public sealed class SmallUtilityTests : ScreenTest
{
    /// <summary>
    /// The result is not negative even where C#'s % would be: -1 % 5 is -1 but gives 4 here, and -7
    /// % -5 is -2 but gives 3. A divisor of zero returns k itself instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(7, 0, 7)]
    [InlineData(7, -1, 0)]
    [InlineData(-7, -5, 3)]
    public void Mod_keeps_its_rule(int k, int n, int expected) => Assert.Equal(expected, ModHelper.Mod(k, n));

    [Fact]
    public void List_add_clone_and_shuffle_edge_cases()
    {
        var item = new object();
        var list = new List<object>();
        ListHelper.Add(list, item, 3);
        // A count of zero or below adds nothing, so the three entries come from the first call,
        // all the same reference.
        ListHelper.Add(list, item, 0);
        ListHelper.Add(list, item, -2);
        Assert.Equal(3, list.Count);
        Assert.All(list, x => Assert.Same(item, x));

        // The clone keeps red, green and blue but comes out opaque: alpha 0.5 becomes 1.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), CloneHelper.Clone(new Color(0.2f, 0.4f, 0.6f, 0.5f)));

        var empty = new List<int>();
        var one = new List<int> { 9 };
        ShuffleHelper.Shuffle(empty);
        ShuffleHelper.Shuffle(one);
        Assert.Empty(empty);
        Assert.Equal([9], one);
    }

    /// <summary>
    /// The rows fit threshold × dpi / 160 with the given threshold as a floor: 10 × 480 / 160 = 30,
    /// while 120 dpi would give 7.5 and stays at 10.
    /// </summary>
    [Theory]
    [InlineData(480f, 10f, 30f)]
    [InlineData(120f, 10f, 10f)]
    [InlineData(96f, 16f, 16f)]
    public void The_drag_threshold_follows_the_density_but_never_drops(float dpi, float threshold, float expected)
        => Assert.Equal(expected, DPISetter.Threshold(threshold, dpi));

    [Fact]
    public void The_dpi_setter_sets_the_event_systems_threshold_at_start()
    {
        var w = NewWorld();
        var events = UiRoot.For(w.World)!.Events;
        events.DragThreshold = 10;
        // Density and base threshold are set before the setter's node starts, as it reads them
        // then.
        ScreenInfo.Of(w.World).Dpi = 480;
        w.World.Spawn("dpi").AddComponent(new DPISetter());
        w.Test.Frame();
        Assert.Equal(30, events.DragThreshold);
    }

    /// <summary>
    /// Ten sprites allow indexes 0 to 9, so 12 becomes 9 and -3 becomes 0; scores in range pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(12, -3, 9, 0)]
    [InlineData(4, 7, 4, 7)]
    public void A_score_board_clamps_each_score_to_its_sprites(int home, int away, int homeIndex, int awayIndex)
    {
        var w = NewWorld();
        // Ten pixels of four bytes each; every sprite below covers one pixel and is told apart by
        // reference.
        var texture = w.Backend.CreateTexture(10, 1, new byte[40]);
        var sprites = Enumerable.Range(0, 10).Select(i => (Sprite?)new Sprite(texture, new RectF(i, 0, 1, 1))).ToList();
        var node = w.World.Spawn("board");
        var homeImage = node.AddUiChild("home").AddComponent<Image>();
        var awayImage = node.AddUiChild("away").AddComponent<Image>();
        var board = node.AddComponent(new ScoreBoard { ScoreScriptableObject = new ScoreScriptableObject { List = sprites }, HomeScore = homeImage, AwayScore = awayImage });
        board.SetScore(home, away);
        Assert.Same(sprites[homeIndex], homeImage.Sprite);
        Assert.Same(sprites[awayIndex], awayImage.Sprite);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, -90f)]
    public void A_rotator_turns_by_speed_times_level(bool ccw, float expectedClockwise)
    {
        var w = NewWorld();
        var node = w.World.Spawn("spinner");
        node.AddComponent(new Rotator { Speed = 45, Level = 2, Ccw = ccw });
        w.Test.Step(1f);
        // Recovers the turn about Z from the quaternion as 2 × atan2(z, w), in degrees.
        // Counter-clockwise is positive, so 45 × 2 for one second clockwise reads as about -90.
        var angle = 2 * MathF.Atan2(node.LocalRotation.Z, node.LocalRotation.W) * 180 / MathF.PI;
        Assert.Equal(-expectedClockwise, angle, 1f);
    }

    [Fact]
    public void A_sliced_image_centre_takes_what_the_sides_leave()
    {
        var w = NewWorld();
        var root = w.World.Spawn("screen");
        w.Kit.Screen(root, 0);
        var bar = UiKit.Box(root, "bar", new Vector2(500, 80));
        var side = UiKit.Box(bar.Node, "side", new Vector2(60, 80));
        var centre = UiKit.Box(bar.Node, "centre", new Vector2(10, 80));
        bar.Node.AddComponent(new SlicedImageScaler { Side = side, Center = centre });
        w.Test.Frame();
        // The side's width is taken off twice, once for each end: 500 - 2 × 60 = 380, and after
        // the resize 300 - 120 = 180.
        Assert.Equal(380, centre.SizeDelta.X);
        bar.SizeDelta = new Vector2(300, 80);
        w.Test.Frame();
        w.Test.Frame();
        Assert.Equal(180, centre.SizeDelta.X);
    }
}
