using System.Collections;
using System.Numerics;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>
/// The banner that drops in from the top edge when a to-do was completed: the to-do's icon, its text
/// and a check mark that fills in; it slides back up by itself. Times from the show: drop to
/// <see cref="ShownY"/> in 0.3 s (bounce), the check fills from 0.5 s to 1.0 s, the slide-up starts at
/// 5.0 s and ends in <see cref="Hide"/> 0.2 s later. A show while one is up stops that one's task and
/// tweens and starts afresh from where the window is, so each banner stays its full time.
/// Order: Awake claims the instance; OnDestroy gives it up.
/// </summary>
public sealed class TopNotificationCanvasController : Behaviour, ITodoBanner
{
    public const float HiddenY = 241, ShownY = -60;
    public const float DropSeconds = 0.3f, BeforeFillSeconds = 0.5f, FillSeconds = 0.5f, StaySeconds = 4.5f, RiseSeconds = 0.2f;

    public static TopNotificationCanvasController? Instance => Instances.Get<TopNotificationCanvasController>();

    static TopNotificationCanvasController() => NotificationScreens.Banner = () => Instance;

    public RectTransform? WindowRectTransform { get; set; }
    public TextLabel? InformationText { get; set; }
    public Image? Icon { get; set; }
    public Image? CheckIcon { get; set; }
    public Canvas? Canvas { get; set; }

    /// <summary>The to-dos and info texts it was asked to show, in order.</summary>
    public List<(TodoSerializable Todo, string Info)> Shown { get; } = new();

    /// <summary>The icon key of the last show ("CAMP", "FULL_ENERGY" or the sub-type's name).</summary>
    public string IconKey { get; private set; } = "";

    /// <summary>The most recent show-and-hide task.</summary>
    Routine? _hideRoutine;
    Tween? _move, _fill;

    public bool IsShown => Canvas?.Enabled ?? false;

    public static TopNotificationCanvasController CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("TopNotificationCanvas");
        root.SetParent(parent, false);
        var canvas = kit.Screen(root, sortingOrder);
        var group = root.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        var window = UiKit.Box(root, "Window", new Vector2(940, 170), new Vector2(0, HiddenY), new Vector2(0.5f, 1));
        window.Pivot = new Vector2(0.5f, 1);
        kit.Picture(window.Node, "ui/panel.dark");
        var disc = UiKit.Box(window.Node, "IconDisc", new Vector2(128, 128), new Vector2(26, 0), new Vector2(0, 0.5f));
        kit.Picture(disc.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.HomeBlue;
        var icon = kit.Picture(UiKit.Box(disc.Node, "Icon", new Vector2(88, 88)).Node, "icon/star", ImageType.Simple);
        var text = ScreenParts.Label(UiKit.Fill(window.Node, "InformationText", 186, 20, 170, 20).Node, ScreenParts.Caption, ArtPalette.White);
        text.Style = text.Style with { Align = TextAlign.Left, Wrap = true, AutoSize = true, MinFontSize = 22, MaxFontSize = 38 };
        text.FontSize = 38;
        var ring = UiKit.Box(window.Node, "CheckRing", new Vector2(110, 110), new Vector2(-30, 0), new Vector2(1, 0.5f));
        kit.Picture(ring.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.White.WithAlpha(0.18f);
        var check = kit.Picture(UiKit.Box(ring.Node, "CheckIcon", new Vector2(110, 110)).Node, "ui/circle", ImageType.Filled);
        check.Color = ArtPalette.Grass;
        check.FillAmount = 0;
        kit.Picture(UiKit.Box(ring.Node, "Tick", new Vector2(70, 70)).Node, "icon/tick", ImageType.Simple);
        var controller = root.AddComponent(new TopNotificationCanvasController
        {
            WindowRectTransform = window, InformationText = text, Icon = icon, CheckIcon = check, Canvas = canvas,
        });
        controller.Hide();
        return controller;
    }

    protected override void Awake() => Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>The icon key: the camp for a training time limit, the energy for a full refill, else the to-do's sub-type.</summary>
    public static string IconKeyFor(TodoSerializable todo, string? info) => info switch
    {
        "TIME_LIMIT" => "CAMP",
        "FULL_ENERGY" => "FULL_ENERGY",
        _ => TodoHelper.GetType(todo.subType).ToString(),
    };

    public void Show(TodoSerializable todo, string info)
    {
        Shown.Add((todo, info));
        IconKey = IconKeyFor(todo, info);
        if (Icon != null) Icon.Sprite = MainCanvasController.Instance?.TodoIconsScriptableObject.GetIcon(IconKey) ?? Icon.Sprite;
        if (InformationText != null) InformationText.SetPlainText(TodoLocalizationHelper.GetLocalizedToDo(todo, info));
        if (Canvas == null) return;
        Canvas.Enabled = true;
        StopTask();
        if (CheckIcon != null) CheckIcon.FillAmount = 0;
        _hideRoutine = StartRoutine(ShowAndHide());
    }

    IEnumerator ShowAndHide()
    {
        if (WindowRectTransform != null) _move = WindowRectTransform.TweenAnchoredPositionY(ShownY, DropSeconds).SetEase(Ease.OutBounce);
        yield return Wait.Seconds(BeforeFillSeconds);
        if (CheckIcon != null) _fill = CheckIcon.TweenFillAmount(1, FillSeconds);
        yield return Wait.Seconds(StaySeconds);
        SlideUp();
    }

    void SlideUp()
    {
        _move?.Kill();
        if (WindowRectTransform == null) { Hide(); return; }
        _move = WindowRectTransform.TweenAnchoredPositionY(HiddenY, RiseSeconds).OnComplete(Hide);
    }

    void StopTask()
    {
        if (_hideRoutine != null) StopRoutine(_hideRoutine);
        _hideRoutine = null;
        _move?.Kill();
        _fill?.Kill();
    }

    /// <summary>Puts the banner away at once: the check empty, the window up, the canvas off.</summary>
    public void Hide()
    {
        StopTask();
        if (CheckIcon != null) CheckIcon.FillAmount = 0;
        if (WindowRectTransform != null) WindowRectTransform.AnchoredPosition = WindowRectTransform.AnchoredPosition with { Y = HiddenY };
        if (Canvas != null) Canvas.Enabled = false;
    }

    /// <summary>Stops the running show and slides the banner up from where it is.</summary>
    public void HideAnimated()
    {
        if (_hideRoutine != null) StopRoutine(_hideRoutine);
        _hideRoutine = null;
        _fill?.Kill();
        SlideUp();
    }
}
