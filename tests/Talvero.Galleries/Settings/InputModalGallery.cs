/*
 * Plays the text input modal with each type and a preset text, then with a code long enough to
 * raise the limit panel and with a club name that is refused. The steps share Open, which sets the
 * modal up for a type and fills its field; the checks then read the same modal through the Modal
 * property.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Ui.Settings;
using Utility;
using Kind = Talvero.Game.Ui.Settings.InputModalCanvasController.InputModalType;

namespace Talvero.Galleries.Settings;

/// <summary>The text input modal as each of its three types, with the limit panel, and a refused club name.</summary>
public sealed class InputModalGallery : IGallery, IDisposable
{
    SettingsGalleryStage _stage = null!;

    public string Name => "InputModalCanvasController";

    public void Build(GalleryContext context) => _stage = new SettingsGalleryStage(context, serve: false);

    InputModalCanvasController Modal => _stage.Screen<InputModalCanvasController>();

    /// <summary>
    /// Hides the modal first, so that one left open by an earlier step is set up again for the new
    /// type. The text goes in after the opening has had its 0.6 seconds, and the last short step
    /// lets the modal react to it.
    /// </summary>
    void Open(Kind type, string text)
    {
        Modal.Hide();
        Modal.Show(type);
        _stage.Context.Test.Step(0.6f);
        Modal.InputModalController.InputField.Text = text;
        _stage.Context.Test.Step(0.1f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("redeem code", () => Open(Kind.RedeemCode, "TALVERO-2026")),
        GalleryStep.Show("referral code", () => Open(Kind.ReferralCode, "")),
        GalleryStep.Show("club name", () => Open(Kind.TeamName, "Harbour Rovers")),
        GalleryStep.Check("the club name's texts", () => SettingsGalleryStage.Expect(Modal.ButtonText.DisplayedText == LocalizationHelper.GetTerm("Change"), "Change")),
        GalleryStep.Show("limit panel", () => Open(Kind.RedeemCode, "TALVERO-2026-ABCDEFGHIJ")),
        GalleryStep.Check("the panel warns", () => SettingsGalleryStage.Expect(Modal.InputModalController.ErrorPanel.ActiveSelf, "the limit panel")),
        GalleryStep.Show("bad name dialog", () =>
        {
            // Three characters with the spaces, but a single letter without them. Pressing the
            // button brings up the error dialog, and the modal must stay open beneath it.
            Open(Kind.TeamName, " A ");
            Modal.ActionButton.OnClick.Invoke();
            _stage.Context.Test.Step(0.6f);
        }),
        GalleryStep.Check("the length error", () => SettingsGalleryStage.Expect(
            Game.Ui.Ucc.Instance != null && Modal.IsActive && _stage.Social.Stage.Preloader.Dialog.IsActive, "the dialog over the open modal")),
    ];

    public void Dispose() => _stage.Dispose();
}
