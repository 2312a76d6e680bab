/*
 * Opens the language list on top of the settings screen and checks its four rows. The stage stores
 * the default language, which is the first row.
 */
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Utility;
using Talvero.Game.Ui.Settings;

namespace Talvero.Galleries.Settings;

/// <summary>The language list over the settings screen, the stored language yellow.</summary>
public sealed class LanguageGallery : IGallery, IDisposable
{
    SettingsGalleryStage _stage = null!;

    public string Name => "LanguageCanvasController";

    public void Build(GalleryContext context) => _stage = new SettingsGalleryStage(context, serve: false);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("over settings", () =>
        {
            // Settings opens first and gets time to settle, so that the list comes up over it.
            _stage.Screen<SettingsCanvasController>().Show();
            _stage.Context.Test.Step(0.6f);
            _stage.Screen<LanguageCanvasController>().Show();
            _stage.Context.Test.Step(0.6f);
        }),
        GalleryStep.Check("four rows, english yellow", () =>
        {
            var list = _stage.Screen<LanguageCanvasController>().LanguageController;
            // The stored language's row must be yellow and have no click listener, so a click on
            // it picks nothing.
            SettingsGalleryStage.Expect(list.Rows.Count == 4 && list.Rows[0].Node.GetComponent<Image>()!.Color == Colors.TalveroYellowColor
                && list.Rows[0].OnClick.ListenerCount == 0, "four rows, the first the stored one");
        }),
    ];

    public void Dispose() => _stage.Dispose();
}
