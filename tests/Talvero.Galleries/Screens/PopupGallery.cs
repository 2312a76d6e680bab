/*
 * Drives one shared popup over a backdrop through its forms. Build keeps the context and creates
 * the popup; the entries of Steps then show, press and check that same popup, so each check reads
 * what the shows before it left behind and the list has to run in order. Two steps click a button
 * through Press, which sends pointer input, and Expect turns a false condition into an exception.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Galleries.Screens;

/// <summary>The shared popup over a busy screen: a brick shortfall, a speed-up with and without the coins, a confirm and the confirm that stays open.</summary>
public sealed class PopupGallery : IGallery
{
    GalleryContext _ctx = null!;
    /// <summary>
    /// Raised by the positive callbacks of both confirm steps and not reset between them. The last
    /// check wants exactly 1, which holds because the plain confirm is shown but not pressed.
    /// </summary>
    int _positives;
    int _negatives;

    public string Name => "PopupCanvasController";

    public PopupCanvasController Popup { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        Popup = PopupCanvasController.CreateUnder(kit, context.World.Spawn("Popups"));
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("brick shortfall", () => Popup.Show(new ResourceSetSerializable(0, 0, 50, 10))),
        GalleryStep.Check("the shortfall names bricks", () =>
            Expect(Popup.popupController.Title.DisplayedText == "Not enough Brick" && !Popup.popupController.NegativeButton.Node.ActiveSelf, "brick title, one button")),
        GalleryStep.Show("speed up with enough coins", () =>
        {
            Popup.Disable();
            Popup.Show("Stadium", 12, () => Popup.Disable(), isEnough: true);
        }),
        GalleryStep.Show("speed up with too few coins", () =>
        {
            Popup.Disable();
            Popup.Show("Training Ground", 45, () => Popup.Disable(), isEnough: false);
        }),
        GalleryStep.Check("the short cost is red", () => Expect(Popup.popupController.PositiveButtonText.Text.Contains("#D64444", StringComparison.Ordinal), "red cost")),
        GalleryStep.Check("the speed up closes by its cross without paying", () =>
        {
            // The check acts before it tests: the click lands on the popup left open by the step
            // before, so moving this entry would change what it closes.
            Press(Popup.popupController.CloseButton.Node);
            Expect(!Popup.IsActive, "closed by the cross");
        }),
        GalleryStep.Show("confirm", () =>
        {
            Popup.Disable();
            Popup.Show(LocalizationHelper.GetTerm("StoreConfirmTitle"), "Sell your striker for 1.2M cash?", "Sell", "Keep", () => _positives++, () => _negatives++, null);
        }),
        GalleryStep.Show("show without disabled", () =>
        {
            Popup.Disable();
            Popup.ShowWithoutDisabled("Release player", "Your squad keeps 16 players at least. Release him anyway?", "Release", "Cancel", () => _positives++, () => _negatives++, null);
            Press(Popup.popupController.PositiveButton.Node);
        }),
        GalleryStep.Check("its positive button kept it open", () => Expect(Popup.IsActive && _positives == 1, "open after the positive press")),
    ];

    void Press(Node button)
    {
        // Press and release get a frame each, so the button sees the pointer down in one frame and
        // up in a later one.
        _ctx.Test.Step(0.4f);
        _ctx.Input.Press(_ctx.WindowCenter(button.GetRectTransform()));
        _ctx.Test.Frame();
        _ctx.Input.Release();
        _ctx.Test.Frame();
    }

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
