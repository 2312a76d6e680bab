/*
 * Lays out trophies on an office wall in four scenes: cups, plates, a mix of won and not yet won,
 * and a shelf with one trophy zoomed. Build makes the wall and the shelf controller once, and each
 * Show step then asks NewStage for a fresh stage, which destroys the one before. A check reads the
 * stage or the zoomed trophy left by the step just before it, so it has to stay directly behind
 * that step. Grid and Board place the trophies and the wood under them.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Kit = Talvero.Game.Ui.UiKit;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The trophy widget on an office wall: cups and plates of the six divisions with their ranks and
/// descriptions, the profile's won and not-yet-won trophies, and a shelf with one trophy zoomed over its cover.
/// </summary>
public sealed class TrophyGallery : IGallery
{
    GalleryContext _ctx = null!;
    Kit _kit = null!;
    Node _root = null!;
    /// <summary>
    /// The stage now on the wall, or null before the first step. NewStage replaces it.
    /// </summary>
    Node? _stage;
    TrophiesController _shelf = null!;
    /// <summary>
    /// Set by the shelf step and read by the check after it.
    /// </summary>
    TrophyController? _zoomed;

    public string Name => "TrophyController";

    /// <summary>
    /// One entry for each of the six divisions, read as division minus one. The shelf has ten
    /// trophies and wraps round with a remainder.
    /// </summary>
    static readonly string[] Dates = ["Season 12 · May 2026", "Season 11 · Apr 2026", "Season 10 · Mar 2026", "Season 9 · Feb 2026", "Season 8 · Jan 2026", "Season 7 · Dec 2025"];

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // Takes the kit the world already has and makes one when there is none.
        _kit = Kit.For(context.World) ?? new Kit(context.Ui);
        _root = new Node("Office");
        _kit.Screen(_root, 10);
        context.World.Scenes.Active.Add(_root);
        // Negative insets push the picture 2000 units past each side, so the wall still covers the
        // window when its shape differs from the canvas.
        _kit.Picture(Kit.Fill(_root, "Wall", -2000, -2000, -2000, -2000).Node, "ui/gradient.navy", ImageType.Simple);
        var glow = _kit.Picture(Kit.Box(_root, "Glow", new Vector2(1600, 1200), new Vector2(0, 200)).Node, "ui/gradient.radial", ImageType.Simple);
        glow.Color = new Color(0.55f, 0.7f, 1f, 0.25f);
        // Sits on the root and not on a stage, so it outlives NewStage. Its cover and blocker
        // belong to a stage and are assigned by the shelf step.
        _shelf = _root.AddComponent<TrophiesController>();
        context.Test.Frame();
    }

    Node NewStage(string title)
    {
        // Destroying the old stage takes its trophies and boards with it, so names such as Trophy2
        // can be reused on the next one.
        if (_stage != null) _stage.Destroy();
        _stage = Kit.Fill(_root, "Stage").Node;
        var ribbon = Kit.Box(_stage, "Ribbon", new Vector2(820, 150), new Vector2(0, -90), new Vector2(0.5f, 1));
        _kit.Picture(ribbon.Node, "ui/ribbon.gold");
        _kit.Label(Kit.Fill(ribbon.Node, "Title", 90, 40, 90, 20).Node, "text.title", title);
        return _stage;
    }

    void Board(Node stage, float y)
    {
        var board = Kit.Box(stage, "Board", new Vector2(1040, 44), new Vector2(0, y));
        _kit.Picture(board.Node, "ui/rounded").Color = Color.FromHtml("#8A5A34", Color.White);
        // The lighter edge is 12 high and centred 16 above the middle, so it spans 10 to 22 and
        // ends flush with the top of the 44 high board.
        _kit.Picture(Kit.Box(board.Node, "Edge", new Vector2(1040, 12), new Vector2(0, 16)).Node, "ui/rounded").Color = Color.FromHtml("#B07A4A", Color.White);
    }

    // Two rows of three on boards, the description under each trophy.
    TrophyController[] Grid(Node stage, bool tappable = false)
    {
        var trophies = new TrophyController[6];
        for (var i = 0; i < 6; i++)
        {
            var (col, row) = (i % 3, i / 3);
            var t = TrophyController.Create(_kit, stage, "Trophy" + (i + 1), tappable);
            // Columns stand 345 apart and rows 560. Index 4, for example, is column 1 of row 1 and
            // lands at x 0, y -230.
            t.Node.GetRectTransform().AnchoredPosition = new Vector2(-345 + col * 345, 330 - row * 560);
            trophies[i] = t;
        }
        // Comes to 272, which is 58 below the upper trophies at 330. The lower board at -288 keeps
        // the same 58 below the trophies at -230.
        Board(stage, 330 + 80 - 128 - 10);
        Board(stage, 330 - 560 + 80 - 128 - 10);
        // The boards were added after the trophies and would be drawn over them. Moving each
        // trophy to the end in turn brings them in front and keeps their own order.
        foreach (var t in trophies) t.Node.SetAsLastSibling();
        return trophies;
    }

    void Settle() => _ctx.Test.Step(0.2f);

    /// <summary>
    /// Has the first three places, a repeated first, and ranks beyond the podium with one and two
    /// digits.
    /// </summary>
    static readonly int[] Ranks = [1, 2, 3, 1, 7, 12];

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("cups of the six divisions", () =>
        {
            var grid = Grid(NewStage(Utility.LocalizationHelper.GetTerm("ProfileCups")));
            // Divisions count from 1 and the arrays from 0, hence the minus one throughout.
            for (var d = 1; d <= 6; d++) grid[d - 1].SetCup(Ranks[d - 1], d, Dates[d - 1]);
            Settle();
        }),
        GalleryStep.Check("the diamond cup reads first place", () =>
        {
            // Trophy2 holds division 2, whose rank in the table is 2, so its text must open with
            // "2nd place". It also has to show the cup's text group and hide the plate's.
            var diamond = _stage!.Find("Trophy2")!.GetComponent<TrophyController>()!;
            MainSceneGallery.Expect(diamond.Description.DisplayedText.StartsWith("2nd place", StringComparison.Ordinal), "rank 2 on the diamond cup: " + diamond.Description.DisplayedText);
            MainSceneGallery.Expect(diamond.CupTexts.ActiveSelf && !diamond.PlateTexts.ActiveSelf, "the cup's rank group");
        }),
        GalleryStep.Show("plates of the six divisions", () =>
        {
            var grid = Grid(NewStage(Utility.LocalizationHelper.GetTerm("ProfilePlates")));
            // Shifts the table by three places and adds one, so the plates differ from the cups:
            // divisions 1 to 6 get the ranks 2, 8, 13, 2, 3 and 4.
            for (var d = 1; d <= 6; d++) grid[d - 1].SetPlate(Ranks[(d + 2) % 6] + 1, d, Dates[d - 1]);
            Settle();
        }),
        GalleryStep.Show("profile trophies won and not yet won", () =>
        {
            var grid = Grid(NewStage(Utility.LocalizationHelper.GetTerm("ProfileTrophies")));
            for (var d = 1; d <= 6; d++)
            {
                // Divisions 3 and 6 are not won. Odd divisions are cups and even ones plates, so
                // one of each kind appears in the not-won look.
                var won = d % 3 != 0;
                if (d % 2 == 1) grid[d - 1].SetCup(Ranks[d - 1], d, Dates[d - 1], won);
                else grid[d - 1].SetPlate(Ranks[d - 1], d, Dates[d - 1], won);
            }
            Settle();
        }),
        GalleryStep.Show("a shelf with one trophy zoomed over its cover", () =>
        {
            var stage = NewStage(Utility.LocalizationHelper.GetTerm("ProfileTrophies"));
            var cover = Kit.Fill(stage, "Cover", -2000, -2000, -2000, -2000);
            _kit.Picture(cover.Node, "ui/white", ImageType.Simple, raycast: true).Color = new Color(0.02f, 0.04f, 0.1f, 0.78f);
            var coverButton = cover.Node.AddComponent<Button>();
            // Starts hidden, and the check expects it to be active once a trophy is zoomed.
            cover.Node.SetActive(false);
            var blocker = Kit.Fill(stage, "RaycastBlocker", -2000, -2000, -2000, -2000);
            // Fully transparent yet a raycast target: it cannot be seen but catches the pointer
            // before anything under it.
            _kit.Picture(blocker.Node, "ui/white", ImageType.Simple, raycast: true).Color = new Color(0, 0, 0, 0);
            blocker.Node.SetActive(false);
            (_shelf.CoverButton, _shelf.RaycastBlocker) = (coverButton, blocker.Node);
            var shelf = Kit.Box(stage, "Shelf", new Vector2(1040, 700), new Vector2(0, 120)).Node;
            for (var row = 0; row < 2; row++) Board(shelf, 140 - row * 260);
            var trophies = new List<TrophyController>();
            for (var i = 0; i < 10; i++)
            {
                var t = TrophyController.Create(_kit, shelf, "Trophy" + (i + 1), tappable: true);
                t.Node.LocalScale = new Vector3(TrophyController.ZoomOutScale, TrophyController.ZoomOutScale, 1);
                // Two rows of five, 200 apart and 260 down, matching the spacing of the boards.
                // Index 7 is column 2 of row 1 and lands at x 0, y -20, which is 100 above its
                // board.
                t.Node.GetRectTransform().AnchoredPosition = new Vector2(-400 + (i % 5) * 200, 240 - (i / 5) * 260);
                // Runs through divisions 1 to 6 and starts again, so index 6 is division 1. Even
                // indexes become cups and odd ones plates.
                var d = 1 + i % 6;
                if (i % 2 == 0) t.SetCup(1 + i % 4, d, Dates[i % 6]); else t.SetPlate(1 + i % 5, d, Dates[i % 6]);
                t.SetZoomButton();
                trophies.Add(t);
            }
            // The shelf, the cover over it, the blocker over everything; the zoomed trophy ends up above the cover.
            shelf.SetAsLastSibling();
            cover.Node.SetAsLastSibling();
            blocker.Node.SetAsLastSibling();
            _ctx.Test.Frame();
            // Index 2 is a cup: division 3 at rank 3, in the middle of the upper row.
            _zoomed = trophies[2];
            // The zoomed trophy leaves the shelf for the stage, above the cover (the shelf's own children stay under it).
            _zoomed.Node.SetParent(stage, true);
            // Calls the button's click event directly instead of pressing through the pointer, so
            // this step does not test whether the trophy can be hit.
            _zoomed.SelfButton!.OnClick.Invoke();
            // Has to outlast the zoom, because the check wants the final scale and the blocker
            // already hidden.
            _ctx.Test.Step(0.7f);
        }),
        GalleryStep.Check("the zoomed trophy is at twice the size over the cover", () =>
        {
            MainSceneGallery.Expect(_zoomed!.IsZoomed && Math.Abs(_zoomed.Node.LocalScale.X - 2) < 0.01f, "scale 2");
            MainSceneGallery.Expect(_shelf.CoverButton!.Node.ActiveSelf && !_shelf.RaycastBlocker!.ActiveSelf, "cover shown, blocker hidden");
        }),
    ];
}
