using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Scenes.Onboarding;

/// <summary>
/// The scene "OnboardingScene": the stadium backdrop, the strip of the wizard's six slides (story,
/// club name, manager name and avatar, colours, logo, jersey), a newspaper for each step above it,
/// the suffix list and the shared typewriter. Built whole before its behaviours start, so every
/// Start sees a finished tree.
/// </summary>
public sealed partial class OnboardingView : Behaviour
{
    public const string CanvasName = "OnboardingCanvas";

    UiKit _kit = null!;

    public ModalController Modals { get; private set; } = null!;
    public TypeText TypeText { get; private set; } = null!;
    public FirstModal First { get; private set; } = null!;
    public TeamNameSignController TeamName { get; private set; } = null!;
    public TeamNameSuffixCanvasController Suffixes { get; private set; } = null!;
    public ManagerNameSignController ManagerName { get; private set; } = null!;
    public AvatarController Avatar { get; private set; } = null!;
    public ColorGridController Colors { get; private set; } = null!;
    public LogoController Logo { get; private set; } = null!;
    public UniformSelectionController Jersey { get; private set; } = null!;
    public IntroNewspaperController[] Newspapers { get; } = new IntroNewspaperController[5];

    /// <summary>The slide strip (moved sideways by the wizard).</summary>
    public RectTransform Strip { get; private set; } = null!;

    /// <summary>Registers "OnboardingScene"; a world without UI gets an empty scene.</summary>
    public static void Register(World world) => world.Scenes.Register(Scenes._preloader.SceneController.OnboardingScene, _ =>
    {
        if (UiRoot.For(world) is { } ui) Create(ui);
    });

    public static OnboardingView Create(UiRoot ui, Action<OnboardingView>? configure = null)
    {
        var kit = UiKit.For(ui.World) ?? new UiKit(ui);
        // Built detached and put into the scene whole: the controllers' Awake and Start then see every reference set.
        var canvas = new Node(CanvasName);
        kit.Screen(canvas, 5);
        var view = new OnboardingView { _kit = kit };
        view.Build(canvas);
        configure?.Invoke(view);
        canvas.AddComponent(view);
        ui.World.Scenes.Active.Add(canvas);
        return view;
    }

    void Build(Node canvas)
    {
        ScreenParts.StadiumBackdrop(_kit, canvas);
        var strip = UiKit.Box(canvas, "Strip", new Vector2(1080, 1920));
        Strip = strip;
        var newspapers = UiKit.Fill(canvas, "Newspapers").Node;
        for (var i = 0; i < 5; i++)
        {
            Newspapers[i] = OnboardingParts.Newspaper(_kit, newspapers, "News" + (i + 1), withLogo: i == 3, out var logo);
            if (logo != null) _newspaperLogo = logo;
        }
        // On a node of its own: a second typewriter destroys its node.
        TypeText = canvas.AddUiChild("Typewriter").AddComponent(new TypeText());
        var slides = new List<Node>
        {
            BuildStory(strip.Node),
            BuildClubName(strip.Node),
            BuildManager(strip.Node),
            BuildColors(strip.Node),
            BuildLogo(strip.Node),
            BuildJersey(strip.Node),
        };
        for (var i = 0; i < slides.Count; i++)
            slides[i].GetRectTransform().AnchoredPosition = new Vector2(i * ModalController.ModalDistance, 0);
        BuildSuffixWindow(canvas);
        Modals = canvas.AddComponent(new ModalController { Modals = slides, ModalWrapper = strip, RandomizeButton = Jersey.RandomizeButton });
        // The newspapers lie above the strip and the suffix list above them.
        newspapers.SetSiblingIndex(canvas.Children.Count - 1);
        Suffixes.Node.SetSiblingIndex(canvas.Children.Count - 1);
    }

    LogoSetter? _newspaperLogo;

    /// <summary>A slide's holder at its place on the strip, with its card.</summary>
    RectTransform Slide(Node strip, string name, out Node card)
    {
        var slide = UiKit.Box(strip, name, new Vector2(1080, 1920));
        card = OnboardingParts.Card(_kit, slide.Node, "Card").Node;
        card.Parent!.GetRectTransform().AnchoredPosition = new Vector2(0, -40);
        return slide;
    }
}
