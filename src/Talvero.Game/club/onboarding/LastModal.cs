using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Utility;
using Talvero.Game.Ui;

namespace Scenes.Onboarding;

/// <summary>
/// The closing card of the club founding, shown by the office tutorial: it types the date, the
/// place and the occasion one after another and, once the player skips it, fades out and runs the
/// tutorial's action. Order: Awake hides the skip button.
/// </summary>
public sealed class LastModal : Behaviour
{
    public const string TypingSound = "2.8b";
    public const float FadeSeconds = 0.3f;

    public Button SkipButton { get; set; } = null!;
    public TextLabel Date { get; set; } = null!;
    public TextLabel Place { get; set; } = null!;
    public TextLabel Occasion { get; set; } = null!;
    public CanvasGroup CanvasGroup { get; set; } = null!;

    /// <summary>The typewriter; the scene's shared one unless set.</summary>
    public TypeText? Typewriter { get; set; }

    Action? _onSuccess;
    bool _hiding;

    protected override void Awake() => SkipButton.Node.SetActive(false);

    public void PlayAnimation(Action? onSuccess)
    {
        _onSuccess = onSuccess;
        _hiding = false;
        Node.SetActive(true);
        CanvasGroup.Alpha = 1;
        var typer = Typewriter ?? TypeText.Instance;
        if (typer == null) return;
        var app = App.Instance;
        var date = LocalizationHelper.GetTerm("Date") + ": " + DateHelper.ParseTalveroDateString(app?.InitializationSerializable.date);
        // "*" types the club's name (escaped) in the typewriter.
        var place = LocalizationHelper.GetTerm("Place") + ": * " + LocalizationHelper.GetTerm("ManagerOffıce");
        var occasion = LocalizationHelper.GetTerm("Occasion") + ": " + LocalizationHelper.GetTerm("DutyTakeover");
        void Line(TextLabel field, string text, Action next)
        {
            app?.Audio.PlaySound(TypingSound);
            typer.SetText(field, text, null, () =>
            {
                app?.Audio.StopSound(TypingSound, 0);
                next();
            });
        }
        Line(Date, date, () => Line(Place, place, () => Line(Occasion, occasion, () => SkipButton.Node.SetActive(true))));
    }

    public void OnSkip()
    {
        Hide();
        Analytics.QuillonAnalytics.SendTypeAnalytic("TUTORIAL_BLACK_END");
    }

    public void Hide()
    {
        if (_hiding) return;
        _hiding = true;
        CanvasGroup.TweenAlpha(0, FadeSeconds).OnComplete(() =>
        {
            var action = _onSuccess;
            _onSuccess = null;
            action?.Invoke();
            Node.SetActive(false);
        });
    }
}
