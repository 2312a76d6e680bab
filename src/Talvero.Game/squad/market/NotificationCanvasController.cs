using Talvero.Game.Model;
using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Notifications;

/// <summary>
/// The full-screen pop-up of a completed purchase: the new player's card in a glow, his prices,
/// and two ways on: the tactics board (to place him) or back to the list. Closed, then fading in
/// (0.35 s, the content drawn, not yet open), open, fading out (0.35 s, still open), closed: a
/// second <see cref="Show(PlayerSerializable, NotificationTypes)"/> while open, and a
/// <see cref="Hide"/> during the fade-in, change nothing. One per scene, as <see cref="Instance"/>.
/// Order: Awake claims the instance and takes canvas and group; OnEnable/OnDisable add and remove
/// the close-every-modal subscription; OnDestroy gives the instance up.
/// </summary>
public sealed class NotificationCanvasController : Behaviour
{
    public enum NotificationTypes { TransferCompleteIn = 0 }

    public const int SortingOrder = 730;
    public const float FadeDuration = 0.35f;

    public static NotificationCanvasController? Instance => Instances.Get<NotificationCanvasController>();

    public Node TransferCompletePanel = null!, PlayerCard = null!;
    public TransferCompleteController TransferCompleteController = null!;
    public GlowAnimationController GlowAnimationController = null!;
    public Node Cash = null!, Coin = null!, Brick = null!, Energy = null!;
    public Button GreenButton = null!, YellowButton = null!;
    public TextLabel GreenButtonText = null!, YellowButtonText = null!, Definition = null!;

    /// <summary>Opens the tactics board; through the screen registry by default.</summary>
    public Action OpenTactics { get; set; } = () => Ucc.Instance?.GetCanvas<TacticCanvasController>().Show();

    /// <summary>True from the end of the fade-in to the end of the fade-out.</summary>
    public bool IsActive { get; private set; }

    CanvasGroup _backgroundCanvas = null!;
    Canvas _canvas = null!;
    Tween? _fade;
    readonly App.ModalDelegate _closeHandler;

    public NotificationCanvasController() => _closeHandler = Hide;

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);
        _canvas = GetComponent<Canvas>()!;
        _backgroundCanvas = GetComponent<CanvasGroup>()!;
    }

    protected override void OnEnable() => App.OnCloseModal += _closeHandler;

    protected override void OnDisable() => App.OnCloseModal -= _closeHandler;

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Opens the pop-up for the player just bought.</summary>
    public void Show(PlayerSerializable player, NotificationTypes type)
    {
        if (IsActive) return;
        Show();
        TransferCompletePanel.SetActive(true);
        PlayerCard.SetActive(true);
        TransferCompleteController.SetPlayerCard(player);
        Definition.Text = RichText.Escape(LocalizationHelper.GetTerm("TransferComplete")) + "\n<size=60%>"
            + RichText.Escape(LocalizationHelper.GetTerm("PlayerTransfered")) + "\n"
            + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + ReadableNumbers.FormatNumber(player.coin) + " "
            + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Cash) + ReadableNumbers.FormatNumber(player.cash);
        GreenButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm("Go to tactics"));
        YellowButtonText.Text = RichText.Escape(LocalizationHelper.GetTerm("BackToList"));
        GreenButton.Node.SetActive(true);
        YellowButton.Node.SetActive(true);
        GreenButton.OnClick.RemoveAllListeners();
        GreenButton.OnClick.AddListener(() =>
        {
            OpenTactics();
            Hide();
        });
        YellowButton.OnClick.RemoveAllListeners();
        YellowButton.OnClick.AddListener(Hide);
    }

    /// <summary>Fades in with the content it has; open when the fade ends.</summary>
    public void Show()
    {
        _canvas.Enabled = true;
        _backgroundCanvas.BlocksRaycasts = true;
        _fade?.Kill();
        _fade = _backgroundCanvas.TweenAlpha(1, FadeDuration).SetOwner(Node).OnComplete(() =>
        {
            App.Instance?.TriggerOnOpenScreen(nameof(NotificationCanvasController));
            IsActive = true;
            GlowAnimationController.ShowAnimator();
        });
    }

    /// <summary>Fades out, then closes; only while open.</summary>
    public void Hide()
    {
        if (!IsActive) return;
        _fade?.Kill();
        _fade = _backgroundCanvas.TweenAlpha(0, FadeDuration).SetOwner(Node).OnComplete(Closed);
    }

    void Closed()
    {
        App.Instance?.TriggerOnCloseScreen(nameof(NotificationCanvasController));
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
        GlowAnimationController.CloseAnimator();
        TransferCompletePanel.SetActive(false);
        foreach (var element in new[] { Cash, Coin, Brick, Energy }) element.SetActive(false);
    }

    /// <summary>True while the canvas draws (fading in, open or fading out).</summary>
    public bool IsShown => _canvas.Enabled;

    public static NotificationCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        var canvas = kit.Screen(root, SortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        kit.Picture(UiKit.Fill(root, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.navy", ImageType.Simple, raycast: true);
        var screen = root.AddComponent<NotificationCanvasController>();
        screen.Build(kit, root);
        return screen;
    }

    void Build(UiKit kit, Node root)
    {
        var panel = UiKit.Box(root, "TransferCompletePanel", new Vector2(1000, 1500), new Vector2(0, 40)).Node;
        TransferCompletePanel = panel;
        GlowAnimationController = BuildGlow(kit, panel);
        PlayerCard = UiKit.Box(panel, "PlayerCard", ConfirmationPlayerCard.CardSize * 1.3f, new Vector2(0, 330)).Node;
        var card = ConfirmationPlayerCard.CreateUnder(kit, PlayerCard, Vector2.Zero, 1.3f);
        TransferCompleteController = PlayerCard.AddComponent(new TransferCompleteController { ConfirmationPlayerCard = card });
        Definition = kit.Label(UiKit.Box(panel, "Definition", new Vector2(900, 300), new Vector2(0, -150)).Node, "text.title");
        Definition.Rich = true;
        Definition.Wrap = true;
        Definition.Style = Definition.Style with { MaxFontSize = 80, FontSize = 80 };
        string[] icons = ["icon/cash", "icon/coin", "icon/brick", "icon/energy"];
        var elements = new Node[4];
        for (var i = 0; i < 4; i++)
        {
            elements[i] = UiKit.Box(panel, icons[i][5..], new Vector2(110, 110), new Vector2((i - 1.5f) * 130, -430)).Node;
            kit.Picture(elements[i], icons[i], ImageType.Simple);
            elements[i].SetActive(false);
        }
        (Cash, Coin, Brick, Energy) = (elements[0], elements[1], elements[2], elements[3]);
        var green = UiKit.Box(panel, "GreenButton", new Vector2(520, 170), new Vector2(0, 230), new Vector2(0.5f, 0));
        GreenButton = kit.Button(green.Node, "button.primary", out GreenButtonText);
        var yellow = UiKit.Box(panel, "YellowButton", new Vector2(520, 170), new Vector2(0, 40), new Vector2(0.5f, 0));
        YellowButton = kit.Button(yellow.Node, "button.gold", out YellowButtonText);
        panel.SetActive(false);
    }

    /// <summary>Rays that turn and a soft light that breathes behind the card, switched by the glow controller.</summary>
    static GlowAnimationController BuildGlow(UiKit kit, Node panel)
    {
        var glow = UiKit.Box(panel, "GlowPanel", new Vector2(900, 900), new Vector2(0, 330));
        var rays = kit.Picture(UiKit.Box(glow.Node, "Glow1", new Vector2(900, 900)).Node, "ui/glow.rays", ImageType.Simple);
        rays.Color = new Color(1f, 0.86f, 0.35f, 0.85f);
        var soft = kit.Picture(UiKit.Box(glow.Node, "Glow2", new Vector2(640, 640)).Node, "ui/glow.soft", ImageType.Simple);
        soft.Color = new Color(1f, 0.93f, 0.6f, 0.8f);
        var spin = rays.Node.AddComponent(new Animator { Enabled = false });
        spin.AddLoop("Spin", () =>
        {
            rays.Node.LocalRotationZ = 0;
            return rays.Node.TweenLocalRotationZ(-360, 12f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        });
        spin.DefaultState = "Spin";
        var breathe = soft.Node.AddComponent(new Animator { Enabled = false });
        breathe.AddLoop("Breathe", () =>
        {
            soft.Node.LocalScale = new Vector3(0.9f, 0.9f, 1);
            return soft.Node.World!.Tweens.Sequence()
                .Append(soft.Node.TweenLocalScale(1.12f, 1.2f).SetEase(Ease.InOutSine))
                .Append(soft.Node.TweenLocalScale(0.9f, 1.2f).SetEase(Ease.InOutSine));
        });
        breathe.DefaultState = "Breathe";
        return glow.Node.AddComponent<GlowAnimationController>();
    }
}
