/*
 * Builds the to-do panel, the banner and the office tutorial without a display and moves them on
 * by a fake clock, so that animation times can be checked to a few hundredths of a second. Build
 * makes a world with the main canvas, and Open shows the panel and then fills it by hand, because
 * most tests here have no server to answer the fetch. The comments with seconds count from the
 * latest Show or StartBreath, unless a test adds them up over two shows. Only the last test uses a
 * real server, and it waits in real time.
 */
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Notify;

/// <summary>The to-do panel, its rows in the tutorial, the banner's timing and the office tutorial's order, headless with a fake clock.</summary>
public sealed class TodoPanelTests : ScreenTest
{
    /// <summary>
    /// Holds the parts that Build has wired together; the null! defaults only quiet the compiler,
    /// as Build sets all four.
    /// </summary>
    sealed class Rig
    {
        public ScreenWorld W = null!;
        public MainCanvasController Main = null!;
        public TodoListCanvasController Panel = null!;
        public TopNotificationCanvasController Banner = null!;
    }

    /// <summary>
    /// The order matters: the tutorial flag is set and the splash scene loaded before the canvas
    /// exists, and the to-do nodes go on the persistent scene too. The last frame lets the new
    /// components start before a test touches them.
    /// </summary>
    Rig Build(bool tutorialDone)
    {
        var w = NewWorld();
        var app = w.StartApp();
        app.UserSerializable.tutorialCompleted = tutorialDone;
        // The App's start loads the splash scene; what the test builds after it stays on the persistent scene.
        w.Test.Frame();
        var canvas = w.Ui.CreateCanvas("MainCanvas");
        w.World.Scenes.Persistent.Add(canvas);
        var main = canvas.AddComponent<MainCanvasController>();
        // The rows take their icons and backgrounds from this table, and the tests compare sprites
        // with it by identity.
        main.TodoIconsScriptableObject = GameAssetTables.TodoIcons(w.Kit.Sprite);
        var node = w.World.Spawn("Todo");
        w.World.Scenes.Persistent.Add(node);
        var rig = new Rig
        {
            W = w, Main = main,
            Panel = TodoListCanvasController.Build(w.Kit, canvas, node, 320, 430),
            Banner = TopNotificationCanvasController.CreateUnder(w.Kit, node, 650),
        };
        w.Test.Frame();
        return rig;
    }

    static TodoSerializable Todo(int id, string sub, string action, bool done = false)
        => new() { id = id, subType = sub, actionType = action, completed = done, completable = true };

    /// <summary>
    /// Three tutorial tasks and an ordinary one that is done already, so the row for a finished
    /// task can be told from one that is only waiting its turn. The first task can be done or open,
    /// which moves the turn from row 0 to row 1.
    /// </summary>
    static TodosSerializable Tutorial(bool firstDone) => new()
    {
        toDos = [Todo(1, "TUTORIAL_SQUAD", "ANALYZE", firstDone), Todo(2, "TUTORIAL_SQUAD", "REST"), Todo(3, "TUTORIAL_TRAINING", "PLAY"), Todo(4, "TRAINING", "PLAY", done: true)],
        sponsor = new TodoSerializable { id = 9, subType = "TUTORIAL_REWARD", actionType = "DEFAULT" },
    };

    /// <summary>
    /// The 0.2 seconds let the panel finish opening before the list goes in. Initialize stands for
    /// the answer of the fetch; the list is set on Main as well, so that the badge and the rows
    /// speak of the same tasks.
    /// </summary>
    void Open(Rig r, TodosSerializable list, bool tutorial = false)
    {
        r.Main.Todos = list;
        r.Panel.Show(tutorial);
        r.W.Test.Step(0.2f);
        r.Panel.TodoListController.Initialize(list);
        r.W.Test.Frame();
    }

    /// <summary>
    /// Sorted by data index, so rows[i] is the i-th task whatever order the scroller keeps its
    /// cells in.
    /// </summary>
    static List<TodoCellView> Rows(Rig r) => r.Panel.TodoListController.Scroller.VisibleCells.OfType<TodoCellView>().OrderBy(c => c.DataIndex).ToList();

    [Fact]
    public void A_second_show_while_open_fetches_nothing_and_only_sets_the_blocking_layer()
    {
        var r = Build(tutorialDone: true);
        r.Panel.Show(false);
        r.W.Test.Step(0.2f);
        Assert.True(r.Panel.IsActive);
        Assert.False(r.Panel.BackgroundBlockingLayer.ActiveSelf);
        // The panel is open already, so the fetch count stays at 1, but the argument still takes
        // effect: the blocking layer goes from off to on.
        r.Panel.Show(true);
        Assert.Equal(1, r.Panel.Fetches);
        Assert.True(r.Panel.BackgroundBlockingLayer.ActiveSelf);
        r.Panel.Hide();
        Assert.False(r.Panel.IsActive);
        // Hide empties the rows as well, so old tasks cannot flash up when the panel is next
        // opened.
        Assert.Empty(r.Panel.TodoListController.DataTodo);
    }

    [Fact]
    public void In_the_tutorial_only_the_first_row_breathes_and_takes_presses_until_it_is_done()
    {
        var r = Build(tutorialDone: false);
        var icons = r.Main.TodoIconsScriptableObject;
        // Row 0 is the first open task and has the turn. The others must have no listener at all,
        // not merely a disabled button.
        Open(r, Tutorial(firstDone: false), tutorial: true);
        var rows = Rows(r);
        Assert.True(rows[0].IsBreathing);
        Assert.True(rows[0].RowButton.Interactable);
        Assert.Same(icons.UncompletedBackground, rows[0].Background.Sprite);
        foreach (var row in rows.Skip(1))
        {
            Assert.False(row.IsBreathing);
            Assert.False(row.RowButton.Interactable);
            Assert.Equal(0, row.RowButton.OnClick.ListenerCount);
        }
        // Row 1 waits and shows the disabled icon, while row 3 is done and shows the completed
        // one, although neither can be pressed.
        Assert.Same(icons.Disabled, rows[1].StatusIcon.Sprite);
        Assert.Same(icons.Completed, rows[3].StatusIcon.Sprite);

        // With task 1 done the turn passes to row 1, whose icon changes from disabled to
        // uncompleted. Row 0 stops breathing and no longer takes presses.
        Open(r, Tutorial(firstDone: true), tutorial: true);
        rows = Rows(r);
        Assert.False(rows[0].IsBreathing);
        Assert.False(rows[0].RowButton.Interactable);
        Assert.True(rows[1].RowButton.Interactable);
        Assert.Same(icons.Uncompleted, rows[1].StatusIcon.Sprite);
        Assert.False(rows[3].RowButton.Interactable);
    }

    [Fact]
    public void Rows_jiggle_in_one_after_another_and_the_breath_sweeps_and_returns()
    {
        var r = Build(tutorialDone: false);
        Open(r, Tutorial(firstDone: false), tutorial: true);
        var rows = Rows(r);
        // The scale is 0 until a row's own start, which comes 0.15 seconds after that of the row
        // above.
        float Scale(int i) => rows[i].Content.Node.LocalScale.X;
        Assert.All(Enumerable.Range(1, rows.Count - 1), i => Assert.Equal(0, Scale(i)));
        // At 0.1 seconds row 0 has begun and row 1, due at 0.15, has not.
        r.W.Test.Step(0.1f);
        Assert.True(Scale(0) > 0);
        Assert.Equal(0, Scale(1));
        r.W.Test.Step(0.1f); // 0.2 s: row 1 (0.15 s) under way, row 2 (0.30 s) not yet
        Assert.True(Scale(1) > 0);
        Assert.Equal(0, Scale(2));
        // Long enough for every row to have settled at full size; the comparison is rounded to
        // three digits because the easing works in floats.
        r.W.Test.Step(2f);
        Assert.All(Enumerable.Range(0, rows.Count), i => Assert.Equal(1, Scale(i), 3));

        // The breath began at the fill: the shine reached its end at 0.5 s, goes back from 1.8 s and starts over at 2.3 s.
        var shine = rows[0].ShineImage.RectTransform;
        Assert.True(rows[0].ShineImage.Node.ActiveSelf);
        Assert.True(rows[0].IsBreathing);
        Assert.InRange(shine.AnchoredPosition.X, -950, 950);
        // Stopping hides the shine and starting begins the sweep anew, so the times below count
        // from here and not from the fill.
        rows[0].StopBreath();
        Assert.False(rows[0].ShineImage.Node.ActiveSelf);
        rows[0].StartBreath();
        // Just past the 0.5 seconds the sweep takes, so the shine has to be resting at its end.
        r.W.Test.Step(0.55f);
        Assert.Equal(TodoCellView.ShineTo, shine.AnchoredPosition.X, 1);
        r.W.Test.Step(1.2f); // 1.75 s: still at the end
        Assert.Equal(TodoCellView.ShineTo, shine.AnchoredPosition.X, 1);
        // The way back runs from 1.8 to 2.3 seconds, so at 2.2 the shine is strictly between its
        // ends; the margin of 1 on either side rules out that it still rests or has already
        // arrived.
        r.W.Test.Step(0.45f); // 2.2 s: on its way back
        Assert.InRange(shine.AnchoredPosition.X, TodoCellView.ShineFrom + 1, TodoCellView.ShineTo - 1);
    }

    [Fact]
    public void The_badge_shows_the_open_count_in_yellow_or_a_tick_in_blue()
    {
        var r = Build(tutorialDone: true);
        // The canceled and the finished task do not count; the two open ones and the sponsor make
        // the "3".
        r.Main.Todos = new TodosSerializable
        {
            toDos = [Todo(1, "SQUAD", "REST"), Todo(2, "TRAINING", "PLAY"), new() { id = 3, subType = "POOL", actionType = "SIGN", canceled = true }, Todo(4, "STEP", "LOCK", done: true)],
            sponsor = new TodoSerializable { id = 5 },
        };
        r.Panel.UpdateTodoNotification();
        Assert.Equal("3", r.Panel.TodoNotificationCount.Text);
        Assert.True(r.Panel.TodoNotificationCount.Node.ActiveSelf);
        Assert.Same(r.Panel.YellowTodoIcon, r.Panel.TodoIcon.Sprite);
        Assert.Same(r.Panel.NotificationSprite, r.Panel.NotificationIcon.Sprite);

        // With nothing open the number is hidden rather than shown as 0, a tick takes its place,
        // and both the task list and the sponsor row show their empty panels.
        Open(r, new TodosSerializable());
        r.Panel.UpdateTodoNotification();
        Assert.False(r.Panel.TodoNotificationCount.Node.ActiveSelf);
        Assert.Same(r.Panel.BlueTodoIcon, r.Panel.TodoIcon.Sprite);
        Assert.Same(r.Panel.CheckIcon, r.Panel.NotificationIcon.Sprite);
        Assert.True(r.Panel.TodoListController.EmptyTodoPanel.ActiveSelf);
        Assert.True(r.Panel.TodoListController.SponsorRow.NoSponsorPanel.ActiveSelf);
        Assert.Equal("none", r.Panel.TodoListController.SponsorRow.State);
    }

    /// <summary>
    /// Completed gives done, available gives ready, and neither gives locked. In the locked row the
    /// main tutorial is done, so it is the sponsor's own flags that decide here.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "done")]
    [InlineData(false, true, true, "ready")]
    [InlineData(false, false, true, "locked")]
    public void The_sponsor_row_shows_its_state(bool completed, bool available, bool tutorialDone, string state)
    {
        var r = Build(tutorialDone);
        // The first amount in the resource set is 3 and the rest are 0, which is where the
        // expected "x3" comes from.
        Open(r, new TodosSerializable { sponsor = new TodoSerializable { id = 5, subType = "MATCH", actionType = "PLAY", completed = completed, available = available, completable = true, resourceSet = new(3, 0, 0, 0) } });
        var row = r.Panel.TodoListController.SponsorRow;
        Assert.Equal(state, row.State);
        Assert.Equal("x3", row.RewardAmount.Text);
        // Pressed in every state, but only the locked and the done row answer with a floating text
        // that is checked, each with its own key.
        row.RowButton.OnClick.Invoke();
        if (state == "locked") Assert.Equal("CompleteSponsorTask", row.LastFloat);
        if (state == "done") Assert.Equal("CompletedTask", row.LastFloat);
    }

    [Fact]
    public void The_banner_stays_five_seconds_and_a_second_one_starts_afresh()
    {
        var r = Build(tutorialDone: true);
        var banner = r.Banner;
        banner.Show(Todo(1, "STADIUM", "UPGRADE"), "");
        // The banner is up but the tick has not begun to fill, so the filling must start later
        // than 0.45 seconds after the show.
        r.W.Test.Step(0.45f);
        Assert.Equal(0, banner.CheckIcon!.FillAmount);
        r.W.Test.Step(4.5f); // 4.95 s
        Assert.True(banner.IsShown);
        Assert.Equal(1, banner.CheckIcon.FillAmount, 3);
        Assert.Equal(TopNotificationCanvasController.ShownY, banner.WindowRectTransform!.AnchoredPosition.Y, 1);
        // The five seconds are over and 0.25 more have passed for the slide out, so the window
        // must be back at its hidden height.
        r.W.Test.Step(0.3f); // 5.25 s
        Assert.False(banner.IsShown);
        Assert.Equal(TopNotificationCanvasController.HiddenY, banner.WindowRectTransform.AnchoredPosition.Y);

        banner.Show(Todo(1, "STADIUM", "UPGRADE"), "");
        // Hiding at once after the show must cut the banner's timing short: 0.3 seconds later it
        // is gone, and the tick never got to fill.
        banner.HideAnimated();
        r.W.Test.Step(0.3f);
        Assert.False(banner.IsShown);
        Assert.Equal(0, banner.CheckIcon.FillAmount);

        banner.Show(Todo(1, "STADIUM", "UPGRADE"), "");
        r.W.Test.Step(3f);
        // Comes 3 seconds into the first banner. If the first one's timer still ran, it would hide
        // the window at about 5 seconds; instead the second gets its full five, from 3 to 8.
        banner.Show(Todo(2, "TUTORIAL_TRAINING", "PLAY"), "TIME_LIMIT");
        Assert.Equal("CAMP", banner.IconKey);
        r.W.Test.Step(4.9f); // 7.9 s
        Assert.True(banner.IsShown);
        Assert.Equal(1, banner.CheckIcon.FillAmount, 3);
        // 8.25 seconds in all is 5.25 after the second show, the same moment at which the first
        // banner of this test was seen to be gone.
        r.W.Test.Step(0.35f); // 8.25 s
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void The_office_tutorial_types_three_sentences_with_their_pictures_then_opens_the_panel_in_tutorial_mode()
    {
        var r = Build(tutorialDone: false);
        var app = Scenes._preloader.App.Instance!;
        // A Turkish name and nationality show that the title is upper-cased by the club's
        // nationality: the i becomes a dotted İ.
        app.TeamSerializable.name = "istanbul";
        app.TeamSerializable.nationality = "TR";
        var holder = r.W.World.Spawn("Tutorial");
        r.W.World.Scenes.Persistent.Add(holder);
        var tutorial = OfficeTutorialCanvasController.CreateUnder(r.W.Kit, holder, 600);
        var offices = 0;
        // Replaces the real move to the office with a counter, so the test can tell when and how
        // often it is asked for.
        tutorial.GoToOffice = () => offices++;
        r.W.Test.Frame();
        tutorial.Show();
        Assert.Equal("İSTANBUL", tutorial.TeamName.Text);
        Assert.Same(tutorial.WorldSprite, tutorial.Icon.Sprite);
        Assert.True(r.Main.IsTutorialUiHidden); // the dock, the bar and the page keys take no input now
        // Skips the opening modal; the typing of the first sentence begins only after it.
        tutorial.LastModal!.OnSkip();
        r.W.Test.Step(0.4f);
        Assert.Equal(OfficeTutorialCanvasController.Phase.Typing1, tutorial.State);
        // While a sentence is typed the row takes no press, so the next step cannot be started
        // early; the cover handles the click instead.
        Assert.False(tutorial.RowButton.Interactable);
        tutorial.Typewriter!.CoverButton!.OnClick.Invoke(); // a click skips the typing
        Assert.Equal(OfficeTutorialCanvasController.Phase.Waiting1, tutorial.State);
        Assert.True(tutorial.NextButton.ActiveSelf);
        tutorial.RowButton.OnClick.Invoke();
        r.W.Test.Step(0.85f);
        Assert.Same(tutorial.Pyramid, tutorial.Icon.Sprite);
        // Lets the second sentence type itself to the end, the other way to reach a waiting phase
        // besides the click above.
        r.W.Test.Step(10f);
        Assert.Equal(OfficeTutorialCanvasController.Phase.Waiting2, tutorial.State);
        tutorial.RowButton.OnClick.Invoke();
        r.W.Test.Step(10f);
        Assert.Same(tutorial.TodoList, tutorial.Icon.Sprite);
        Assert.Equal(OfficeTutorialCanvasController.Phase.WaitingLast, tutorial.State);
        // The office has been asked for once by the time the last sentence waits, so before the
        // final press and not because of it.
        Assert.Equal(1, offices);
        tutorial.RowButton.OnClick.Invoke();
        // The blocking layer is the sign of tutorial mode, and the single fetch shows that the
        // panel was opened just once.
        Assert.True(r.Panel.BackgroundBlockingLayer.ActiveSelf);
        Assert.Equal(1, r.Panel.Fetches);
        // The canvas stays on while the tutorial leaves: still enabled at 0.45 seconds after the
        // press and off at 0.55.
        r.W.Test.Step(0.45f);
        Assert.True(tutorial.Canvas.Enabled);
        r.W.Test.Step(0.1f);
        Assert.False(tutorial.Canvas.Enabled);
        Assert.Equal(["TUTORIAL_STEP_1", "TUTORIAL_STEP_2", "TUTORIAL_STEP_3", "TUTORIAL_COMPLETE"], tutorial.Steps);
    }

    [Fact]
    public void A_press_on_the_typewriters_cover_shows_the_sentence_whole_and_ends_it_once()
    {
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("Typing");
        var label = Talvero.Game.Ui.ScreenParts.Label(Talvero.Game.Ui.UiKit.Fill(canvas, "Text").Node, Talvero.Game.Ui.ScreenParts.Body, Talvero.Game.Ui.Art.ArtPalette.White);
        var coverImage = w.Kit.Picture(Talvero.Game.Ui.UiKit.Fill(canvas, "Cover").Node, "ui/white", raycast: true);
        var cover = coverImage.Node.AddComponent<Talvero.Engine.Ui.Button>();
        var typer = canvas.AddUiChild("Typewriter").AddComponent(new TypeText { CoverButton = cover });
        w.Test.Frame();
        // Counts the end callback, which must run once however the sentence ends, by the click or
        // by the typing.
        var ends = 0;
        var breaks = new List<int>();
        // Two line breaks, so the break callback is due twice, with the indices 0 and 1.
        typer.SetText(label, "one\ntwo\nthree", breaks.Add, () => ends++);
        w.Test.Step(0.05f);
        Assert.True(cover.Node.ActiveSelf);
        // Comes after only 0.05 seconds of typing. The click must still report both breaks, in
        // order, since the tutorial may hang a step on each.
        cover.OnClick.Invoke();
        Assert.Equal("one\ntwo\nthree", label.Text);
        Assert.Equal([0, 1], breaks);
        Assert.Equal(1, ends);
        Assert.False(cover.Node.ActiveSelf);
        // Gives a typing routine that was left running time to reach the end and call back a
        // second time.
        w.Test.Step(2f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_list_answer_after_the_panel_closed_only_updates_the_badge()
    {
        // Needs a real answer that arrives late, so this test starts a server of its own; the
        // finally block stops it even when a check fails.
        var server = new Talvero.StandIn.StandInServer();
        server.StartAsync(0).GetAwaiter().GetResult();
        try
        {
            var r = Build(tutorialDone: true);
            var app = Scenes._preloader.App.Instance!;
            Assert.True(app.TrySetServerUrl(server.BaseAddress, "the test"));
            // Signs the game in as the server's main account; the list request has to carry a user
            // the server knows.
            app.UserSerializable.id = server.World.Main.UserId;
            app.UserSerializable.accessToken = server.World.Main.AccessToken;
            // Half a second of real time, while the step below moves only the fake clock, so Hide
            // comes before the answer.
            server.Hooks.Set("GET", "/v1/user/todo", Talvero.StandIn.RouteHook.Delayed(TimeSpan.FromSeconds(0.5)));
            r.Panel.Show(false);
            r.W.Test.Step(0.2f);
            r.Panel.Hide();
            // The answer arrives by the real clock, so fake steps alone would not bring it; 20
            // seconds is only the upper limit.
            Assert.True(r.W.Test.RunUntilReal(() => r.Main.HasTodos, TimeSpan.FromSeconds(20)));
            r.W.Test.Frame();
            // The late list reaches Main and the badge, but must not fill the rows or open a panel
            // the player has closed.
            Assert.Empty(r.Panel.TodoListController.DataTodo);
            Assert.False(r.Panel.IsActive);
            // The expected text is worked out from the list that arrived, so the test does not
            // depend on how many tasks the server hands out, only on there being at least one
            // open: the number is hidden at 0.
            Assert.Equal(TodoListCanvasController.OpenCount(r.Main.Todos).ToString(System.Globalization.CultureInfo.InvariantCulture), r.Panel.TodoNotificationCount.Text);
            Assert.True(r.Panel.TodoNotificationCount.Node.ActiveSelf);
        }
        finally { server.StopAsync().GetAwaiter().GetResult(); }
    }
}
