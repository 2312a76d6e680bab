/*
 * Builds the office page on a started app and drives it by calling its methods or invoking its
 * buttons, then reads the nodes, sprites and counts that result. Every test gets its page from
 * NewOffice, which runs enough frames for the page to settle. The app, its configuration, the
 * office instance and the random source are reached through statics. The tests therefore sit in a
 * shared xUnit collection, whose members don't run in parallel, and a replaced random source is
 * put back.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Club.Office;

/// <summary>The office page headless: its badges, the fax machine, the radio, the glints, the flag, the hint and the offerwall button.</summary>
[Collection(GameStateCollection.Name)]
public sealed class OfficePageTests : ScreenTest
{
    (ScreenWorld W, OfficeCanvasController Office) NewOffice(Action? beforeBuild = null)
    {
        // The order matters: the app is started first, then beforeBuild runs, then the page is
        // built. A switch changed in beforeBuild is thus already in place when Build makes the
        // buttons.
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        beforeBuild?.Invoke();
        var canvas = w.Ui.CreateCanvas("MainCanvas");
        var page = canvas.AddUiChild("OfficePage");
        page.GetRectTransform().Stretch(0, 0, 0, 0);
        var office = OfficeCanvasController.Build(w.Kit, page);
        w.Test.Frames(2);
        return (w, office);
    }

    /// <summary>
    /// Pairs a notification type with the badge it must set, where null means that no badge may
    /// change. Several types share the fax badge, and -1 checks that a negative type is passed over
    /// without an exception.
    /// </summary>
    public static TheoryData<int, OfficeCanvasController.Locations?> Badges => new()
    {
        { 0, null }, { 1, OfficeCanvasController.Locations.Friend }, { 2, OfficeCanvasController.Locations.Fax }, { 3, OfficeCanvasController.Locations.Fax },
        { 4, null }, { 5, OfficeCanvasController.Locations.Fax }, { 6, OfficeCanvasController.Locations.Newspaper }, { 7, OfficeCanvasController.Locations.Tv },
        { 8, OfficeCanvasController.Locations.Fax }, { 9, OfficeCanvasController.Locations.Fax }, { 10, OfficeCanvasController.Locations.Fax },
        { 11, null }, { 12, null }, { 13, null }, { 14, null }, { 15, null },
        { 16, OfficeCanvasController.Locations.Fax }, { 17, OfficeCanvasController.Locations.Fax }, { 18, null }, { -1, null },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void Each_notification_type_sets_its_own_badge_or_none(int type, OfficeCanvasController.Locations? place)
    {
        var (_, office) = NewOffice();
        office.SetNotificationText(type, 4);
        // Looks at every place, so a type that also set a second badge would fail. Type 6 must
        // give 4 at the newspaper and 0 elsewhere, and a null place equals none of them, so all
        // must be 0.
        foreach (var p in Enum.GetValues<OfficeCanvasController.Locations>())
            Assert.Equal(p == place ? 4 : 0, office.BadgeCount(p));
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(-1, false, "")]
    [InlineData(1, true, "1")]
    public void A_count_of_zero_or_less_hides_a_badge(int count, bool shown, string text)
    {
        var (_, office) = NewOffice();
        // A visible badge of 5 comes first, so a hidden one afterwards can only be the work of the
        // second call.
        office.SetNotificationText(OfficeLocation.Tv, 5);
        office.SetNotificationText(OfficeLocation.Tv, count);
        Assert.Equal(shown, office.TvPanel.ActiveSelf);
        if (shown) Assert.Equal(text, office.TvPanel.Children[0].GetComponent<TextLabel>()!.DisplayedText);
    }

    [Fact]
    public void The_fax_machine_shows_paper_and_the_count_only_above_zero()
    {
        var (_, office) = NewOffice();
        office.SetOfficeNotifications(3);
        Assert.Same(office.FaxMachineWithPaper, office.FaxMachineImage.Sprite);
        // The label sits inside its badge, so it is the parent node that is switched on and off.
        Assert.True(office.OfficeNotificationCount.Node.Parent!.ActiveSelf);
        Assert.Equal("3", office.OfficeNotificationCount.DisplayedText);
        office.SetOfficeNotifications(0);
        Assert.Same(office.FaxMachine, office.FaxMachineImage.Sprite);
        Assert.False(office.OfficeNotificationCount.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public void The_badge_calls_reach_the_office_through_the_core()
    {
        var (_, office) = NewOffice();
        // Goes through the finder that other code uses, and with the core's OfficeLocation, to
        // prove that it leads to the page just built and to the matching place.
        UpperParts.Office()!.SetNotificationText(OfficeLocation.Newspaper, 2);
        Assert.Equal(2, office.BadgeCount(OfficeCanvasController.Locations.Newspaper));
    }

    [Fact]
    public void The_radio_twice_returns_the_music_and_stops_the_rings()
    {
        var (w, office) = NewOffice();
        var app = App.Instance!;
        Assert.False(app.IsRadioOn);
        office.RadioButton.OnClick.Invoke();
        Assert.True(app.IsRadioOn);
        Assert.True(office.Radio.IsWaving);
        Assert.True(office.Radio.waveRect1.Node.ActiveSelf);
        // Lets the rings run for a while, so the second press stops them in mid-motion.
        w.Test.Frames(30);
        office.RadioButton.OnClick.Invoke();
        Assert.False(app.IsRadioOn);
        Assert.False(office.Radio.IsWaving);
        Assert.False(office.Radio.waveRect2.Node.ActiveSelf);
    }

    [Fact]
    public void The_glints_pause_between_four_and_four_and_a_half_seconds()
    {
        // These rolls sit at the two ends of the range from 0 up to but not including 1, so they
        // give the shortest and practically the longest pause.
        foreach (var roll in new[] { 0f, 0.999f })
        {
            // Has to be replaced before the page is built, because the waits read below are
            // already set when NewOffice returns.
            OfficeItemAnimationController.Random01 = () => roll;
            try
            {
                var (_, office) = NewOffice();
                foreach (var wait in new[] { office.CabinetGlint.WaitSeconds, office.NewspaperGlint.WaitSeconds, office.TvShine.WaitSeconds })
                    Assert.InRange(wait, 4f, 4.5f);
            }
            finally { OfficeItemAnimationController.Random01 = () => Random.Shared.NextSingle(); }
        }
    }

    [Fact]
    public void The_flag_takes_the_logo_colours_and_ignores_a_missing_list()
    {
        var (_, office) = NewOffice();
        var before = office.Flag.FirstPart.Color;
        // A missing list must leave the current colours alone and must not throw.
        office.Flag.Apply(null);
        Assert.Equal(before, office.Flag.FirstPart.Color);
        office.Flag.Apply(["#FF0000", "#00FF00"]);
        // The first colour goes to the first part and the second to the second. With no alpha in
        // the text, #FF0000 becomes red with an alpha of 1.
        Assert.Equal(new Color(1, 0, 0, 1), office.Flag.FirstPart.Color);
        Assert.Equal(new Color(0, 1, 0, 1), office.Flag.SecondPart.Color);
    }

    [Fact]
    public void The_hint_opens_and_closes_with_its_sprite()
    {
        var (_, office) = NewOffice();
        Assert.False(office.HintPanel.IsOpen);
        // The same button opens and closes the panel, so the second press below is the closing
        // one.
        office.HintButton.OnClick.Invoke();
        Assert.True(office.HintPanel.Node.ActiveSelf);
        Assert.Same(office.HintPanel.VisibleSprite, office.HintPanel.HintImage.Sprite);
        office.HintButton.OnClick.Invoke();
        Assert.False(office.HintPanel.Node.ActiveSelf);
        Assert.Same(office.HintPanel.InvisibleSprite, office.HintPanel.HintImage.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offerwall_button_follows_its_switch(bool on)
    {
        // The switch is read while the page is built, so it is set through beforeBuild.
        var (_, office) = NewOffice(() => GameConfig.Current.featureToggles.offerWall = on);
        Assert.Equal(on, office.OfferwallButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_second_office_logs_and_keeps_the_first_as_instance()
    {
        var (w, office) = NewOffice();
        var page = w.Ui.CreateCanvas("Other").AddUiChild("OfficePage");
        // Both pages are alive at once under separate canvases. The later one must not take over
        // Instance, and it can tell from IsPrimary that it came second.
        var second = OfficeCanvasController.Build(w.Kit, page);
        Assert.Same(office, OfficeCanvasController.Instance);
        Assert.False(second.IsPrimary);
    }
}
