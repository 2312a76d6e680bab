/*
 * Walks a new manager through the guided first visit with scripted presses, checking the client's
 * state and the server's at each stage. FoundFresh prepares the account with a first, short boot
 * and a club founded directly on the server; the test then boots again from the same data folder.
 * From there it follows the tutorial's phases in order, each tap being sent only after the phase
 * or panel it belongs to has been reached. The later part completes the remaining tasks on the
 * server and collects the sponsor's reward, using the server's request log to prove that it was
 * paid once.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Notify;

/// <summary>
/// A freshly founded manager's first visit in the window by mouse, over real HTTP and MQTT: the closing
/// card, the typed sentences (a click skips), three presses, the to-do panel in tutorial mode, the first
/// row bringing the bars back, the pulsing tactic board, the board completing its to-do with the banner;
/// then a tutorial row opens the market's offers tab. Screenshots under artifacts/screenshots/TodoTutorial/.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TodoTutorialWindowTests(WindowFixture fixture) : StandInWindowTest("todo-")
{
    /// <summary>
    /// Set by the boot in the test itself, so Tap cannot be used before that, nor during
    /// FoundFresh.
    /// </summary>
    ScriptedInput _input = null!;

    /// <summary>
    /// The press is held for one frame, so that the UI sees down and up in different frames and
    /// takes them for a click.
    /// </summary>
    void Tap(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(2);
    }

    /// <summary>
    /// Leaves an account with a club but an unfinished tutorial. The first boot runs to the
    /// onboarding scene and leaves a token in the store; the rest is set by hand, so the next boot
    /// goes to the main scene.
    /// </summary>
    StandInAccount FoundFresh()
    {
        var store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.Save();
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data);
            StandInBoot.WaitForScene(host, SceneController.OnboardingScene);
            StandInBoot.Stop(host, app);
        });
        // The store is opened again to read the token that the client saved in the same folder
        // during its run.
        store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        store.Save();
        var account = Server.World.ByAccessToken(store.GetString(PrefsKeys.Token))!;
        // The wizard's own founding: the manager is new and the tutorial is still ahead.
        var name = Server.World.SuggestNames("TR").team;
        Server.World.FoundClub(account, name, "TR", null, null);
        Server.World.ContentOf(account).Inbox.ClearNotifications();
        return account;
    }

    [Fact]
    public void A_new_manager_is_led_from_the_office_tutorial_through_the_first_tasks()
    {
        var account = FoundFresh();
        Assert.False((bool)account.UserJson()["tutorialCompleted"]!);
        // The server's first to-do, kept so that its id can be compared with the one the banner
        // shows later.
        var analyze = Server.World.ContentOf(account).Inbox.Todos()["toDos"]!.AsArray()[0]!;
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            WaitForMainScene(host);
            var scene = host.World.Scenes.Active.Find(MainScene.CanvasName)!.GetComponent<MainScene>()!;
            var tutorial = scene.OfficeTutorial;
            var main = MainCanvasController.Instance!;
            WaitFor(host, () => tutorial.State == OfficeTutorialCanvasController.Phase.Card && main.HasTodos);
            Assert.True(main.IsTutorialUiHidden);
            // The tabs are fully transparent while the tutorial hides the UI; the same alpha is
            // expected back at 1 once the first row is pressed.
            Assert.Equal(0, main.TabsGroup!.Alpha);
            var skip = tutorial.LastModal!.SkipButton;
            // The card may be up before its button is, so the button is waited for separately.
            WaitFor(host, () => skip.Node.ActiveInHierarchy);
            host.Screenshot("TodoTutorial/01-closing-card.png");
            Tap(host, skip.Node);

            // More than four characters means that the typing is visibly under way when the
            // picture is taken.
            WaitFor(host, () => tutorial.State == OfficeTutorialCanvasController.Phase.Typing1 && tutorial.Definition.Text.Length > 4);
            host.Screenshot("TodoTutorial/02-typing.png");
            Tap(host, tutorial.Typewriter!.CoverButton!.Node); // a click shows the sentence whole
            WaitFor(host, () => tutorial.State == OfficeTutorialCanvasController.Phase.Waiting1);
            host.RunFrames(30);
            host.Screenshot("TodoTutorial/03-waiting-with-hint.png");
            // The same button carries the tutorial on three times: from Waiting1 to Waiting2, on
            // to WaitingLast, and then to Off.
            Tap(host, tutorial.RowButton.Node);
            WaitFor(host, () => tutorial.State == OfficeTutorialCanvasController.Phase.Waiting2, 60);
            host.Screenshot("TodoTutorial/04-pyramid.png");
            Tap(host, tutorial.RowButton.Node);
            WaitFor(host, () => tutorial.State == OfficeTutorialCanvasController.Phase.WaitingLast, 60);
            Assert.Equal(4, PageSwiper.Instance!.CurrentScreen);
            Tap(host, tutorial.RowButton.Node);

            var panel = scene.TodoPanel;
            WaitFor(host, () => tutorial.State == OfficeTutorialCanvasController.Phase.Off && panel.IsActive && panel.TodoListController.DataTodo.Count == 4);
            Assert.True(panel.BackgroundBlockingLayer.ActiveSelf);
            host.RunFrames(90);
            host.Screenshot("TodoTutorial/05-panel-in-tutorial-mode.png");
            // Sorted by data index, so rows[0] is the first task whatever order the scroller keeps
            // its cells in.
            var rows = panel.TodoListController.Scroller.VisibleCells.OfType<TodoCellView>().OrderBy(c => c.DataIndex).ToList();
            Assert.True(rows[0].IsBreathing);
            // In tutorial mode the second row cannot be pressed, which leaves the first as the way
            // on.
            Assert.False(rows[1].RowButton.Interactable);

            Tap(host, rows[0].Content.Node);
            // One press has three effects to wait for: the panel closes, the office is
            // highlighted, and the finished office tutorial is saved as the text "true".
            WaitFor(host, () => !panel.IsActive && scene.Office.IsHighlighted && app.Store.GetString(PrefsKeys.OfficeTutorialCompleted) == "true");
            Assert.Equal(1, main.TabsGroup.Alpha, 2);
            host.RunFrames(20);
            host.Screenshot("TodoTutorial/06-pulsing-board.png");

            Tap(host, scene.Office.TacticBoard.Node);
            WaitFor(host, () => scene.Banner.IsShown && main.IsTodoDone(Utility.TodoHelper.Subtype.TUTORIAL_SQUAD, Utility.TodoHelper.ActionType.ANALYZE));
            host.RunFrames(70);
            host.Screenshot("TodoTutorial/07-board-and-banner.png");
            Assert.Equal((int)analyze["id"]!, scene.Banner.Shown[^1].Todo.id);

            // Closes the opened board, so that the to-do bar can be pressed next.
            app.TriggerOnCloseModalEvent();
            host.RunFrames(30);
            Tap(host, panel.TodoBar!.Node);
            // Still four entries: a completed to-do stays in the list.
            WaitFor(host, () => panel.IsActive && panel.TodoListController.DataTodo.Count == 4);
            host.RunFrames(90);
            var sign = panel.TodoListController.Scroller.VisibleCells.OfType<TodoCellView>().Single(c => c.Data!.todo.subType == "TUTORIAL_SUGGESTION_FREE");
            // This row can be pressed although it is not the first: the lock seen on rows[1] is
            // gone.
            Assert.True(sign.RowButton.Interactable);
            Tap(host, sign.Content.Node);
            // Page 3 with tab 1 is the market's offers tab.
            WaitFor(host, () => PageSwiper.Instance!.CurrentScreen == 3 && Talvero.Game.Squad.FetchPlayerPool.Instance!.SelectedTabIndex == 1);
            host.RunFrames(40);
            host.Screenshot("TodoTutorial/08-offers-tab.png");

            // The other tutorial tasks done on the stand-in: the sponsor's reward opens, and its collect pays once and asks for the daily reward.
            Server.World.CompleteTodoByAction(account, "TUTORIAL_SQUAD", "REST");
            Server.World.CompleteTodoByAction(account, "TUTORIAL_TRAINING", "PLAY");
            Server.World.CompleteTodoByAction(account, "TUTORIAL_SUGGESTION_FREE", "SIGN");
            // The three to-dos above and the one done at the board make up the panel's four. The
            // cash is noted before the reward is collected, as the base for the sum checked below.
            var cash = account.Resources.cash;
            var sponsorRow = panel.TodoListController.SponsorRow;
            // The bar shows on City and Office: back to the Office by its tab.
            Tap(host, scene.Dock.IconList[4].Node);
            // The swipe has to be over as well, so that the bar is not aimed at while the page
            // still moves.
            WaitFor(host, () => PageSwiper.Instance!.CurrentScreen == 4 && !PageSwiper.Instance.IsTweening);
            host.RunFrames(30);
            Tap(host, panel.TodoBar!.Node);
            WaitFor(host, () => panel.IsActive && sponsorRow.State == "ready");
            host.RunFrames(60);
            host.Screenshot("TodoTutorial/09-sponsor-ready.png");
            // A mark in the request log: whatever comes after this count was caused by the
            // collect.
            var requests = Server.Requests.All().Count;
            Tap(host, sponsorRow.RowButton.Node);
            WaitFor(host, () => Server.Requests.All().Skip(requests).Any(r => r.Path == "/v1/daily") && sponsorRow.State == "done");
            host.RunFrames(30);
            host.Screenshot("TodoTutorial/10-sponsor-collected.png");
            // Exactly one reward of 50,000; a second payment would show as 100,000 more.
            Assert.Equal(cash + 50_000, account.Resources.cash);
            // One completing PUT and no second, counted from the mark on.
            Assert.Single(Server.Requests.All().Skip(requests), r => r.Method == "PUT" && r.Path.StartsWith("/v1/user/todo/complete/", StringComparison.Ordinal));
            Assert.True((bool)account.UserJson()["tutorialCompleted"]!);
            StandInBoot.Stop(host, app);
        });
    }
}
