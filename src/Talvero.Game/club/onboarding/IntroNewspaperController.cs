using System.Numerics;
using Analytics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Scenes.Onboarding;

/// <summary>
/// A newspaper front page that spins in after a wizard step (four turns while it shrinks from 5
/// to 2 in 0.8 s) and shows its skip button once it lies still; skipping moves the wizard on.
/// The card named "News2" follows the avatar step, which has already moved the index to 3, so it
/// steps back one first. Order: Awake hides the skip button and scales the card up.
/// </summary>
public sealed class IntroNewspaperController : Behaviour
{
    public const string News2 = "News2";
    public const float SpinSeconds = 0.8f;
    public const float StartScale = 5f, EndScale = 2f;
    public const string SpinSound = "2.2";

    public Button SkipButton { get; set; } = null!;

    /// <summary>The card being spun (scaled and turned).</summary>
    public Node Newspaper { get; set; } = null!;

    public TextLabel Date { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;
    public TextLabel Summary { get; set; } = null!;
    public TextLabel Description { get; set; } = null!;
    public Image? NewspaperBackgroundImage { get; set; }

    /// <summary>The name that makes this card the one after the avatar step.</summary>
    public string CardName { get; set; } = "";

    public int Order => _order;

    /// <summary>True from the end of the spin until the card is skipped.</summary>
    public bool Settled { get; private set; }

    int _order;
    double _begin;
    Sequence? _spin;

    protected override void Awake()
    {
        SkipButton.Node.SetActive(false);
        Newspaper.LocalScale = new Vector3(StartScale);
    }

    /// <summary>Shows the card numbered <paramref name="number"/> (1 to 5) with its texts (escaped: they hold the players' names).</summary>
    public void SetData(string title, string description, string summary, int number)
    {
        _order = number;
        Date.SetPlainText(GetDate(number));
        Title.SetPlainText(title);
        Description.SetPlainText(description);
        Summary.SetPlainText(summary);
        Node.SetActive(true);
        if (NewspaperBackgroundImage != null) NewspaperBackgroundImage.Enabled = true;
        Settled = false;
        SkipButton.Node.SetActive(false);
        Newspaper.LocalScale = new Vector3(StartScale);
        Newspaper.LocalEulerAngles = Vector3.Zero;
        _spin?.Kill();
        var tweens = World!.Tweens;
        _spin = tweens.Sequence()
            .Append(Newspaper.TweenLocalScale(EndScale, SpinSeconds))
            .Join(Newspaper.TweenLocalRotation(new Vector3(0, 0, -1440), SpinSeconds, RotateMode.FastBeyond360).SetEase(Ease.OutCubic));
        _spin.OnComplete(OnCompleteAnimation);
        Scenes._preloader.App.Instance?.Audio.PlaySound(SpinSound);
    }

    public string GetDate(int number) => ModalController.NewspaperDate(ModalController.Instance?.Date ?? ModalController.DefaultDate, number);

    public void OnCompleteAnimation()
    {
        _begin = World?.Time.UnscaledTime ?? 0;
        SkipButton.Node.SetActive(true);
        Newspaper.LocalScale = new Vector3(EndScale);
        Newspaper.LocalEulerAngles = Vector3.Zero;
        Settled = true;
    }

    public void OnSkip()
    {
        if (NewspaperBackgroundImage != null) NewspaperBackgroundImage.Enabled = false;
        var modals = ModalController.Instance;
        if (modals == null) return;
        if (CardName == News2) modals.CurrentModalIndex--;
        Settled = false;
        modals.TransitionModalForward(SkipButton);
        // The page lies over the slides, not in their strip: turning it takes it away, or it would
        // stay over the next slide and catch its taps.
        Node.SetActive(false);
        AnalyticsController.Instance?.SendOnboardingAnalytics("newspaper", (World?.Time.UnscaledTime ?? 0) - _begin, _order);
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_NEWSPAPER_" + CardName);
    }
}
