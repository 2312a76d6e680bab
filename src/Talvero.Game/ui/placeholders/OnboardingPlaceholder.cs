/*
 * Builds the onboarding screen on a canvas of its own and fills it from the App's records. Create
 * attaches the view and then calls Build, which needs the view's Node and makes the widgets that
 * Refresh later writes to. From then on Refresh does the updating: Start calls it once, and the
 * team and user events call it while the view is enabled. It reads everything from App.Instance,
 * so the events only say that something changed.
 */
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Placeholders;

/// <summary>
/// Stands in for "OnboardingScene" until the club-founding wizard exists: the stadium of the
/// splash, the resources bar, the title, the club to be founded (or the one founded so far) and
/// the wizard page reached. Its button only says the wizard is coming. Order: Awake (builds),
/// OnEnable (listens), Start (shows the records), OnDisable.
/// </summary>
public sealed class OnboardingPlaceholder : Behaviour
{
    UiKit _kit = null!;
    ResourceBar _resources = null!;
    ClubCard _club = null!;

    public static OnboardingPlaceholder Create(UiRoot ui)
    {
        var canvas = ui.CreateCanvas("OnboardingPlaceholderCanvas");
        // The world's kit is reused when there is one, and _kit is set before Build, which draws
        // every widget with it.
        var view = canvas.AddComponent(new OnboardingPlaceholder { _kit = UiKit.For(ui.World) ?? new UiKit(ui) });
        view.Build();
        return view;
    }

    public TextLabel Title { get; private set; } = null!;
    public TextLabel Welcome { get; private set; } = null!;
    public TextLabel Step { get; private set; } = null!;
    public Button StartButton { get; private set; } = null!;
    public ClubCard Club => _club;
    public ResourceBar Resources => _resources;

    void Build()
    {
        PlaceholderParts.StadiumBackdrop(_kit, Node);
        _resources = ResourceBar.Build(_kit, Node);
        Title = PlaceholderParts.Ribbon(_kit, Node, "Ribbon", "ui/ribbon", 300, LocalizationHelper.GetTerm("PlaceholderOnboardingTitle"));
        var sheet = UiKit.Box(Node, "Sheet", new Vector2(1000, 1060), new Vector2(0, -470), PlaceholderParts.Top);
        _kit.Picture(sheet.Node, "ui/shadow").Color = new Color(0, 0, 0, 0.5f);
        _club = ClubCard.Build(_kit, sheet.Node, 30, new Vector2(960, 400));
        var card = UiKit.Box(sheet.Node, "Where", new Vector2(960, 560), new Vector2(0, -460), PlaceholderParts.Top);
        _kit.Picture(card.Node, "ui/card");
        Step = PlaceholderParts.Label(UiKit.Box(card.Node, "Step", new Vector2(860, 60), new Vector2(0, -40), PlaceholderParts.Top).Node,
            PlaceholderParts.Caption, ArtPalette.HomeBlue);
        // The insets run left, bottom, right, top: 200 below leaves room for the button, 150 high,
        // and 110 above for the step line, 60 high.
        Welcome = PlaceholderParts.Label(UiKit.Fill(card.Node, "Text", 60, 200, 60, 110).Node, PlaceholderParts.Body, ArtPalette.Ink);
        var button = UiKit.Box(card.Node, "Start", new Vector2(560, 150), new Vector2(0, 40), PlaceholderParts.Bottom);
        StartButton = _kit.Button(button.Node, "button.gold", out var caption);
        caption.SetPlainText(LocalizationHelper.GetTerm("PlaceholderOnboardingButton"));
        caption.Color = ArtPalette.Navy;
        // The term is looked up at each click, and without a HoveringTextAnimation instance the
        // click does nothing.
        StartButton.OnClick.AddListener(() => HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("ComingSoon")));
    }

    protected override void OnEnable()
    {
        // These events are static and outlive the view, so each handler added here must be removed
        // in OnDisable, or a disabled view would still be refreshed and kept in memory.
        App.OnTeamDataUpdate += Refresh;
        APIController.OnUserDataUpdate += Refresh;
    }

    protected override void OnDisable()
    {
        App.OnTeamDataUpdate -= Refresh;
        APIController.OnUserDataUpdate -= Refresh;
    }

    /// <summary>
    /// Shows what the App already holds, since records that arrived before OnEnable raise no new
    /// event.
    /// </summary>
    protected override void Start() => Refresh();

    /// <summary>
    /// Rewrites the whole screen from the current records, so it can run any number of times.
    /// Without an App, empty records are shown.
    /// </summary>
    public void Refresh()
    {
        var app = App.Instance;
        var user = app?.UserSerializable ?? new();
        _resources.Show(user.resourceSet);
        _club.Show(app?.TeamSerializable ?? new(), user);
        Welcome.SetPlainText(LocalizationHelper.GetTerm("PlaceholderOnboardingBody"));
        // The stored index counts from 0; the player counts pages from 1.
        var page = Math.Max(0, app?.Store.GetInt(PrefsKeys.OnboardingSlideIndex) ?? 0) + 1;
        // A missing App or a negative index gives page 1, and a stored 2 gives page 3.
        Step.SetPlainText(LocalizationHelper.GetTerm("PlaceholderOnboardingStep").Replace("{0}", page.ToString(CultureInfo.CurrentCulture)));
    }
}
