using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core.Boot;

namespace Talvero.Game.Ui.Boot;

/// <summary>
/// The splash screen the boot's <c>Loader</c> drives: the floodlit stadium with the club crest and
/// title, a ball bouncing on the centre spot, the gold loading bar with its line, the version label,
/// the maintenance panel and the terms and update modals. Built in code on its own canvas by
/// <see cref="Create"/>. Order: Update (the bar eases to its progress; ball, lights and spinner move).
/// </summary>
public sealed partial class SplashView : Behaviour, ILoaderView
{
    /// <summary>Seconds the bar takes to catch up most of the way with a new progress.</summary>
    const float BarCatchUp = 0.25f;

    UiKit _kit = null!;
    float _target;
    float _shown;
    Action<string>? _termsAnswer;
    Action? _updatePress;

    /// <summary>Builds the splash on a new canvas of the active scene, styled by the world's theme, and returns its view.</summary>
    public static SplashView Create(UiRoot ui, int sortingOrder = 0)
    {
        var canvas = ui.CreateCanvas("SplashCanvas", sortingOrder);
        var view = canvas.AddComponent<SplashView>();
        view._kit = UiKit.For(ui.World) ?? new UiKit(ui);
        view.Build();
        return view;
    }

    public Node Canvas => Node;
    public TextLabel VersionLabel { get; private set; } = null!;
    public TextLabel LoadingLabel { get; private set; } = null!;
    public Node LoadingBar { get; private set; } = null!;
    public RectTransform BarFill { get; private set; } = null!;
    public Node MaintenancePanel { get; private set; } = null!;
    public TextLabel MaintenanceDescription { get; private set; } = null!;
    public Node TermsModal { get; private set; } = null!;
    public Node UpdateModal { get; private set; } = null!;
    public Button AgreeButton { get; private set; } = null!;
    public Button ReadButton { get; private set; } = null!;
    public Button UpdateButton { get; private set; } = null!;

    /// <summary>Picks the day, night or alternative logo when the splash's scene starts.</summary>
    public AppLogoSetter LogoSetter { get; private set; } = null!;

    /// <summary>The bar's progress as drawn this frame (it eases towards the last one set).</summary>
    public float ShownProgress => _shown;

    public bool IsMaintenanceShown => MaintenancePanel.ActiveSelf;

    public void SetVersionText(string text) => VersionLabel.SetPlainText(text);

    public void SetLoadingText(string richText) => LoadingLabel.Text = richText;

    public void SetLoadingProgress(float progress)
    {
        _target = Math.Clamp(progress, 0f, 1f);
        // Going back (a new run of the boot) jumps; only growth is animated.
        if (_target < _shown) ShowProgress(_target);
    }

    public void SetLoadingBarVisible(bool visible) => LoadingBar.SetActive(visible);

    public void ShowMaintenance(string richText)
    {
        MaintenanceDescription.Text = richText;
        if (!MaintenancePanel.ActiveSelf) PopIn(MaintenancePanel);
    }

    public void HideMaintenance() => MaintenancePanel.SetActive(false);

    public void ShowTerms(string title, string message, string agreeCaption, string readCaption, Action<string> onAnswer)
    {
        _termsAnswer = onAnswer;
        SetTexts(TermsModal, title, message);
        Caption(AgreeButton).SetPlainText(agreeCaption);
        Caption(ReadButton).SetPlainText(readCaption);
        PopIn(TermsModal);
    }

    public void ShowForcedUpdate(string title, string message, string buttonCaption, Action onPress)
    {
        _updatePress = onPress;
        SetTexts(UpdateModal, title, message);
        Caption(UpdateButton).SetPlainText(buttonCaption);
        PopIn(UpdateModal);
    }

    void AnswerTerms(Button pressed)
    {
        var answer = _termsAnswer;
        if (answer == null) return;
        // The modal answers once: a second click in the same frame finds no listener to call.
        _termsAnswer = null;
        TermsModal.SetActive(false);
        answer(Caption(pressed).DisplayedText);
    }

    void PressUpdate()
    {
        var press = _updatePress;
        if (press == null) return;
        _updatePress = null;
        UpdateModal.SetActive(false);
        press();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_shown < _target) ShowProgress(_target - (_target - _shown) * MathF.Exp(-dt / BarCatchUp * 3f));
        Animate((float)Time.UnscaledTime);
    }

    void ShowProgress(float progress)
    {
        _shown = Math.Abs(_target - progress) < 0.001f ? _target : progress;
        var inner = BarFill.Parent!.Size.X - 2 * BarInset;
        var height = BarFill.Size.Y;
        // Never thinner than its height, so the rounded ends always show.
        BarFill.SizeDelta = new Vector2(height + (inner - height) * _shown, BarFill.SizeDelta.Y);
    }

    static TextLabel Caption(Button button) => button.Node.Find("Label")!.GetComponent<TextLabel>()!;

    static void SetTexts(Node modal, string title, string message)
    {
        modal.Find("Panel/Ribbon/Title")!.GetComponent<TextLabel>()!.SetPlainText(title);
        modal.Find("Panel/Message")!.GetComponent<TextLabel>()!.SetPlainText(message);
    }
}
