/*
 * Holds two galleries built on the same to-do data: the list panel with its sponsor row and badge,
 * and the banner that announces a completed to-do. Each Build makes a main canvas with the to-do
 * icon table, then the widget under test. The list gallery feeds whole lists through Open, which
 * refreshes the badge and the rows, while the banner gallery shows single to-dos and steps time to
 * catch the animation. Checks throw with the value they found.
 */
using Serializables.Todo;
using Talvero.Engine.Testing;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>The to-do panel with open and done rows, the four sponsor states and both badges.</summary>
public sealed class TodoListCanvasControllerGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => "TodoListCanvasController";

    public TodoListCanvasController Panel { get; private set; } = null!;
    /// <summary>
    /// Open places the current list here before it asks the panel to refresh its badge.
    /// </summary>
    MainCanvasController _main = null!;

    /// <summary>
    /// Rows are available and completable unless built otherwise, so the done flag is what tells
    /// open rows from completed ones.
    /// </summary>
    static TodoSerializable Todo(int id, string sub, string action, bool done = false, float value = 1)
        => new() { id = id, subType = sub, actionType = action, completed = done, completable = true, value = value, available = true };

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var canvas = context.Ui.CreateCanvas("MainCanvas");
        _main = canvas.AddComponent<MainCanvasController>();
        // The icon table is in place before any list or row is built.
        _main.TodoIconsScriptableObject = GameAssetTables.TodoIcons(kit.Sprite);
        var node = context.World.Spawn("Todo");
        Panel = TodoListCanvasController.Build(kit, canvas, node, 320, 430);
    }

    /// <summary>
    /// Moves the panel to another list. The list is stored on the main canvas first and the badge
    /// updated after it, then the rows are rebuilt from the same list. The panel is shown just when
    /// it is inactive, because later steps reuse the one already open. The three seconds at the end
    /// give the row animations time to play before the picture is taken.
    /// </summary>
    void Open(TodosSerializable list)
    {
        _main.Todos = list;
        Panel.UpdateTodoNotification();
        if (!Panel.IsActive) Panel.Show(false);
        _ctx.Test.Step(0.2f);
        Panel.TodoListController.Initialize(list);
        _ctx.Test.Step(3f);
    }

    /// <summary>
    /// Five rows, of which 1 and 5 are done and 2, 3 and 4 are open. The badge check depends on
    /// this split, so changing a done flag changes the number it must expect.
    /// </summary>
    static TodosSerializable Rows(TodoSerializable sponsor) => new()
    {
        toDos =
        [
            Todo(1, "TUTORIAL_SQUAD", "ANALYZE", done: true), Todo(2, "SQUAD", "REST"), Todo(3, "TRAINING", "PLAY", value: 3),
            Todo(4, "STADIUM", "UPGRADE", value: 2), Todo(5, "MATCH", "WATCH", done: true),
        ],
        sponsor = sponsor,
    };

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("open and completed rows, sponsor ready", () => Open(Rows(new TodoSerializable
        {
            id = 7, subType = "TUTORIAL_REWARD", actionType = "DEFAULT", available = true, completable = true,
            resourceSet = new Serializables.ResourceSetSerializable(20, 50_000, 0, 0),
        }))),
        GalleryStep.Check("badge counts open rows and the sponsor", () =>
        {
            // Three open rows plus the sponsor that is ready to collect make 4.
            if (Panel.TodoNotificationCount.Text != "4") throw new InvalidOperationException("badge " + Panel.TodoNotificationCount.Text);
        }),
        GalleryStep.Show("sponsor locked", () => Open(Rows(new TodoSerializable { id = 7, subType = "MATCH", actionType = "PLAY", value = 3, resourceSet = new(10, 0, 0, 0) }))),
        GalleryStep.Show("sponsor done", () => Open(Rows(new TodoSerializable { id = 7, subType = "MATCH", actionType = "PLAY", value = 3, completed = true, resourceSet = new(10, 0, 0, 0) }))),
        GalleryStep.Show("empty, no sponsor, check badge", () => Open(new TodosSerializable())),
        GalleryStep.Check("no sponsor and the empty panel", () =>
        {
            // The list of this step was created without rows or sponsor, so both placeholders must
            // show together.
            if (!Panel.TodoListController.EmptyTodoPanel.ActiveSelf || !Panel.TodoListController.SponsorRow.NoSponsorPanel.ActiveSelf)
                throw new InvalidOperationException("expected the empty panel and no sponsor");
        }),
    ];
}

/// <summary>The completed-to-do banner dropping in over the main screen, its check filled, and the camp icon of a training time limit.</summary>
public sealed class TopNotificationCanvasControllerGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => "TopNotificationCanvasController";

    public TopNotificationCanvasController Banner { get; private set; } = null!;

    /// <summary>
    /// Unlike the list gallery's helper, this one sets neither the completed nor the available
    /// flag, and both keep their defaults.
    /// </summary>
    static TodoSerializable Todo(int id, string sub, string action, float value = 1)
        => new() { id = id, subType = sub, actionType = action, completable = true, value = value };

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        // The banner gallery has no list, but its main canvas still carries the icon table.
        var main = context.Ui.CreateCanvas("MainCanvas").AddComponent<MainCanvasController>();
        main.TodoIconsScriptableObject = GameAssetTables.TodoIcons(kit.Sprite);
        Banner = TopNotificationCanvasController.CreateUnder(kit, context.World.Spawn("Banner"), 650);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("banner sliding in", () =>
        {
            Banner.Show(Todo(3, "TRAINING", "PLAY", value: 3), "");
            // Stops 0.15 seconds in, so the picture catches the banner on its way. The next step
            // adds 1.2 seconds to the same run and does not call Show again.
            _ctx.Test.Step(0.15f);
        }),
        GalleryStep.Show("banner check filled", () => _ctx.Test.Step(1.2f)),
        GalleryStep.Show("banner camp icon", () =>
        {
            // The subtype is a training one, and the second argument marks the time limit. The
            // check expects that pair to give the CAMP icon.
            Banner.Show(Todo(8, "TUTORIAL_TRAINING", "PLAY"), "TIME_LIMIT");
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Check("the camp icon for a time limit", () =>
        {
            // Also requires the banner to be up still after 1.2 seconds, so a shorter display time
            // would fail here.
            if (Banner.IconKey != "CAMP" || !Banner.IsShown) throw new InvalidOperationException("icon " + Banner.IconKey);
        }),
    ];
}
