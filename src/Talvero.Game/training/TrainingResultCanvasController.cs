/*
 * Builds and drives the modal that lists training results, with its fade in and out and its hint
 * overlay. CreateUnder assembles the node tree switched off, wires the buttons and returns the
 * controller. Show then enables the canvas and fades it in, with Enable running at the end of the
 * fade; Hide fades it out, and Disable switches the canvas off. Both directions share _isActive
 * and the alpha of BackgroundCanvas, so each one kills the running fade before it starts its own.
 * The result rows themselves are left to TrainingResultController, to which ResetUi and
 * FillPlayerInfo pass straight through.
 */
using System.Numerics;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Training;

/// <summary>The results' one-time hint: an overlay over the list with a button that brings it back.</summary>
public sealed class TrainingResultConditionalTutorial : Behaviour
{
    public Button HintButton = null!;
    public Node Overlay = null!;
    public ListView? List;

    public bool IsShown => Overlay.ActiveSelf;

    /// <summary>
    /// Swaps the hint button for the overlay, the exact reverse of HideTutorial, so the two are not
    /// visible together. The list, if one is set, goes back to its top first.
    /// </summary>
    public void ShowTutorial()
    {
        List?.ScrollToTop();
        HintButton.Node.SetActive(false);
        Overlay.SetActive(true);
    }

    public void HideTutorial()
    {
        Overlay.SetActive(false);
        HintButton.Node.SetActive(true);
    }
}

/// <summary>
/// The training results screen over the Training page. The mini-game manager empties and opens it
/// while a run is submitted, then fills it with the series' answers. The hint shows on the very
/// first opening (remembered under "Tutorial_TrainingResult").
/// Order: Awake claims the instance, reads the hint flag and takes the canvas; OnEnable subscribes
/// Hide to the modal-closing event.
/// </summary>
public sealed class TrainingResultCanvasController : Behaviour, IDialogController
{
    public const string TutorialKey = "Tutorial_TrainingResult";
    public const int SortingOrder = 450;
    public const float FadeSeconds = 0.35f;

    public static TrainingResultCanvasController? Instance => Instances.Get<TrainingResultCanvasController>();

    public TrainingResultController TrainingResultController = null!;
    public TrainingResultConditionalTutorial TrainingResultConditionalTutorial = null!;
    public CanvasGroup BackgroundCanvas = null!;
    Canvas _canvas = null!;
    /// <summary>
    /// Set at the start of Show and cleared at the start of Hide, not at the end of the fades.
    /// During a fade-out it is already false while the canvas is still drawn, which lets Show
    /// reopen the screen midway.
    /// </summary>
    bool _isActive;
    /// <summary>
    /// 0 until the hint has been shown, then 1. Without an App it reads as 0, so the hint appears
    /// but is not remembered for a later instance.
    /// </summary>
    int _isTutorialShown;

    public bool IsActive => _isActive;

    readonly App.ModalDelegate _closeHandler;

    public TrainingResultCanvasController() => _closeHandler = Hide;

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);
        _isTutorialShown = App.Instance?.Store.GetInt(TutorialKey) ?? 0;
        _canvas = GetComponent<Canvas>()!;
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void OnEnable() => App.OnCloseModal += _closeHandler;

    protected override void OnDisable() => App.OnCloseModal -= _closeHandler;

    public void ResetUi() => TrainingResultController.ResetUi();

    public void FillPlayerInfo(IReadOnlyList<CompleteMiniGameSerializable> results) => TrainingResultController.FillPlayerInfo(results);

    public void Show()
    {
        if (_isActive) return;
        // Comes before the hint check because ShowTutorial turns this button off again on the
        // first opening.
        TrainingResultConditionalTutorial.HintButton.Node.SetActive(true);
        if (_isTutorialShown == 0)
        {
            TrainingResultConditionalTutorial.ShowTutorial();
            _isTutorialShown = 1;
            if (App.Instance is { } app)
            {
                app.Store.SetInt(TutorialKey, 1);
                // Saved at once, so the flag does not wait for a later save.
                app.Store.Save();
            }
        }
        _canvas.Enabled = true;
        BackgroundCanvas.BlocksRaycasts = true;
        _isActive = true;
        World?.Tweens.Kill(BackgroundCanvas);
        // With no world there are no tweens to run, so the final alpha and Enable are applied
        // immediately.
        if (World == null) { BackgroundCanvas.Alpha = 1; Enable(); }
        else BackgroundCanvas.TweenAlpha(1, FadeSeconds).OnComplete(Enable);
        APIController.Instance?.FetchTeamDataAsync();
    }

    /// <summary>
    /// Announces the screen as open only once the fade-in has finished.
    /// </summary>
    void Enable()
    {
        App.Instance?.TriggerOnOpenScreen(nameof(TrainingResultCanvasController));
        _isActive = true;
    }

    public void Hide()
    {
        if (!_isActive) return;
        // Cleared before the fade, so a second Hide during it returns early and does not restart
        // it.
        _isActive = false;
        World?.Tweens.Kill(BackgroundCanvas);
        if (World == null) { Disable(); return; }
        BackgroundCanvas.TweenAlpha(0, FadeSeconds).OnComplete(Disable);
    }

    /// <summary>
    /// Last step of closing, reached from the end of Hide's fade or directly when there is no
    /// world. Raycasts stay blocked until here, so the page below gets no taps while the screen
    /// fades.
    /// </summary>
    public void Disable()
    {
        App.Instance?.TriggerOnCloseScreen(nameof(TrainingResultCanvasController));
        _isActive = false;
        _canvas.Enabled = false;
        BackgroundCanvas.BlocksRaycasts = false;
        TrainingResultController.RestNotificationRestButton.Node.SetActive(false);
    }

    public static TrainingResultCanvasController CreateUnder(UiKit kit, Node parent)
    {
        var root = parent.AddUiChild("TrainingResultCanvas");
        var canvas = kit.Screen(root, SortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        // Starting from 0 gives the first Show a full fade up to 1.
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(1000, 1600);
        var window = UiKit.Box(root, "Window", size, new Vector2(0, 0));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("TrainingResultTitle"));
        UiLayout.Band(title.RectTransform, top: 60, height: 90);
        var content = TrainingResultController.Build(kit, window.Node, size);

        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        // The cross picture below serves as the button's face, so its text label is hidden.
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);

        var hint = UiKit.Box(window.Node, "HintButton", new Vector2(100, 100), new Vector2(20, -20), new Vector2(0, 1));
        hint.Pivot = new Vector2(0.5f);
        var hintButton = kit.Button(hint.Node, "button.gold", out var hintLabel);
        hintLabel.SetPlainText("?");
        var overlay = UiKit.Fill(window.Node, "HintOverlay", 20, 20, 20, 20);
        kit.Picture(overlay.Node, "ui/panel.dark", raycast: true).Color = Color.White.WithAlpha(0.95f);
        var hintText = kit.Label(UiKit.Fill(overlay.Node, "Text", 60, 260, 60, 160).Node, "text.notice", LocalizationHelper.GetTerm("TrainingResultHint"));
        hintText.MaxFontSize = hintText.FontSize = 44;
        var ok = UiKit.Box(overlay.Node, "Ok", new Vector2(360, 120), new Vector2(0, 90), new Vector2(0.5f, 0));
        var okButton = kit.Button(ok.Node, "button.primary", out var okLabel);
        okLabel.SetPlainText(LocalizationHelper.GetTerm("TrainingResultHintOk"));
        overlay.Node.SetActive(false);

        var tutorial = window.Node.AddComponent(new TrainingResultConditionalTutorial { HintButton = hintButton, Overlay = overlay.Node, List = content.Scroller });
        okButton.OnClick.AddListener(tutorial.HideTutorial);
        hintButton.OnClick.AddListener(tutorial.ShowTutorial);
        // Added to root, where kit.Screen put the canvas, because Awake looks the Canvas up on its
        // own node. The references are filled in before the component is added.
        var controller = root.AddComponent(new TrainingResultCanvasController
        {
            TrainingResultController = content, TrainingResultConditionalTutorial = tutorial, BackgroundCanvas = group,
        });
        closeButton.OnClick.AddListener(controller.Hide);
        // Starts hidden, the same state Disable restores after each closing.
        content.RestNotificationRestButton.Node.SetActive(false);
        return controller;
    }
}
