/*
 * Creates the nodes of the splash screen and keeps those that change later in fields and
 * properties. Build calls the builders from back to front, so the maintenance layer and the modals
 * come after the scene they cover. Animate then moves the ball, lights, shine and spinner through
 * the stored fields without checking them for null, so Build has to run first. Layer is the common
 * base of the maintenance panel and both modals, and PopIn expects the CanvasGroup and the child
 * called Panel that Layer makes.
 */
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Boot;

// The splash's tree: backdrop, lights, logo, ball, loading bar and labels, the maintenance panel
// and the two modals. Canvas units of the 1080 x 1920 reference, placed from the top left.
public sealed partial class SplashView
{
    public const string Title = "TALVERO";
    public const string Subtitle = "MANAGER";

    const float BarInset = 7;
    /// <summary>
    /// Animate also uses this size to rest the ball on the spot: with no bounce its centre is 112 /
    /// 2 - 6 = 50 units above the spot, so the lower edge dips 6 below it.
    /// </summary>
    const float BallSize = 112;

    /// <summary>The centre spot of the backdrop in canvas units from the top left (the backdrop is drawn at half scale).</summary>
    static readonly Vector2 CentreSpot = BootStadium.CentreSpot * 2;

    static readonly Vector2[] LampPositions = [new(116, 284), new(964, 284)];

    static readonly TextStyle LogoStyle = new()
    {
        Font = FontLibrary.BoldShadowFont, FontSize = 176, Align = TextAlign.Center, VAlign = TextVAlign.Middle, Wrap = false, Rich = false,
    };

    static readonly TextStyle LoadingStyle = new()
    {
        Font = FontLibrary.BoldShadowFont, FontSize = 46, Align = TextAlign.Center, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 28, MaxFontSize = 46,
    };

    static readonly TextStyle VersionStyle = new()
    {
        Font = FontLibrary.DefaultShadowFont, FontSize = 34, Align = TextAlign.Right, VAlign = TextVAlign.Middle, Wrap = false, Rich = false,
    };

    /// <summary>
    /// A lamp's index in this list sets its phase in Animate, so the two flicker out of step.
    /// </summary>
    readonly List<Image> _lampGlows = new();
    RectTransform _ball = null!;
    RectTransform _ballShadow = null!;
    Image _ballShadowImage = null!;
    RectTransform _shine = null!;
    RectTransform _spinner = null!;
    Node _alternative = null!;
    RectTransform _alternativeTitle = null!;

    void Build()
    {
        Picture(UiKit.Fill(Node, "Backdrop").Node, "boot/stadium", ImageType.Simple);
        BuildLights();
        BuildLogo();
        BuildBall();
        BuildHud();
        BuildMaintenance();
        BuildTerms();
        BuildUpdate();
    }

    /// <summary>A rect placed by its top-left corner: x right, y down from the parent's top left.</summary>
    static RectTransform TopLeft(Node parent, string name, float x, float y, float w, float h)
        => UiKit.Box(parent, name, new Vector2(w, h), new Vector2(x, -y), new Vector2(0, 1));

    Image Picture(Node node, string art, ImageType type = ImageType.Sliced, Color? color = null)
    {
        var image = _kit.Picture(node, art, type);
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>
    /// Takes an explicit style, unlike _kit.Label, which is given a style name. Raycasts are off so
    /// the text does not take clicks meant for what is under it.
    /// </summary>
    static TextLabel Label(Node node, TextStyle style, Color color, string plainText = "")
    {
        var label = node.AddComponent<TextLabel>();
        label.Style = style;
        label.Color = color;
        label.RaycastTarget = false;
        label.SetPlainText(plainText);
        return label;
    }

    void BuildLights()
    {
        // Subtracting half of 520 centres the glow on the lamp, so the first one starts at x -144,
        // partly off the canvas. The alpha of 0.3 is the middle value around which Animate swings
        // by up to 0.1.
        foreach (var at in LampPositions)
            _lampGlows.Add(Picture(TopLeft(Node, "LampGlow", at.X - 260, at.Y - 260, 520, 520).Node, "ui/gradient.radial", ImageType.Simple,
                new Color(1f, 0.95f, 0.78f, 0.3f)));
    }

    void BuildLogo()
    {
        var logo = UiKit.Fill(Node, "Logo").Node;
        // A soft shadow behind the title lifts it off the busy stand.
        Picture(TopLeft(logo, "Shade", -160, 560, 1400, 640).Node, "ui/gradient.radial", ImageType.Simple, new Color(0.01f, 0.03f, 0.09f, 0.6f));
        // Effect, burst and crest share a centre near (540, 534), for example 230 + 620 / 2 = 540,
        // so the rays come out from behind the crest. Move them together.
        var effect = Picture(TopLeft(logo, "Effect", 230, 224, 620, 620).Node, "boot/logo.effect.day", ImageType.Simple, Color.White.WithAlpha(0.5f));
        // The logo's rays and sparks play behind the crest: thrown out once, then turning.
        var burst = DecorFigures.Create(_kit, TopLeft(logo, "LogoBurst", 140, 133, 800, 800).Node, DecorFigures.Logo, new Vector2(800, 800));
        burst.Node.AddComponent<LogoAnimation>();
        var crest = Picture(TopLeft(logo, "Crest", 390, 360, 300, 347).Node, "boot/crest", ImageType.Simple);
        crest.PreserveAspect = true;
        Label(TopLeft(logo, "Title", 0, 716, 1080, 190).Node, LogoStyle, Color.White, Title);
        Ribbon(logo);

        // Where the crest is not shown, the title alone breathes in its place.
        _alternative = UiKit.Fill(Node, "KestraneAnimation").Node;
        _alternativeTitle = TopLeft(_alternative, "Title", 0, 640, 1080, 190);
        // Scaling works around the pivot, so a centred one lets the title's pulse from Animate
        // grow evenly on all sides.
        _alternativeTitle.Pivot = new Vector2(0.5f, 0.5f);
        Label(_alternativeTitle.Node, LogoStyle, Color.White, Title);
        Ribbon(_alternative);
        _alternative.SetActive(false);

        // The initializer fills in the references before AddComponent receives the setter, so they
        // are there when it starts. This step comes last because the crest, the effect and both
        // title trees must exist.
        LogoSetter = Node.AddComponent(new AppLogoSetter
        {
            LightCore = _kit.Sprite("boot/crest"), DarkCore = _kit.Sprite("boot/crest.night"), Core = crest, Effect = effect,
            Logo = logo, KestraneAnimation = _alternative,
            LogoEffectDay = _kit.Sprite("boot/logo.effect.day"), LogoEffectNight = _kit.Sprite("boot/logo.effect.night"),
        });
    }

    void Ribbon(Node parent)
    {
        var ribbon = TopLeft(parent, "Ribbon", 220, 880, 640, 170).Node;
        Picture(ribbon, "ui/ribbon.gold");
        Label(UiKit.Fill(ribbon, "Subtitle", 80, 34, 80, 12).Node, LogoStyle with { Font = FontLibrary.BoldFont, FontSize = 70 }, ArtPalette.NavyDark, Subtitle);
    }

    void BuildBall()
    {
        var spot = CentreSpot;
        _ballShadow = TopLeft(Node, "BallShadow", spot.X - 60, spot.Y - 16, 120, 32);
        _ballShadowImage = Picture(_ballShadow.Node, "ui/circle", ImageType.Simple, new Color(0.02f, 0.08f, 0.03f, 0.45f));
        // No position is given, since Animate writes it on each call. It counts from the top left
        // with y negated, so the anchor must stay (0, 1).
        _ball = UiKit.Box(Node, "Ball", new Vector2(BallSize), anchor: new Vector2(0, 1));
        _ball.Pivot = new Vector2(0.5f, 0.5f);
        Picture(_ball.Node, "icon/football", ImageType.Simple).PreserveAspect = true;
    }

    void BuildHud()
    {
        var bar = TopLeft(Node, "LoadingBar", 150, 1636, 780, 66);
        LoadingBar = bar.Node;
        Picture(bar.Node, "ui/bar.bg");
        BarFill = UiKit.Box(bar.Node, "Fill", new Vector2(60, 66 - 2 * BarInset), new Vector2(BarInset, 0), new Vector2(0, 0.5f));
        Picture(BarFill.Node, "ui/bar.fill.gold");
        // The shine is 90 high against a fill of 52, and Animate runs it past both ends; the mask
        // cuts it to the filled part.
        BarFill.Node.AddComponent<RectMask>();
        _shine = UiKit.Box(BarFill.Node, "Shine", new Vector2(170, 90), anchor: new Vector2(0, 0.5f));
        Picture(_shine.Node, "ui/gradient.radial", ImageType.Simple, Color.White.WithAlpha(0.5f));
        ShowProgress(0);

        LoadingLabel = Label(TopLeft(Node, "LoadingText", 60, 1712, 960, 74).Node, LoadingStyle, Color.White);
        VersionLabel = Label(UiKit.Box(Node, "Version", new Vector2(420, 56), new Vector2(-40, 30), new Vector2(1, 0)).Node, VersionStyle,
            Color.White.WithAlpha(0.72f));
    }

    /// <summary>A full-screen layer that dims and blocks what is behind it, with a panel in the middle.</summary>
    Node Layer(string name, Vector2 panelSize, Vector2 panelOffset, out Node panel)
    {
        var root = UiKit.Fill(Node, name).Node;
        root.AddComponent<CanvasGroup>();
        _kit.Overlay(root).RaycastTarget = true;
        panel = UiKit.Box(root, "Panel", panelSize, panelOffset).Node;
        _kit.Picture(panel, _kit.Theme.Panel("panel"), raycast: true);
        // Hidden from the start; callers go on adding children to the inactive layer, and PopIn
        // activates the one it is given.
        root.SetActive(false);
        return root;
    }

    void BuildMaintenance()
    {
        MaintenancePanel = Layer("Maintenance", new Vector2(900, 760), new Vector2(0, 20), out var panel);
        Picture(UiKit.Box(panel, "Cone", new Vector2(240), new Vector2(0, 120), new Vector2(0.5f, 1)).Node, "boot/cone", ImageType.Simple);
        MaintenanceDescription = _kit.Label(TopLeft(panel, "Description", 60, 150, 780, 400).Node, "text.body");
        // The style is replaced by a changed copy, so other labels with text.body keep theirs.
        MaintenanceDescription.Style = MaintenanceDescription.Style with
        {
            Font = FontLibrary.BoldFont, FontSize = 64, AutoSize = true, MinFontSize = 34, MaxFontSize = 64, LineSpacing = 1.08f,
        };
        Picture(TopLeft(panel, "Divider", 110, 574, 680, 4).Node, "ui/white", ImageType.Simple, ArtPalette.HeaderBlue);
        // The 650 matches the middle of the hint beside it, 612 + 76 / 2, so move both together.
        // The centre pivot lets the ball turn in place when Animate rotates it.
        _spinner = UiKit.Box(panel, "Spinner", new Vector2(68), new Vector2(150, -650), new Vector2(0, 1));
        _spinner.Pivot = new Vector2(0.5f, 0.5f);
        Picture(_spinner.Node, "icon/football", ImageType.Simple).PreserveAspect = true;
        var hint = _kit.Label(TopLeft(panel, "Hint", 206, 612, 620, 76).Node, "text.body", LocalizationHelper.GetTerm("MaintenanceRetryHint"));
        hint.Style = hint.Style with { Font = FontLibrary.BoldFont, Align = TextAlign.Left, Wrap = false, MaxFontSize = 40, MinFontSize = 26 };
        hint.Color = _kit.Theme.ColorOf("ink.soft");
    }

    /// <summary>A modal with a blue ribbon for its title, an icon, a message, and room for buttons at the bottom.</summary>
    Node Modal(string name, string icon, float height, out Node panel)
    {
        var root = Layer(name, new Vector2(920, height), new Vector2(0, 10), out panel);
        var ribbon = UiKit.Box(panel, "Ribbon", new Vector2(800, 176), new Vector2(0, 46), new Vector2(0.5f, 1)).Node;
        Picture(ribbon, "ui/ribbon");
        _kit.Label(UiKit.Fill(ribbon, "Title", 100, 40, 100, 14).Node, "text.title");
        Picture(UiKit.Box(panel, "Icon", new Vector2(210), new Vector2(0, -150), new Vector2(0.5f, 1)).Node, icon, ImageType.Simple);
        // The top 380 units are kept for ribbon and icon and the bottom 250 for the buttons, which
        // end at most 70 + 156 = 226 up. A height of 980 leaves 350 for the message and 920 leaves
        // 290; it must stay well above 630.
        var message = _kit.Label(TopLeft(panel, "Message", 70, 380, 780, height - 380 - 250).Node, "text.body");
        message.Style = message.Style with { Font = FontLibrary.BoldFont, VAlign = TextVAlign.Top, MaxFontSize = 46 };
        return root;
    }

    /// <summary>
    /// x counts from the panel's centre line. At -200 and 200, two buttons 360 wide leave a gap of
    /// 40 between them.
    /// </summary>
    Button ModalButton(Node panel, string name, string style, Vector2 size, float x)
        => _kit.Button(UiKit.Box(panel, name, size, new Vector2(x, 70), new Vector2(0.5f, 0)).Node, style, out _);

    void BuildTerms()
    {
        TermsModal = Modal("Terms", "boot/terms", 980, out var panel);
        ReadButton = ModalButton(panel, "Read", "button.secondary", new Vector2(360, 150), -200);
        AgreeButton = ModalButton(panel, "Agree", "button.primary", new Vector2(360, 150), 200);
        // Both answers go to AnswerTerms, which receives the pressed button. The lambda reads the
        // property at the click, not while the tree is built.
        ReadButton.OnClick.AddListener(() => AnswerTerms(ReadButton));
        AgreeButton.OnClick.AddListener(() => AnswerTerms(AgreeButton));
    }

    void BuildUpdate()
    {
        UpdateModal = Modal("Update", "boot/update", 920, out var panel);
        // A single button, so it sits on the centre line and its handler needs no argument.
        UpdateButton = ModalButton(panel, "UpdateButton", "button.primary", new Vector2(520, 156), 0);
        UpdateButton.OnClick.AddListener(PressUpdate);
    }
}
