using System.Numerics;
using Scenes._preloader;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Notify;

/// <summary>
/// The newspaper pop-up: a new issue spins in (six times its size, four turns, 1.2 s), then a tap
/// anywhere closes it and marks its notification seen. A second issue while one is open is ignored.
/// Order: Awake claims the instance (a later pop-up leaves it); OnEnable binds the App's close-modal
/// event to <see cref="Hide"/>, OnDisable unbinds; OnDestroy gives the instance up.
/// </summary>
public sealed class NewspaperNotificationCanvasController : Behaviour, INotificationPopUp
{
    public const float SpinSeconds = 1.2f, StartScale = 6f;
    public static readonly Vector2 PaperSize = new(860, 1280);
    public static readonly Vector3 startRotation = new(0, 0, -1440);

    public static NewspaperNotificationCanvasController? Instance => Instances.Get<NewspaperNotificationCanvasController>();

    static NewspaperNotificationCanvasController() => NotificationScreens.Newspaper = () => Instance;

    public Node Newspaper = null!;
    public NewspaperSetter NewspaperSetter = null!;
    public Button BackgroundButton = null!;
    CanvasGroup _backgroundCanvas = null!;
    Canvas _canvas = null!;
    NotificationSerializable? _data;

    public bool IsActive { get; private set; }

    public TextLabel Title => NewspaperSetter.Title;
    public TextLabel Description => NewspaperSetter.Description;
    public TextLabel Date => NewspaperSetter.Date;

    /// <summary>True once the spin ended and a tap closes the pop-up.</summary>
    public bool IsShown => IsActive && BackgroundButton.Interactable;

    public static NewspaperNotificationCanvasController CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("NewspaperNotificationCanvas");
        root.SetParent(parent, false);
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var overlay = kit.Overlay(root);
        overlay.RaycastTarget = true;
        var background = overlay.Node.AddComponent<Button>();

        // The hint lies under the paper, which spins over it.
        var hint = ScreenParts.Label(UiKit.Box(root, "Hint", new Vector2(860, 70), new Vector2(0, 40 - PaperSize.Y / 2 - 60)).Node, ScreenParts.Caption, ArtPalette.White, LocalizationTable.GetTerm("NewspaperPopUpTapToClose"));
        hint.RaycastTarget = false;
        var paper = UiKit.Box(root, "Newspaper", PaperSize, new Vector2(0, 40));
        var setter = NewspaperSetter.Build(kit, paper.Node, PaperSize, LocalizationTable.GetTerm("NewspaperPopUpMasthead"));

        var controller = new NewspaperNotificationCanvasController
        {
            Newspaper = paper.Node, NewspaperSetter = setter, BackgroundButton = background,
            _backgroundCanvas = group, _canvas = canvas,
        };
        root.AddComponent(controller);
        background.OnClick.AddListener(controller.Hide);
        return controller;
    }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup)) Enabled = false;
    }

    protected override void OnEnable() => App.OnCloseModal += Hide;

    protected override void OnDisable() => App.OnCloseModal -= Hide;

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Spins the issue in; nothing while one is open.</summary>
    public void Show(NotificationSerializable notification)
    {
        if (IsActive) return;
        _data = notification;
        var code = NationalityHelper.I2CodeToTalveroNationality(LocalizationTable.CurrentLanguage);
        var content = (notification.payload ?? new NotificationPayloadSerializable()).GetTranslatedContent(code);
        // The page as the reader prints it; a picture address outside the rule is refused by the setter's loader.
        NewspaperSetter.SetData(new Networking.Newspaper.News
        {
            date = content.date ?? "", description = content.description ?? "", imageURL = content.pictureUrl ?? "", title = content.title ?? "", newsOrder = 0,
        });
        BackgroundButton.Interactable = false;
        Newspaper.LocalScale = new Vector3(StartScale);
        IsActive = true;
        _canvas.Enabled = true;
        // The paper is seen while it spins: the group is opaque from the start.
        _backgroundCanvas.Alpha = 1;
        _backgroundCanvas.BlocksRaycasts = true;
        Newspaper.TweenLocalScale(1f, SpinSeconds);
        Newspaper.TweenLocalRotation(startRotation, SpinSeconds, Talvero.Engine.RotateMode.FastBeyond360).SetEase(Ease.OutCubic).OnComplete(Enable);
    }

    void Enable()
    {
        BackgroundButton.Interactable = true;
        Newspaper.LocalScale = Vector3.One;
        Newspaper.LocalRotation = Quaternion.Identity;
        IsActive = true;
        _backgroundCanvas.Alpha = 1;
        _backgroundCanvas.BlocksRaycasts = true;
        _canvas.Enabled = true;
    }

    /// <summary>Marks the issue seen and puts the pop-up away.</summary>
    public void Hide()
    {
        if (!IsActive) return;
        if (_data != null) NotificationsController.Instance?.MarkNotificationSeen(_data);
        _data = null;
        NewspaperSetter.DeRefenceSprites();
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.Alpha = 0;
        _backgroundCanvas.BlocksRaycasts = false;
        World?.Tweens.Kill(Newspaper);
    }
}
