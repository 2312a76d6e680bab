using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui.Art;
using Utility;
using Talvero.Game.Club.City;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// Builds "TabScene": the main camera and the city camera, the main canvas with the strip of five
/// pages under the pager, the top bar (resource bars, hamburger bar, player block), the tab dock,
/// the hamburger menu on its own canvas, and the timer hub. Reaching it counts as reaching the
/// main scene. Canvas units of the 1080 x 1920 reference; y grows upwards.
/// Order: Awake (nothing), Start (marks the main scene reached).
/// </summary>
public sealed partial class MainScene : Behaviour
{
    public const string CanvasName = "MainCanvas";
    public const int PageCount = 5;
    public const float PageWidth = 1080, PageSpacing = 20;
    public const int MenuOrder = 300;

    /// <summary>The tabs' captions and icons, in page order.</summary>
    public static readonly IReadOnlyList<(string Key, string Icon)> Tabs =
    [
        ("DockTabShop", "icon/coin"), ("DockTabTraining", "icon/whistle"), ("DockTabCity", "icon/football"),
        ("DockTabTransfer", "icon/person"), ("DockTabOffice", "icon/trophy"),
    ];

    UiKit _kit = null!;
    public PageSwiper Pager { get; private set; } = null!;
    public IconDockManager Dock { get; private set; } = null!;
    public HamburgerButtonCanvasController Bar { get; private set; } = null!;
    public HamburgerBarDropdownController Menu { get; private set; } = null!;
    public HamburgerBarButtonsController MenuButtons { get; private set; } = null!;
    public TopBarController Counters { get; private set; } = null!;
    public CityUIController City { get; private set; } = null!;

    /// <summary>The City page's world: buildings, gym, cars and the look of the day.</summary>
    public CityController CityView { get; private set; } = null!;
    public Scenes.Shop.ShopController Shop { get; private set; } = null!;

    /// <summary>The three hidden badges: office tab, challenge entry, hamburger button.</summary>
    public Badge OfficeBadge = null!, ChallengeBadge = null!, HamburgerBadge = null!;

    /// <summary>
    /// Registers "TabScene" and the mini-game scenes that load over it. The scene's builder adds the
    /// frame, the shared popup above its screens, the mini-game frame (its manager's root stays on under
    /// a mini-game) and the training results and player energy above the pages. A world without UI gets
    /// an empty scene.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(SceneController.TabScene, scene =>
        {
            if (UiRoot.For(world) is not { } ui) return;
            Create(ui);
            var kit = UiKit.For(world) ?? new UiKit(ui);
            PopupCanvasController.CreateUnder(kit, scene.CreateRoot("Popups"), 760);
            scene.CreateRoot(SceneController.MiniGameManagerRoot).AddComponent<Training.MiniGameManager>();
            Training.TrainingResultCanvasController.CreateUnder(kit, scene.CreateRoot("TrainingResults"));
            Training.PlayerEnergyCanvasController.CreateUnder(kit, scene.CreateRoot("PlayerEnergy"));
        });
        MiniGames.TriviaQuiz.TriviaQuizScene.Register(world);
        MiniGames.NewBlocks.NewBlocksScene.Register(world);
        MiniGames.PassPattern.PassPatternScene.Register(world);
        MiniGames.SelectionGame.SelectionGameScene.Register(world);
        MiniGames.BallSpawner.BallSpawnerScene.Register(world);
        MiniGames.BallBounce.BallBouncerScene.Register(world);
        MiniGames.DunkShot.DunkShotScene.Register(world);
        MiniGames.FreeKick.FreeKickScene.Register(world);
        MiniGames.ShootingStar.ShootingStarScene.Register(world);
        MiniGames.ShortPass.ShortPassScene.Register(world);
        MiniGames.InfiniteRun.InfiniteRunScene.Register(world);
        MiniGames.Pinball.PinballScene.Register(world);
        MiniGames.Shooter.ShooterScene.Register(world);
        MiniGames.GoalPostClimb.GoalPostClimbScene.Register(world);
    }

    public static MainScene Create(UiRoot ui)
    {
        var kit = UiKit.For(ui.World) ?? new UiKit(ui);
        // A new main scene brings a new set of its singletons; ones left from an earlier scene are forgotten
        // now, though that scene's nodes (the bar, say) are destroyed only at the end of the frame.
        Instances.ReleaseGroup(Instances.MainSceneGroup);
        var canvas = ui.CreateCanvas(CanvasName);
        var camera = ui.World.Spawn("Main Camera");
        camera.AddComponent(new Camera { ClearColor = ArtPalette.DeepNavy });
        camera.AddComponent<MainCameraController>();
        canvas.AddComponent(new RectMask { Enabled = false });
        canvas.AddComponent<_MainCanvasMasker>();
        canvas.AddComponent<MainCanvasController>();
        var hub = ui.World.Spawn("TimerController");
        // The day's fixed times and the countdown texts of the city read the scene's time helper.
        if (Utility.TimeHelper.Instance == null) hub.AddComponent<Utility.TimeHelper>();
        var timer = hub.AddComponent<Core.TimerController>();
        if (Ucc.Instance is { } ucc) MainSceneScreens.Register(ucc);

        var scene = canvas.AddComponent(new MainScene { _kit = kit });
        scene.Build(ui, canvas);
        hub.GetComponent<Core.TimerController>()!.ShopController = scene.Shop;
        scene.BuildNotifications(ui, kit);
        scene.WireTimer(timer);
        return scene;
    }

    void Build(UiRoot ui, Node canvas)
    {
        var cityCamera = ui.World.Spawn("CityCamera").AddComponent(new Camera { ClearFlags = CameraClearFlags.Depth, Depth = 1 });
        CityView = Talvero.Game.Club.City.CityWorld.Build(ui, _kit, cityCamera);
        City = CityView.Balloon!;
        Pager = BuildPager(canvas);
        Pager.Taps.Camera = cityCamera;
        CityView.PageOffset = CityPageOffset;
        var safeArea = BuildSafeAreaCover(canvas);
        var topBar = BuildTopBar(canvas);
        BuildMenu(ui);
        Dock = BuildDock(canvas, cityCamera, safeArea, topBar);
        Countdown = CountdownTimerController.Build(_kit, ui, topBar.Node, CountdownMenuOrder);
        Dock.DateBar = Countdown.DateCanvasGroup;
        Dock.CountdownTimer = Countdown;
        Pager.iconDockManager = Dock;
        BuildTodo(ui, canvas, topBar);
        Counters.PlusPressed = OpenShopAt;
        Shop.ShownPage = () => PageSwiper.Instance?.CurrentScreen ?? 0;
        Shop.GoToShopPage = () => IconDockManager.Instance?.SetPageFromDock(0);
    }

    /// <summary>The notification service with the three badges, the to-do banner, the next-division and newspaper pop-ups.</summary>
    public Core.NotificationsController Notifications { get; private set; } = null!;

    void BuildNotifications(UiRoot ui, UiKit kit)
    {
        var node = ui.World.Spawn("Notifications");
        Banner = Notify.TopNotificationCanvasController.CreateUnder(kit, node, BannerOrder);
        Notify.NextDivisionCanvasController.CreateUnder(kit, node);
        Notifications = node.AddComponent<Core.NotificationsController>();
        Notifications.OfficeTabNotificationCount = OfficeBadge;
        Notifications.ChallengeNotificationCount = ChallengeBadge;
        Notifications.HamburgerNotificationCount = HamburgerBadge;
        Notify.NewspaperNotificationCanvasController.CreateUnder(kit, node, NewspaperPopUpOrder);
    }

    public const int NewspaperPopUpOrder = 700;

    /// <summary>The countdown menu under the date row: over the pages and the dock, under the hamburger menu.</summary>
    public const int CountdownMenuOrder = 290;

    public CountdownTimerController Countdown { get; private set; } = null!;


    protected override void Start()
    {
        // Marked when the main scene starts, so a long pause restarts the game as it would from the main screen.
        if (App.Instance is { } app) app.AppLoaded = true;
    }

    /// <summary>A hidden badge with its count and light sweep; the notifications fill it.</summary>
    public sealed class Badge : Core.IBadge
    {
        public Node Node = null!;
        public TextLabel Count = null!;
        public NotificationLight Light = null!;

        public void Show(int count)
        {
            Count.SetPlainText(count.ToString(System.Globalization.CultureInfo.CurrentCulture));
            Node.SetActive(count > 0);
        }
    }

    Badge BuildBadge(Node parent, Vector2 at)
    {
        var box = UiKit.Box(parent, "Badge", new Vector2(66, 66), at);
        _kit.Picture(box.Node, "ui/badge", ImageType.Simple);
        box.Node.AddComponent<RectMask>();
        var light = UiKit.Box(box.Node, "Light", new Vector2(22, 110));
        _kit.Picture(light.Node, "main/light", ImageType.Simple).Color = new Color(1, 1, 1, 0.7f);
        var count = ScreenParts.Label(UiKit.Fill(box.Node, "Count", 4, 6, 4, 4).Node, ScreenParts.Caption, ArtPalette.White);
        var badge = new Badge { Node = box.Node, Count = count };
        badge.Light = box.Node.AddComponent<NotificationLight>();
        box.Node.SetActive(false);
        return badge;
    }
}
