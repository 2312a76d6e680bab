/*
 * Decides, when the gym window opens, whether its step part runs, is locked or waits for the
 * player's choice, and starts the boost controller to match. Show resets the figures and plays the
 * pop; Enable follows it and takes one of three routes: full start, start without steps, or start
 * without steps plus the decision panel. Accept and Decline switch the panel's nodes and call the
 * two callbacks that Enable installed. Hide fades out, and Disable then stops the boost
 * controller's ticker. Create builds the nodes through GymScreenBuilder and fills both controller
 * fields, which Show and Enable rely on.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.PerformanceBoosts;

/// <summary>
/// The gym's decision panel (read steps from the phone's fitness platform or not) and the locked
/// overlay over the step part.
/// </summary>
public sealed class GymConditionalTutorialController : Behaviour
{
    public TextLabel TutorialText = null!;
    public Node DecisionUi = null!;
    public Node LockedUi = null!;
    public Action? OnPermissionGranted, OnPermissionRefused;
    public Func<bool> IsAndroid { get; set; } = () => GameContext.IsAndroid;

    /// <summary>
    /// Assigns rather than adds, so calling it on each opening leaves a single pair of callbacks.
    /// </summary>
    public void SetCallbacks(Action granted, Action refused)
    {
        OnPermissionGranted = granted;
        OnPermissionRefused = refused;
    }

    public void OnAccept()
    {
        // The overlays are hidden before the callback runs, because the callback may show the
        // locked one again when the fitness app is missing on Android; the reverse order would
        // wipe that out.
        DecisionUi.SetActive(false);
        LockedUi.SetActive(false);
        OnPermissionGranted?.Invoke();
    }

    public void OnDecline()
    {
        DecisionUi.SetActive(false);
        LockedUi.SetActive(true);
        OnPermissionRefused?.Invoke();
    }

    public void ShowDecisionUi()
    {
        DecisionUi.SetActive(true);
        LockedUi.SetActive(false);
        UpdateText();
    }

    public void ShowLockedUi() => LockedUi.SetActive(true);

    public void HideLockedUi() => LockedUi.SetActive(false);

    public void UpdateText()
    {
        TutorialText.Node.SetActive(true);
        var name = StringHelper.SetYShadowFont(IsAndroid() ? "Google Fit" : "Health", "#FFC107", 100);
        // The term is escaped first and the marked-up name put in afterwards; escaping last would
        // show the name's colour markup as text.
        TutorialText.Text = RichText.Escape(LocalizationHelper.GetTerm("GymConditionalTutorialDescription")).Replace("*", name);
    }
}

/// <summary>
/// The gym's modal: pops over the city, decides whether the step part may run (authorised, and on
/// Android the fitness app installed), and shows the decision panel on the first opening on this
/// device ("Tutorial_Gym" is stored before any choice). Order: Awake takes the canvas and reads the
/// stored flag; OnEnable subscribes Hide to the modal-closing event.
/// </summary>
public sealed class PerformanceBoostCanvasController : CanvasController, IPerformanceBoostScreen
{
    public const int SortingOrder = 460;
    public const string TutorialKey = "Tutorial_Gym";

    public PerformanceBoostController PerformanceBoostController = null!;
    public GymConditionalTutorialController GymConditionalTutorialController = null!;
    /// <summary>
    /// 0 means the decision panel has not been offered yet. Without an App it reads as 0, so the
    /// panel is offered.
    /// </summary>
    int _isTutorialShown;

    /// <summary>How many times the opening ran (tests: a second Show while active runs none).</summary>
    public int Openings { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _isTutorialShown = App.Instance?.Store.GetInt(TutorialKey) ?? 0;
    }

    public override void Show()
    {
        if (IsActive || IsOpening) return;
        Openings++;
        // Zeroes bars and figures before the canvas is visible, so the pop does not show values
        // from the previous opening.
        PerformanceBoostController.ResetData(App.Instance?.TeamSerializable);
        StopTransitions();
        ShowCanvas();
        // Enable is handed on as the pop's continuation; without a window there is nothing to
        // animate and it runs at once.
        if (Window != null) PlayPop(Enable);
        else Enable();
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.PerformanceBoost, ScreenVisitData.MainScreen.City));
    }

    /// <summary>
    /// Asks the panel's delegate, so the panel's text and the checks here follow the same answer
    /// when it is replaced.
    /// </summary>
    bool IsAndroid => GymConditionalTutorialController.IsAndroid();

    public override void Enable()
    {
        App.Instance?.TriggerOnOpenScreen(nameof(PerformanceBoostCanvasController));
        IsActive = true;
        var gym = PerformanceBoostController;
        var panel = GymConditionalTutorialController;
        panel.SetCallbacks(() =>
        {
            // Consent alone is not enough on Android: a missing app, or no steps controller, puts
            // the overlay back and leads to the install prompt. Elsewhere the step part starts
            // directly.
            if (IsAndroid && StepsController.Instance?.IsFitInstalled() != true)
            {
                panel.ShowLockedUi();
                PromptAndroidFitInstall();
            }
            else
            {
                panel.HideLockedUi();
                gym.OnStepPermissionGranted();
            }
        }, () =>
        {
            panel.ShowLockedUi();
            gym.InitializeWithoutSteps();
        });
        // After the first opening the stored flag skips the question and the current state
        // decides. For example, authorised on Android without the app means locked, while
        // authorised on another platform means a full start.
        if (_isTutorialShown != 0)
        {
            var steps = StepsController.Instance;
            if (steps?.IsHealthServiceAuthorized() == true && (!IsAndroid || steps.IsFitInstalled()))
            {
                panel.HideLockedUi();
                gym.Initialize();
            }
            else
            {
                panel.ShowLockedUi();
                gym.InitializeWithoutSteps();
            }
            return;
        }
        // The parts that need no steps start behind the decision panel, so accepting later just
        // has to add the step part.
        gym.InitializeWithoutSteps();
        panel.ShowDecisionUi();
        // Set in memory as well as in the store, before a choice is made: closing the panel
        // unanswered still counts as shown, in this session and the next.
        _isTutorialShown = 1;
        if (App.Instance?.Store is { } store)
        {
            store.SetInt(TutorialKey, 1);
            store.Save();
        }
    }

    public override void Hide()
    {
        // Comes before the guards, so the background stops taking raycasts even when the gym is
        // inactive or already closing.
        _backgroundCanvas.BlocksRaycasts = false;
        if (!IsActive) return;
        if (IsClosing) return;
        FadeOut(Disable);
    }

    public override void Disable()
    {
        App.Instance?.TriggerOnCloseScreen(nameof(PerformanceBoostCanvasController));
        // Stops the minute ticker and puts the info texts back to their starting alphas for the
        // next opening.
        PerformanceBoostController.StopTimer();
        ResetClosed();
    }

    /// <summary>The alert the install prompt uses; the world's platform alert by default.</summary>
    public INativeAlert? Alert { get; set; }

    public void PromptAndroidFitInstall()
    {
        var agree = LocalizationHelper.GetTerm("DlcPromptAgreeButton");
        var decline = LocalizationHelper.GetTerm("DlcPromptDeclineButton");
        var alert = Alert ?? World?.Services.Get<INativeAlert>() ?? new DesktopNativeAlert();
        alert.Show(LocalizationHelper.GetTerm("DownloadGoogleFitTitle"), LocalizationHelper.GetTerm("DownloadGoogleFitDescription"),
            [agree, decline], pressed =>
            {
                // The alert reports the pressed label, so the answer is compared with the same
                // localized string that was passed in. Declining changes nothing, and the overlay
                // stays up.
                if (pressed != agree) return;
                Log.Info("the fitness app's store page is opened");
                StepsController.Instance?.InstallFit();
            });
    }

    public static PerformanceBoostCanvasController Create(UiKit? kit, Node root)
    {
        // Without a kit the root must already belong to a world, since the kit is looked up there.
        kit ??= UiKit.For(root.World!)!;
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(980, 1640);
        var window = UiKit.Box(root, "Window", size, new Vector2(0, -30));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var controller = root.AddComponent(new PerformanceBoostCanvasController());
        controller.Window = window;
        controller.PerformanceBoostController = GymScreenBuilder.Build(kit, window.Node, size);
        controller.PerformanceBoostController.HideCanvas = controller.Hide;
        controller.GymConditionalTutorialController = GymScreenBuilder.BuildPanel(kit, window.Node, size);
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.SetPlainText("X");
        closeButton.OnClick.AddListener(controller.Hide);
        return controller;
    }
}
