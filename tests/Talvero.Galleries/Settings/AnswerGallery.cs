/*
 * Shows the answer screen with one fixed question, answer and category on a stage built without a
 * server. Build must run first, since the steps reach the screen through _stage, and the check
 * reads what the show step before it left open.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Ui.Settings;

namespace Talvero.Galleries.Settings;

/// <summary>The answer view over the help screen's questions.</summary>
public sealed class AnswerGallery : IGallery, IDisposable
{
    SettingsGalleryStage _stage = null!;

    public string Name => "AnswerCanvasController";

    public void Build(GalleryContext context) => _stage = new SettingsGalleryStage(context, serve: false);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("an answer", () =>
        {
            _stage.Screen<AnswerCanvasController>().Show("When are league matches played?",
                "Every evening at 21:00, one match a day. Your club plays the others of its division twice a season, once at home and once away.", "Matches");
            _stage.Context.Test.Step(0.3f);
        }),
        GalleryStep.Check("titled by its category", () =>
        {
            var a = _stage.Screen<AnswerCanvasController>().AnswerController;
            // The category comes back as the title. The question opens the body behind a bold tag,
            // so the check reads the raw Text.
            SettingsGalleryStage.Expect(a.Title.DisplayedText == "Matches" && a.Text.Text.StartsWith("<b>When", StringComparison.Ordinal), "the bold question");
        }),
    ];

    public void Dispose() => _stage.Dispose();
}
