/*
 * Checks how a trophy picks its art, rank numbers and description, and how tapping it runs a zoom
 * shared with its shelf. Tests of the looks build one trophy on a bare canvas, call a setter and
 * read back sprite names and texts. Tests of the zoom go through BuildShelf, which puts two
 * trophies in a row beside a frame that holds a raycast blocker and a cover button. They then step
 * the world clock: a tap on the trophy raises the blocker, the end of the zoom swaps it for the
 * cover, and a tap on the cover reverses the path.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Club;

public sealed class TrophyControllerTests : ScreenTest
{
    sealed record Shelf(ScreenWorld W, TrophiesController Frame, TrophyController Trophy, TrophyController Other);

    /// <summary>
    /// Both trophies start at the zoomed-out scale, 300 units either side of the row's middle and
    /// 40 off it, so a zoomed trophy at zero and a returned one at (-300, 40) can't be confused.
    /// Cover and blocker start inactive, so finding either active later shows that the zoom did it.
    /// </summary>
    Shelf BuildShelf()
    {
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("Office");
        var frame = canvas.AddComponent<TrophiesController>();
        var cover = w.Kit.Picture(UiKit.Fill(canvas, "Cover").Node, "ui/gradient.vertical", raycast: true).Node.AddComponent<Button>();
        cover.Node.SetActive(false);
        frame.CoverButton = cover;
        frame.RaycastBlocker = UiKit.Fill(canvas, "Blocker").Node;
        frame.RaycastBlocker.SetActive(false);
        var row = UiKit.Box(canvas, "Row", new Vector2(1000, 400)).Node;
        var trophy = TrophyController.Create(w.Kit, row, "Cup", tappable: true);
        var other = TrophyController.Create(w.Kit, row, "Plate", tappable: true);
        foreach (var (t, x) in new[] { (trophy, -300f), (other, 300f) })
        {
            t.Node.GetRectTransform().AnchoredPosition = new Vector2(x, 40);
            t.Node.LocalScale = new Vector3(TrophyController.ZoomOutScale, TrophyController.ZoomOutScale, 1);
            t.SetCup(1, 2, "2026-05-31");
            t.SetZoomButton();
        }
        w.Test.Frame();
        return new Shelf(w, frame, trophy, other);
    }

    static string Name(Image image) => image.Sprite?.Name ?? "(none)";

    [Fact]
    public void A_cup_for_rank_one_in_division_two_shows_the_cup_group_its_coloured_rank_and_the_first_place_line()
    {
        var w = NewWorld();
        var trophy = TrophyController.Create(w.Kit, w.Ui.CreateCanvas("Screen"));
        trophy.SetCup(1, 2, "31 May <b>2026</b>");

        Assert.True(trophy.CupTexts.ActiveSelf);
        Assert.False(trophy.PlateTexts.ActiveSelf);
        Assert.Equal("1", trophy.CupRankShadow.Text);
        Assert.Equal("<color=" + Utility.Colors.Div2TextColorString + ">1 </color>", trophy.CupRank.Text);
        Assert.Equal(("league/cup.2", "league/cup.shadow.2"), (Name(trophy.Self), Name(trophy.Shadow!)));
        var lines = trophy.Description.DisplayedText.Split('\n');
        // The date's b tags must come out as text, so the date is not read as markup.
        Assert.Equal(["1st place", "Diamond League", "31 May <b>2026</b>"], lines);
    }

    /// <summary>
    /// The case name is also the input: the test reads the setter, rank and division out of it. Odd
    /// divisions are covered too: 0 takes picture 1 and 9 takes picture 6, while both read Bronze
    /// League. A plate not yet won shows the disabled cup picture.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool> Looks => new()
    {
        // case, trophy picture, description, cup group shown, plate group shown
        { "plate rank 3 division 4", "league/plate.4", "3rd place|Gold League|2025", false, true },
        { "cup rank 0 division 1", "league/cup.1", "- place|Elite League|2025", true, false },
        { "cup rank 2 division 0", "league/cup.1", "2nd place|Bronze League|2025", true, false },
        { "plate rank 5 division 9", "league/plate.6", "5th place|Bronze League|2025", false, true },
        { "profile cup won rank 1 division 3", "league/ucup.3", "1st place|Platinum League|2025", false, false },
        { "profile plate not won rank 0 division 5", "league/cup.disabled", "Not won yet", false, false },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_setter_family_shows_its_art_rank_and_description(string name, string picture, string description, bool cupGroup, bool plateGroup)
    {
        var w = NewWorld();
        var trophy = TrophyController.Create(w.Kit, w.Ui.CreateCanvas("Screen"));
        // Counts words from the end, because the profile names have more words in front: "plate
        // rank 3 division 4" gives 3 at ^3 and 4 at ^1.
        var rank = int.Parse(name.Split(' ')[^3], System.Globalization.CultureInfo.InvariantCulture);
        var division = int.Parse(name.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        if (name.StartsWith("profile", StringComparison.Ordinal))
        {
            var won = !name.Contains("not won", StringComparison.Ordinal);
            if (name.Contains("cup", StringComparison.Ordinal)) trophy.SetCup(rank, division, "2025", won);
            else trophy.SetPlate(rank, division, "2025", won);
        }
        else if (name.StartsWith("cup", StringComparison.Ordinal)) trophy.SetCup(rank, division, "2025");
        else trophy.SetPlate(rank, division, "2025");

        Assert.Equal(picture, Name(trophy.Self));
        Assert.Equal(description, string.Join("|", trophy.Description.DisplayedText.Split('\n')));
        Assert.Equal((cupGroup, plateGroup), (trophy.CupTexts.ActiveSelf, trophy.PlateTexts.ActiveSelf));
    }

    [Fact]
    public void The_profile_look_highlights_place_and_ordinal_and_art_only_leaves_the_texts()
    {
        var w = NewWorld();
        var trophy = TrophyController.Create(w.Kit, w.Ui.CreateCanvas("Screen"));
        trophy.SetCup(1, 3, "2025", isActive: true);
        // The replacement lets the description open with either tag and still pass.
        Assert.StartsWith("<size=100%>", trophy.Description.Text.Replace("<color=#FFC107>", "<size=100%>", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(2, CountOf(trophy.Description.Text, "<color=#FFC107>"));

        trophy.Hide();
        // The two-argument setter must also bring the hidden trophy back.
        trophy.SetPlate(4, 5);
        Assert.True(trophy.Node.ActiveSelf);
        Assert.Equal("league/plate.5", Name(trophy.Self));
        Assert.Equal("league/plate.shadow.5", Name(trophy.Shadow!));
        Assert.False(trophy.PlateTexts.ActiveSelf); // art only: no rank number
    }

    /// <summary>
    /// Splitting yields one piece more than there are matches, so "a|b|c" split on "|" gives 3
    /// pieces and a count of 2.
    /// </summary>
    static int CountOf(string text, string part) => text.Split(part).Length - 1;

    [Fact]
    public void A_tap_zooms_the_trophy_to_the_middle_at_twice_the_size_then_the_cover_takes_the_next_tap()
    {
        var s = BuildShelf();
        var rt = s.Trophy.Node.GetRectTransform();
        s.Trophy.SelfButton!.OnClick.Invoke();

        Assert.True(s.Frame.RaycastBlocker!.ActiveSelf);
        Assert.False(s.Trophy.SelfButton.Interactable);
        // The shelf creates this trophy before the other one, so being the last child shows that
        // the tap moved it.
        Assert.Same(s.Trophy.Node, s.Trophy.Node.Parent!.Children[^1]);
        Assert.False(s.Trophy.Shadow!.Node.ActiveSelf);
        Assert.False(s.Trophy.Light!.ActiveSelf);

        // A quarter second in, the zoom is still running, so the cover must not be offered yet; at
        // 0.55 seconds it has finished.
        s.W.Test.Step(0.25f);
        Assert.InRange(s.Trophy.Node.LocalScale.X, 0.5f, 1.9f);
        Assert.False(s.Frame.CoverButton!.Node.ActiveSelf);
        s.W.Test.Step(0.3f);
        Assert.Equal(2f, s.Trophy.Node.LocalScale.X, 3);
        Assert.Equal(Vector2.Zero, new Vector2(s.Trophy.Node.LocalPosition.X, s.Trophy.Node.LocalPosition.Y));
        Assert.False(s.Frame.RaycastBlocker.ActiveSelf);
        Assert.True(s.Frame.CoverButton.Node.ActiveSelf);
        Assert.True(s.Frame.CoverButton.Interactable);
        Assert.Equal(1, s.Frame.CoverButton.OnClick.ListenerCount);

        s.Frame.CoverButton.OnClick.Invoke();
        Assert.True(s.Frame.RaycastBlocker.ActiveSelf);
        // Zooming out is quicker: the cover is still up at 0.1 seconds, and all is back in place
        // by 0.25.
        s.W.Test.Step(0.1f);
        Assert.True(s.Frame.CoverButton.Node.ActiveSelf);
        s.W.Test.Step(0.15f);
        Assert.Equal(TrophyController.ZoomOutScale, s.Trophy.Node.LocalScale.X, 3);
        Assert.Equal(new Vector2(-300, 40), rt.AnchoredPosition);
        Assert.False(s.Frame.CoverButton.Node.ActiveSelf);
        Assert.False(s.Frame.CoverButton.Interactable);
        Assert.True(s.Trophy.Shadow.Node.ActiveSelf);
        Assert.True(s.Trophy.Light.ActiveSelf);
        Assert.True(s.Trophy.SelfButton.Interactable);
        Assert.False(s.Frame.RaycastBlocker.ActiveSelf);
        Assert.False(s.Trophy.IsZoomed);

        // Tappable again: a second zoom runs as the first did.
        s.Trophy.SelfButton.OnClick.Invoke();
        s.W.Test.Step(0.6f);
        Assert.Equal(2f, s.Trophy.Node.LocalScale.X, 3);
    }

    /// <summary>
    /// The two delays cover both states: 0.2 seconds is inside the zoom and 0.7 is after its end.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    public void A_trophy_hidden_mid_zoom_or_zoomed_ends_the_zoom_and_frees_the_shelf(float after)
    {
        var s = BuildShelf();
        s.Trophy.SelfButton!.OnClick.Invoke();
        s.W.Test.Step(after);

        s.Trophy.Hide();
        // Counts the whole world's tweens, so one left over from the hidden trophy would show
        // here.
        Assert.Equal(0, s.W.World.Tweens.Count);
        Assert.False(s.Frame.RaycastBlocker!.ActiveSelf);
        Assert.False(s.Frame.CoverButton!.Node.ActiveSelf);
        Assert.False(s.Frame.CoverButton.Interactable);

        s.Trophy.Node.SetActive(true);
        // A zoom that resumed on reactivation would have time to finish in 0.6 seconds and be
        // caught by the scale and position below.
        s.W.Test.Step(0.6f);
        Assert.Equal(TrophyController.ZoomOutScale, s.Trophy.Node.LocalScale.X, 3);
        Assert.Equal(new Vector2(-300, 40), s.Trophy.Node.GetRectTransform().AnchoredPosition);
        Assert.True(s.Trophy.SelfButton.Interactable);
        // Zooming the other trophy proves that the frame no longer holds on to the interrupted
        // zoom.
        s.Other.SelfButton!.OnClick.Invoke();
        s.W.Test.Step(0.6f);
        Assert.Equal(2f, s.Other.Node.LocalScale.X, 3);
    }
}
