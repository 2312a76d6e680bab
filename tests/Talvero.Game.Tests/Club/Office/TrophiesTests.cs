/*
 * Checks how trophy lists from scripted requests are laid out in the full-screen cabinet and in
 * the office cupboard. A test shows or enables the screen, which sends its request, then answers
 * or fails that request and steps time before it looks at the slots. A placed trophy takes over a
 * slot and switches it off, so placed trophies and active slots add up to the number of slots. The
 * cabinet's glass starts at 0 and slides only after a good answer.
 */
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Tests.Club.Office;

/// <summary>The trophy cabinet and the office cupboard: slots, the glass, closing early, building again, rows.</summary>
public sealed class TrophiesTests : ScreenTest
{
    /// <summary>
    /// With three dollar signs only triple braces insert a value, so the braces of the JSON stay
    /// literal. Division 5 gives previousDivision 5 and nextDivision 4.
    /// </summary>
    static string Trophy(string type, int rank, int division, string season)
        => $$$"""{"type":"{{{type}}}","payload":{"season":"{{{season}}}","leagueRank":{{{rank}}},"previousDivision":{{{division}}},"nextDivision":{{{division - 1}}}}}""";

    /// <summary>
    /// The last entry has a type the shelf doesn't know, and as the fourth trophy it is also the
    /// first to need the cupboard's second row.
    /// </summary>
    static readonly string Four = "[" + string.Join(",", Trophy("CUP", 1, 5, "2021"), Trophy("PLATE", 2, 4, "2022"), Trophy("CUP", 1, 3, "2023"), Trophy("MEDAL", 3, 2, "2024")) + "]";

    (OfficeRig Rig, TrophiesCanvasController Cabinet) Open(OfficeRig? rig = null)
    {
        rig ??= new OfficeRig(NewWorld());
        var cabinet = rig.Screen<TrophiesCanvasController>();
        // The scripted requests must be in place before Show, because showing the cabinet sends
        // the request. The half second after it leaves the request waiting for its answer.
        cabinet.Requests = rig.Requests;
        cabinet.Show();
        rig.W.Test.Step(0.5f);
        return (rig, cabinet);
    }

    /// <summary>
    /// Turns each placed trophy into its sprite name and description, with line breaks as slashes,
    /// so two builds can be compared as plain text.
    /// </summary>
    static List<string> Shelf(TrophiesController shelf)
        => shelf.Placed().Select(t => t.Self.Sprite?.Name + " " + t.Description.DisplayedText.Replace("\n", "/")).ToList();

    [Fact]
    public void An_empty_list_leaves_every_slot_visible_and_each_floats_the_next_cup_notice()
    {
        var (rig, cabinet) = Open();
        using var _ = rig;
        rig.Requests.Answer("[]");
        rig.W.Test.Step(1f);
        var slots = cabinet.TrophiesController.Slots();
        Assert.Equal(9, slots.Count);
        Assert.All(slots, s => Assert.True(s.ActiveInHierarchy));
        foreach (var slot in slots)
        {
            // The notice is cleared before each press, or the text left by the previous slot would
            // let a dead button pass.
            HoveringTextAnimation.Instance!.HoveringText.Text = "";
            slot.GetComponent<Talvero.Engine.Ui.Button>()!.OnClick.Invoke();
            Assert.Equal(LocalizationHelper.GetTerm("NextLeaugeCup"), rig.Floated);
        }
        // An empty list is still a good answer, so the glass opens and the blocker in front of the
        // slots goes away.
        Assert.Equal(TrophiesCanvasController.GlassOpenX, cabinet.Glass.AnchoredPosition.X, 1);
        Assert.False(cabinet.TrophiesController.RaycastBlocker!.ActiveSelf);
    }

    [Fact]
    public void With_the_switch_off_the_cabinet_never_opens_and_coming_soon_floats()
    {
        var rig = new OfficeRig(NewWorld());
        using var _ = rig;
        // Switched off before Show, which must then neither open the cabinet nor send a request.
        rig.App.InitializationSerializable.featureToggles.trophies = false;
        var cabinet = rig.Screen<TrophiesCanvasController>();
        cabinet.Requests = rig.Requests;
        cabinet.Show();
        rig.W.Test.Step(0.5f);
        Assert.False(cabinet.IsActive);
        Assert.Empty(rig.Requests.Asked);
        Assert.Equal(LocalizationHelper.GetTerm("ComingSoon"), rig.Floated);
    }

    [Fact]
    public void Closing_before_the_answer_places_nothing_plays_no_sound_and_keeps_the_glass_shut()
    {
        var (rig, cabinet) = Open();
        using var _ = rig;
        // Hiding stops the routine that waits for the answer. The answer given next is stored but
        // never heard, so the glass stays at 0 and the blocker stays on.
        cabinet.Hide();
        rig.Requests.Answer(Four);
        rig.W.Test.Step(1f);
        Assert.Empty(cabinet.TrophiesController.Placed());
        Assert.DoesNotContain("play " + TrophiesCanvasController.OpenSound, rig.W.Audio.Calls);
        Assert.Equal(0, cabinet.Glass.AnchoredPosition.X);
        Assert.True(cabinet.TrophiesController.RaycastBlocker!.ActiveSelf);
    }

    [Fact]
    public void Opening_twice_builds_the_same_shelf_and_an_unknown_type_keeps_the_template_s_look()
    {
        var (rig, cabinet) = Open();
        using var _ = rig;
        rig.Requests.Answer(Four);
        rig.W.Test.Step(1f);
        var first = Shelf(cabinet.TrophiesController);
        Assert.Contains("play " + TrophiesCanvasController.OpenSound, rig.W.Audio.Calls);

        cabinet.Hide();
        rig.W.Test.Frame();
        // After hiding, the placed copies are gone and all nine slots are back, which is what lets
        // the second opening start from an empty shelf.
        Assert.Empty(cabinet.TrophiesController.Placed());
        Assert.Equal(9, cabinet.TrophiesController.Slots().Count(s => s.ActiveSelf));
        cabinet.Show();
        rig.W.Test.Step(0.5f);
        // The first request has been answered already, so this goes to the one sent by the second
        // Show.
        rig.Requests.Answer(Four);
        rig.W.Test.Step(1f);

        Assert.Equal(first, Shelf(cabinet.TrophiesController));
        Assert.Equal(4, first.Count);
        Assert.StartsWith("league/cup.5 ", first[0]);
        Assert.StartsWith("league/plate.4 ", first[1]);
        Assert.EndsWith("/2022", first[1]);
        // The fourth trophy is a MEDAL from division 2, yet it shows cup.1: an unknown type leaves
        // the template's sprite as it was.
        Assert.StartsWith("league/cup.1 ", first[3]);
        // Four of the nine slots are taken, which leaves five.
        Assert.Equal(5, cabinet.TrophiesController.Slots().Count(s => s.ActiveSelf));
    }

    [Fact]
    public void More_trophies_than_slots_leave_the_extra_ones_off()
    {
        var (rig, cabinet) = Open();
        using var _ = rig;
        // Twelve trophies for nine slots, with divisions running from 1 to 6 and then starting
        // over. The last three must be dropped without an error.
        rig.Requests.Answer("[" + string.Join(",", Enumerable.Range(0, 12).Select(i => Trophy("CUP", 1, 1 + i % 6, "S" + i))) + "]");
        rig.W.Test.Step(1f);
        Assert.Equal(9, cabinet.TrophiesController.Placed().Count);
        Assert.DoesNotContain(cabinet.TrophiesController.Slots(), s => s.ActiveSelf);
    }

    [Fact]
    public void A_request_error_shows_its_code_and_leaves_the_glass_shut()
    {
        var (rig, cabinet) = Open();
        using var _ = rig;
        rig.Requests.Fail("err_trophy");
        rig.W.Test.Step(1f);
        // Single also proves that the failure raised one dialog and no more.
        var shown = Assert.Single(rig.Dialog.Shown);
        Assert.Equal((LocalizationHelper.GetTerm("Error"), "err_trophy", null, "", false), (shown.Title, shown.Description, shown.OnPress, shown.ButtonText, shown.IsPositive));
        Assert.True(cabinet.IsActive);
        Assert.Equal(0, cabinet.Glass.AnchoredPosition.X);
    }

    [Fact]
    public void The_cupboard_stands_the_fourth_trophy_in_its_second_row_and_filling_again_never_stacks_copies()
    {
        var rig = new OfficeRig(NewWorld());
        using var _ = rig;
        rig.App.IsAuthorized = true;
        var page = rig.W.World.Spawn("Page");
        rig.W.Kit.Screen(page, 10);
        var cupboard = CupboardTrophiesCanvasController.CreateUnder(rig.W.Kit, page);
        cupboard.Requests = rig.Requests;
        cupboard.Enabled = false;
        // Switching it off and on makes the cupboard enable again with the scripted requests in
        // place, since CreateUnder had returned before they could be assigned.
        cupboard.Enabled = true;
        rig.W.Test.Frame();
        rig.Requests.Answer(Four);
        rig.W.Test.Frame();

        var shelf = CupboardTrophiesController.Instance!;
        var placed = shelf.Placed();
        Assert.Equal(4, placed.Count);
        // A row takes three trophies, so the one at index 3 opens the second row, at the position
        // of the slot with the same index.
        Assert.Equal([shelf.Rows[0], shelf.Rows[0], shelf.Rows[0], shelf.Rows[1]], placed.Select(t => t.Node.Parent!));
        Assert.Equal(shelf.children[3].GetRectTransform().AnchoredPosition, placed[3].Node.GetRectTransform().AnchoredPosition);
        // Unlike the cabinet, the cupboard shows its trophies without a description and without a
        // button.
        Assert.All(placed, t => Assert.Equal("", t.Description.DisplayedText));
        Assert.All(placed, t => Assert.Null(t.SelfButton));

        cupboard.Enabled = false;
        cupboard.Enabled = true;
        // Answer throws when nothing is waiting, so enabling must have sent the request without
        // needing a frame.
        rig.Requests.Answer(Four);
        rig.W.Test.Frame();
        // Still four after a second filling, so the earlier copies were removed, and two slots
        // remain free.
        Assert.Equal(4, shelf.Placed().Count);
        Assert.Equal(2, shelf.children.Count(s => s.ActiveSelf));
    }
}
