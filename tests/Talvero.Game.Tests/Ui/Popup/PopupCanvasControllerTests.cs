/*
 * Drives the shared popup through its show overloads, taps, key presses and close events, and
 * checks what the player sees, which callbacks run and which analytics records are handed over.
 * xUnit builds a new instance of the class for each test case, so the constructor gives every case
 * its own world, popup and empty record list. A test calls one of the show methods, acts through
 * _w, lets time pass where an animation needs it, and then reads the window through Content. The
 * theories about declining share the Decline helper for the ways out.
 */
using Scenes.ResourcesCanvas;
using Analytics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Ui.Screens;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Popup;

public sealed class PopupCanvasControllerTests : ScreenTest
{
    readonly ScreenWorld _w;
    readonly PopupCanvasController _popup;
    readonly List<(string Operation, UData Data)> _records = new();

    public PopupCanvasControllerTests()
    {
        _w = NewWorld();
        _popup = PopupCanvasController.CreateUnder(_w.Kit, _w.World.Spawn("Popups"));
        // The event is static, so the handler is attached before a test body shows anything; the
        // records then stand in the list in the order they were handed over.
        AnalyticHandler.RecordHanded += (op, data) => _records.Add((op, data));
    }

    PopupController Content => _popup.popupController;

    /// <summary>
    /// The first row has four non-zero amounts, so only the order can make it a Token. The second
    /// holds 5,000,000,000, above the int maximum of 2,147,483,647, so cash must stay a long all
    /// the way into the text.
    /// </summary>
    public static TheoryData<int, long, int, int, string?, string?, ResourceType> Titles => new()
    {
        // coin, cash, brick, energy → name, with amount, the resources tab
        { 3, 4, 5, 6, "Token", " <sprite=\"ResourceSet\" index=0> 3", ResourceType.Coin },
        { 0, 5_000_000_000, 5, 6, "Cash", " <sprite=\"ResourceSet\" index=1> 5000000000", ResourceType.Cash },
        { 0, 0, 50, 10, "Brick", " <sprite=\"ResourceSet\" index=2> 50", ResourceType.Brick },
        { 0, 0, 0, 7, "Energy", " <sprite=\"ResourceSet\" index=3> 7", ResourceType.Energy },
        { 0, 0, 0, 0, null, null, ResourceType.Energy }, // all zero: no name, the last tab stays
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_title_names_the_first_non_zero_resource_in_the_order_coin_cash_brick_energy(int coin, long cash, int brick, int energy,
        string? name, string? withAmount, ResourceType tab)
    {
        var set = new ResourceSetSerializable(coin, cash, brick, energy);
        Content.GetTitle(new ResourceSetSerializable(0, 0, 0, 1), false); // leaves the energy tab set

        // GetTitle does two jobs: it returns the text and, for a non-zero set, moves ResourceType
        // to the matching tab. The flag only switches between the bare name and the sprite with
        // the amount.
        Assert.Equal(name, Content.GetTitle(set, false));
        Assert.Equal(withAmount, Content.GetTitle(set, true));
        Assert.Equal(tab, Content.ResourceType);
    }

    [Fact]
    public void The_shortfall_button_closes_every_screen_opens_the_missing_tab_and_records_the_item()
    {
        var ucc = _w.World.Spawn("Ucc").AddComponent<Ucc>();
        ucc.Register(ResourcesCanvasController.Create).Register(TestScreens.Build<S0>);
        var other = ucc.GetCanvas<S0>();
        other.Show();
        // Half a second lets the opening animation end, so the other screen is really open and the
        // later check that it closed means something.
        _w.Test.Step(0.5f);
        // Brick (50) comes before energy (10) in the title order, so brick decides both the
        // recorded item and the tab opened later.
        Assert.True(_popup.Show(new ResourceSetSerializable(0, 0, 50, 10)));
        var required = Assert.Single(_records);
        Assert.Equal(("SendItemRequired", "Brick"), (required.Operation, ((ItemRequiredData)required.Data).ItemName));

        _w.Tap(Content.PositiveButton.Node);
        // The closing fade lasts about a third of a second, so the screens count as closed only
        // after this wait.
        _w.Test.Step(0.5f);

        Assert.False(_popup.IsActive);
        Assert.False(other.IsActive);
        var resources = ucc.GetCanvas<ResourcesCanvasController>();
        Assert.True(resources.IsActive);
        Assert.Equal(ResourceType.Brick, resources.Type);
        Assert.True(resources.IsLoading);
    }

    [Fact]
    public void A_show_while_open_is_dropped_answers_false_and_says_so()
    {
        using var log = new LogCapture();
        var ran = 0;
        _popup.Show("First", "text", "Yes", "", () => ran++, null, null);

        // The three refused calls go through the confirm, shortfall and speed-up overloads, and
        // each adds one line to the log, hence the count of 3 below.
        Assert.False(_popup.Show("Second", "text", "Yes", "", () => ran++, null, null));
        Assert.False(_popup.Show(new ResourceSetSerializable(1, 0, 0, 0)));
        Assert.False(_popup.Show("Stadium", 3, () => ran++, true));
        Assert.Equal("First", Content.Title.DisplayedText);
        Assert.Equal(3, log.Count("the shared popup is already open"));
        // An accepted shortfall or speed-up hands over a record, so an empty list shows that the
        // refusal comes before the analytics.
        Assert.Empty(_records);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_speed_up_short_of_coins_shows_the_cost_red_and_escapes_the_building_name()
    {
        _popup.Show("<b>Stadium</b>", 45, null, isEnough: false);

        Assert.Equal("Speed Up\n<color=#D64444><font=\"YShadowPoetsenOne-Regular SDF\"> <sprite=\"ResourceSet\" index=0> 45</font></color>", Content.PositiveButtonText.Text);
        Assert.Contains("<b>Stadium</b>", Content.Description.DisplayedText);
        // An escaped name has each "<" wrapped in noparse tags. Cutting those wrappers out turns
        // the escaped "<b>Stadium" into "b>Stadium", which passes, while an unescaped name would
        // still hold "<b>Stadium" and fail.
        Assert.DoesNotContain("<b>Stadium", Content.Description.Text.Replace("<noparse><</noparse>", "", StringComparison.Ordinal));
        var visit = (ScreenVisitData)Assert.Single(_records).Data;
        Assert.Equal((ScreenVisitData.Screen.SpeedUp, ScreenVisitData.Context.BuildingUpgrade, ScreenVisitData.MainScreen.City),
            (visit.ScreenName, visit.ContextName!.Value, visit.MainScreenName!.Value));
    }

    [Theory]
    [InlineData(false, true, false)]  // confirm: the positive button runs and closes
    [InlineData(true, true, true)]    // without disabled: it runs and the popup stays open
    public void The_positive_button_of_a_confirm_runs_its_action(bool withoutDisabled, bool ran, bool stillOpen)
    {
        var positives = 0;
        var hides = 0;
        if (withoutDisabled) _popup.ShowWithoutDisabled("T", "D", "Yes", "No", () => positives++, () => { }, () => hides++);
        else _popup.Show("T", "D", "Yes", "No", () => positives++, () => { }, () => hides++);

        _w.Tap(Content.PositiveButton.Node);

        Assert.Equal(ran ? 1 : 0, positives);
        Assert.Equal(stillOpen, _popup.IsActive);
        // The hide action is not part of the positive tap, even in the case where that tap closes
        // the popup; it belongs to the close event raised through App.
        Assert.Equal(0, hides);
    }

    [Fact]
    public void The_negative_button_closes_and_a_confirm_without_one_shows_none()
    {
        var negatives = 0;
        _popup.ShowWithoutDisabled("T", "D", "Yes", "No", null, () => negatives++, null);
        Assert.True(Content.NegativeButton.Node.ActiveSelf);
        _w.Tap(Content.NegativeButton.Node);

        Assert.Equal(1, negatives);
        Assert.False(_popup.IsActive);
        // This show is accepted only because the popup was closed just before. The label "No" is
        // passed, but the negative action is null and the button stays hidden, so a label alone
        // does not bring it up.
        _popup.Show("T", "D", "Yes", "No", null, null, null);
        Assert.False(Content.NegativeButton.Node.ActiveSelf);
    }

    public static TheoryData<string> WaysOut => new() { "close button", "tap outside", "escape" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_speed_up_and_a_shortfall_can_be_declined_without_paying(string way)
    {
        var paid = 0;
        _popup.Show("Stadium", 3, () => paid++, isEnough: true);
        Decline(way);
        Assert.False(_popup.IsActive);

        // Doubles as a check that the first popup really closed, since a show while one is open
        // would be dropped.
        _popup.Show(new ResourceSetSerializable(0, 0, 50, 0));
        Decline(way);

        Assert.False(_popup.IsActive);
        Assert.Equal(0, paid);
    }

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_a_confirm_declines_it(string way)
    {
        var (positives, negatives) = (0, 0);
        _popup.ShowWithoutDisabled("T", "D", "Yes", "No", () => positives++, () => negatives++, null);
        if (way == "close button") Assert.False(Content.CloseButton.Node.ActiveInHierarchy); // its own cancel button is the way out
        else Decline(way);

        // Tapping outside or pressing escape counts as one negative answer, never a positive one.
        // In the close button case nothing was pressed, so both counters stay at zero and the
        // popup is still open.
        Assert.Equal(way == "close button" ? (0, 0) : (0, 1), (positives, negatives));
        Assert.Equal(way == "close button", _popup.IsActive);
    }

    /// <summary>
    /// Expects an open popup and leaves it by the named way, without checking the result; the
    /// caller does that.
    /// </summary>
    void Decline(string way)
    {
        _w.Test.Step(0.4f);
        switch (way)
        {
            case "close button":
                Assert.True(Content.CloseButton.Node.ActiveInHierarchy);
                _w.Tap(Content.CloseButton.Node);
                break;
            case "tap outside":
                // Press and release each get their own frame, so the input is read as down and
                // then up instead of being undone before a frame sees it.
                _w.Input.Press(new System.Numerics.Vector2(20, 20)); // the dim above the window
                _w.Test.Frame();
                _w.Input.Release();
                _w.Test.Frame();
                break;
            // Every name without a case of its own ends up here, so a way added to WaysOut needs a
            // case or it will be run as escape.
            default:
                _w.Input.PressKey(Key.Escape);
                _w.Test.Frame();
                break;
        }
    }

    [Fact]
    public void The_hide_action_runs_at_every_close_until_its_screen_is_destroyed()
    {
        var owner = _w.World.Spawn("Owner").AddComponent<HideCounter>();
        _popup.Show("T", "D", "Yes", "", null, null, owner.Refresh);
        App.RaiseCloseModal();
        // The second raise shows that the action is not used up by the first close.
        App.RaiseCloseModal();
        Assert.Equal(2, owner.Count);

        owner.Node.Destroy();
        _w.Test.Frame();
        App.RaiseCloseModal();

        Assert.Equal(2, owner.Count);
    }

    [Fact]
    public void The_popup_gallery_holds_its_checks_headless()
    {
        var drawn = NewWorld().RunGallery(new PopupGallery());
        Assert.All(drawn, n => Assert.True(n > 20, $"{n} graphics drawn"));
    }

    /// <summary>
    /// Gives the hide action an owner with a node that can be destroyed, as a real screen would be.
    /// </summary>
    sealed class HideCounter : Behaviour
    {
        public int Count { get; private set; }
        public void Refresh() => Count++;
    }
}
