using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Galleries;

namespace Talvero.Game.Ui.Boot;

// The splash's tree: backdrop, lights, logo, ball, loading bar and labels. Canvas units, 1080 x 1920.
public sealed partial class SplashView
{
    public const string Title = "TALVERO";
    public const string Subtitle = "MANAGER";

    const float BarInset = 7;
    const float BallSize = 112;

    /// <summary>The centre spot of the backdrop in canvas units from the top left (the backdrop is drawn at half scale).</summary>
    static readonly Vector2 CentreSpot = BootStadium.CentreSpot * 2;

    static readonly Vector2[] LampPositions = [new(116, 284), new(964, 284)];

    readonly List<Image> _lampGlows = new();
    RectTransform _ball = null!;
    RectTransform _ballShadow = null!;
    Image _ballShadowImage = null!;
    RectTransform _shine = null!;
    RectTransform _spinner = null!;

    void Build(UiKit kit)
    {
        _kit = kit;
        var backdrop = Node.AddUiChild("Backdrop").GetRectTransform().Stretch();
        kit.Image(backdrop, "boot/stadium", type: ImageType.Simple);
        BuildLights();
        BuildLogo();
        BuildBall();
        BuildHud();
        BuildMaintenance();
        BuildTerms();
        BuildUpdate();
    }

    void BuildLights()
    {
        foreach (var at in LampPositions)
        {
            var glow = _kit.Image(UiKit.TopLeft(Node, "LampGlow", at.X - 260, at.Y - 260, 520, 520), "ui/gradient.radial",
                new Color(1f, 0.95f, 0.78f, 0.3f), ImageType.Simple);
            _lampGlows.Add(glow);
        }
    }

    void BuildLogo()
    {
        var logo = Node.AddUiChild("Logo").GetRectTransform().Stretch();
        // A soft shadow behind the title lifts it off the busy stand.
        _kit.Image(UiKit.TopLeft(logo.Node, "Shade", -160, 560, 1400, 640), "ui/gradient.radial", new Color(0.01f, 0.03f, 0.09f, 0.6f),
            ImageType.Simple);
        _kit.Image(UiKit.TopLeft(logo.Node, "Crest", 390, 360, 300, 347), "boot/crest", type: ImageType.Simple).PreserveAspect = true;
        var title = UiKit.Label(UiKit.TopLeft(logo.Node, "Title", 0, 716, 1080, 190), Title, 176, Color.White, FontLibrary.BoldShadowFont);
        title.Rich = false;
        var ribbon = _kit.Image(UiKit.TopLeft(logo.Node, "Ribbon", 220, 880, 640, 170), "ui/ribbon.gold");
        var subtitle = UiKit.Label(ribbon.Node.AddUiChild("Subtitle").GetRectTransform().Stretch(80, 34, 80, 12), Subtitle, 70,
            ArtPalette.NavyDark, FontLibrary.BoldFont);
        subtitle.Rich = false;
    }

    void BuildBall()
    {
        var spot = CentreSpot;
        _ballShadow = UiKit.TopLeft(Node, "BallShadow", spot.X - 60, spot.Y - 16, 120, 32);
        _ballShadowImage = _kit.Image(_ballShadow, "ui/circle", new Color(0.02f, 0.08f, 0.03f, 0.45f), ImageType.Simple);
        var ball = UiKit.Rect(Node, "Ball", new Vector2(0, 1), Vector2.Zero, new Vector2(BallSize));
        ball.Pivot = new Vector2(0.5f, 0.5f);
        _kit.Image(ball, "icon/football", type: ImageType.Simple).PreserveAspect = true;
        _ball = ball;
    }

    void BuildHud()
    {
        var bar = UiKit.TopLeft(Node, "LoadingBar", 150, 1636, 780, 66);
        LoadingBar = bar.Node;
        _kit.Image(bar, "ui/bar.bg");
        var fill = UiKit.Rect(bar.Node, "Fill", new Vector2(0, 0.5f), new Vector2(BarInset, 0), new Vector2(60, 66 - 2 * BarInset));
        fill.Pivot = new Vector2(0, 0.5f);
        _kit.Image(fill, "ui/bar.fill.gold");
        fill.Node.AddComponent<RectMask>();
        BarFill = fill;
        _shine = UiKit.Rect(fill.Node, "Shine", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(170, 90));
        _kit.Image(_shine, "ui/gradient.radial", Color.White.WithAlpha(0.5f), ImageType.Simple);
        ShowProgress(0);

        LoadingLabel = UiKit.Label(UiKit.TopLeft(Node, "LoadingText", 60, 1712, 960, 74), "", 46, Color.White, FontLibrary.BoldShadowFont);
        VersionLabel = UiKit.Label(UiKit.Rect(Node, "Version", new Vector2(1, 0), new Vector2(-40, 30), new Vector2(420, 56)), "", 34,
            Color.White.WithAlpha(0.72f), FontLibrary.DefaultShadowFont, TextAlign.Right);
    }

    /// <summary>A full-screen layer that dims and blocks what is behind it, with a panel in the middle.</summary>
    Node Overlay(string name, Vector2 panelSize, Vector2 panelOffset, out RectTransform panel)
    {
        var root = Node.AddUiChild(name).GetRectTransform().Stretch();
        root.Node.AddComponent<CanvasGroup>();
        var dim = _kit.Image(root.Node.AddUiChild("Dim").GetRectTransform().Stretch(), "ui/white", new Color(0.01f, 0.03f, 0.08f, 0.66f), ImageType.Simple);
        dim.RaycastTarget = true;
        panel = UiKit.Rect(root.Node, "Panel", new Vector2(0.5f, 0.5f), panelOffset, panelSize);
        _kit.Image(panel, "ui/panel");
        root.Node.SetActive(false);
        return root.Node;
    }

    void BuildMaintenance()
    {
        MaintenancePanel = Overlay("Maintenance", new Vector2(900, 760), new Vector2(0, 20), out var panel);
        _kit.Icon(panel.Node, "Cone", "boot/cone", new Vector2(0.5f, 1), new Vector2(0, 120), 240);
        MaintenanceDescription = UiKit.Label(UiKit.TopLeft(panel.Node, "Description", 60, 150, 780, 400), "", 64, ArtPalette.Ink,
            FontLibrary.BoldFont);
        MaintenanceDescription.Wrap = true;
        MaintenanceDescription.LineSpacing = 1.08f;
        _kit.Image(UiKit.TopLeft(panel.Node, "Divider", 110, 574, 680, 4), "ui/white", ArtPalette.HeaderBlue, ImageType.Simple);
        _spinner = UiKit.Rect(panel.Node, "Spinner", new Vector2(0, 1), new Vector2(150, -650), new Vector2(68));
        _spinner.Pivot = new Vector2(0.5f, 0.5f);
        _kit.Image(_spinner, "icon/football", type: ImageType.Simple).PreserveAspect = true;
        var hint = UiKit.Label(UiKit.TopLeft(panel.Node, "Hint", 206, 612, 620, 76), LocalizationTerm("MaintenanceRetryHint"), 40,
            ArtPalette.NavyLight, FontLibrary.BoldFont, TextAlign.Left);
        hint.AutoSize = true;
        hint.MaxFontSize = 40;
        hint.MinFontSize = 26;
    }

    /// <summary>A modal with a blue ribbon for its title, an icon, a message, and room for buttons at the bottom.</summary>
    Node Modal(string name, string icon, float height, out RectTransform panel)
    {
        var root = Overlay(name, new Vector2(920, height), new Vector2(0, 10), out panel);
        var ribbon = _kit.Image(UiKit.Rect(panel.Node, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, 46), new Vector2(800, 176)), "ui/ribbon");
        var title = UiKit.Label(ribbon.Node.AddUiChild("Title").GetRectTransform().Stretch(100, 40, 100, 14), "", 58, Color.White,
            FontLibrary.BoldShadowFont);
        title.AutoSize = true;
        title.MaxFontSize = 58;
        title.MinFontSize = 34;
        _kit.Icon(panel.Node, "Icon", icon, new Vector2(0.5f, 1), new Vector2(0, -150), 210);
        var message = UiKit.Label(UiKit.TopLeft(panel.Node, "Message", 70, 380, 780, height - 380 - 250), "", 46, ArtPalette.Ink,
            FontLibrary.BoldFont, TextAlign.Center, TextVAlign.Top);
        message.Wrap = true;
        message.LineSpacing = 1.1f;
        return root;
    }

    void BuildTerms()
    {
        TermsModal = Modal("Terms", "boot/terms", 980, out var panel);
        ReadButton = _kit.Button(panel.Node, "Read", "secondary", "", new Vector2(0.5f, 0), new Vector2(-200, 70), new Vector2(360, 150));
        AgreeButton = _kit.Button(panel.Node, "Agree", "primary", "", new Vector2(0.5f, 0), new Vector2(200, 70), new Vector2(360, 150));
        ReadButton.OnClick.AddListener(() => AnswerTerms(ReadButton));
        AgreeButton.OnClick.AddListener(() => AnswerTerms(AgreeButton));
    }

    void BuildUpdate()
    {
        UpdateModal = Modal("Update", "boot/update", 920, out var panel);
        UpdateButton = _kit.Button(panel.Node, "UpdateButton", "primary", "", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(520, 156));
        UpdateButton.OnClick.AddListener(PressUpdate);
    }

    static string LocalizationTerm(string key) => Utility.LocalizationHelper.GetTerm(key);
}
