/*
 * Checks the office page of the loaded main scene, from its buttons and notification badges to the
 * tutorial highlight and what a scene restart does to it. Buttons are pressed by invoking OnClick
 * and the inbox by calling its handler, so no pointer position or server is involved. Ucc, the
 * notice text, MainCanvasController and OfficeCanvasController are reached through static
 * instances. The class therefore belongs to a shared xUnit collection, whose tests don't run in
 * parallel with one another.
 */
using Scenes._preloader;
using Serializables.NotificationSerializables;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>The office in the real main scene: its objects with their switches off, the inbox's badges, the tutorial board.</summary>
[Collection(GameStateCollection.Name)]
public sealed class OfficeSceneTests : ScreenTest
{
    /// <summary>
    /// The first value is the name of a field on OfficeCanvasController, which the test looks up by
    /// reflection. Renaming such a field still compiles and only fails when the row runs. The last
    /// value is the key of the notice, which differs for the trophies and the phone.
    /// </summary>
    public static TheoryData<string, Action<Serializables.FeatureToggles>, string> Objects => new()
    {
        { "TrophiesButton", t => t.trophies = false, "ComingSoon" },
        { "TvButton", t => t.tv = false, "FeatureDisabled" },
        { "WorldButton", t => t.leagueOverview = false, "FeatureDisabled" },
        { "FaxButton", t => t.activityFeed = false, "FeatureDisabled" },
        { "PastMatchesButton", t => t.pastMatches = false, "FeatureDisabled" },
        { "StandingsButton", t => t.standings = false, "FeatureDisabled" },
        { "FixtureButton", t => t.fixture = false, "FeatureDisabled" },
        { "FriendsButton", t => t.friends = false, "FeatureDisabled" },
        { "PhoneButton", t => t.help = false, "ComingSoon" },
        { "NewspaperButton", t => t.newspaper = false, "FeatureDisabled" },
        { "TacticButton", t => t.tactic = false, "FeatureDisabled" },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void An_object_with_its_switch_off_floats_its_notice(string button, Action<Serializables.FeatureToggles> off, string key)
    {
        var f = new MainSceneFixture(NewWorld());
        f.Dock.SetPageFromDock(4);
        f.Settle();
        // The switch goes off after the office has opened and settled, so the button has to
        // respect its state at the time of the press and not the one from loading.
        off(f.App.InitializationSerializable.featureToggles);
        var office = f.Scene.Office;
        var target = (Button)typeof(OfficeCanvasController).GetField(button)!.GetValue(office)!;
        target.OnClick.Invoke();
        f.W.Test.Frame();
        Assert.Equal(LocalizationHelper.GetTerm(key), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
        // The notice alone isn't enough: no canvas may be open or on its way to opening either.
        Assert.DoesNotContain(Ucc.Instance!.Canvases.Values.OfType<CanvasController>(), c => c.IsActive || c.IsOpening);
    }

    [Fact]
    public void The_inbox_counts_into_the_badges_and_never_a_fax_into_the_fax_machine()
    {
        var f = new MainSceneFixture(NewWorld());
        var office = f.Scene.Office;
        NotificationSerializable N(string id, string type) => new() { id = id, type = type };
        office.OnAllNotificationsReceived(new Dictionary<string, NotificationSerializable>
        {
            ["1"] = N("1", "FAX"), ["2"] = N("2", "FAX"), ["3"] = N("3", "TELEVISION"), ["4"] = N("4", "NEWSPAPER"),
            ["5"] = N("5", "WAGE_PAYMENT"), ["6"] = N("6", "FRIENDLY_MATCH_REQUEST"), ["7"] = N("7", "MINIGAME_UPDATE"),
        });
        // Of the seven entries five are counted: two for Friend and one each for Tv, Newspaper and
        // Fax. The two of type FAX can't both be in the Fax badge, since it holds only 1.
        Assert.Equal((2, 1, 1, 1), (office.BadgeCount(OfficeCanvasController.Locations.Friend), office.BadgeCount(OfficeCanvasController.Locations.Tv),
            office.BadgeCount(OfficeCanvasController.Locations.Newspaper), office.BadgeCount(OfficeCanvasController.Locations.Fax)));
        // A new inbox replaces the counts instead of adding to them, so an empty one hides all
        // four panels.
        office.OnAllNotificationsReceived(new Dictionary<string, NotificationSerializable>());
        Assert.False(office.FriendsPanel.ActiveSelf || office.FaxPanel.ActiveSelf || office.TvPanel.ActiveSelf || office.NewspaperPanel.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_board_pulses_until_its_tap_then_returns_to_normal()
    {
        // The tutorial has to be unfinished before the scene loads, hence the configure callback.
        // The to-do list can only be set afterwards, once MainCanvasController exists, and ResetUi
        // then makes the office look at it.
        var f = new MainSceneFixture(NewWorld(), app => app.UserSerializable.tutorialCompleted = false);
        var main = MainCanvasController.Instance!;
        main.Todos = new TodosSerializable { toDos = [new TodoSerializable { id = 4, subType = "TUTORIAL_SQUAD", actionType = "ANALYZE", completable = true }] };
        var office = f.Scene.Office;
        office.ResetUi(null);
        f.W.Test.Frame();
        Assert.True(office.IsPulsing);
        Assert.Same(office.TacticsWithStroke, office.TacticImage.Sprite);
        office.TacticButton.OnClick.Invoke();
        f.Settle();
        Assert.False(office.IsPulsing);
        Assert.True(Ucc.Instance!.ScreenCreated<ITacticScreen>());
        // The tap ends the pulse and creates the tactic screen; the plain picture and the cleared
        // highlight are checked after this call.
        office.SetTactic();
        Assert.Same(office.TacticsSprite, office.TacticImage.Sprite);
        Assert.False(office.IsHighlighted);
        // With its to-do completed, another ResetUi must not start the pulse again.
        main.Todos.toDos[0].completed = true;
        office.ResetUi(null);
        Assert.False(office.IsPulsing);
    }

    [Fact]
    public void A_restarted_main_scene_s_office_takes_the_badge_calls()
    {
        var f = new MainSceneFixture(NewWorld());
        var first = f.Scene.Office;
        // Loading the same scene again builds a second office. The static instance has to move on
        // to it, and a badge set through UpperParts must arrive there and not at the first one.
        f.W.World.Scenes.Load(SceneController.TabScene);
        f.W.Test.Frames(3);
        Assert.NotSame(first, OfficeCanvasController.Instance);
        UpperParts.Office()!.SetNotificationText(OfficeLocation.Tv, 2);
        Assert.Equal(2, OfficeCanvasController.Instance!.BadgeCount(OfficeCanvasController.Locations.Tv));
    }
}
