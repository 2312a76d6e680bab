/*
 * Puts the office's newspaper reader, trophy cabinet, trophy cupboard and TV into known states and
 * checks them. For the reader, the cabinet and the TV, Build makes the main scene, moves the dock
 * to page 4, runs one second and takes the canvas from Ucc.Instance; the cupboard is built alone
 * on a bare root. Build also hands over a GalleryOfficeRequests, so the screens have it before a
 * step shows them. The steps rely on their order: a check reads the state that the show step
 * before it left behind.
 */
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Club.Office;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Galleries.Screens;
using static Talvero.Galleries.Office.OfficeGallery;

namespace Talvero.Galleries.Office;

/// <summary>The newspaper reader over the office: today's issue with its photograph, then the issue before it.</summary>
public sealed class NewspaperCanvasControllerGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    NewspaperCanvasController _reader = null!;
    GalleryPictures _pictures = null!;

    public string Name => "NewspaperCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var scene = MainSceneGallery.BuildScene(context);
        scene.Dock.SetPageFromDock(4);
        context.Test.Step(1f);
        _pictures = new GalleryPictures(context);
        _reader = Ucc.Instance!.GetCanvas<NewspaperCanvasController>();
        // Set before the first step calls Show, so the reader already has this object for its
        // requests when it opens.
        _reader.NewspaperController.Requests = new GalleryOfficeRequests();
        _reader.NewspaperController.NewspaperSetter.LoadPicture = _pictures.Load;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("an issue", () =>
        {
            _reader.Show();
            _ctx.Test.Step(1f);
        }),
        GalleryStep.Check("today's issue with Previous on", () =>
        {
            var c = _reader.NewspaperController;
            // Index counts back in time: 0 is today's issue, so nothing newer exists and Next must
            // be off, while Previous leads to index 1.
            Expect(c.Index == 0 && c.PreviousButton.Interactable && !c.NextButton.Interactable, "the first issue, Previous on");
            Expect(c.NewspaperSetter.HeaderImage.Sprite != null, "its photograph");
        }),
        GalleryStep.Show("paged", () =>
        {
            _reader.NewspaperController.GoPrevious();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("the issue before, both arrows on", () =>
        {
            var c = _reader.NewspaperController;
            // At index 1 Next leads back to today's issue, and Previous still being on expects a
            // further issue behind this one.
            Expect(c.Index == 1 && c.PreviousButton.Interactable && c.NextButton.Interactable, "the second issue, both arrows on");
        }),
    ];

    /// <summary>
    /// Needs Build to have run, which sets _pictures. The reader's LoadPicture still points at it,
    /// so dispose only after the last step.
    /// </summary>
    public void Dispose() => _pictures.Dispose();
}

/// <summary>The trophy cabinet: the glass shut while the list is asked for, slid aside with the cups, a cup zoomed.</summary>
public sealed class TrophiesCanvasControllerGallery : IGallery
{
    GalleryContext _ctx = null!;
    TrophiesCanvasController _cabinet = null!;
    /// <summary>
    /// Hold keeps the trophy list back until Release is called, which lets the first step picture
    /// the cabinet while its request is still out.
    /// </summary>
    readonly GalleryOfficeRequests _requests = new() { Hold = true };

    public string Name => "TrophiesCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var scene = MainSceneGallery.BuildScene(context);
        scene.Dock.SetPageFromDock(4);
        context.Test.Step(1f);
        _cabinet = Ucc.Instance!.GetCanvas<TrophiesCanvasController>();
        // The same object is kept in a field because a later step must call Release on it.
        _cabinet.Requests = _requests;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("glass shut", () =>
        {
            _cabinet.Show();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("asked and shut", () => Expect(_cabinet.IsFetching && _cabinet.Glass.AnchoredPosition.X == 0, "the glass shut while the list is out")),
        GalleryStep.Show("slid", () =>
        {
            // The answer arrives only now; the 1.2 seconds let the glass travel from X 0 to beyond
            // -900, which the next check asks for.
            _requests.Release();
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Check("five trophies, glass aside", () =>
            Expect(_cabinet.TrophiesController.Placed().Count == 5 && _cabinet.Glass.AnchoredPosition.X < -900, "placed and slid")),
        GalleryStep.Show("a cup zoomed", () =>
        {
            // Index 4 is the last of the five trophies, so this step depends on the release before
            // it. The click handler is invoked directly, without going through the pointer.
            _cabinet.TrophiesController.Placed()[4].SelfButton!.OnClick.Invoke();
            _ctx.Test.Step(0.8f);
        }),
        GalleryStep.Check("zoomed", () => Expect(_cabinet.TrophiesController.Placed()[4].IsZoomed, "the cup zoomed")),
    ];
}

/// <summary>The office's trophy cupboard with five trophies: a full first row and two on the second.</summary>
public sealed class CupboardTrophiesControllerGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => "CupboardTrophiesController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // Takes the kit the world already has and makes one only when For returns null.
        var kit = UiKit.For(context.World) ?? new UiKit(context.Ui);
        var root = context.World.Spawn("OfficePage");
        kit.Screen(root, 10);
        kit.Picture(UiKit.Fill(root, "Office").Node, "main/office", ImageType.Simple);
        CupboardTrophiesCanvasController.CreateUnder(kit, root, new System.Numerics.Vector2(0, 200), new GalleryOfficeRequests());
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("filled", () => _ctx.Test.Step(0.5f)),
        GalleryStep.Check("five trophies in two rows", () =>
        {
            var shelf = CupboardTrophiesController.Instance!;
            // Counts just the row's children that carry a TrophyController, so other nodes in the
            // row don't matter. Five placed with two in Rows[1] leaves three for the first row.
            Expect(shelf.Placed().Count == 5 && shelf.Rows[1].Children.Count(c => c.GetComponent<TrophyController>() != null) == 2, "five, two in row 2");
        }),
    ];
}

/// <summary>The office TV: the first show playing with its row lit, then paused.</summary>
public sealed class TvCanvasControllerGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    TvCanvasController _tv = null!;
    GalleryPictures _pictures = null!;

    public string Name => "TvCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var scene = MainSceneGallery.BuildScene(context);
        scene.Dock.SetPageFromDock(4);
        context.Test.Step(1f);
        _pictures = new GalleryPictures(context);
        _tv = Ucc.Instance!.GetCanvas<TvCanvasController>();
        _tv.Requests = new GalleryOfficeRequests();
        // An empty action, so opening the TV here leaves the music alone.
        _tv.PauseMusic = () => { };
        // The player and the picture loader are replaced before Show, because the first step
        // expects a show to be playing 1.4 seconds later.
        _tv.TvController.VideoPlayer = new GalleryVideoPlayer(context.Ui.Backend);
        _tv.TvController.LoadPicture = _pictures.Load;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("playing", () =>
        {
            _tv.Show();
            _ctx.Test.Step(1.4f);
        }),
        GalleryStep.Check("the first show plays with its row lit", () =>
        {
            // TvData can hold other kinds of row; OfType keeps the show rows, so rows[0] is the
            // first show whatever stands above it.
            var rows = _tv.TvController.TvData.OfType<TvShowRowData>().ToList();
            Expect(rows.Count == 3 && rows[0].Playing && !rows[1].Playing && _tv.TvController.VideoPlayer.IsPlaying, "first show playing");
            Expect(_tv.TvController.Screen.Sprite != null, "a picture on the screen");
        }),
        GalleryStep.Show("paused", () =>
        {
            _tv.TvController.VideoPause();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("paused with its mark", () => Expect(!_tv.TvController.VideoPlayer.IsPlaying && _tv.TvController.Pause.ActiveSelf, "paused")),
    ];

    public void Dispose()
    {
        _pictures.Dispose();
    }
}
