/*
 * Clicks the objects of the office page in a scene built directly from the gallery, with no server
 * behind it. Each test hands `InOffice` a body, which runs inside the window against a new world
 * and returns what it saw. The clicks go through `Click`, `Until` runs frames until a screen has
 * come up, and most results are asserted after the world has been torn down. The friends test
 * supplies its own list data and records the profile request instead of following it.
 */
using System.Text.Json.Nodes;
using Scenes.Friends;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Club;

/// <summary>
/// The Office page in the real window under the scripted pointer: the friends object opens the list,
/// a row opens that club's profile; the radio turns the rings on and off; the tactic board opens the
/// tactics screen; the fax machine opens the activity feed. Screenshots under artifacts/screenshots/OfficeByMouse/.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OfficeByMouseWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// What a body needs to act on the page. `Input` is the same object that `UiRoot` and the
    /// gallery context were given, so a press made on it reaches the scene.
    /// </summary>
    sealed record Run(MainScene Scene, ScriptedInput Input, GalleryContext Context);

    T InOffice<T>(Func<WindowHost, Run, T> body) => fixture.Run(host =>
    {
        var test = new TestWorld();
        host.ResetWorld(_ => test.World);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
        var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
        var context = new GalleryContext(test, ui, input);
        var scene = MainSceneGallery.BuildScene(context);
        // Page 4 of the dock is the office; the frames after it let the page come in before the
        // body clicks on it.
        scene.Dock.SetPageFromDock(4);
        host.RunFrames(60);
        // The clean-up runs even when an assertion in the body throws, so sprites, fonts and world
        // do not leak into the next test on this host.
        try { return body(host, new Run(scene, input, context)); }
        finally
        {
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
        }
    });

    static void Click(WindowHost host, Run r, Node node)
    {
        var at = r.Context.WindowCenter(node.GetRectTransform());
        r.Input.Press(at);
        host.RunFrames(2);
        r.Input.Release();
        host.RunFrames(2);
    }

    /// <summary>
    /// Counts frames, not time, and reports failure as false instead of failing the test. The
    /// condition is tested before the first frame, so one that already holds costs none, and again
    /// on return, so it must be free of side effects.
    /// </summary>
    static bool Until(WindowHost host, Func<bool> done, int frames = 600)
    {
        for (var i = 0; i < frames && !done(); i++) host.RunFrames(1);
        return done();
    }

    static void Shot(WindowHost host, string name) => host.Screenshot(Path.Combine("OfficeByMouse", name + ".png"));

    [Fact]
    public void The_friends_object_opens_the_list_and_a_row_opens_that_clubs_profile()
    {
        var opened = InOffice((host, r) =>
        {
            Shot(host, "01-office");
            Click(host, r, r.Scene.Office.FriendsButton.Node);
            var friends = Ucc.Instance!.GetCanvas<FriendsCanvasController>();
            // Replaced with a delegate that does nothing, so work the controller passes to `Run`
            // is dropped and the list shows only the answer filled in below.
            friends.FriendsController.Run = _ => { };
            Assert.True(Until(host, () => friends.IsActive), "the friends list did not open");
            // One friend whose user id (42) and team id (420) differ, so the final check can tell
            // which of them the row passes on.
            var answer = new JsonArray(new JsonObject
            {
                ["userId"] = 42, ["teamId"] = 420, ["managerName"] = "Ana Duarte", ["teamName"] = "Lisbon Rovers", ["avatarUrl"] = "", ["status"] = "accepted",
                ["friendlyMatchStatus"] = "none", ["challengeStatus"] = "none", ["division"] = 3,
            }).ToJsonString();
            friends.FriendsController.Fill(FriendCanvasType.Default, answer);
            host.RunFrames(20);
            Shot(host, "02-friends");
            var asked = new List<int>();
            // Collects the requested ids in place of opening a profile. `Single` below also
            // requires that the one friend gave exactly one visible row.
            friends.FriendsController.OpenProfile = asked.Add;
            var row = friends.FriendsController.Scroller.VisibleCells.OfType<FriendsRow>().Single();
            Click(host, r, row.ButtonSelf.Node);
            return asked;
        });
        // The team id, asked for exactly once: a second call or the user id would fail.
        Assert.Equal([420], opened);
    }

    [Fact]
    public void The_radio_turns_the_rings_on_and_off_by_mouse()
    {
        var (on, off) = InOffice((host, r) =>
        {
            Click(host, r, r.Scene.Office.RadioButton.Node);
            host.RunFrames(60);
            Shot(host, "03-radio-on");
            // Read before the second click, since that click changes the same flag.
            var waving = r.Scene.Office.Radio.IsWaving && Talvero.Game.Ui.Main.IconDockManager.Instance != null;
            Click(host, r, r.Scene.Office.RadioButton.Node);
            host.RunFrames(10);
            return (waving, r.Scene.Office.Radio.IsWaving);
        });
        Assert.True(on);
        Assert.False(off);
    }

    [Fact]
    public void The_tactic_board_opens_the_tactics_screen()
    {
        var opened = InOffice((host, r) =>
        {
            Click(host, r, r.Scene.Office.TacticButton.Node);
            // The outcome is kept rather than asserted here, so the screenshot is taken even when
            // the screen did not open.
            var ok = Until(host, () => Ucc.Instance!.ScreenCreated<ITacticScreen>());
            host.RunFrames(30);
            Shot(host, "04-tactics");
            return ok;
        });
        Assert.True(opened);
    }
    [Fact]
    public void The_fax_machine_opens_the_activity_feed()
    {
        var opened = InOffice((host, r) =>
        {
            Click(host, r, r.Scene.Office.FaxButton.Node);
            // `ScreenCreated` comes first, so the canvas is asked for only once it exists. The
            // feed must also be active, which the tactics test does not check.
            var ok = Until(host, () => Ucc.Instance!.ScreenCreated<IActivityFeedScreen>() && Ucc.Instance.GetCanvas<Talvero.Game.Notify.ActivityFeedCanvasController>().IsActive);
            host.RunFrames(30);
            Shot(host, "05-activity-feed");
            return ok;
        });
        Assert.True(opened);
    }
}
