/*
 * Checks where the tooltip bubble is placed, how it opens and glides, and which touches close it.
 * Apart from the pure offset check, each test builds a TooltipWorld, shows the bubble at a point
 * in reference units and steps game time past or into an animation before reading scale, position
 * and flags. The step lengths matter: Open runs 0.4 s so that the pop and the guard against hiding
 * are both over, while shorter steps stop inside a phase on purpose.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Tooltip;

public sealed class UTooltipTests : ScreenTest
{
    [Theory]
    [InlineData(10, 100, 0, 45, -20)]     // 90 short of the left edge: half of it to the right
    [InlineData(1010, 100, 0, -15, -20)]  // 30 past the right edge: half of it to the left
    [InlineData(540, 320, 20, 0, -40)]    // inside: no shift; the extra offset hangs it lower
    [InlineData(100, 100, 0, 0, -20)]     // exactly at the edge: no shift
    [InlineData(980, 100, 0, 0, -20)]     // exactly at the right edge
    public void The_bubble_shifts_by_half_the_overflow_and_hangs_below_the_anchor(float x, float halfWidth, float extra, float dx, float dy)
    {
        // The reference width is 1080. The vertical part is -20 less the extra offset, so an extra
        // of 20 gives -40.
        Assert.Equal(new Vector2(dx, dy), UTooltip.OffsetFor(x, halfWidth, 1080, extra));
    }

    [Fact]
    public void Show_places_the_bubble_in_reference_units_at_any_window_size_and_pops_it_open()
    {
        var t = new TooltipWorld(NewWorld());
        // A width of 200 makes the half width 100, the same as in the first offset row above.
        t.Tooltip.CanvasContent.SizeDelta = new Vector2(200, 120);

        t.ShowText(10, 1000);
        // The anchor at x 10 leaves 90 outside the left edge, so x becomes 10 + 45 = 55, and y
        // becomes 1000 - 20 = 980. The half-size window must not show in these numbers.
        Assert.Equal(new Vector2(55, 980), t.Tooltip.CanvasContent.AnchoredPosition);
        Assert.False(t.Tooltip.IsEnabled);
        Assert.True(t.Tooltip.TopArrow!.ActiveSelf);
        Assert.False(t.Tooltip.BottomArrow!.ActiveSelf);

        t.W.Test.Step(0.15f);
        // Out-quint at half time gives 1 - 0.5^5, about 0.969, which lies inside the range.
        Assert.InRange(t.Bubble.LocalScale.X, 0.9f, 0.999f); // out-quint: nearly there half-way
        t.W.Test.Step(0.2f);
        Assert.True(t.Tooltip.IsEnabled);
        Assert.Equal(Vector3.One, t.Bubble.LocalScale);
        Assert.Equal(UTooltip.DefaultNormalOrder, t.Tooltip.Canvas.SortingOrder);
    }

    [Fact]
    public void Showing_again_while_open_glides_over_0_4_s_without_a_new_pop()
    {
        var t = new TooltipWorld(NewWorld());
        t.Open();
        var from = t.Tooltip.CanvasContent.AnchoredPosition;

        t.ShowText(540, 800, extraOffset: 20);
        t.W.Test.Step(0.2f);
        var mid = t.Tooltip.CanvasContent.AnchoredPosition;
        // The glide runs from y 1180 (1200 - 20) down to 760 (800 - 20 - 20), so half-way it must
        // have left the start without passing the end.
        Assert.InRange(mid.Y, 760f, from.Y - 1);
        Assert.Equal(Vector3.One, t.Bubble.LocalScale);
        Assert.True(t.Tooltip.IsEnabled);

        t.W.Test.Step(0.25f);
        Assert.Equal(new Vector2(540, 760), t.Tooltip.CanvasContent.AnchoredPosition);
    }

    public enum Touch { Outside, OnBubble, OnHamburger }

    [Theory]
    [InlineData(Touch.Outside, false, false, false, true)]
    [InlineData(Touch.OnBubble, false, false, false, false)]
    [InlineData(Touch.OnBubble, true, false, false, true)]         // hide when clicked on self
    [InlineData(Touch.OnHamburger, false, false, false, true)]     // dropdown closed: an ordinary touch outside
    [InlineData(Touch.OnHamburger, false, true, true, true)]       // dropdown open: graceful even with graceful hide off
    [InlineData(Touch.Outside, false, false, true, true)]          // graceful hide off: closes at once
    public void A_touch_hides_the_open_bubble_unless_it_lands_on_the_bubble(Touch where, bool hideOnSelf, bool dropdownOpen,
        bool disableGraceful, bool hides)
    {
        var t = new TooltipWorld(NewWorld());
        t.Open();
        t.Tooltip.HideWhenClickedOnSelf = hideOnSelf;
        t.Tooltip.DisableGracefulHide = disableGraceful;
        // The hook is static, so each row sets its own answer here instead of opening a real
        // dropdown.
        UTooltip.HamburgerDropdownOpen = () => dropdownOpen;

        t.W.Input.Press(where switch { Touch.OnBubble => t.OnBubble, Touch.OnHamburger => t.OnHamburger, _ => t.Outside });
        t.W.Test.Frame();
        t.W.Input.Release();
        // True only for the last row. The row with the open dropdown also has graceful hide off,
        // but a touch on the hamburger still closes gracefully.
        var immediate = hides && disableGraceful && !(dropdownOpen && where == Touch.OnHamburger);
        // A graceful hide waits 0.1 s before the bubble starts to shrink.
        t.W.Test.Frame();
        if (hides) Assert.Equal(immediate, t.Bubble.LocalScale.X < 1f);
        t.W.Test.Step(0.5f);

        Assert.Equal(!hides, t.Tooltip.IsEnabled);
        Assert.Equal(hides ? 0f : 1f, t.Bubble.LocalScale.X);
        if (hides) Assert.False(t.Tooltip.TopArrow!.ActiveSelf);
        // That touch also turns graceful hiding back on, so the flag set above reads false
        // afterwards.
        if (dropdownOpen && where == Touch.OnHamburger) Assert.False(t.Tooltip.DisableGracefulHide);
    }

    [Fact]
    public void An_upside_down_show_is_managed_by_hand_flipped_sorted_apart_and_never_closed_by_touches()
    {
        var t = new TooltipWorld(NewWorld());
        t.ShowText(540, 400, upsideDown: true);
        t.W.Test.Step(0.4f);

        Assert.True(t.Tooltip.IsManagedManually);
        // Half a turn may be reported as 180 or -180; taking the absolute value and negating it
        // accepts both.
        Assert.Equal(-180, MathF.Abs(t.Bubble.LocalRotationZ) * -1, 1);
        Assert.Equal(UTooltip.DefaultManagedOrder, t.Tooltip.Canvas.SortingOrder);
        // The text turns against the bubble, so it reads upright.
        Assert.False(t.Tooltip.Text!.RectTransform.ShowsBackFace);
        Assert.Equal(t.Bubble.LocalRotation * t.Tooltip.Text.Node.LocalRotation, Quaternion.Identity, new QuaternionAngle(0.01f));

        t.Touch(t.Outside);
        t.W.Test.Step(0.5f);
        Assert.True(t.Tooltip.IsEnabled);

        // Touches are ignored in this mode, so the explicit Hide is what closes the bubble. It
        // also clears the manual flag, and the next ordinary show stands upright again.
        t.Tooltip.Hide();
        t.W.Test.Step(0.3f);
        Assert.False(t.Tooltip.IsEnabled);
        Assert.False(t.Tooltip.IsManagedManually);

        t.ShowText(540, 400);
        Assert.Equal(Quaternion.Identity, t.Bubble.LocalRotation);
    }

    [Fact]
    public void The_guard_after_a_show_lapses_after_0_1_s_even_though_the_show_stops_the_routines()
    {
        var t = new TooltipWorld(NewWorld());
        t.Open();
        // A held touch starts a delayed hide every frame; a show (the same control tapped again)
        // stops them, and the guard keeps the ones of the next 0.1 s from hiding.
        t.W.Input.Press(t.Outside);
        t.W.Test.Frame();
        t.ShowText(540, 1100);
        Assert.True(t.Tooltip.PreventHide);
        // Only 0.05 s have passed, so the touch is still held while the guard is up. The release
        // comes before the guard ends; otherwise the held touch could hide the bubble later.
        t.W.Test.Step(0.05f);
        t.W.Input.Release();
        t.W.Test.Step(0.5f);
        Assert.True(t.Tooltip.IsEnabled);
        Assert.False(t.Tooltip.PreventHide);

        // A fresh touch now closes the bubble, which shows that the guard really ended and did not
        // just change its flag.
        t.Touch(t.Outside);
        t.W.Test.Step(0.5f);
        Assert.False(t.Tooltip.IsEnabled);
    }

    [Fact]
    public void A_show_during_the_closing_scale_kills_the_closing_and_stays_open()
    {
        var t = new TooltipWorld(NewWorld());
        t.Open();
        t.Tooltip.Hide();
        t.W.Test.Step(0.1f);
        // The scale strictly between 0 and 1 confirms that the next show lands in the middle of
        // the closing.
        Assert.InRange(t.Bubble.LocalScale.X, 0.01f, 0.99f);

        t.ShowText(540, 1200);
        t.W.Test.Step(0.6f);
        Assert.True(t.Tooltip.IsEnabled);
        Assert.Equal(Vector3.One, t.Bubble.LocalScale);
        // A finished hide switches the arrow off, so an arrow still on shows that the end of the
        // old closing did not run late.
        Assert.True(t.Tooltip.TopArrow!.ActiveSelf);
    }

    [Fact]
    public void Without_a_main_canvas_touches_leave_the_bubble_alone()
    {
        var t = new TooltipWorld(NewWorld());
        t.Open();
        t.Main.Destroy();
        t.W.Test.Frame();

        // The same touch closes the bubble while a main canvas exists, so the missing canvas is
        // what makes the difference here.
        t.Touch(t.Outside);
        t.W.Test.Step(0.5f);
        Assert.Null(MainCanvasController.Instance);
        Assert.True(t.Tooltip.IsEnabled);
    }

    [Fact]
    public void The_button_form_shows_both_filled_slots_and_their_actions_run_without_closing_the_bubble()
    {
        var t = new TooltipWorld(NewWorld());
        var taps = new List<string>();
        var sprite = t.W.Ui.Sprite("ui/button.secondary");
        t.Tooltip.SetButton(t.Tooltip.ButtonGeneric!, new UTooltipButtonConfig { sprite = sprite, buttonText = "Profile", onAction = () => taps.Add("profile") });
        // No sprite is given for this slot, so the sprite check below looks at the first button
        // only.
        t.Tooltip.SetButton(t.Tooltip.ButtonGeneric2!, new UTooltipButtonConfig { buttonText = "Invite", onAction = () => taps.Add("invite") });
        var at = t.World(540, 1200);
        t.Tooltip.Show(at.X, at.Y, 0, 20, false, false);
        t.W.Test.Step(0.4f);

        Assert.False(t.Tooltip.Text!.Node.ActiveSelf);
        Assert.True(t.Tooltip.ButtonGeneric!.Node.ActiveInHierarchy);
        Assert.Same(sprite, t.Tooltip.ButtonGeneric.Image!.Sprite);
        Assert.Equal("Profile", t.Tooltip.ButtonGeneric.Text!.DisplayedText);

        // The tap lands on a button within the bubble; it must run that button's action alone and
        // leave the bubble open.
        t.W.Tap(t.Tooltip.ButtonGeneric2!.Node);
        t.W.Test.Step(0.5f);
        Assert.Equal(["invite"], taps);
        Assert.True(t.Tooltip.IsEnabled);
    }

    /// <summary>
    /// Compares rotations, not components: q and -q turn the same way, hence the absolute dot
    /// product. A tolerance of 0.01 asks for more than 0.99, which allows about 16 degrees between
    /// the two.
    /// </summary>
    sealed class QuaternionAngle(float tolerance) : IEqualityComparer<Quaternion>
    {
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - tolerance;
        /// <summary>
        /// Equality within a tolerance cannot be matched by a finer hash, so one constant keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
