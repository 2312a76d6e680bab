using System.Globalization;
using Scenes._preloader;
using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>
/// The tutorial panel shown at every mini-game start; its start button runs the countdown.
/// Order: Start stores "tutorialSeen", hides the countdown and shows the panel.
/// </summary>
public sealed class TutorialPanelController : Behaviour
{
    public const string TutorialSeenKey = "tutorialSeen";

    public Node? TutorialPanel;
    public MiniGameTimer? MiniGameTimer;

    /// <summary>The local date and time as the store keeps it: culture-independent, 24-hour clock.</summary>
    public static string TutorialSeenText(DateTime local) => local.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (App.Instance is { } app)
        {
            app.Store.SetString(TutorialSeenKey, TutorialSeenText(Utility.DateHelper.GetNow()));
            app.Store.Save();
        }
        MiniGameTimer?.Panel?.HideCountDownPanel();
        TutorialPanel?.SetActive(true);
    }

    public void StartCountDown()
    {
        Hide();
        if (MiniGameTimer == null) return;
        MiniGameTimer.Panel?.ShowCountDownPanel();
        MiniGameTimer.Node.StartRoutine(MiniGameTimer.StartTimer());
    }

    public void Hide() => TutorialPanel?.SetActive(false);
}

/// <summary>The warning on play again while players are tired; its button plays anyway.</summary>
public sealed class EnergyWarningPanelController : Behaviour
{
    public Engine.Ui.Canvas? Canvas;
    public Engine.Ui.CanvasGroup? Group;
    public Engine.Ui.RectTransform? Window;
    public Engine.Ui.Button? PlayAgainButton;
    public bool IsActive { get; private set; }
    public int Pulses { get; private set; }

    public void Show()
    {
        if (IsActive) return;
        if (PlayAgainButton != null) PlayAgainButton.Interactable = true;
        IsActive = true;
        if (Canvas != null) Canvas.Enabled = true;
        if (Group != null) { Group.BlocksRaycasts = true; Group.Alpha = 1; }
        Pulses++;
        if (Window != null)
        {
            var seq = World!.Tweens.Sequence();
            seq.Append(Window.Node.TweenLocalScale(1.015f, 0.175f).SetEase(Ease.InSine));
            seq.Append(Window.Node.TweenLocalScale(1f, 0.175f).SetEase(Ease.OutSine));
        }
    }

    public void Hide()
    {
        if (!IsActive) return;
        if (PlayAgainButton != null) PlayAgainButton.Interactable = true;
        IsActive = false;
        if (Canvas != null) Canvas.Enabled = false;
        if (Group != null) { Group.BlocksRaycasts = false; Group.Alpha = 0; }
    }

    public void OnDisablePlayAgainButton()
    {
        if (PlayAgainButton != null) PlayAgainButton.Interactable = false;
    }
}

/// <summary>The congratulation panel of a run that reached the level limit.</summary>
public sealed class CongratzPanelController : Behaviour
{
    public Node? Panel;

    public void Show() => (Panel ?? Node).SetActive(true);

    public void Hide() => (Panel ?? Node).SetActive(false);
}
