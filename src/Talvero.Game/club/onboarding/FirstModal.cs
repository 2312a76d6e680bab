using System.Collections;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Utility;
using Talvero.Game.Ui;

namespace Scenes.Onboarding;

/// <summary>
/// The wizard's first card: a second after the scene starts it fetches the server's date and a
/// name pair, types the date line and then the story, and shows its next button. Order: Awake
/// hides the button, Start begins the card.
/// </summary>
public sealed class FirstModal : Behaviour
{
    public const string TypingSound = "2.8a";

    public Button NextButton { get; set; } = null!;
    public TypeText TypeText { get; set; } = null!;
    public TextLabel Text { get; set; } = null!;
    public TextLabel DateText { get; set; } = null!;

    /// <summary>The localisation key of the story.</summary>
    public string Sentences { get; set; } = "OnboardingStory";

    /// <summary>True once the story is typed and the next button shows.</summary>
    public bool Typed { get; private set; }

    protected override void Awake() => NextButton.Node.SetActive(false);

    protected override void Start() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        yield return Wait.Seconds(1f);
        if (ModalController.Instance is { } modals) yield return StartRoutine(modals.GetTimeAndName());
        yield return StartRoutine(PlayAnimation());
        AnalyticsController.Instance?.SendOnboardingAnalytics("first_modal", 0, -1);
    }

    public IEnumerator PlayAnimation()
    {
        var audio = App.Instance?.Audio;
        audio?.PlaySound(ModalController.OnboardingMusic);
        audio?.PlaySound(TypingSound);
        var date = DateHelper.ParseTalveroDateString(ModalController.Instance?.Date ?? ModalController.DefaultDate);
        yield return StartRoutine(TypeText.TypeSentence(DateText, date, null, () => audio?.StopSound(TypingSound, 0)));
        audio?.PlaySound(TypingSound);
        yield return StartRoutine(TypeText.TypeSentence(Text, LocalizationHelper.GetTerm(Sentences), null, () => audio?.StopSound(TypingSound, 0)));
        NextButton.Node.SetActive(true);
        Typed = true;
    }

    public void OnSkip()
    {
        ModalController.Instance?.TransitionModalForward(NextButton);
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_BLACK_START");
    }
}
