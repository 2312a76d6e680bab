/*
 * Follows a screen built on CanvasController from show through the opening animation to open, and
 * from hide to closed. Most tests take a fresh registry from NewRegistry, fetch a screen with
 * GetCanvas and step the clock between calls, because opening and closing take time and the flags
 * and counters change only at certain points of it. The two tests on FadingScreen register it with
 * the Ucc.Instance that exists once the app or the preloader has been built.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Screens;

public sealed class CanvasControllerTests : ScreenTest
{
    (ScreenWorld World, Ucc Ucc) NewRegistry()
    {
        var w = NewWorld();
        var ucc = w.World.SpawnPersistent("Ucc").AddComponent<Ucc>();
        TestScreens.RegisterAll(ucc);
        return (w, ucc);
    }

    [Fact]
    public void Show_pops_the_window_and_marks_the_screen_open_only_when_the_pop_ends()
    {
        var (w, ucc) = NewRegistry();
        var screen = ucc.GetCanvas<S0>();
        Assert.False(screen.IsActive);

        screen.Show();
        // Canvas, raycast blocking and full alpha are set within the Show call itself, while
        // IsActive has to wait for the end of the pop.
        Assert.True(screen.ScreenCanvas.Enabled);
        Assert.True(screen.BackgroundCanvas.BlocksRaycasts);
        Assert.Equal(1f, screen.BackgroundCanvas.Alpha);

        // Starts at the resting scale, so only an overshoot can raise it; the window must swell by
        // 1 to 1.5 percent and then settle at 1.
        var peak = 1f;
        for (var frame = 0; frame < 19; frame++)
        {
            w.Test.Frame();
            peak = MathF.Max(peak, screen.Window!.Node.LocalScale.X);
            Assert.False(screen.IsActive);
        }
        w.Test.Step(0.05f);

        Assert.InRange(peak, 1.01f, 1.0151f);
        Assert.Equal(1f, screen.Window!.Node.LocalScale.X, 3);
        Assert.True(screen.IsActive);
        Assert.Equal(1, screen.Enables);
    }

    [Fact]
    public void Hide_fades_out_over_a_third_of_a_second_and_then_closes()
    {
        var (w, ucc) = NewRegistry();
        var screen = ucc.GetCanvas<S0>();
        screen.Show();
        w.Test.Step(0.5f);

        screen.Hide();
        w.Test.Step(0.2f);
        // At 0.2 s the fade is under way, so the alpha is neither full nor gone and the screen
        // still counts as open; at 0.4 s it is over.
        Assert.InRange(screen.BackgroundCanvas.Alpha, 0.05f, 0.95f);
        Assert.True(screen.IsActive);
        w.Test.Step(0.2f);

        Assert.False(screen.IsActive);
        Assert.False(screen.ScreenCanvas.Enabled);
        Assert.False(screen.BackgroundCanvas.BlocksRaycasts);
        Assert.Equal(1, screen.Disables);
    }

    [Fact]
    public void A_hide_during_the_opening_stops_it_so_the_screen_never_opens()
    {
        var (w, ucc) = NewRegistry();
        var screen = ucc.GetCanvas<S0>();
        screen.Show();
        w.Test.Step(0.1f);

        screen.Hide();
        // A whole second is longer than the opening takes, so zero Enables means the pop was
        // cancelled and not merely late.
        w.Test.Step(1f);

        Assert.Equal(0, screen.Enables);
        Assert.False(screen.IsActive);
        Assert.False(screen.ScreenCanvas.Enabled);
        Assert.False(screen.IsOpening);
    }

    [Fact]
    public void Show_on_an_open_screen_does_nothing()
    {
        var (w, ucc) = NewRegistry();
        var screen = ucc.GetCanvas<S0>();
        screen.Show();
        w.Test.Step(0.5f);
        // The odd alpha is a marker: Show on a closed screen sets it to 1, so 0.5 surviving proves
        // the second call returned early.
        screen.BackgroundCanvas.Alpha = 0.5f;

        screen.Show();
        w.Test.Step(0.5f);

        Assert.Equal(1, screen.Enables);
        Assert.Equal(0.5f, screen.BackgroundCanvas.Alpha);
    }

    [Fact]
    public void Closing_every_modal_hides_enabled_screens_open_or_opening_and_closed_ones_stay_closed()
    {
        var (w, ucc) = NewRegistry();
        var open = ucc.GetCanvas<S0>();
        open.Show();
        w.Test.Step(0.5f);
        var closed = ucc.GetCanvas<S2>();
        var switchedOff = ucc.GetCanvas<S3>();
        switchedOff.Show();
        w.Test.Step(0.5f);
        switchedOff.Node.SetActive(false);
        var opening = ucc.GetCanvas<S1>();
        // Shown last and with no step after it, so this screen is still in its opening when the
        // close event arrives.
        opening.Show();

        App.RaiseCloseModal();
        w.Test.Step(0.5f);

        // Hides counts the calls, not their effect: the closed screen is called too, but the one
        // whose node is switched off does not hear the event and so keeps its open flag.
        Assert.Equal((1, 1, 1, 0), (open.Hides, opening.Hides, closed.Hides, switchedOff.Hides));
        Assert.False(open.IsActive);
        Assert.False(opening.IsActive);
        Assert.Equal(0, opening.Enables);
        Assert.Equal(0, closed.Disables); // its Hide returned at once
        Assert.True(switchedOff.IsActive);
    }

    [Fact]
    public void A_screen_of_the_screen_level_form_never_reports_open_or_fetches_once_closed()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();
        var opened = new List<string>();
        var closed = new List<string>();
        App.AnalyticsScreenOpen += opened.Add;
        App.AnalyticsScreenClose += closed.Add;
        var ucc = Ucc.Instance!;
        ucc.Register<FadingScreen>((kit, root) => { kit!.Screen(root, 100); return root.AddComponent<FadingScreen>(); });
        var screen = ucc.GetCanvas<FadingScreen>();

        screen.Show();
        w.Test.Step(0.1f);
        Assert.True(screen.IsActive);
        screen.Hide();
        w.Test.Step(1f);

        // Hide came 0.1 s into the fade, so Enable never ran: no open trigger and no fetch.
        // Disable does not look at whether Enable ran, so the close trigger went out all the same.
        Assert.Equal(0, screen.Fetches);
        Assert.Empty(opened);
        Assert.Equal(["FadingScreen"], closed);

        // Works only because the close reset IsActive; otherwise Show would return at its second
        // check.
        screen.Show();
        w.Test.Step(1f);
        Assert.Equal(1, screen.Fetches);
        Assert.Equal(["FadingScreen"], opened);
        Assert.Equal(1f, screen.BackgroundCanvas.Alpha);
        Assert.NotNull(app);
    }

    [Fact]
    public void A_switched_off_feature_only_floats_the_notice()
    {
        var w = NewWorld();
        var notice = w.BuildPreloader().Notice;
        var ucc = Ucc.Instance!;
        ucc.Register<FadingScreen>((kit, root) => { kit!.Screen(root, 100); return root.AddComponent<FadingScreen>(); });
        var screen = ucc.GetCanvas<FadingScreen>();

        screen.FeatureOn = false;
        screen.Show();
        w.Test.Frame();

        Assert.False(screen.IsActive);
        Assert.False(screen.ScreenCanvas.Enabled);
        Assert.True(notice.IsPlaying);
        Assert.Equal("This feature is currently disabled.", notice.HoveringText.DisplayedText);
    }

    /// <summary>
    /// A screen of the screen-level form: feature switch, open flag set in Show, fade entrance,
    /// open trigger and fetch in Enable, close trigger and clean-up in Disable.
    /// </summary>
    sealed class FadingScreen : CanvasController
    {
        public bool FeatureOn { get; set; } = true;
        public int Fetches { get; private set; }

        public override void Show()
        {
            // The feature check comes first, so a switched-off feature leaves the flag and the
            // canvas untouched. Setting IsActive before the fade makes a second Show during the
            // fade return early.
            if (!CheckFeature(FeatureOn)) return;
            if (IsActive) return;
            IsActive = true;
            ShowCanvas(setAlpha: false);
            // Enable is the fade's end callback, so a hide that stops the fade also prevents the
            // open trigger and the fetch.
            PlayFadeIn(Enable);
        }

        public override void Enable()
        {
            TriggerOpenScreen();
            // The counter rises when the queued fetch runs, not when it is queued.
            EnqueueFetch(() => Fetches++);
        }

        public override void Hide() => Disable();

        public override void Disable()
        {
            TriggerCloseScreen();
            ResetClosed();
        }
    }
}
