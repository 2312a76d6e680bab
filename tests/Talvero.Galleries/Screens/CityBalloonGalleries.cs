/*
 * Drives two screen galleries with sample match data: the city's match balloon through its phases,
 * and the upcoming-match panel with its tooltip. In both, Build points GameContext.Clock at the
 * gallery's own clock, creates the view and keeps the context in a field; the steps read those
 * fields, so Build has to run first. The steps depend on their order, because a Check reads what
 * the Show before it left on screen. The panel's gallery borrows Summary and Expect from the
 * balloon's, so a change to the sample clubs reaches both.
 */
using Networking;
using Scenes._preloader;
using ScriptableObjects.Buildings;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Game.Club.City;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Utility;

namespace Talvero.Galleries.Screens;

/// <summary>The city with its balloon in the day's four phases: before kick-off, live, result ready, watched.</summary>
public sealed class CityUIControllerGallery(Func<BuildingSpriteScriptableObject?> sprites) : IGallery, IDisposable
{
    /// <summary>
    /// Set only when the gallery makes its own art. With a loader passed in by the caller it stays
    /// null, hence the null-conditional calls in Build and Dispose, and the caller's art is left
    /// alone.
    /// </summary>
    readonly BuildingArt? _art;

    /// <summary>The gallery on the stand-in's building bundle, decoded by the gallery's renderer.</summary>
    public CityUIControllerGallery() : this(new BuildingArt()) { }

    /// <summary>
    /// Hands the art's loader to the primary constructor and keeps the art itself, so that Dispose
    /// can free what this gallery created.
    /// </summary>
    CityUIControllerGallery(BuildingArt art) : this(art.Buildings) => _art = art;

    GalleryContext _ctx = null!;
    CityController _city = null!;
    readonly BuildingGallery.GalleryClock _clock = new() { GameTime = new DateTime(2026, 3, 14, 20, 58, 30) };
    /// <summary>
    /// Read through the MatchSeen lambda that Build installs, so Phase can change the balloon's
    /// answer by setting this field, without wiring it again.
    /// </summary>
    bool _seen;

    public string Name => "CityUIController";

    /// <summary>
    /// Makes a new object on each call, so a caller may change its copy, as the upcoming-match
    /// gallery does when it adds uniforms, without touching what another step shows.
    /// </summary>
    internal static MatchSummaryResponseModel Summary()
    {
        var s = new MatchSummaryResponseModel { id = 7 };
        s.home = new TeamSerializable { id = 2001, name = "Kestrel Athletic", teamStrength = 71.6f, rank = 2, nationality = "UK", tactic = "OFFENSIVE" };
        s.home.logo.colors = ["#C81E1E", "#FFFFFF"];
        s.home.formation.name = "4-3-3";
        s.away = new TeamSerializable { id = 2002, name = "Harbour Rovers", teamStrength = 68.2f, rank = 5, nationality = "TR", tactic = "DEFENSIVE", division = 3 };
        s.away.logo.colors = ["#1E5AC8", "#F2C230"];
        s.away.logo.shield = 3;
        s.away.logo.icon = 5;
        s.away.formation.name = "4-4-2";
        s.homeUser = new UserSerializable { managerName = "Deniz Kaya" };
        s.awayUser = new UserSerializable { managerName = "Mara Lindqvist" };
        return s;
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _art?.Backend = context.Ui.Backend;
        // Set before the services, TimeHelper and the city are created, so that a component
        // reading the game time as it starts already gets this clock.
        GameContext.Clock = _clock;
        var service = context.World.Spawn("Services").AddComponent(new UpgradeController());
        context.World.Spawn("Time").AddComponent<TimeHelper>();
        service.StadiumSerializable = new UserStadiumSerializable { level = 3 };
        service.FacilitiesSerializable = new UserFacilitiesSerializable { level = 2 };
        service.ParkingAreaSerializable = new UserParkingAreaSerializable { level = 2 };
        service.StoreSerializable = new BuildingSerializable { level = 1 };
        // Takes the kit the world already has and makes one only when there is none.
        var kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        var camera = context.World.Spawn("CityCamera").AddComponent(new Camera { ClearColor = Game.Ui.Art.ArtPalette.DeepNavy, ClearFlags = CameraClearFlags.SolidColor });
        _city = CityWorld.Build(context.Ui, kit, camera);
        // One team instance is captured for the whole loop, so the buildings share the same club
        // object and colours.
        var team = Summary().home;
        foreach (var b in _city.Buildings)
        {
            // The node is off while its sprite loader and team source are replaced, and on again
            // afterwards, so that whatever a building does on being enabled runs with the new
            // sources.
            b.Node.SetActive(false);
            b.LoadSprites = sprites;
            b.TeamSource = () => team;
            b.Node.SetActive(true);
        }
        _city.OnChangeCityUi(false);
        _city.Balloon!.MatchSeen = () => _seen;
        context.Test.Frames(2);
    }

    /// <summary>
    /// Puts the balloon into one phase. Clock and seen flag come first, because the calls after
    /// them may read both while they redraw. The flags combine to give the phase: started false is
    /// before kick-off, started alone is live, started with visible is result ready, and seen on
    /// top of that is watched.
    /// </summary>
    void Phase(bool started, bool visible, bool seen, DateTime now, bool night)
    {
        _clock.GameTime = now;
        _seen = seen;
        _city.OnChangeCityUi(night);
        var balloon = _city.Balloon!;
        balloon.MatchState = () => (started, visible);
        // Before kick-off there is no game to pass, so the second argument is null until started
        // is true.
        balloon.SetBalloonMatchData(Summary(), started ? new GameSerializable() : null);
        // Partway into a breath, so the live balloon shows its pulse.
        _ctx.Test.Step(0.45f);
    }

    /// <summary>Frees the building atlases this gallery decoded for itself.</summary>
    public void Dispose() => _art?.Dispose();

    /// <summary>
    /// The expected texts follow from a kick-off at 21:00. At 20:58:30 there are 00:01:30 left; at
    /// 22:00:00, with the match watched, the next 21:00 is tomorrow's, 23:00:00 away. Moving a
    /// phase's time means working out its check again. Trim lets the comparison ignore padding
    /// around the digits.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("before kick-off", () => Phase(false, false, false, new DateTime(2026, 3, 14, 20, 58, 30), false)),
        GalleryStep.Check("a minute and a half to go", () => Expect(_city.Balloon!.BalloonCounterText.DisplayedText.Trim() == "00:01:30", _city.Balloon!.BalloonCounterText.DisplayedText)),
        GalleryStep.Show("live", () => Phase(true, false, false, new DateTime(2026, 3, 14, 21, 10, 0), true)),
        GalleryStep.Show("result ready", () => Phase(true, true, false, new DateTime(2026, 3, 14, 21, 50, 0), true)),
        GalleryStep.Show("watched", () => Phase(true, true, true, new DateTime(2026, 3, 14, 22, 0, 0), true)),
        GalleryStep.Check("after watching it counts to tomorrow", () => Expect(_city.Balloon!.BalloonCounterText.DisplayedText.Trim() == "23:00:00", _city.Balloon!.BalloonCounterText.DisplayedText)),
    ];

    /// <summary>
    /// Fails a step by throwing InvalidOperationException, and does nothing when the condition
    /// holds.
    /// </summary>
    internal static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}

/// <summary>The upcoming-match panel: both clubs with their managers, then the icon's tooltip open.</summary>
public sealed class UpcomingMatchCanvasGallery : IGallery
{
    UpcomingMatchCanvas _panel = null!;
    GalleryContext _ctx = null!;
    readonly BuildingGallery.GalleryClock _clock = new() { GameTime = new DateTime(2026, 3, 14, 18, 24, 10) };

    public string Name => "UpcomingMatchCanvas";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        GameContext.Clock = _clock;
        context.World.Spawn("Time").AddComponent<TimeHelper>();
        var kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        var registry = context.World.Spawn("Ucc").AddComponent<Ucc>();
        // The tooltip's build function is registered before the panel is created, so it is in
        // place by the time the tooltip step clicks the icon.
        registry.Register<UTooltip>(UTooltip.Build);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _panel = UpcomingMatchCanvas.Create(kit, context.World.Spawn("UpcomingMatchCanvas"));
        context.Test.Frames(2);
    }

    /// <summary>
    /// Makes a uniform from a numbered jersey picture, looked up through the kit's sprites, and two
    /// colours in the order main, then line.
    /// </summary>
    static UniformSerializable Kit(Game.Ui.UiKit kit, int jersey, string main, string line) => new()
    {
        jerseyItem = new Serializables.Store.StoreItemSerializable { type = "jersey", JerseyImageScriptableObject = ClubArt.Jersey(kit.Sprite, jersey) },
        colors = [main, line],
    };

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("clubs", () =>
        {
            var summary = CityUIControllerGallery.Summary();
            // Relies on Build having found or created the world's kit.
            var kit = Game.Ui.UiKit.For(_ctx.World)!;
            summary.home.uniform = Kit(kit, 2, "#C81E1E", "#FFFFFF");
            // The visitors' kit goes into uniformAway, while the home club's goes into uniform.
            summary.away.uniformAway = Kit(kit, 1, "#F2C230", "#1E5AC8");
            _panel.ShowSummary(summary);
            // The check after this expects 21:00:00 minus 18:24:10, exactly 02:35:50, so these 1.2
            // seconds of stepping must not move the game clock.
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Check("the countdown runs to 21:00", () => CityUIControllerGallery.Expect(_panel.UpcomingMatchController.CounterText.DisplayedText == "02:35:50", _panel.UpcomingMatchController.CounterText.DisplayedText)),
        GalleryStep.Show("tooltip", () =>
        {
            // Invokes the click handler directly instead of sending pointer input, so the step
            // does not depend on where the icon lies or what covers it.
            _panel.UpcomingMatchController.IconButton.OnClick.Invoke();
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("the tooltip is shown", () => CityUIControllerGallery.Expect(_panel.UpcomingMatchController.TooltipShown, "tooltip shown")),
    ];
}
