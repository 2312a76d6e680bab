/*
 * Tests how the Ucc registry builds screens from registered templates on first request, keeps one
 * per class, trims old ones and rebuilds those that are gone. A test makes a world and a registry,
 * requests screens by class or by interface, then compares the live children under the registry's
 * target parent with the expected names. Those comparisons are sensitive to order, because a new
 * screen joins at the end and trimming takes the oldest idle one. NewRegistry registers the full
 * set of test screens, while two tests also fill a registry by hand because they need a template
 * to be missing or to fail.
 */
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Screens;

public sealed class UccTests : ScreenTest
{
    (ScreenWorld World, Ucc Ucc) NewRegistry()
    {
        var w = NewWorld();
        var ucc = w.World.SpawnPersistent("Ucc").AddComponent<Ucc>();
        // Registering builds nothing: CanvasCreated is still false until a screen is requested.
        TestScreens.RegisterAll(ucc);
        return (w, ucc);
    }

    /// <summary>
    /// Lists live children in creation order. A copy is named after its class's full name, so the
    /// part after the last dot gives the class, such as "S0".
    /// </summary>
    static string[] Children(Ucc ucc) => ucc.TargetParent.Children.Where(c => !c.IsDestroyed).Select(c => c.Name.Split('.')[^1]).ToArray();

    [Fact]
    public void The_same_class_twice_gives_the_same_screen_and_one_copy()
    {
        var (_, ucc) = NewRegistry();
        Assert.False(ucc.CanvasCreated<S0>());

        var first = ucc.GetCanvas<S0>();
        var second = ucc.GetCanvas<S0>();

        Assert.Same(first, second);
        Assert.Equal(["S0"], Children(ucc));
        Assert.True(ucc.CanvasCreated<S0>());
        Assert.Same(Ucc.Instance, ucc);
        // The copy carries the key as its name, and its canvas and group were taken when it woke.
        Assert.Equal(typeof(S0).FullName, first.Node.Name);
        Assert.NotNull(first.ScreenCanvas);
        Assert.NotNull(first.BackgroundCanvas);
    }

    [Fact]
    public void A_route_opens_the_screen_of_the_registered_class_that_implements_it()
    {
        var (_, ucc) = NewRegistry();
        Assert.False(ucc.ScreenCreated<IRoutedScreen>());

        var routed = ucc.GetScreen<IRoutedScreen>();

        // GetCanvas must find the copy that the route request built. A second S5 would show up in
        // the child list below.
        Assert.Same(ucc.GetCanvas<S5>(), routed);
        Assert.True(ucc.ScreenCreated<IRoutedScreen>());
        Assert.Equal(["S5"], Children(ucc));
        Assert.False(ucc.ScreenCreated<IUnroutedScreen>());
        Assert.Equal("No Canvas found.", Assert.Throws<InvalidOperationException>(() => ucc.GetScreen<IUnroutedScreen>()).Message);
        Assert.Equal(["S5"], Children(ucc));
    }

    [Fact]
    public void With_nine_live_screens_the_tenth_trims_the_oldest_and_it_comes_back_fresh()
    {
        var (_, ucc) = NewRegistry();
        var s0 = ucc.GetCanvas<S0>();
        for (var i = 1; i < 9; i++) TestScreens.Get(ucc, i);
        Assert.Equal(9, Children(ucc).Length); // the ninth did not trim: eight is not more than eight

        // The count is taken before the new screen is built: nine are live, which is more than
        // eight, so S0 goes and S9 brings the total back to nine.
        ucc.GetCanvas<S9>();

        Assert.Equal(["S1", "S2", "S3", "S4", "S5", "S6", "S7", "S8", "S9"], Children(ucc));
        Assert.True(s0.IsDestroyed);
        Assert.False(ucc.CanvasCreated<S0>());
        // Nine are live again, so this request trims S1, now the oldest, and the new S0 takes the
        // last place.
        var again = ucc.GetCanvas<S0>();
        Assert.NotSame(s0, again);
        Assert.Equal(["S2", "S3", "S4", "S5", "S6", "S7", "S8", "S9", "S0"], Children(ucc));
    }

    [Fact]
    public void Trimming_skips_open_opening_and_held_screens()
    {
        var (w, ucc) = NewRegistry();
        for (var i = 0; i < 9; i++) TestScreens.Get(ucc, i);
        ucc.GetCanvas<S0>().Show();
        w.Test.Step(1f); // S0 open
        ucc.GetCanvas<S1>().Show(); // S1 in its entrance
        using var hold = ucc.GetCanvas<S2>().Hold();

        // S0 is open, S1 is opening and S2 is held, so S3 is the oldest screen that may go.
        ucc.GetCanvas<S9>();
        Assert.Equal(["S0", "S1", "S2", "S4", "S5", "S6", "S7", "S8", "S9"], Children(ucc));

        // Once released, S2 is the oldest idle screen and the next request takes it. The using
        // declaration disposes the hold again at the end of the test, so a second Dispose has to
        // be harmless.
        hold.Dispose();
        ucc.GetCanvas<S10>();
        Assert.DoesNotContain("S2", Children(ucc));
    }

    [Fact]
    public void When_every_screen_is_in_use_nothing_is_trimmed()
    {
        var (w, ucc) = NewRegistry();
        for (var i = 0; i < 9; i++) TestScreens.Get(ucc, i).Show();
        w.Test.Step(1f);

        // With no screen free to go, the registry grows past its usual nine instead of refusing
        // the request.
        ucc.GetCanvas<S9>();

        Assert.Equal(10, Children(ucc).Length);
    }

    [Fact]
    public void With_trimming_switched_off_screens_are_never_trimmed()
    {
        var app = UseApp();
        app.InitializationSerializable.featureToggles.destroyCanvases = false;
        var (_, ucc) = NewRegistry();

        // With trimming on, the tenth, eleventh and twelfth requests would each remove one screen
        // and leave nine.
        for (var i = 0; i < 12; i++) TestScreens.Get(ucc, i);

        Assert.Equal(12, Children(ucc).Length);
    }

    [Fact]
    public void Two_creations_in_one_frame_trim_two_different_screens()
    {
        // Inside a frame a destroyed screen stays a child until the frame ends; it must not count
        // as live nor be picked again.
        var (w, ucc) = NewRegistry();
        for (var i = 0; i < 9; i++) TestScreens.Get(ucc, i);

        // The first request destroys S0 and the second must destroy S1. Picking S0 again would
        // leave S1 in the list.
        w.InFrame(() => { ucc.GetCanvas<S9>(); ucc.GetCanvas<S10>(); });

        Assert.Equal(["S2", "S3", "S4", "S5", "S6", "S7", "S8", "S9", "S10"], Children(ucc));
    }

    [Fact]
    public void An_unknown_class_throws_no_canvas_found_and_trims_nothing()
    {
        var (w, _) = NewRegistry();
        var ucc = w.World.SpawnPersistent("Other").AddComponent<Ucc>();
        ucc.Register(TestScreens.Build<S0>).Register(TestScreens.Build<DerivedScreen>);
        ucc.GetCanvas<S0>();

        var unknown = Assert.Throws<InvalidOperationException>(() => ucc.GetCanvas<S1>());
        // A template of a derived class does not serve its base class.
        var baseClass = Assert.Throws<InvalidOperationException>(() => ucc.GetCanvas<BaseScreen>());

        Assert.Equal("No Canvas found.", unknown.Message);
        Assert.Equal("No Canvas found.", baseClass.Message);
        Assert.True(ucc.CanvasCreated<S0>());
        Assert.Same(ucc, Ucc.Instance); // the later registry replaced the first
    }

    [Fact]
    public void A_failing_template_throws_game_object_not_found_and_leaves_nothing_behind()
    {
        var w = NewWorld();
        var ucc = w.World.SpawnPersistent("Ucc").AddComponent<Ucc>();
        ucc.Register<S0>((_, _) => throw new InvalidOperationException("broken template"));
        ucc.Register<S1>((_, _) => new S1()); // not on the root it was given

        using var log = new LogCapture();
        // Both failures reach the caller with the same message. The text of the template's own
        // exception is not passed on.
        Assert.Equal("Game object not found", Assert.Throws<InvalidOperationException>(() => ucc.GetCanvas<S0>()).Message);
        Assert.Equal("Game object not found", Assert.Throws<InvalidOperationException>(() => ucc.GetCanvas<S1>()).Message);

        // ChildCount does not filter anything out, so this also proves that the root handed to the
        // failed template is gone.
        Assert.Equal(0, ucc.TargetParent.ChildCount);
        Assert.False(ucc.CanvasCreated<S0>());
        Assert.True(log.Has(LogLevel.Error, "failed to build"));
    }

    [Fact]
    public void Destroying_all_screens_empties_the_registry_and_the_next_request_builds_anew()
    {
        var (w, ucc) = NewRegistry();
        ucc.DestroyAllCanvases(); // nothing to destroy
        var s0 = ucc.GetCanvas<S0>();
        ucc.GetCanvas<S1>().Show();
        // A hold and a running entrance protect a screen from trimming, but not from
        // DestroyAllCanvases.
        using var hold = s0.Hold();

        ucc.DestroyAllCanvases();
        w.Test.Frame();

        Assert.Empty(ucc.Canvases);
        Assert.Equal(0, ucc.TargetParent.ChildCount);
        Assert.False(ucc.CanvasCreated<S0>());
        Assert.NotSame(s0, ucc.GetCanvas<S0>());
    }

    [Fact]
    public void A_screen_destroyed_from_outside_is_built_again()
    {
        var (w, ucc) = NewRegistry();
        var s0 = ucc.GetCanvas<S0>();

        // The registry is not told about this, so it has to notice the dead copy itself and not
        // hand it out again.
        s0.Node.Destroy();
        w.Test.Frame();

        Assert.False(ucc.CanvasCreated<S0>());
        Assert.NotSame(s0, ucc.GetCanvas<S0>());
    }
}
