using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Placeholders;

/// <summary>
/// Stands in for "TabScene" until the main screen exists: the resources bar, the club card, where
/// the manager is, and the dock of the five pages (inactive), beside the main camera, the canvas
/// masker, the main canvas controller and the timer hub of the main scene. It reads the App's records and follows their updates.
/// Reaching it counts as reaching the main scene. Order: Awake (builds), OnEnable (listens),
/// Start (marks the main scene reached, shows the records), OnDisable.
/// </summary>
public sealed class MainScenePlaceholder : Behaviour, ITopBar
{
    /// <summary>The five pages of the main scene, in their dock order, with the icon each shows.</summary>
    public static readonly IReadOnlyList<(string Key, string Icon)> Pages =
    [
        ("PlaceholderTabShop", "icon/coin"), ("PlaceholderTabTraining", "icon/whistle"), ("PlaceholderTabCity", "icon/football"),
        ("PlaceholderTabTransfer", "icon/person"), ("PlaceholderTabOffice", "icon/trophy"),
    ];

    /// <summary>The page the dock marks: the city, the middle of the strip.</summary>
    public const int CurrentPage = 2;

    UiKit _kit = null!;
    ResourceBar _resources = null!;
    ClubCard _club = null!;

    public static MainScenePlaceholder Create(UiRoot ui)
    {
        var canvas = ui.CreateCanvas("MainPlaceholderCanvas");
        // The main scene's camera holder and the canvas masker, which later main-scene code reaches.
        var camera = ui.World.Spawn("Main Camera");
        camera.AddComponent(new Camera { ClearColor = ArtPalette.DeepNavy });
        camera.AddComponent<MainCameraController>();
        canvas.AddComponent(new RectMask { Enabled = false });
        canvas.AddComponent<_MainCanvasMasker>();
        canvas.AddComponent<MainCanvasController>();
        ui.World.Spawn("TimerController").AddComponent<Notify.TimerController>();
        var view = canvas.AddComponent(new MainScenePlaceholder { _kit = UiKit.For(ui.World) ?? new UiKit(ui) });
        view.Build();
        return view;
    }

    public TextLabel Welcome { get; private set; } = null!;
    public TextLabel Title { get; private set; } = null!;
    public ClubCard Club => _club;
    public ResourceBar Resources => _resources;

    void Build()
    {
        PlaceholderParts.NightBackdrop(_kit, Node);
        _resources = ResourceBar.Build(_kit, Node);
        _club = ClubCard.Build(_kit, Node, 186, new Vector2(1000, 420));
        Title = PlaceholderParts.Ribbon(_kit, Node, "Ribbon", "ui/ribbon.gold", 690, LocalizationHelper.GetTerm("PlaceholderMainTitle"));
        Title.Color = ArtPalette.Navy;
        var card = UiKit.Box(Node, "Where", new Vector2(940, 420), new Vector2(0, -880), PlaceholderParts.Top);
        _kit.Picture(card.Node, "ui/card");
        _kit.Picture(UiKit.Box(card.Node, "Ball", new Vector2(120, 120), new Vector2(0, 112)).Node, "icon/football", ImageType.Simple);
        Welcome = PlaceholderParts.Label(UiKit.Fill(card.Node, "Text", 56, 40, 56, 150).Node, PlaceholderParts.Body, ArtPalette.Ink);
        BuildDock();
    }

    void BuildDock()
    {
        var dock = UiKit.Box(Node, "Dock", new Vector2(1080, 230), new Vector2(0, 0), PlaceholderParts.Bottom);
        _kit.Picture(dock.Node, "ui/panel.dark");
        for (var i = 0; i < Pages.Count; i++)
        {
            var current = i == CurrentPage;
            var slot = UiKit.Box(dock.Node, "Tab" + i, new Vector2(204, 200), new Vector2(-432 + i * 216, current ? 16 : 0));
            var disc = _kit.Picture(UiKit.Box(slot.Node, "Disc", new Vector2(current ? 140 : 118, current ? 140 : 118), new Vector2(0, 30)).Node,
                "ui/circle", ImageType.Simple);
            disc.Color = current ? ArtPalette.Gold : ArtPalette.NavyLight;
            var icon = _kit.Picture(UiKit.Box(slot.Node, "Icon", new Vector2(current ? 96 : 78, current ? 96 : 78), new Vector2(0, 30)).Node,
                Pages[i].Icon, ImageType.Simple);
            icon.Color = current ? Color.White : new Color(1, 1, 1, 0.55f);
            var label = PlaceholderParts.Label(UiKit.Box(slot.Node, "Label", new Vector2(204, 50), new Vector2(0, -66)).Node,
                PlaceholderParts.Caption, current ? ArtPalette.GoldPale : ArtPalette.Mist.WithAlpha(0.7f), LocalizationHelper.GetTerm(Pages[i].Key));
            label.FontSize = 30;
        }
    }

    protected override void OnEnable()
    {
        App.OnTeamDataUpdate += Refresh;
        APIController.OnUserDataUpdate += Refresh;
        ShopController.OnTransactionCompleted += UpdateResourcesAnim;
        ShopController.OnResourcesUpdated += UpdateResourcesAnim;
        TopBarController.Instance = this;
    }

    protected override void OnDisable()
    {
        App.OnTeamDataUpdate -= Refresh;
        APIController.OnUserDataUpdate -= Refresh;
        ShopController.OnTransactionCompleted -= UpdateResourcesAnim;
        ShopController.OnResourcesUpdated -= UpdateResourcesAnim;
        if (TopBarController.Instance == this) TopBarController.Instance = null;
    }

    public bool IsActive => Node.ActiveInHierarchy && !IsDestroyed;

    Routine? _countUp;

    /// <summary>The bar counts up to the user's resources now.</summary>
    public void UpdateResourcesAnim()
    {
        StopRoutine(_countUp);
        _countUp = StartRoutine(_resources.CountUp(App.Instance?.UserSerializable.resourceSet, this));
    }

    /// <summary>Until the coin fly exists, the counter of the reward pops as it lands.</summary>
    public void PlayResourceAnimation(ResourceAnimation animation) => _resources.Pulse(animation.Icon);

    protected override void Start()
    {
        // The main scene's notification service marks this; until it exists the stand-in does,
        // so a long pause restarts the game as it would from the main screen.
        if (App.Instance is { } app) app.AppLoaded = true;
        Refresh();
    }

    /// <summary>Shows the App's club and resources (empty records when there is no App).</summary>
    public void Refresh()
    {
        var app = App.Instance;
        var user = app?.UserSerializable ?? new();
        var team = app?.TeamSerializable ?? new();
        _resources.Show(user.resourceSet);
        _club.Show(team, user);
        var club = string.IsNullOrWhiteSpace(team.name) ? LocalizationHelper.GetTerm("PlaceholderNewClub") : team.name;
        Welcome.SetPlainText(LocalizationHelper.GetTerm("PlaceholderMainBody").Replace("{0}", club));
    }
}
