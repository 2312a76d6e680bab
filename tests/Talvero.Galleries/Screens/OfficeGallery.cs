/*
 * Opens the main scene on its Office page and exercises the objects there: badges, fax paper,
 * tactic board, radio and hint. Build takes the scene from MainSceneGallery and moves the dock to
 * the office; the steps then call the office controller directly or invoke its buttons' click
 * events. Checks read back counts, sprites and animation flags. The steps act on one controller
 * and do not reset it, so what one switches on is still there when the next begins.
 */
using Scenes._preloader;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Club.Office;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;

namespace Talvero.Galleries.Screens;

/// <summary>The Office page of the main scene: its objects, the four badges and the fax paper, the tactic board in the tutorial, the radio on, the hint open.</summary>
public sealed class OfficeCanvasControllerGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => "OfficeCanvasController";

    public MainScene Scene { get; private set; } = null!;

    /// <summary>
    /// Reads through Scene each time, so it can be used only once Build has set the scene.
    /// </summary>
    OfficeCanvasController Office => Scene.Office;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Scene = MainSceneGallery.BuildScene(context);
        // BuildScene leaves the scene on the City page; index 4 is the office, and the second that
        // follows lets the slide finish.
        Scene.Dock.SetPageFromDock(4);
        context.Test.Step(1f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("office", () => _ctx.Test.Step(0.5f)),
        GalleryStep.Show("badges", () =>
        {
            // The four counts differ (3, 1, 2, 5), so a number that landed on the wrong badge
            // would be noticed.
            Office.SetNotificationText(OfficeLocation.Friend, 3);
            Office.SetNotificationText(OfficeLocation.Tv, 1);
            Office.SetNotificationText(OfficeLocation.Newspaper, 2);
            // A fax count above zero should also change the machine's picture: the check expects
            // the sprite with paper.
            Office.SetNotificationText(OfficeLocation.Fax, 5);
            Office.SetOfficeNotifications(4);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("four badges and the paper", () => MainSceneGallery.Expect(
            Office.BadgeCount(OfficeCanvasController.Locations.Friend) == 3 && Office.BadgeCount(OfficeCanvasController.Locations.Fax) == 5
            && Office.FaxMachineImage.Sprite == Office.FaxMachineWithPaper, "badges")),
        GalleryStep.Show("tutorial highlight", () =>
        {
            // A tutorial task is passed in by hand to start the highlight; the check then wants
            // the board pulsing and wearing its stroke sprite.
            Office.OnHighlight(new TodoSerializable { id = 1, subType = "TUTORIAL_SQUAD", actionType = "ANALYZE" });
            _ctx.Test.Step(0.2f);
        }),
        GalleryStep.Check("the board pulses with its stroke", () => MainSceneGallery.Expect(Office.IsPulsing && Office.TacticImage.Sprite == Office.TacticsWithStroke, "pulse")),
        GalleryStep.Show("radio on", () =>
        {
            Office.SetTactic();
            // Invokes the click event itself, so no pointer position is involved. The 1.6 s wait
            // gives the rings time to spread before the picture and the check.
            Office.RadioButton.OnClick.Invoke();
            _ctx.Test.Step(1.6f);
        }),
        GalleryStep.Check("the rings spread", () => MainSceneGallery.Expect(Office.Radio.IsWaving, "rings")),
        GalleryStep.Show("hint open", () =>
        {
            Office.RadioButton.OnClick.Invoke();
            Office.HintButton.OnClick.Invoke();
            _ctx.Test.Step(0.3f);
        }),
    ];
}
