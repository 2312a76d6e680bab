using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using ScriptableObjects.League;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// One league trophy: a cup or a plate in a division's art with its shadow, the rank number on it
/// and a three-line description (final place, league, date). Three families of setters: art only
/// (the office cupboard), art with rank and description (the shelf, the season-end pop-up), and
/// the profile look, won or not yet won. On the shelf a tap zooms it to the middle over the
/// shelf's cover (<see cref="TrophiesController"/>); a tap on the cover sends it back.
/// Order: Awake takes the App's league art; Start shows the glow (with a button) and the shadow;
/// OnDisable ends a zoom at once, so the shelf never stays blocked.
/// </summary>
public sealed class TrophyController : Behaviour
{
    public const float ZoomInScale = 2f, ZoomInDuration = 0.5f;

    /// <summary>The scale trophies rest at on the shelf, which the zoom-out returns to.</summary>
    public const float ZoomOutScale = 0.4f, ZoomOutDuration = 0.2f;

    public const string HighlightColour = "#FFC107";

    public Image? Shadow { get; set; }
    public Image Self { get; set; } = null!;
    public Button? SelfButton { get; set; }
    public Node? Light { get; set; }
    public TextLabel Description { get; set; } = null!;
    public Node CupTexts { get; set; } = null!;
    public Node PlateTexts { get; set; } = null!;
    public TextLabel CupRankShadow { get; set; } = null!;
    public TextLabel CupRank { get; set; } = null!;
    public TextLabel PlateRankShadow { get; set; } = null!;
    public TextLabel PlateRank { get; set; } = null!;
    public LeagueScriptableObject LeagueScriptableObject { get; set; } = new();

    Vector2 _rememberedPosition;
    Sequence? _zoom;
    bool _zoomed;

    /// <summary>True from the tap that zooms in until the zoom-out has ended.</summary>
    public bool IsZoomed => _zoomed;

    protected override void Awake()
    {
        if (App.Instance is { } app) LeagueScriptableObject = app.GetDivisionSprites();
    }

    protected override void Start()
    {
        Light?.SetActive(SelfButton != null);
        Shadow?.Node.SetActive(true);
    }

    protected override void OnDisable() => EndZoomAtOnce();

    protected override void OnDestroy() => EndZoomAtOnce();

    /// <summary>The cup of the division, art only.</summary>
    public void SetCup(int rank, int division) => SetData(division, cup: true);

    /// <summary>The plate of the division, art only.</summary>
    public void SetPlate(int rank, int division) => SetData(division, cup: false);

    /// <summary>The cup with its rank number and description.</summary>
    public void SetCup(int rank, int division, string date)
    {
        if (!SetData(division, cup: true)) return;
        SetText(rank, division, cup: true);
        SetDescription(rank, division, date, highlight: false);
    }

    /// <summary>The plate with its rank number and description.</summary>
    public void SetPlate(int rank, int division, string date)
    {
        if (!SetData(division, cup: false)) return;
        SetText(rank, division, cup: false);
        SetDescription(rank, division, date, highlight: false);
    }

    /// <summary>The profile's cup: won (the small cup and a highlighted description) or not yet won (the locked cup).</summary>
    public void SetCup(int rank, int division, string date, bool isActive) => SetProfile(rank, division, date, isActive, cup: true);

    /// <summary>The profile's plate, as <see cref="SetCup(int, int, string, bool)"/>.</summary>
    public void SetPlate(int rank, int division, string date, bool isActive) => SetProfile(rank, division, date, isActive, cup: false);

    /// <summary>Makes the trophy tappable: a tap zooms it over the shelf's cover.</summary>
    public void SetZoomButton()
    {
        if (SelfButton == null) return;
        SelfButton.Interactable = true;
        SelfButton.OnClick.RemoveAllListeners();
        SelfButton.OnClick.AddListener(ZoomInTrophy);
    }

    public void Hide() => Node.SetActive(false);

    // Divisions outside the table use its nearest end; an empty table has no element.
    DivisionElementsScriptableObject? Element(int division)
    {
        var elements = LeagueScriptableObject.DivisionElement;
        if (elements.Count == 0) return null;
        return elements.Count >= 6 ? LeagueScriptableObject.GetDivisionElement(division) : elements[Math.Clamp(division - 1, 0, elements.Count - 1)];
    }

    bool SetData(int division, bool cup)
    {
        if (!Node.ActiveSelf) Node.SetActive(true);
        if (Element(division) is not { } element) return false;
        Self.Sprite = cup ? element.Cup : element.Plate;
        if (Shadow != null) Shadow.Sprite = cup ? element.CupShadow : element.PlateShadow;
        return true;
    }

    void SetProfile(int rank, int division, string date, bool isActive, bool cup)
    {
        if (Element(division) is not { } element) return;
        if (isActive)
        {
            Self.Sprite = cup ? element.UCup : element.UPlate;
            SetDescription(rank, division, date, highlight: true);
        }
        else
        {
            Self.Sprite = LeagueScriptableObject.DisabledCup;
            Description.SetPlainText(LocalizationHelper.GetTerm("u_DisableCupText"));
        }
    }

    void SetText(int rank, int division, bool cup)
    {
        PlateTexts.SetActive(!cup);
        CupTexts.SetActive(cup);
        var digits = rank.ToString(CultureInfo.InvariantCulture);
        var (shadow, text) = cup ? (CupRankShadow, CupRank) : (PlateRankShadow, PlateRank);
        shadow.SetPlainText(digits);
        text.Text = "<color=" + DivisionHelper.GetDivisionTextColorInStringFormat(division) + ">" + digits + " </color>";
    }

    /// <summary>"1st place", the division's league, the date as passed (shown literally).</summary>
    public static string DescriptionOf(int rank, int division, string date, bool highlight)
    {
        var place = RichText.Escape(LocalizationHelper.GetTerm("leaguePlace"));
        var ordinal = StringHelper.FormatRankText(rank);
        if (highlight)
        {
            place = StringHelper.SetYShadowFont(place, HighlightColour, 100);
            ordinal = StringHelper.SetYShadowFont(ordinal, HighlightColour, 100);
        }
        return ordinal + " " + place + "\n"
            + RichText.Escape(DivisionHelper.DivisionLeague(division)) + " " + RichText.Escape(LocalizationHelper.GetTerm("League")) + "\n"
            + RichText.Escape(date);
    }

    void SetDescription(int rank, int division, string date, bool highlight) => Description.Text = DescriptionOf(rank, division, date, highlight);

    RectTransform Rect => Node.GetRectTransform();

    void ZoomInTrophy()
    {
        var shelf = TrophiesController.Instance;
        shelf?.RaycastBlocker?.SetActive(true);
        if (SelfButton != null) SelfButton.Interactable = false;
        Node.SetAsLastSibling();
        Shadow?.Node.SetActive(false);
        Light?.SetActive(false);
        _zoomed = true;
        var rt = Rect;
        _rememberedPosition = rt.AnchoredPosition;
        // The anchored position that puts the node at its parent's local origin.
        var origin = rt.AnchoredPosition - new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
        _zoom = Run(ZoomInScale, origin, ZoomInDuration, () =>
        {
            shelf?.RaycastBlocker?.SetActive(false);
            if (shelf?.CoverButton is not { } cover) return;
            cover.Node.SetActive(true);
            cover.Interactable = true;
            cover.OnClick.RemoveAllListeners();
            cover.OnClick.AddListener(ZoomOutTrophy);
        });
    }

    void ZoomOutTrophy()
    {
        var shelf = TrophiesController.Instance;
        shelf?.RaycastBlocker?.SetActive(true);
        _zoom = Run(ZoomOutScale, _rememberedPosition, ZoomOutDuration, () => Rested(shelf));
    }

    Sequence Run(float scale, Vector2 position, float duration, Action done)
    {
        _zoom?.Kill();
        var sequence = World!.Tweens.Sequence();
        sequence.Append(Node.TweenLocalScale(scale, duration));
        sequence.Join(Rect.TweenAnchoredPosition(position, duration));
        sequence.AppendCallback(() =>
        {
            _zoom = null;
            done();
        });
        sequence.SetOwner(Node);
        return sequence;
    }

    void Rested(TrophiesController? shelf)
    {
        if (shelf?.CoverButton is { } cover)
        {
            cover.OnClick.RemoveListener(ZoomOutTrophy);
            cover.Node.SetActive(false);
            cover.Interactable = false;
        }
        Shadow?.Node.SetActive(true);
        Light?.SetActive(true);
        if (SelfButton != null) SelfButton.Interactable = true;
        shelf?.RaycastBlocker?.SetActive(false);
        _zoomed = false;
    }

    // Hidden or gone mid-zoom: the tweens die and the trophy rests where it was, tappable again.
    void EndZoomAtOnce()
    {
        if (!_zoomed) return;
        _zoom?.Kill();
        _zoom = null;
        if (!Node.IsDestroyed)
        {
            Node.LocalScale = new Vector3(ZoomOutScale, ZoomOutScale, 1);
            Rect.AnchoredPosition = _rememberedPosition;
        }
        Rested(TrophiesController.Instance);
    }

    /// <summary>Size of a trophy widget: the 256-pixel trophy with the description under it.</summary>
    public static readonly Vector2 WidgetSize = new(320, 430);

    /// <summary>
    /// The widget's template under <paramref name="parent"/>: glow, shadow, the trophy (a button when
    /// <paramref name="tappable"/>, which also keeps the glow), the two rank groups and the description.
    /// </summary>
    public static TrophyController Create(UiKit kit, Node parent, string name = "Trophy", bool tappable = false)
    {
        var root = UiKit.Box(parent, name, WidgetSize);
        var trophyAt = new Vector2(0, 80);
        Node? light = null;
        if (tappable)
        {
            var glow = kit.Picture(UiKit.Box(root.Node, "Light", new Vector2(380, 380), trophyAt).Node, "ui/glow.soft", ImageType.Simple);
            glow.Color = new Color(1f, 0.85f, 0.4f, 0.55f);
            light = glow.Node;
        }
        var shadow = kit.Picture(UiKit.Box(root.Node, "Shadow", new Vector2(256, 256), trophyAt).Node, "league/cup.shadow.1", ImageType.Simple);
        var self = kit.Picture(UiKit.Box(root.Node, "Self", new Vector2(256, 256), trophyAt).Node, "league/cup.1", ImageType.Simple, raycast: tappable);
        Button? button = null;
        if (tappable)
        {
            button = self.Node.AddComponent<Button>();
            // No tint: the trophy is not interactable while it zooms and must not grey out meanwhile.
            button.Transition = Transition.None;
            button.Interactable = false;
        }
        // The cup's number sits on its bowl, the plate's in its middle (the art is drawn top-down on 256 pixels).
        var (cupTexts, cupShadow, cupRank) = RankGroup(kit, self.Node, "CupTexts", new Vector2(0, 40));
        var (plateTexts, plateShadow, plateRank) = RankGroup(kit, self.Node, "PlateTexts", new Vector2(0, 16));
        var description = kit.Label(UiKit.Box(root.Node, "Description", new Vector2(WidgetSize.X, 150), new Vector2(0, -130)).Node, "text.body");
        description.Style = description.Style with { FontSize = 30, MinFontSize = 18, MaxFontSize = 30, Rich = true, Color = ArtPalette.White, Font = FontLibrary.BoldShadowFont };
        description.Color = ArtPalette.White;
        var controller = root.Node.AddComponent(new TrophyController
        {
            Shadow = shadow, Self = self, SelfButton = button, Light = light, Description = description,
            CupTexts = cupTexts, PlateTexts = plateTexts, CupRankShadow = cupShadow, CupRank = cupRank,
            PlateRankShadow = plateShadow, PlateRank = plateRank,
        });
        // Without an App (a gallery, a test) the widget draws the same art itself.
        if (App.Instance == null) controller.LeagueScriptableObject = GameAssetTables.League(kit.Sprite);
        return controller;
    }

    static (Node Group, TextLabel Shadow, TextLabel Rank) RankGroup(UiKit kit, Node self, string name, Vector2 at)
    {
        var group = UiKit.Box(self, name, new Vector2(120, 80), at).Node;
        TextLabel Digits(string part, Vector2 offset, Color colour)
        {
            var label = kit.Label(UiKit.Box(group, part, new Vector2(120, 80), offset).Node, "text.title");
            label.Style = label.Style with { FontSize = 58, MaxFontSize = 58, MinFontSize = 30, Rich = true, Color = colour };
            label.Color = colour;
            return label;
        }
        var shadow = Digits("RankShadow", new Vector2(0, -4), new Color(0, 0, 0, 0.45f));
        var rank = Digits("Rank", Vector2.Zero, ArtPalette.White);
        group.SetActive(false);
        return (group, shadow, rank);
    }
}
