using Talvero.Engine.Testing;
using Talvero.Game.Ui.Settings;
using Talvero.StandIn;
using Utility;

namespace Talvero.Galleries.Settings;

/// <summary>The help screen against the stand-in: loading, the categories, a category's questions, the empty one and a failed fetch.</summary>
public sealed class HelpGallery : IGallery, IDisposable
{
    SettingsGalleryStage _stage = null!;

    public string Name => "HelpCanvasController";

    /// <summary>
    /// The steps set hooks on Social.Server, so this stage has to be built with the server on.
    /// </summary>
    public void Build(GalleryContext context) => _stage = new SettingsGalleryStage(context, serve: true);

    HelpCanvasController Help => _stage.Screen<HelpCanvasController>();

    void Open()
    {
        // The hide and the frame after it make the following Show a new opening even when an
        // earlier step left the screen up.
        Help.Hide();
        _stage.Context.Test.Frame();
        Help.Show();
        _stage.Context.Test.Step(0.6f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("loading", () =>
        {
            // Set before Open, because opening sends the request. The two seconds are longer than
            // the 0.6 that Open steps through, which leaves the loading state up for the check.
            _stage.Social.Server!.Hooks.Set("GET", "/v1/faq/category", RouteHook.Delayed(TimeSpan.FromSeconds(2)).Once());
            Open();
        }),
        GalleryStep.Check("loading shows", () => SettingsGalleryStage.Expect(Help.HelpController.EmptyState.ActiveSelf, "the loading state")),
        GalleryStep.Show("categories", () =>
        {
            Open();
            // More than one entry is needed, as the next step opens the one at index 1.
            _stage.Social.WaitFor(() => Help.HelpController.DataHelp.Count > 1, "the categories");
        }),
        GalleryStep.Show("questions", () =>
        {
            ((CategoryData)Help.HelpController.DataHelp[1]).OpenCategory!();
            _stage.Social.WaitFor(() => !Help.HelpController.ShowCategory, "the questions");
        }),
        GalleryStep.Show("empty", () =>
        {
            // DataHelp holds questions at this point, so the categories must be back before the
            // cast to CategoryData. The last category is the one without questions.
            Help.HelpController.OnPressBackButton();
            ((CategoryData)Help.HelpController.DataHelp[^1]).OpenCategory!();
            _stage.Social.WaitFor(() => !Help.HelpController.ShowCategory, "the empty category");
        }),
        GalleryStep.Check("empty faq with back", () => SettingsGalleryStage.Expect(Help.HelpController.EmptyStateText.DisplayedText == LocalizationHelper.GetTerm("EmptyFaq")
            && Help.HelpController.BackButton.Node.ActiveSelf, "EmptyFaq and back")),
        GalleryStep.Show("failed", () =>
        {
            // Fails one category request with a 400. The wait ends when the preloader's error
            // dialog is up.
            _stage.Social.Server!.Hooks.Set("GET", "/v1/faq/category", RouteHook.ErrorBody(400, "faq-unavailable", "no").Once());
            Open();
            _stage.Social.WaitFor(() => _stage.Social.Stage.Preloader.Dialog.IsActive, "the error dialog");
        }),
        GalleryStep.Check("empty category without back", () => SettingsGalleryStage.Expect(Help.HelpController.EmptyStateText.DisplayedText == LocalizationHelper.GetTerm("EmptyCategory")
            && !Help.HelpController.BackButton.Node.ActiveSelf, "EmptyCategory")),
    ];

    public void Dispose() => _stage.Dispose();
}
