using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace Scenes._preloader;

/// <summary>
/// The objects of the persistent scene that live for the whole run beside the App: the scene
/// controller with its fader, the screen registry, the dialog, the notification modal and the
/// floating notice. Build it once the world has UI, hand its services to the App's environment
/// (<c>new AppEnvironment(store) { Dialog = p.Dialog, Scenes = p.Scenes, Screens = p.Ucc }</c>),
/// then <see cref="Attach"/> the App.
/// </summary>
public sealed class PreloaderScene
{
    /// <summary>
    /// Sorting orders: screens below 800, then the notification modal, the account-restore
    /// question, the dialog, the notice and the fader; the developer console above them all.
    /// </summary>
    public const int NotificationModalOrder = 800, GameServiceDialogOrder = 850, PurchaseConfirmOrder = 870, AdPlayerOrder = 880, DialogOrder = 900,
        LocalNoticeOrder = 940, NoticeOrder = 950, NativeAlertOrder = 960, SocialLoginSheetOrder = 962, ReviewSheetOrder = 964, FaderOrder = 1000, DeveloperConsoleOrder = 1100;

    PreloaderScene(SceneController scenes, Ucc ucc, DialogController dialog, NotificationModalController modal, HoveringTextAnimation notice)
    {
        Scenes = scenes;
        Ucc = ucc;
        Dialog = dialog;
        NotificationModal = modal;
        Notice = notice;
    }

    public SceneController Scenes { get; }
    public Ucc Ucc { get; }
    public DialogController Dialog { get; }
    public NotificationModalController NotificationModal { get; }
    public HoveringTextAnimation Notice { get; }

    /// <summary>The desktop store's question before it charges.</summary>
    public PurchaseConfirmView PurchaseConfirm { get; private init; } = null!;

    /// <summary>Where the desktop's adverts and offerwalls show.</summary>
    public AdPlayerView AdPlayer { get; private init; } = null!;

    /// <summary>Where the desktop's local notifications show when due.</summary>
    public LocalNoticeView LocalNotice { get; private init; } = null!;

    /// <summary>The desktop social login's Continue or Cancel question.</summary>
    public SocialLoginSheetView SocialLoginSheet { get; private init; } = null!;

    /// <summary>The desktop's rate-the-app sheet.</summary>
    public ReviewSheetView ReviewSheet { get; private init; } = null!;

    /// <summary>The account-restore question; hand it to the environment as <c>GameServiceDialog</c>.</summary>
    public GameServiceDialogView GameServiceDialog { get; private init; } = null!;

    /// <summary>The developer console, hidden until its key opens it.</summary>
    public DeveloperConsoleView DeveloperConsole { get; private init; } = null!;

    /// <summary>Builds the persistent objects; the world needs UI (<see cref="UiRoot.Install"/>) first.</summary>
    public static PreloaderScene Build(World world)
    {
        var kit = UiKit.For(world) ?? throw new InvalidOperationException("the world has no UI; install a UiRoot first");
        var persistent = world.Scenes.Persistent;

        var fader = new Node("SceneFader");
        kit.Screen(fader, FaderOrder);
        var black = kit.Overlay(fader, "fader");
        black.RaycastTarget = true;
        var group = fader.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var scenes = new SceneController { FaderCanvasGroup = group, MissingSceneBuilder = PlaceholderScene.Build };
        fader.AddComponent(scenes);
        persistent.Add(fader);

        var registry = new Node("Ucc");
        var ucc = registry.AddComponent<Ucc>();
        ucc.Register<UTooltip>(UTooltip.Build);
        ucc.Register(global::Scenes.ResourcesCanvas.ResourcesCanvasController.Create);
        ucc.Register(global::Scenes.Shop.OfferwallSelection.OfferwallSelectionCanvasController.Create);
        ucc.Register<UPlayerController>(UPlayerController.Build);
        ucc.Register(Talvero.Game.Ui.CoinAnimationController.Create);
        ucc.Register(global::Scenes.ShopScene.ShopModalController.Create);
        persistent.Add(registry);

        var rarity = new Node("RarityController");
        rarity.AddComponent(new RarityController { Load = () => Talvero.Game.Ui.Art.GameAssetTables.Rarities(kit.Sprite) });
        persistent.Add(rarity);

        // Warnings and errors go to the log service while the engine log is on (test builds).
        var logs = new Node("LogOutputHandler");
        logs.AddComponent(new Networking.LogOutputHandler());
        persistent.Add(logs);
        // Drags need the same finger travel on every screen density.
        var dpi = new Node("DPISetter");
        dpi.AddComponent(new Talvero.Game.Ui.DPISetter());
        persistent.Add(dpi);

        var modals = persistent.CreateRoot("Modals");
        var modal = NotificationModalController.CreateUnder(kit, modals, NotificationModalOrder);
        var dialog = DialogController.CreateUnder(kit, modals, DialogOrder);
        var restore = GameServiceDialogView.CreateUnder(kit, modals, GameServiceDialogOrder);
        var notice = HoveringTextAnimation.CreateUnder(kit, modals, NoticeOrder);
        var console = DeveloperConsoleView.CreateUnder(kit, persistent.CreateRoot("DeveloperConsole"), DeveloperConsoleOrder);
        var confirm = PurchaseConfirmView.CreateUnder(kit, modals, PurchaseConfirmOrder);
        var ads = AdPlayerView.CreateUnder(kit, modals, AdPlayerOrder);
        var localNotice = LocalNoticeView.CreateUnder(kit, modals, LocalNoticeOrder);
        // The device's alert, drawn in the window; the gym's install prompt and the download prompt ask through it.
        var alert = NativeAlertView.CreateUnder(kit, modals, NativeAlertOrder);
        if (world.Services.Get<Talvero.Game.Platform.INativeAlert>() == null)
            world.Services.Set<Talvero.Game.Platform.INativeAlert>(new Talvero.Game.Platform.DesktopNativeAlert { View = alert });
        // The social login's question and the review sheet, drawn in the window as the device's own.
        var login = SocialLoginSheetView.CreateUnder(kit, modals, SocialLoginSheetOrder);
        var review = ReviewSheetView.CreateUnder(kit, modals, ReviewSheetOrder);
        if (world.Services.Get<Talvero.Game.Platform.IAppRating>() == null)
            world.Services.Set<Talvero.Game.Platform.IAppRating>(new Talvero.Game.Platform.DesktopAppRating { Sheet = review });
        return new PreloaderScene(scenes, ucc, dialog, modal, notice)
        {
            GameServiceDialog = restore, DeveloperConsole = console, PurchaseConfirm = confirm, AdPlayer = ads, LocalNotice = localNotice,
            SocialLoginSheet = login, ReviewSheet = review,
        };
    }

    /// <summary>Gives the App the modal it holds beside the dialog, and the desktop store its question.</summary>
    public void Attach(App app)
    {
        app.NotificationModalController = NotificationModal;
        if (app.Platform?.Purchases is Talvero.Game.Platform.DesktopPurchaseStore store) store.Confirm ??= PurchaseConfirm;
        if (app.Platform?.AdMediation is Talvero.Game.Platform.DesktopAdMediation ads) ads.Player ??= AdPlayer;
        if (app.Platform?.Offerwall is Talvero.Game.Platform.DesktopOfferwallService wall) wall.Player ??= AdPlayer;
        // The desktop's local notices run on the world's clock and show in the window when due.
        if (app.Platform?.LocalNotifications is Talvero.Game.Platform.DesktopLocalNotifications notices && app.World is { } world)
        {
            notices.Clock ??= () => world.Clock.UtcNow;
            LocalNotice.Source ??= notices;
        }
        if (app.Platform?.SocialLogin is Talvero.Game.Platform.DesktopSocialLogin social) social.Sheet ??= SocialLoginSheet;
        // The scene's picture tables come from our art, drawn when a screen first shows them.
        if (app.World != null && UiRoot.For(app.World) is { } ui) app.UseGameArtTables(new Talvero.Game.Ui.Art.GameArtTables(ui.Sprites.Get));
    }
}
