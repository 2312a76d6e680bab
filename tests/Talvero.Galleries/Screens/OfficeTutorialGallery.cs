/*
 * Puts a new manager's App, main canvas, to-do panel and office tutorial into a test world and
 * plays the tutorial through to its locked to-do list. Build has to run first, since it fills the
 * fields that the steps read. The steps form one sequence: they advance test time or click the
 * tutorial's row button from the state the step before left, so reordering them changes what is
 * shown and breaks the checks. The App's stored values live in a temporary folder, which Dispose
 * removes after resetting the App instance.
 */
using System.Globalization;
using Scenes._preloader;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Boot;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>
/// A new manager's office tutorial over the city: a sentence being typed, the wait with its hint, the
/// pyramid's sentence, the fade into the to-do panel in tutorial mode (the first row breathing, the
/// others locked).
/// </summary>
public sealed class OfficeTutorialCanvasControllerGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    string _folder = "";
    PreloaderScene _preloader = null!;

    public string Name => "OfficeTutorialCanvasController";

    public OfficeTutorialCanvasController Tutorial { get; private set; } = null!;
    public TodoListCanvasController Panel { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var preloader = _preloader = PreloaderScene.Build(context.World);
        // The GUID gives this build a folder of its own, so values stored by another run cannot be
        // read here and Dispose can delete the whole tree.
        _folder = Path.Combine(Path.GetTempPath(), "talvero-tests", "tutorial-gallery-" + Guid.NewGuid().ToString("N"));
        var app = new App(new AppEnvironment(new KeyValueStore(_folder))
        {
            Dialog = preloader.Dialog, Scenes = preloader.Scenes, Screens = preloader.Ucc,
            LocalTimeZone = TimeZoneInfo.Utc, DeviceCulture = CultureInfo.GetCultureInfo("en-GB"), ControlsEngineLog = false,
        });
        context.World.SpawnPersistent("App").AddComponent(app);
        preloader.Attach(app);
        // The App's start loads the splash scene: what the gallery builds after it stays on the persistent scene.
        context.Test.Frame();
        // These values are written after the frame above, once the App has started, and before the
        // panel and tutorial are built on top of them.
        app.UserSerializable.tutorialCompleted = false;
        app.UserSerializable.managerName = "Marco Lenz";
        app.TeamSerializable.name = "istanbul yildizlari";
        app.TeamSerializable.nationality = "TR";
        app.LogoColor = new LogoColor { color1 = ArtPalette.Gold, color2 = ArtPalette.HomeBlue };
        app.TeamSerializable.logo = new Serializables.LogoSerializable { shield = 1, ribbon = 0, pattern = 2, icon = 3, colors = ["#FFC107", "#008BFF"] };

        var kit = new UiKit(context.Ui);
        var backdrop = GalleryBackdrop.Build(kit, "Backdrop");
        context.World.Scenes.Persistent.Add(backdrop);
        var canvas = context.Ui.CreateCanvas("MainCanvas");
        context.World.Scenes.Persistent.Add(canvas);
        var main = canvas.AddComponent<MainCanvasController>();
        main.TodoIconsScriptableObject = GameAssetTables.TodoIcons(kit.Sprite);
        // The four held entries stand in for a server reply. Their ids run 1 to 4 in display
        // order, and the last step feeds this same object to the list controller.
        main.Todos = new TodosSerializable
        {
            toDos =
            [
                Todo(1, "TUTORIAL_SQUAD", "ANALYZE"), Todo(2, "TUTORIAL_SQUAD", "REST"), Todo(3, "TUTORIAL_TRAINING", "PLAY"), Todo(4, "TUTORIAL_SUGGESTION_FREE", "SIGN"),
            ],
            sponsor = new TodoSerializable { id = 9, subType = "TUTORIAL_REWARD", actionType = "DEFAULT", resourceSet = new(20, 0, 0, 0) },
        };
        var node = context.World.SpawnPersistent("Todo");
        Panel = TodoListCanvasController.Build(kit, canvas, node, 320, 470);
        Tutorial = OfficeTutorialCanvasController.CreateUnder(kit, node, 600);
        Tutorial.LastModal = null; // the closing card has its own gallery with the founding
        context.Test.Frame();
        // Runs after a frame has passed, so the panel and the canvas it belongs to have been
        // through an update before the notification is refreshed.
        Panel.UpdateTodoNotification();
    }

    static TodoSerializable Todo(int id, string sub, string action) => new() { id = id, subType = sub, actionType = action, completable = true };

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("typing", () =>
        {
            Tutorial.Show();
            // 0.9 seconds stops partway through the sentence. The next step adds 4 more, and the
            // check then demands that the phase has reached Waiting1.
            _ctx.Test.Step(0.9f);
        }),
        GalleryStep.Show("waiting with the hint", () => _ctx.Test.Step(4f)),
        GalleryStep.Check("the first sentence is typed", () =>
        {
            if (Tutorial.State != OfficeTutorialCanvasController.Phase.Waiting1) throw new InvalidOperationException("state " + Tutorial.State);
        }),
        GalleryStep.Show("pyramid", () =>
        {
            Tutorial.RowButton.OnClick.Invoke();
            _ctx.Test.Step(1.6f);
        }),
        GalleryStep.Show("fading into the panel", () =>
        {
            // The long steps let the current sentence finish before the next click. The last click
            // is followed by a quarter second, short enough to picture the fade while it is still
            // under way.
            _ctx.Test.Step(6f);
            Tutorial.RowButton.OnClick.Invoke();
            _ctx.Test.Step(6f);
            Tutorial.RowButton.OnClick.Invoke();
            _ctx.Test.Step(0.25f);
            // No server stands behind the gallery: the panel's fetch fails, and the rows come from the held list.
            _preloader.Dialog.Hide();
            Panel.TodoListController.Initialize(MainCanvasController.Instance!.Todos);
        }),
        GalleryStep.Show("panel in tutorial mode", () =>
        {
            _ctx.Test.Step(2.5f);
            // Hidden again because 2.5 seconds have run since the last time, and a dialog over the
            // panel would spoil the picture.
            _preloader.Dialog.Hide();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("only the first row breathes", () =>
        {
            // Sorted by DataIndex so that rows[0] is the first to-do whatever order the scroller
            // holds its cells in. With four to-dos visible, row 0 has to breathe and rows 1 to 3
            // have to refuse clicks. With no visible cell the index itself throws, which also
            // fails the check.
            var rows = Panel.TodoListController.Scroller.VisibleCells.OfType<TodoCellView>().OrderBy(c => c.DataIndex).ToList();
            if (!rows[0].IsBreathing || rows.Skip(1).Any(r => r.RowButton.Interactable)) throw new InvalidOperationException("the tutorial lock is off");
        }),
    ];

    public void Dispose()
    {
        App.ResetInstance();
        // An IOException, such as a file still in use, is swallowed so that cleanup cannot fail a
        // gallery whose steps have passed; the folder then stays in the temp directory.
        try { if (Directory.Exists(_folder)) Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
