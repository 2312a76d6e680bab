/*
 * Collects the manager's jersey choice and saves it. The choice lives in the App's shared jersey
 * colours and club record; this class keeps only two press counters for analytics and the last
 * request body. OnNext locks both buttons, writes the colours into the club record and sends them.
 * Both callbacks unlock the buttons, and a settled save goes on through UniformRequestProceed.
 */
using Analytics;
using Networking;
using Serializables;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// Slide 5, the jersey: the home jersey from the store's jerseys, a random pick and a colour swap,
/// saved with PUT "/team/uniform". Success, or the answer that the founding uniform was already set
/// (compared ignoring case), shows newspaper 5, whose skip ends the wizard. Order: Start enables
/// the random button.
/// </summary>
public sealed class UniformSelectionController : Behaviour
{
    public const string AlreadyUpdated = "user-updateUniform-alreadyupdated";
    public const string SavedSound = "2.24.1f";

    public UniformBuilder UniformBuilder { get; set; } = null!;
    public IntroNewspaperController IntroNewspaperController { get; set; } = null!;
    public Button RandomizeButton { get; set; } = null!;

    /// <summary>The body of the last save sent; null before one.</summary>
    public UniformRequestSerializable? LastBody { get; private set; }

    int _randomizeCounter, _swapCounter;

    protected override void Start() => RandomizeButton.Interactable = true;

    public void OnRandomize()
    {
        // A press without jerseys still reaches Randomize but is not counted.
        if (UniformBuilder.HasJerseys) _randomizeCounter++;
        UniformBuilder.Randomize();
    }

    public void SwapColors()
    {
        _swapCounter++;
        if (App.Instance is not { } app) return;
        // This object is shared and changed in place. The tuple reads both colours before writing
        // either, so red and blue become blue and red, both opaque.
        var colors = app.JerseyColor;
        (colors.color1, colors.color2) = (colors.color2.WithAlpha(1), colors.color1.WithAlpha(1));
        UniformBuilder.UpdateColors();
    }

    public void OnNext(Button pressed)
    {
        var app = App.Instance;
        // A disabled button is ignored, so a second press during a running save sends nothing.
        if (app == null || !pressed.IsInteractable()) return;
        pressed.Interactable = false;
        RandomizeButton.Interactable = false;
        // Sent before the answer is known, so a retry after an error reports the step again with
        // the counters so far.
        AnalyticHandler.SendTutorial(new TutorialData(TutorialData.Step.Jersey, new Dictionary<string, object>
        {
            ["JerseyIndex"] = app.SelectedJerseyIndex, ["JerseyRandomizeCounter"] = _randomizeCounter,
            ["JerseyChangeCounter"] = UniformBuilder.ChangeCounter, ["JerseySwapCounter"] = _swapCounter,
        }));
        // The club record takes the colours before the server answers and keeps them if the save
        // fails.
        var uniform = app.TeamSerializable.uniform ??= new();
        uniform.colors = [ClubColorText.ToText(app.JerseyColor.color1), ClubColorText.ToText(app.JerseyColor.color2)];
        // With no jersey item setId is 0. The colours are copied, so the body does not share the
        // record's list.
        LastBody = new UniformRequestSerializable { setId = uniform.jerseyItem?.item.id ?? 0, colors = [.. uniform.colors], isUniformAway = false };
        var request = new UniformRequest(_ =>
        {
            pressed.Interactable = true;
            UniformRequestProceed();
            QuillonAnalytics.SendTypeAnalytic("TUTORIAL_SET_JERSEY");
        }, error =>
        {
            if (string.Equals(error.code, AlreadyUpdated, StringComparison.OrdinalIgnoreCase)) UniformRequestProceed();
            else App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code ?? "", null, "", false);
            pressed.Interactable = true;
            // The dialog branch skips UniformRequestProceed, so the random button is unlocked here
            // for another try.
            RandomizeButton.Interactable = true;
        });
        request.Put(LastBody);
        StartRoutine(request.RequestEnumerator());
    }

    public void UniformRequestProceed()
    {
        IntroNewspaperController.Node.SetActive(true);
        IntroNewspaperController.SetData(
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper5Title")),
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper5Description")),
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper5Summary")), 5);
        RandomizeButton.Interactable = true;
        App.Instance?.Audio.PlaySound(SavedSound);
    }
}
