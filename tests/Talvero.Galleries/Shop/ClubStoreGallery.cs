/*
 * Walks the club store through its pages, its tabs and the states of its action button. Build
 * fills the store, opens it and moves to the hair kind, so the first step only lets time pass. The
 * later steps act on the controller behind C and keep the tab, kind and cash that earlier steps
 * set, so their order matters: the jersey steps need the Team tab with the away kind showing.
 */
using Serializables.Store;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Shop;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Shop;

/// <summary>
/// The club store over the city: the hair kind filling two pages with its dots, the second page
/// after a snap, the Team tab's home and away jerseys, a jersey the manager cannot afford (Buy in
/// red), an owned one (Use) and the one in use (Selected).
/// </summary>
public sealed class ClubStoreGallery : IGallery, IDisposable
{
    ShopGalleryStage _stage = null!;
    ClubStoreCanvasController _store = null!;

    public string Name => "ClubStoreCanvasController";

    ClubStoreController C => _store.ClubStoreController;

    public void Build(GalleryContext context)
    {
        _stage = new ShopGalleryStage(context);
        // Nine more hairs take that kind past one page; the first check expects exactly two pages
        // and two dots.
        _stage.FillStore(extraHair: 9);
        // The screens have to be in the registry before GetCanvas can hand out the store.
        Talvero.Game.Ui.Main.MainSceneScreens.Register(_stage.Preloader.Ucc);
        _store = Ucc.Instance!.GetCanvas<ClubStoreCanvasController>();
        _store.Show();
        context.Test.Step(0.6f);
        // The kind to the right of the face: the hair, with more than one page.
        C.ChangeKind(1);
        context.Test.Step(0.4f);
    }

    void Step(float seconds) => _stage.Context.Test.Step(seconds);

    /// <summary>
    /// Searches all pages of the kind now showing. First throws when the key is not among them, so
    /// the right tab and kind must be chosen before the call.
    /// </summary>
    StoreItemSerializable Jersey(string key) => C.DataGrids.SelectMany(p => p.Grid).First(i => i.item.key == key);

    static void Expect(bool ok, string what) => MainSceneGallery.Expect(ok, what);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("manager hair page one", () => Step(0.3f)),
        GalleryStep.Check("two pages, the first dot lit", () =>
            Expect(C.DataGrids.Count == 2 && C.Dots.Dots.Count == 2 && C.Dots.ActiveIndex == 0 && C.TypeText.DisplayedText == C.Hair, "two hair pages, dot 1")),
        GalleryStep.Show("manager hair page two", () =>
        {
            // Moves the list by hand, as a drag would, and leaves the snapping to the second that
            // follows. The check allows less than one unit of difference from PageWidth.
            C.Scroller.ScrollPosition = 700;
            Step(1f);
        }),
        GalleryStep.Check("the list snapped to page two", () =>
            Expect(Math.Abs(C.Scroller.ScrollPosition - ClubStoreController.PageWidth) < 1 && C.Dots.ActiveIndex == 1, "page two, dot 2")),
        GalleryStep.Show("team home", () =>
        {
            _store.ChangeTab("team");
            Step(1f);
        }),
        GalleryStep.Check("the home jersey is selected", () =>
            Expect(C.TeamKind == "home" && C.ActionText.DisplayedText == C.Selected && !C.ActionButton.Interactable, "home, Selected")),
        GalleryStep.Show("team away", () =>
        {
            // The argument is a step relative to the current kind, not an index: one to the right
            // leads from home to away.
            C.ChangeKind(1);
            Step(1f);
        }),
        GalleryStep.Show("short of cash", () =>
        {
            // Less cash than jersey_4 costs, so the label stays Buy but takes the Short colour.
            _stage.App.UserSerializable.resourceSet.cash = 10_000;
            C.SelectItem(Jersey("jersey_4"));
            Step(0.3f);
        }),
        GalleryStep.Check("Buy reads red", () => Expect(C.ActionText.DisplayedText == C.Buy && C.ActionText.Color == ClubStoreController.Short, "a red Buy")),
        GalleryStep.Show("owned", () =>
        {
            var owned = Jersey("jersey_2");
            // Marked before the reload, so that the pages are built with the jersey already owned.
            // Cash is still at 10,000 here, yet the button reads Use, as an owned item needs no
            // payment.
            owned.purchased = true;
            C.ReloadFromFirstPage();
            C.SelectItem(owned);
            Step(0.3f);
        }),
        GalleryStep.Check("an owned jersey reads Use", () => Expect(C.ActionText.DisplayedText == C.Use && C.ActionButton.Interactable, "Use")),
        GalleryStep.Show("in use", () =>
        {
            // Asks for the away jersey in use instead of naming a key, so the step holds whichever
            // one the stage has put on.
            C.SelectItem(ClubStoreController.FindUsedJersey("away"));
            Step(0.3f);
        }),
        GalleryStep.Check("the worn away jersey reads Selected", () => Expect(C.ActionText.DisplayedText == C.Selected && !C.ActionButton.Interactable, "Selected")),
    ];

    public void Dispose() => _stage.Dispose();
}
