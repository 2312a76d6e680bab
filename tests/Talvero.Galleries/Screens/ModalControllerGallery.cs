/*
 * Walks the club-founding wizard from its story to the closing card without a server, by calling
 * the handlers that input or replies would reach. Build sets up a fresh App with sample data, the
 * onboarding view and a separate canvas for the cards that are made later. The steps share View,
 * App, _country and _last, and change App's names and colours as they go. They must run in order:
 * the flags step creates the card that the closing step hides, and checks read what the step
 * before them set.
 */
using System.Numerics;
using Networking;
using Scenes._preloader;
using Scenes.Onboarding;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The club-founding wizard, slide by slide with a sample club: the story typing, the club name
/// with each error and the suffix list, a newspaper spinning and settled, the manager name, the
/// avatar, the colour grid and a colour at random, the logo, the jersey, the flags and the closing card.
/// The avatar parts come from <see cref="AvatarCatalogue"/> (the stand-in's avatar bundle unless
/// set; a world without art gets none); without it the avatar shows its empty frame.
/// </summary>
public sealed class ModalControllerGallery : IGallery
{
    /// <summary>
    /// These fields stay null until Build runs; _country and _last are filled later still, by the
    /// flags step and the closing step.
    /// </summary>
    GalleryContext _ctx = null!;
    Game.Ui.UiKit _kit = null!;
    Node _cards = null!;
    CountrySelectionController _country = null!;
    LastModal _last = null!;

    public string Name => "ModalController";

    /// <summary>The avatar items with their pictures, made for the gallery's UI.</summary>
    public Func<UiRoot, IReadOnlyList<StoreItemSerializable>>? AvatarCatalogue { get; set; } = StandInArt.AvatarCatalogue;

    public OnboardingView View { get; private set; } = null!;
    public App App { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        // App names both the type and the property here; this static call binds to the type, so it
        // works while the property is still null. It clears the shared instance before a new App
        // is made.
        App.ResetInstance();
        // A new GUID folder for each build keeps values stored by an earlier run from changing
        // what the wizard shows.
        var folder = Path.Combine(Path.GetTempPath(), "talvero-gallery", Guid.NewGuid().ToString("N"));
        App = new App(new AppEnvironment(new KeyValueStore(folder)) { ControlsEngineLog = false });
        context.World.SpawnPersistent("App").AddComponent(App);
        App.UserSerializable.managerName = "Deniz Kaya";
        App.TeamSerializable = MainSceneGallery.SampleTeam();
        // The sample club comes with a name, but the wizard is where the name gets chosen, so it
        // starts blank.
        App.TeamSerializable.name = "";
        App.LogoColor.color1 = Color.FromHtml("#C8102E", Color.Red);
        App.LogoColor.color2 = Color.White;
        View = OnboardingView.Create(context.Ui, view =>
        {
            // AvatarCatalogue is read when the avatar asks for its items, not now, so it may be
            // replaced after Build. A null property or a null result becomes an empty list.
            view.Avatar.Catalogue = () => AvatarCatalogue?.Invoke(context.Ui) ?? [];
            view.Jersey.UniformBuilder.Jerseys = Jerseys;
            view.Colors.UniformBuilder.Jerseys = Jerseys;
        });
        context.Test.Frames(2);
        // The story is typed by hand below, on a date of our own.
        View.First.Node.StopAllRoutines();
        // The country and closing cards go on a canvas of their own, apart from the wizard's view.
        _cards = context.Ui.CreateCanvas("Cards", 20);
        context.Test.Frame();
    }

    /// <summary>
    /// Builds four jerseys on the first call and returns the same list afterwards, so the colour
    /// and jersey slides show the same items. Ids and names count from 1 while keys and art count
    /// from 0: i = 2 gives id 3, "uniform_2" and "Classic 3".
    /// </summary>
    IReadOnlyList<StoreItemSerializable> Jerseys() => _jerseys ??= Enumerable.Range(0, 4).Select(i => new StoreItemSerializable
    {
        type = "jersey",
        item = new StoreItem { id = i + 1, key = "uniform_" + i, name = [new ItemName { language = "en", value = "Classic " + (i + 1) }] },
        JerseyImageScriptableObject = ClubArt.Jersey(_kit.Sprite, i),
    }).ToList();

    IReadOnlyList<StoreItemSerializable>? _jerseys;

    void Slide(int index)
    {
        // Jumps straight to a slide, whatever the state of the next button, then waits 0.6 s for
        // the move to finish.
        View.Modals.Move(index, null);
        _ctx.Test.Step(0.6f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the story typing", () =>
        {
            // Must be set before the routine starts, and must match the date in the check below,
            // which compares the typed text with this date in its parsed form.
            View.Modals.Date = "2026-08-14";
            View.First.StartRoutine(View.First.PlayAnimation());
            _ctx.Test.Step(3f);
        }),
        GalleryStep.Show("the story typed", () => _ctx.Test.Step(30f)),
        GalleryStep.Check("the story shows its next button", () => Expect(View.First.NextButton.Node.ActiveSelf && View.First.DateText.DisplayedText == Utility.DateHelper.ParseTalveroDateString("2026-08-14"), "typed story: " + View.First.DateText.DisplayedText)),
        GalleryStep.Show("club name empty", () =>
        {
            Slide(1);
            // Acts as if the player had left the field empty, which brings up the error without
            // any typing.
            View.TeamName.OnTeamNameInputDeselect("");
        }),
        GalleryStep.Show("club name too short", () => View.TeamName.TeamNameInput.Text = "K"),
        GalleryStep.Check("a short name keeps next off", () => Expect(!View.TeamName.ButtonRef.Interactable && View.TeamName.TeamNameErrorView.ActiveSelf, "length error")),
        GalleryStep.Show("club name taken", () =>
        {
            View.TeamName.TeamNameInput.Text = "Kestrel Athletic";
            // Hands the view a server's refusal directly, so the "taken" error shows without a
            // request being sent.
            View.TeamName.TeamRequestError(new ErrorResponseModel { code = "team-updatename-alreadyexists", message = "This club name is taken. Try another one." });
        }),
        GalleryStep.Show("the suffix list", () =>
        {
            View.TeamName.TeamNameInput.Text = "Kestrel";
            View.Suffixes.Show();
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Show("club name with a suffix", () =>
        {
            // Relies on the previous step, which typed "Kestrel" and opened the list this choice
            // is made from.
            View.Suffixes.Choose(1);
            _ctx.Test.Step(0.2f);
        }),
        GalleryStep.Show("a newspaper spinning", () =>
        {
            // Build left the name blank and no request has stored one, so it is set before the
            // newspaper's texts are looked up.
            App.TeamSerializable.name = "Kestrel FC";
            var news = View.Newspapers[0];
            news.SetData(Localized("Newspaper1Title"), Localized("Newspaper1Description"), Localized("Newspaper1Summary"), 1);
            // A quarter of a second catches the paper in mid spin; the next step adds 0.8 s, after
            // which it must be settled.
            _ctx.Test.Step(0.25f);
        }),
        GalleryStep.Show("a newspaper settled", () => _ctx.Test.Step(0.8f)),
        GalleryStep.Check("the settled newspaper shows its skip button", () => Expect(View.Newspapers[0].Settled && View.Newspapers[0].SkipButton.Node.ActiveSelf, "settled")),
        GalleryStep.Show("the manager name", () =>
        {
            // The newspaper is hidden first, so it does not cover the manager name slide.
            View.Newspapers[0].Node.SetActive(false);
            Slide(2);
            View.ManagerName.SetName("Deniz Kaya");
        }),
        GalleryStep.Show("the avatar", () =>
        {
            // Plays the part of a successful server reply. No Slide call follows, so the wizard is
            // left to move on by itself during the 0.8 s.
            View.ManagerName.ManagerNameRequestSuccess("");
            _ctx.Test.Step(0.8f);
            View.Avatar.Initialize();
            View.Avatar.OnChangeHead(1);
            View.Avatar.OnChangeHair(2);
            View.Avatar.OnChangeSuit(1);
        }),
        GalleryStep.Show("the colour grid", () =>
        {
            Slide(3);
            // One colour is picked from each setter, because the check that follows expects next
            // to be usable once both are chosen.
            View.Colors.ColorButtonsSetter1.Buttons[3].OnClick.Invoke();
            View.Colors.ColorButtonsSetter2.Buttons[13].OnClick.Invoke();
            _ctx.Test.Step(0.1f);
        }),
        GalleryStep.Check("both colours chosen make next usable", () => Expect(View.Colors.NextButton.Interactable, "next on")),
        GalleryStep.Show("a first colour at random", () =>
        {
            // A fixed seed makes the dice give the same colour on each run, so the picture can be
            // compared between runs.
            View.Colors.Random = new Random(7);
            // Makes the first picker active, so the dice change color1; the check reads the active
            // index and that colour.
            View.Colors.TogglePickers(0);
            View.Colors.Randomize();
            _ctx.Test.Frames(2);
        }),
        GalleryStep.Check("the dice chose the first colour from its grid", () =>
            Expect(View.Colors.ActivePickerIndex == 0 && App.LogoColor.color1 == OnboardingView.GridColors[View.Colors.SelectedColorIndex], "first colour from the grid")),
        GalleryStep.Show("the logo", () =>
        {
            // Replaces the picked and random colours with a fixed pair, so the logo does not
            // depend on the earlier steps.
            App.LogoColor.color1 = Color.FromHtml("#1D428A", Color.Blue);
            App.LogoColor.color2 = Color.FromHtml("#FDB913", Color.Yellow);
            Slide(4);
            View.Logo.OnChangeShieldSet("next");
            View.Logo.OnChangeShieldSet("next");
            View.Logo.OnChangeRibbonSet("next");
            View.Logo.OnChangePatternSet("next");
            View.Logo.OnChangeIcon("previous");
            View.Logo.UpdateColors();
        }),
        GalleryStep.Show("the jersey", () =>
        {
            // The jersey takes the logo's colours before its slide opens, so it is shown in them
            // from the start.
            App.JerseyColor.color1 = App.LogoColor.color1;
            App.JerseyColor.color2 = App.LogoColor.color2;
            Slide(5);
            View.Jersey.UniformBuilder.OnChangeJersey("next");
        }),
        GalleryStep.Show("the flags", () =>
        {
            _country = OnboardingCards.Country(_kit, _cards);
            _ctx.Test.Frames(2);
            // Two flags are chosen in turn to show that the second replaces the first: the check
            // wants exactly one selected, and "NL" as the result.
            _country.OnSelectFlag(_country.Flags[0]);
            _country.OnSelectFlag(_country.Flags[5]);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("one flag is chosen", () => Expect(_country.Flags.Count(f => f.IsButtonSelected) == 1 && _country.SelectedCountryString == "NL", "one flag")),
        GalleryStep.Show("the closing card", () =>
        {
            // Hides the country node's parent, not just the node, so what surrounds it goes too
            // before the closing card is added.
            _country.Node.Parent!.SetActive(false);
            App.TeamSerializable.name = "Kestrel FC";
            // Set before the card is created and played; the check expects the typed text to end
            // with this date in its parsed form.
            App.InitializationSerializable.date = "2026-08-24";
            _last = OnboardingCards.Last(_kit, _cards, View.TypeText);
            _last.PlayAnimation(null);
            _ctx.Test.Step(12f);
        }),
        GalleryStep.Check("the closing card is typed", () => Expect(_last.SkipButton.Node.ActiveSelf && _last.Date.DisplayedText.EndsWith(Utility.DateHelper.ParseTalveroDateString("2026-08-24"), StringComparison.Ordinal), "typed card")),
    ];

    /// <summary>
    /// Two stages: the key gives a term, and the term gives the text to show.
    /// </summary>
    static string Localized(string key) => Utility.LocalizationHelper.Localize(Utility.LocalizationHelper.GetTerm(key));

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
