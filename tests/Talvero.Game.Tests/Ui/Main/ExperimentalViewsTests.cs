/*
 * Drives two card controls and a paged slider in a ScreenWorld, and checks two of their static
 * functions directly. Card and Slider each build a canvas with the component under test, run it
 * briefly so that it has started, and hand back the world, which the test disposes. Drag moves the
 * pointer one step a frame and leaves it down, so each test decides whether and when to release.
 * Time moves only when a test calls Frame or Step, so a state is read right after the step that
 * should produce it.
 */
using System.Numerics;
using Experimental;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The experimental card views and the sign-up page slider.</summary>
public sealed class ExperimentalViewsTests : ScreenTest
{
    /// <summary>
    /// The limits belong to the new face: exactly 90 or -90 already hides the front, and exactly
    /// 270 or -270 already brings it back. At 200 the back shows whichever face was up before.
    /// </summary>
    [Theory]
    [InlineData(true, 45f, true)]
    [InlineData(true, 90f, false)]
    [InlineData(true, -90f, false)]
    [InlineData(true, 200f, false)]
    [InlineData(false, 200f, false)]
    [InlineData(false, 270f, true)]
    [InlineData(false, -270f, true)]
    public void The_face_shown_changes_at_90_and_comes_back_at_270(bool wasFront, float y, bool front)
        => Assert.Equal(front, SwipeToRotate.FrontShows(wasFront, y));

    /// <summary>
    /// Front must be added before Back, because a test reads the front as child 0. Back starts
    /// hidden, which matches a card that shows its front.
    /// </summary>
    static (ScreenWorld W, SwipeToRotate Swipe, Node Card) Card()
    {
        var w = new ScreenWorld();
        var canvas = w.Ui.CreateCanvas("Cards");
        var card = UiKit.Box(canvas, "Card", new Vector2(300, 420), Vector2.Zero).Node;
        // A picture on the card takes the pointer.
        card.AddComponent<Image>().Sprite = w.Ui.Sprite("ui/white");
        card.AddUiChild("Front");
        card.AddUiChild("Back").SetActive(false);
        var swipe = card.AddComponent(new SwipeToRotate { PlayerCard = card });
        w.Test.Frame();
        return (w, swipe, card);
    }

    /// <summary>
    /// Moves in six equal parts with a frame after each, so the component sees a gradual drag and
    /// not one jump. It doesn't release: the pointer is still down on return.
    /// </summary>
    void Drag(ScreenWorld w, Vector2 from, Vector2 to)
    {
        w.Input.Press(from);
        w.Test.Frame();
        for (var i = 1; i <= 6; i++)
        {
            w.Input.MoveTo(Vector2.Lerp(from, to, i / 6f));
            w.Test.Frame();
        }
    }

    [Fact]
    public void A_mostly_vertical_swipe_does_not_turn_the_card_and_a_sideways_one_does()
    {
        var (w, swipe, card) = Card();
        using (w)
        {
            var centre = new Vector2(270, 480);
            Drag(w, centre, centre + new Vector2(20, 160));
            Assert.Equal(0, card.LocalEulerAngles.Y, 1);
            Assert.True(swipe.IsFront);
            w.Input.Release();
            // Long enough for the turn after the release to reach the point where the front is
            // hidden.
            w.Test.Step(0.6f);

            // Released after a vertical drag it still turns over: the release always flips.
            Assert.False(card.GetChild(0).ActiveSelf);
        }
        var (w2, swipe2, card2) = Card();
        using (w2)
        {
            Drag(w2, new Vector2(200, 480), new Vector2(260, 485));
            Assert.NotEqual(0, card2.LocalEulerAngles.Y, 1);
            Assert.True(MathF.Abs(swipe2.RotationValue) > 0);
        }
    }

    /// <summary>
    /// The rows fit 180 - dragX / 10, held between -360 and 360. A drag of -180 gives 198, while
    /// -5000 would give 680 and is cut to 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(-1800f, 360f)]
    [InlineData(-5000f, 360f)]
    [InlineData(5400f, -360f)]
    [InlineData(-180f, 198f)]
    public void The_card_view_turns_a_degree_per_ten_pixels_within_a_whole_turn(float dragX, float angle)
        => Assert.Equal(angle, CardView.AngleFor(dragX), 3);

    static (ScreenWorld W, OnboardingSlide Slide, Node Back, TextLabel Header) Slider(int start = 0)
    {
        var w = new ScreenWorld();
        var canvas = w.Ui.CreateCanvas("Signup");
        var slider = UiKit.Box(canvas, "Slider", new Vector2(540, 900), Vector2.Zero);
        for (var i = 0; i < 4; i++) UiKit.Box(slider.Node, "Page" + i, new Vector2(540, 900), new Vector2(540 * i, 0));
        var back = canvas.AddUiChild("Back");
        var header = canvas.AddUiChild("Header").AddComponent<TextLabel>();
        var slide = slider.Node.AddComponent(new OnboardingSlide { BackButton = back, Header = header, StartingPageindex = start, PageSnapSpeed = 0.2f });
        w.Test.Step(0.1f);
        return (w, slide, back, header);
    }

    [Fact]
    public void The_slider_starts_with_the_first_header_and_no_back_button_and_snaps_by_its_width()
    {
        var (w, slide, back, header) = Slider();
        using (w)
        {
            Assert.Equal("Choose", header.Text);
            Assert.False(back.ActiveSelf);
            // Four pages give a Pagecount of 3, so the value equals the last page's index.
            Assert.Equal(3, slide.Pagecount);
            Assert.Equal([0f, 540f, 1080f, 1620f], slide.PageAnchors.Take(4));

            slide.Next();
            slide.Next();
            // Steps past the 0.2 s snap, so position, header and back button are read at rest.
            w.Test.Step(0.3f);
            Assert.Equal(2, slide.CurrentPageIndex);
            Assert.Equal("Create Your Logo", header.Text);
            Assert.True(back.ActiveSelf);
            Assert.True(slide.HasSnapped);
            Assert.Equal(-540f * 2, slide.Node.GetRectTransform().AnchoredPosition.X, 1);

            // Past the last page it stays on the last one.
            slide.Next();
            slide.Next();
            w.Test.Step(0.3f);
            Assert.Equal(3, slide.CurrentPageIndex);
        }
    }

    [Fact]
    public void One_page_past_the_last_anchor_asks_for_the_match_and_an_unknown_scene_switches_nothing()
    {
        var (w, slide, _, _) = Slider();
        using (w)
        {
            using var log = new LogCapture();
            // The world has no MatchScene, so the request ends in a warning and the page index
            // stays 0. The log capture has to exist before this call to catch it.
            slide.SnapTo(6, 0.2f);
            w.Test.Step(0.3f);
            Assert.True(log.Has(LogLevel.Warning, "\"MatchScene\" does not exist"));
            Assert.Equal(0, slide.CurrentPageIndex);
        }
    }
}
