using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Training;

/// <summary>
/// The low-energy popup over the Training page: opened by the training start when squad players
/// need rest; closed by its buttons, the rest answer or any modal-closing event. Closing without a
/// run starting frees Play; once a run was asked for (keep going, Rest All and play) the mini-game
/// manager frees it when the game loaded or the start failed, so a second tap cannot start a
/// second run. Order: Awake claims the instance and takes the canvas; OnEnable subscribes Hide to
/// the modal-closing event.
/// </summary>
public sealed class PlayerEnergyCanvasController : Behaviour, IDialogController
{
    public const int SortingOrder = 460;
    public const float FadeSeconds = 0.35f;

    public static PlayerEnergyCanvasController? Instance => Instances.Get<PlayerEnergyCanvasController>();

    public PlayerEnergyController PlayerEnergyController = null!;
    CanvasGroup _canvasGroup = null!;
    Canvas _canvas = null!;
    bool _isActive;
    bool _runAsked;

    public bool IsActive => _isActive;

    /// <summary>How many rest requests this popup sent (tests).</summary>
    public int RestsSent { get; private set; }

    readonly App.ModalDelegate _closeHandler;

    public PlayerEnergyCanvasController() => _closeHandler = Hide;

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);
        _canvas = GetComponent<Canvas>()!;
        _canvasGroup = GetComponent<CanvasGroup>()!;
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void OnEnable() => App.OnCloseModal += _closeHandler;

    protected override void OnDisable() => App.OnCloseModal -= _closeHandler;

    /// <summary>
    /// The training start's energy check: when squad players need rest, fills and opens the popup
    /// and returns true (the start waits for the popup); otherwise false and the start goes on.
    /// </summary>
    public static bool OfferRest()
    {
        if (GameContext.App is not { } app || Instance is not { } popup) return false;
        var tired = app.TeamSerializable.CheckPlayerEnergy();
        if (tired is not { Count: > 0 }) return false;
        popup.Open(tired, app.TeamSerializable.GetRestAllEnergyRequired(), app.UserSerializable.resourceSet?.energy ?? 0);
        return true;
    }

    /// <summary>Lists the tired players and opens, with Rest All for <paramref name="required"/> energy out of the user's <paramref name="energy"/>.</summary>
    public void Open(IReadOnlyList<Serializables.PlayerSerializable> tired, int required, int energy)
    {
        var text = PlayerEnergyController.CostText(required, energy) + "\n <size=80%>" + RichText.Escape(LocalizationHelper.GetTerm("And")) + " "
            + RichText.Escape(LocalizationHelper.GetTerm("Continue")) + "</size>";
        PlayerEnergyController.SetPlayerList(tired);
        PlayerEnergyController.SetRestButton(energy >= required ? RestAndPlay : () => NotEnough(required, energy), text);
        Show();
    }

    static void NotEnough(int required, int energy)
    {
        var shared = PopupCanvasController.Instance;
        shared?.Hide();
        shared?.Show(PlayerEnergyController.Shortfall(required, energy));
        if (TrainingController.Instance is { } training)
        {
            training.ChangePlayButtonState(true);
            training.IsToMiniGame = false;
        }
    }

    void RestAndPlay()
    {
        App.Instance?.World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics("EnergyWarning_RestAll");
        RestsSent++;
        var request = new RestAllRequest(_ =>
        {
            ShopController.Instance?.FetchResources();
            StartRun();
            App.Instance?.RestTeam();
            MiniGameManager.Instance?.InitiatePlayMiniGame(-1);
        }, e =>
        {
            Log.Warning("the squad was not rested: " + e.code + "; the run starts unrested");
            StartRun();
            MiniGameManager.Instance?.InitiatePlayMiniGame(-1);
        });
        request.Put("");
        PopupCanvasController.Instance?.Hide();
        var runner = (Behaviour?)APIController.Instance ?? this;
        runner.StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Closes for a run that is being started: Play stays locked until the manager frees it.</summary>
    void StartRun()
    {
        _runAsked = true;
        Hide();
    }

    /// <summary>Keep going: the popup closes for a run.</summary>
    public void HideForRun() => StartRun();

    public void Show()
    {
        if (_isActive) return;
        _runAsked = false;
        _canvas.Enabled = true;
        _canvasGroup.BlocksRaycasts = true;
        World?.Tweens.Kill(_canvasGroup);
        if (World == null) { _canvasGroup.Alpha = 1; Enable(); return; }
        _canvasGroup.TweenAlpha(1, FadeSeconds).OnComplete(Enable);
        // Taps reach the popup at once; the fade is only its look.
        _isActive = true;
    }

    void Enable()
    {
        App.Instance?.TriggerOnOpenScreen(nameof(PlayerEnergyCanvasController));
        _isActive = true;
    }

    public void Hide()
    {
        if (!_isActive) return;
        _isActive = false;
        World?.Tweens.Kill(_canvasGroup);
        if (World == null) { Disable(); return; }
        _canvasGroup.BlocksRaycasts = false;
        _canvasGroup.TweenAlpha(0, FadeSeconds).OnComplete(Disable);
    }

    public void Disable()
    {
        App.Instance?.TriggerOnCloseScreen(nameof(PlayerEnergyCanvasController));
        if (!_runAsked && TrainingController.Instance is { } training)
        {
            training.IsToMiniGame = false;
            training.ChangePlayButtonState(true);
        }
        _isActive = false;
        _canvas.Enabled = false;
        _canvasGroup.BlocksRaycasts = false;
    }

    public static PlayerEnergyCanvasController CreateUnder(UiKit kit, Node parent)
    {
        var root = parent.AddUiChild("PlayerEnergyCanvas");
        var canvas = kit.Screen(root, SortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(920, 1300);
        var window = UiKit.Box(root, "Window", size, new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("EnergyPopupTitle"));
        UiLayout.Band(title.RectTransform, top: 60, height: 90);
        var note = kit.Label(UiKit.Fill(window.Node, "Note").Node, "text.body", LocalizationHelper.GetTerm("EnergyPopupDescription"));
        note.Color = ArtPalette.Navy;
        note.MaxFontSize = note.FontSize = 36;
        UiLayout.Band(note.RectTransform, top: 140, height: 60, side: 50);
        var controller = root.AddComponent(new PlayerEnergyCanvasController());
        controller.PlayerEnergyController = PlayerEnergyController.Build(kit, window.Node, size);
        return controller;
    }
}
