using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The older two-button modal: a title, a description and a left and a right button. Its
/// animator pops it on the trigger "ShouldUpScale" and shrinks it away on "ShouldDownScale"; the
/// modal stays active (at scale 0) once hidden. <see cref="ObjectFactory.CreateModal"/> makes it.
/// </summary>
public sealed class UIModal : Behaviour
{
    public const string UpScaleTrigger = "ShouldUpScale";
    public const string DownScaleTrigger = "ShouldDownScale";

    public TextLabel? TitleText { get; set; }
    public TextLabel? DescriptionText { get; set; }
    public TextLabel? LeftButtonText { get; set; }
    public TextLabel? RightButtonText { get; set; }
    public Animator? ModalAnimator { get; set; }
    public Action? OnLeftButtonPressedCallback { get; set; }
    public Action? OnRightButtonPressedCallback { get; set; }

    /// <summary>Writes the four texts (shown literally).</summary>
    public void Initialize(string titleText, string descriptionText, string leftButtonText, string rightButtonText)
    {
        TitleText?.SetPlainText(titleText);
        DescriptionText?.SetPlainText(descriptionText);
        LeftButtonText?.SetPlainText(leftButtonText);
        RightButtonText?.SetPlainText(rightButtonText);
    }

    public void ShowModal()
    {
        if (Node.ActiveInHierarchy) ModalAnimator?.SetTrigger(UpScaleTrigger);
        else Node.SetActive(true);
    }

    public void HideModal() => ModalAnimator?.SetTrigger(DownScaleTrigger);

    public void OnLeftButtonPressed()
    {
        Log.Info("Left button pressed");
        OnLeftButtonPressedCallback?.Invoke();
        HideModal();
    }

    public void OnRightButtonPressed()
    {
        Log.Info("Right button pressed");
        OnRightButtonPressedCallback?.Invoke();
        HideModal();
    }

    /// <summary>
    /// The modal's template: a dimmed screen with a window, its title ribbon, the description and
    /// the two buttons (left blue, right green), popping in when enabled.
    /// </summary>
    public static UIModal Build(UiKit kit)
    {
        var root = new Node("UIModal");
        root.AddComponent<RectTransform>().Stretch();
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", DialogController.WindowSize);
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var modal = new UIModal();
        // The title sits in the window's header band; the description fills the body above the buttons.
        modal.TitleText = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title");
        UiLayout.Band(modal.TitleText.RectTransform, top: 60, height: 100);
        modal.DescriptionText = kit.Label(UiKit.Fill(window.Node, "Description", 70, 230, 70, 228).Node, "text.body");
        var left = kit.Button(UiKit.Box(window.Node, "LeftButton", new Vector2(360, 150), new Vector2(-200, 60), new Vector2(0.5f, 0)).Node, "button.secondary", out var leftText);
        var right = kit.Button(UiKit.Box(window.Node, "RightButton", new Vector2(360, 150), new Vector2(200, 60), new Vector2(0.5f, 0)).Node, "button.primary", out var rightText);
        modal.LeftButtonText = leftText;
        modal.RightButtonText = rightText;
        left.OnClick.AddListener(modal.OnLeftButtonPressed);
        right.OnClick.AddListener(modal.OnRightButtonPressed);

        var animator = root.AddComponent<Animator>();
        var w = window.Node;
        animator.AddState("UpScale", () => { w.LocalScale = new Vector3(0.6f, 0.6f, 1); return w.TweenLocalScale(1f, 0.25f).SetEase(Ease.OutBack); });
        animator.AddState("DownScale", () => w.TweenLocalScale(0f, 0.2f).SetEase(Ease.InBack));
        animator.AddTrigger(UpScaleTrigger, "UpScale");
        animator.AddTrigger(DownScaleTrigger, "DownScale");
        animator.DefaultState = "UpScale";
        modal.ModalAnimator = animator;
        root.AddComponent(modal);
        return modal;
    }
}
