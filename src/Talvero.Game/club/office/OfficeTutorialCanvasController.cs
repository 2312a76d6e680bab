using System.Globalization;
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Scenes.Onboarding;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Club.Office;

/// <summary>
/// A new manager's first visit: over the hidden bars, the closing card of the founding, then the club's
/// crest and name and three typed sentences, each with its picture (world, pyramid, to-do list); a press
/// goes on once a sentence is typed, a press during the typing shows it whole. The last press switches
/// to the Office, opens the to-do panel in tutorial mode and fades the overlay out over 0.5 s.
/// States: typing 1 → waiting 1 → typing 2 → waiting 2 → typing 3 → waiting last → fading → off.
/// Order: Awake claims the instance.
/// </summary>
public sealed class OfficeTutorialCanvasController : Behaviour, IOfficeTutorial
{
    public enum Phase { Off, Card, Typing1, Waiting1, Typing2, Waiting2, Typing3, WaitingLast, Fading }

    public const float IconSeconds = 0.4f, FadeSeconds = 0.5f;
    public static readonly string[] SentenceKeys = ["TutorialDescription1", "TutorialDescription2", "TutorialDescription3"];

    public static OfficeTutorialCanvasController? Instance => Instances.Get<OfficeTutorialCanvasController>();

    static OfficeTutorialCanvasController() => FrameParts.OfficeTutorial = static () => Instance;

    public TextLabel TeamName = null!, Definition = null!;
    public Image Color1 = null!, Color2 = null!;
    public LogoSetter? LogoSetter;
    public Node NextButton = null!;
    public Button RowButton = null!;
    public Image Icon = null!;
    public Sprite? WorldSprite, Pyramid, TodoList;
    public LastModal? LastModal;
    public TypeText? Typewriter;
    public Canvas Canvas = null!;
    public CanvasGroup CanvasGroup = null!;

    /// <summary>Goes to the Office page; the frame sets it.</summary>
    public Action? GoToOffice { get; set; }

    public Phase State { get; private set; } = Phase.Off;

    /// <summary>The analytics steps sent, in order.</summary>
    public List<string> Steps { get; } = new();

    string[] _sentences = ["", "", ""];
    Tween? _icon, _fade;

    protected override void Awake() => Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);

    protected override void OnDestroy() => Instances.Release(this);

    TypeText? Typer => Typewriter ?? TypeText.Instance;

    /// <summary>The club's name in upper case by its nationality's rules (the device's country for "-"; invariant for an unknown code).</summary>
    public static string UpperName(string? name, string? nationality, string? countryCode)
    {
        var code = nationality == "-" ? countryCode : nationality;
        var culture = (code ?? "").ToUpperInvariant() is "TR" or "DE" or "FR" or "EN" or "US" or "GB"
            ? LocalizationHelper.GetCultureInfo(code)
            : CultureInfo.InvariantCulture;
        return (name ?? "").ToUpper(culture);
    }

    public void Show()
    {
        var app = App.Instance;
        _sentences = SentenceKeys.Select(LocalizationHelper.GetTerm).ToArray();
        if (app != null)
        {
            Color1.Color = app.LogoColor.color1;
            Color2.Color = app.LogoColor.color2;
            if (app.TeamSerializable.logo is { } logo && LogoSetter != null)
            {
                LogoSetter.SetLogoComponents(logo.shield, logo.ribbon, logo.pattern, logo.icon);
                LogoSetter.SetLogoColor(logo);
            }
            TeamName.SetPlainText(UpperName(app.TeamSerializable.name, app.TeamSerializable.nationality, app.CountryCode));
        }
        NextButton.SetActive(false);
        RowButton.Interactable = false;
        Icon.Sprite = WorldSprite;
        Definition.Text = "";
        _fade?.Kill();
        CanvasGroup.Alpha = 1;
        Icon.Node.LocalScale = new Vector3(0, 0, 1);
        _icon = Icon.Node.TweenLocalScale(1, IconSeconds);
        State = Phase.Card;
        if (LastModal != null) LastModal.PlayAnimation(TypeFirst);
        else TypeFirst();
        MainCanvasController.Instance?.HideUiForTutorial();
        Canvas.Enabled = true;
        CanvasGroup.BlocksRaycasts = true;
        CanvasGroup.Interactable = true;
        Send("TUTORIAL_STEP_1");
    }

    void TypeFirst()
    {
        State = Phase.Typing1;
        Typer?.SetText(Definition, _sentences[0], null, OnNext);
    }

    void OnNext()
    {
        State = Phase.Waiting1;
        Await(() => Press(Pyramid, _sentences[1], OnSecondNext, Phase.Typing2));
        Send("TUTORIAL_STEP_2");
    }

    void OnSecondNext()
    {
        State = Phase.Waiting2;
        Await(() => Press(TodoList, _sentences[2], OnEnd, Phase.Typing3));
        Send("TUTORIAL_STEP_3");
    }

    void OnEnd()
    {
        State = Phase.WaitingLast;
        GoToOffice?.Invoke();
        Await(Finish);
        Send("TUTORIAL_COMPLETE");
    }

    void Await(Action press)
    {
        RowButton.OnClick.RemoveAllListeners();
        RowButton.OnClick.AddListener(() => press());
        RowButton.Interactable = true;
        NextButton.SetActive(true);
    }

    void Press(Sprite? sprite, string sentence, Action end, Phase typing)
    {
        State = typing;
        Definition.Text = "";
        _icon?.Kill();
        _icon = Icon.Node.TweenLocalScale(0, IconSeconds).OnComplete(() =>
        {
            Icon.Sprite = sprite;
            _icon = Icon.Node.TweenLocalScale(1, IconSeconds);
        });
        Typer?.SetText(Definition, sentence, null, end);
        NextButton.SetActive(false);
        RowButton.Interactable = false;
    }

    void Finish()
    {
        State = Phase.Fading;
        RowButton.Interactable = false;
        FrameParts.TodoPanel()?.Show(true);
        _fade = CanvasGroup.TweenAlpha(0, FadeSeconds).OnComplete(() =>
        {
            Canvas.Enabled = false;
            CanvasGroup.BlocksRaycasts = false;
            State = Phase.Off;
        });
    }

    void Send(string step)
    {
        Steps.Add(step);
        QuillonAnalytics.SendTypeAnalytic(step);
    }

    /// <summary>The overlay on its own canvas under <paramref name="parent"/>: backdrop, crest and name, the picture, the typed text, the hint, the closing card.</summary>
    public static OfficeTutorialCanvasController CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("OfficeTutorialCanvas");
        root.SetParent(parent, false);
        var canvas = kit.Screen(root, sortingOrder);
        var group = root.GetComponent<CanvasGroup>()!;
        ScreenParts.NightBackdrop(kit, root);
        var rowImage = kit.Picture(UiKit.Fill(root, "RowButton").Node, "ui/white", ImageType.Simple, raycast: true);
        rowImage.Color = Color.Clear;
        var row = rowImage.Node.AddComponent<Button>();

        var header = UiKit.Box(root, "Header", new Vector2(1080, 420), new Vector2(0, -80), new Vector2(0.5f, 1));
        header.Pivot = new Vector2(0.5f, 1);
        var color1 = kit.Picture(UiKit.Box(header.Node, "Color1", new Vector2(1080, 18), new Vector2(0, -380), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        var color2 = kit.Picture(UiKit.Box(header.Node, "Color2", new Vector2(1080, 10), new Vector2(0, -398), new Vector2(0.5f, 1)).Node, "ui/white", ImageType.Simple);
        var logo = ClubArt.BuildLogo(kit, UiKit.Box(header.Node, "Logo", new Vector2(220, 220), new Vector2(0, -130), new Vector2(0.5f, 1)).Node);
        var name = ScreenParts.Label(UiKit.Box(header.Node, "TeamName", new Vector2(960, 90), new Vector2(0, -300), new Vector2(0.5f, 1)).Node, ScreenParts.Heading, ArtPalette.White);

        var glow = UiKit.Box(root, "Glow", new Vector2(620, 620), new Vector2(0, 260));
        kit.Picture(glow.Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldLight.WithAlpha(0.35f);
        var icon = kit.Picture(UiKit.Box(root, "Icon", new Vector2(380, 380), new Vector2(0, 260)).Node, "icon/football", ImageType.Simple);

        var card = UiKit.Box(root, "Card", new Vector2(960, 560), new Vector2(0, 330), new Vector2(0.5f, 0));
        card.Pivot = new Vector2(0.5f, 0);
        kit.Picture(card.Node, "ui/panel.dark");
        var definition = ScreenParts.Label(UiKit.Fill(card.Node, "Definition", 50, 40, 50, 40).Node, ScreenParts.Body, ArtPalette.White);
        definition.Style = definition.Style with { Align = TextAlign.Left, VAlign = TextVAlign.Top, Wrap = true, FontSize = 44 };
        definition.FontSize = 44;
        var next = UiKit.Box(root, "NextButton", new Vector2(900, 90), new Vector2(0, 230), new Vector2(0.5f, 0));
        ScreenParts.Label(next.Node, ScreenParts.Caption, ArtPalette.GoldLight, LocalizationHelper.GetTerm("TutorialTapToContinue"));
        next.Node.SetActive(false);

        var coverImage = kit.Picture(UiKit.Fill(root, "CoverButton").Node, "ui/white", ImageType.Simple, raycast: true);
        coverImage.Color = Color.Clear;
        var cover = coverImage.Node.AddComponent<Button>();
        coverImage.Node.SetActive(false);
        var typer = root.AddUiChild("Typewriter").AddComponent(new TypeText { CoverButton = cover });
        var last = OnboardingCards.Last(kit, root, typer);
        last.Node.SetActive(false);

        var controller = root.AddComponent(new OfficeTutorialCanvasController
        {
            TeamName = name, Definition = definition, Color1 = color1, Color2 = color2, LogoSetter = logo, NextButton = next.Node, RowButton = row,
            Icon = icon, WorldSprite = kit.Sprite("icon/football"), Pyramid = kit.Sprite("icon/trophy"), TodoList = kit.Sprite("todo/icon.yellow"),
            LastModal = last, Typewriter = typer, Canvas = canvas, CanvasGroup = group,
        });
        canvas.Enabled = false;
        group.BlocksRaycasts = false;
        return controller;
    }
}
