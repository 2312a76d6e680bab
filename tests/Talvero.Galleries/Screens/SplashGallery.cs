/*
 * Puts the boot's splash view through its looks and checks each one by throwing when it is wrong.
 * Build creates the single view, and the steps then work on it in list order, so a step starts
 * from what the steps before it left on screen. Show steps set texts, progress and modals, and the
 * check after them reads the view back or presses a button. The modal callbacks write to the
 * answer list and the press counter, which is how a check learns what a press did.
 */
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Boot;
using Utility;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The boot's splash in its four looks: loading with the bar part filled and the version label,
/// the maintenance panel with a server's title and message, the terms modal, the forced-update
/// alert. The modals are pressed through the pointer, as a player would.
/// </summary>
public sealed class SplashGallery : IGallery
{
    /// <summary>
    /// Title and message travel as one string parted by the line break. The size tag is markup: it
    /// changes the drawing but is absent from DisplayedText, so the check compares against the same
    /// words without it and must be edited along with this text.
    /// </summary>
    public const string MaintenanceText = "Stadium under maintenance\n<size=70%>We are relaying the pitch. The game is back in a few minutes.";

    GalleryContext _ctx = null!;
    /// <summary>
    /// Filled by the terms modal's callback and not cleared between steps. The check expects
    /// exactly one entry, so no terms button may be pressed before it.
    /// </summary>
    readonly List<string> _answers = new();
    int _updatePresses;

    public string Name => "Boot";

    public SplashView View { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        View = SplashView.Create(context.Ui);
    }

    /// <summary>
    /// Each read builds a new list, but the delegates share this object's fields, so state carries
    /// over from step to step.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("splash", () =>
        {
            View.SetVersionText("v1.3.6");
            View.SetLoadingText(Term("Loading") + "...");
            // The check allows less than 0.01 either side, so a bar shown at 0.615 passes and one
            // at 0.64 fails.
            View.SetLoadingProgress(0.62f);
        }),
        GalleryStep.Check("version and loading line read", () =>
            Expect(View.VersionLabel.DisplayedText == "v1.3.6" && View.LoadingLabel.DisplayedText == Term("Loading") + "...", "texts set")),
        GalleryStep.Check("bar filled to about 0.62", () => Expect(MathF.Abs(View.ShownProgress - 0.62f) < 0.01f, $"bar at {View.ShownProgress:0.00}")),
        GalleryStep.Show("maintenance", () =>
        {
            // The bar is hidden by its own call before the panel is shown, and the terms step has
            // to undo both.
            View.SetLoadingBarVisible(false);
            View.ShowMaintenance(MaintenanceText);
        }),
        GalleryStep.Check("maintenance hides the bar and shows both lines", () =>
            Expect(!View.LoadingBar.ActiveSelf && View.IsMaintenanceShown
                && View.MaintenanceDescription.DisplayedText == "Stadium under maintenance\nWe are relaying the pitch. The game is back in a few minutes.",
                "panel with title and message, no bar")),
        GalleryStep.Show("terms modal", () =>
        {
            View.HideMaintenance();
            View.SetLoadingBarVisible(true);
            View.ShowTerms(Term("TermsAndConditionsPromptTitle"), Term("TermsAndConditionsPromptDescription"),
                Term("TermsAndConditionsPromptAgreeButton"), Term("TermsAndConditionsPrompReadButton"), _answers.Add);
        }),
        GalleryStep.Check("pressing read answers its caption once and closes", () =>
        {
            // The callback receives the caption of the pressed button, so the expected answer is
            // the same term that was passed in as the read caption. Both places must use the same
            // key.
            Click(View.ReadButton);
            Expect(_answers.SequenceEqual([Term("TermsAndConditionsPrompReadButton")]) && !View.TermsModal.ActiveSelf, "one read answer");
        }),
        GalleryStep.Show("terms with the page not opened", () =>
            View.ShowTerms(Term("TermsAndConditionsPromptTitle"),
                Term("TermsAndConditionsPromptDescription") + "\n\n" + Term("PageNotOpened").Replace("*", "https://talvero.invalid/privacy", StringComparison.Ordinal),
                Term("TermsAndConditionsPromptAgreeButton"), Term("TermsAndConditionsPrompReadButton"), _answers.Add)),
        GalleryStep.Show("forced update alert", () =>
            View.ShowForcedUpdate(Term("VersionUpdateTitle"), Term("VersionUpdateDescription"), Term("VersionUpdateButton"), () => _updatePresses++)),
        GalleryStep.Check("pressing update runs its action once", () =>
        {
            // The second click lands where the button was. The count staying at 1 shows that the
            // first press closed the modal and that a closed modal takes no further presses.
            Click(View.UpdateButton);
            Click(View.UpdateButton);
            Expect(_updatePresses == 1 && !View.UpdateModal.ActiveSelf, "one press");
        }),
    ];

    /// <summary>
    /// Presses and releases at the button's centre with a frame after each, so the UI handles the
    /// two halves of the click in separate frames. The position is read when the click starts, so
    /// the button must already be laid out.
    /// </summary>
    void Click(Button button)
    {
        _ctx.Input.Press(_ctx.WindowCenter(button.Node.GetRectTransform()));
        _ctx.Test.Frame();
        _ctx.Input.Release();
        _ctx.Test.Frame();
    }

    static string Term(string key) => LocalizationHelper.GetTerm(key);

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
