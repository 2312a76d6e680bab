/*
 * Shows the app-wide dialog three times over a backdrop: an error, a success and a long error
 * code. Build creates one DialogController that the steps reuse, and Press clicks its button
 * before the next message is shown. The check on the press count therefore depends on the steps
 * running in order.
 */
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Galleries.Screens;

/// <summary>The app-wide dialog over a busy screen: an error, a success, and a long message.</summary>
public sealed class DialogGallery : IGallery
{
    GalleryContext _ctx = null!;
    /// <summary>
    /// Only the first error passes a callback that raises this; the later dialogs pass null.
    /// </summary>
    int _presses;

    public string Name => "DialogController";

    public DialogController Dialog { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var modals = context.World.Spawn("Modals");
        Dialog = DialogController.CreateUnder(kit, modals);
    }

    /// <summary>
    /// The first message is a term key, and its check looks for the start of the English text, so
    /// it holds only with English as the language.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("error", () => Dialog.Show(LocalizationHelper.GetTerm("Error"), "NetworkConnectionRequired", () => _presses++, "", false)),
        GalleryStep.Check("error shows its translation", () => Expect(Dialog.IsActive && Dialog.Dialog.Description.DisplayedText.StartsWith("An internet connection", StringComparison.Ordinal), "translated description")),
        GalleryStep.Show("success", () =>
        {
            // Clicks the error's button before the dialog is reused, which raises _presses to the
            // 1 that the next check expects.
            Press();
            Dialog.Show(LocalizationHelper.GetTerm("Success"), "Your club's new name is saved.", null, "", true);
        }),
        GalleryStep.Check("the error's button ran once", () => Expect(_presses == 1 && Dialog.Dialog.ButtonText.DisplayedText == "Done", "one press, Done button")),
        GalleryStep.Show("long error code", () =>
        {
            Press();
            // One long word joined by underscores, with no spaces to break at, tests how the
            // description copes with its width.
            Dialog.Show(LocalizationHelper.GetTerm("Error"), "err_transfer_offer_expired_before_the_other_manager_answered", null, "", false);
        }),
    ];

    /// <summary>
    /// Goes through pointer input and not the click handler, so the button must really be reachable
    /// on screen. A frame follows both press and release, so each is handled on its own.
    /// </summary>
    void Press()
    {
        _ctx.Input.Press(_ctx.WindowCenter(Dialog.Dialog.Button.Node.GetRectTransform()));
        _ctx.Test.Frame();
        _ctx.Input.Release();
        _ctx.Test.Frame();
    }

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
