/*
 * Shows the building upgrade window over a city in several states, using a fixed clock and an
 * invented club in place of live data. Build puts the clock and club into GameContext, spawns the
 * services, writes the upgrade records and creates the city and window. Each Show step then calls
 * Records, unless the ones from Build still serve, and Open, which reloads a building from the
 * records and hands it to the window. Checks read the window as the previous step left it. Dispose
 * frees the building art if this gallery made it.
 */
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

/// <summary>
/// The building upgrade window over the city: a plain upgrade, a cost the club cannot pay, the top
/// level, a construction with its countdown and speed-up, and the store's own panel.
/// </summary>
public sealed class UpgradeCanvasGallery(Func<BuildingSpriteScriptableObject?> buildings, Func<UpgradeBuildingSpriteScriptableObject?> pictures) : IGallery, IDisposable
{
    /// <summary>
    /// Set only by the parameterless constructor. With loaders passed in from outside it stays
    /// null, so Build assigns no backend and Dispose frees nothing: that art remains the caller's.
    /// </summary>
    readonly BuildingArt? _art;

    /// <summary>The gallery on the stand-in's building bundle, decoded by the gallery's renderer.</summary>
    public UpgradeCanvasGallery() : this(new BuildingArt()) { }

    /// <summary>
    /// The loaders go to the main constructor as functions, so the art can be created here and
    /// receive its backend later, in Build, before they are used.
    /// </summary>
    UpgradeCanvasGallery(BuildingArt art) : this(art.Buildings, art.Upgrade) => _art = art;

    GalleryContext _ctx = null!;
    CityController _city = null!;
    UpgradeCanvasController _window = null!;
    /// <summary>
    /// A fixed start time makes the countdown in the "in progress" step the same on each run.
    /// </summary>
    readonly BuildingGallery.GalleryClock _clock = new() { GameTime = new DateTime(2026, 3, 14, 10, 0, 0) };
    readonly Club _club = new();

    public string Name => "UpgradeCanvasController";

    /// <summary>The signed-in club and manager the window's checks read.</summary>
    sealed class Club : IAppContext
    {
        /// <summary>
        /// The second value is the cash, 250,000. It covers the usual cost of 1,500 and falls short
        /// of the 2,500,000 in the "short cost" step.
        /// </summary>
        public UserSerializable UserSerializable { get; } = new() { resourceSet = new ResourceSetSerializable(40, 250_000, 300, 20) };
        public TeamSerializable TeamSerializable { get; } = new() { division = 3, parkingAreaLevel = 3, stadiumLevel = 3 };
        public SettingsSerializable SettingsSerializable { get; } = new();
        public InitializationSerializable InitializationSerializable { get; } = new();
        public DeviceQuality CurrentDeviceQuality => DeviceQuality.High;
        public bool ShouldShowKestrane => false;
        public void TriggerOnTeamDataUpdateEvent() { }
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _art?.Backend = context.Ui.Backend;
        // The clock and club are put in place before any component is spawned, so code that reads
        // them while starting up finds these.
        GameContext.Clock = _clock;
        GameContext.App = _club;
        _club.TeamSerializable.logo.colors = ["#1E5AC8", "#F2C230"];
        context.World.Spawn("Services").AddComponent(new UpgradeController());
        context.World.Spawn("Time").AddComponent<TimeHelper>();
        var kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        var camera = context.World.Spawn("CityCamera").AddComponent(new Camera { ClearColor = Game.Ui.Art.ArtPalette.DeepNavy, ClearFlags = CameraClearFlags.SolidColor });
        // Needs the UpgradeController spawned above, because Records writes through its Instance,
        // and comes before the city so that the buildings have records to read.
        Records(2, 2, "", 1_500);
        _city = CityWorld.Build(context.Ui, kit, camera);
        foreach (var b in _city.Buildings)
        {
            // Each building is switched off while its sources are replaced and then on again, so
            // that whatever it does on being enabled uses the new ones.
            b.Node.SetActive(false);
            b.LoadSprites = buildings;
            b.TeamSource = () => _club.TeamSerializable;
            b.Node.SetActive(true);
        }
        _window = UpgradeCanvasController.Create(kit, context.World.Spawn("UpgradeCanvas"));
        _window.BuildingUpgradeController.LoadSprites = pictures;
        context.Test.Frames(2);
    }

    /// <summary>
    /// Replaces the four records together, so nothing set by an earlier step lingers. Only the
    /// stadium's level and cost, the facilities' level and the parking area's finish time vary.
    /// </summary>
    static void Records(int stadium, int facilities, string parkingFinish, long stadiumCash)
    {
        var s = UpgradeController.Instance!;
        // Describes the step up from the given level: level 2 yields level 3, with 20 in the third
        // resource and a two-hour construction time.
        NextUpgradeSerializable Next(int level, long cash, int revenue, int capacity) => new()
        {
            level = level + 1, constructionTime = "PT2H", divisionConstraint = 6, stadiumConstraint = 2,
            resourceSet = new ResourceSetSerializable(0, cash, 10 * level, 0), revenue = revenue, capacity = capacity,
        };
        // Level 5 is the top and has no next record. At level 2 the revenue is 18,000 and the next
        // level offers 27,000.
        s.StadiumSerializable = new UserStadiumSerializable { level = stadium, revenue = 9000 * stadium, next = stadium < 5 ? Next(stadium, stadiumCash, 9000 * (stadium + 1), 0) : null };
        s.FacilitiesSerializable = new UserFacilitiesSerializable { level = facilities, revenue = 3000 * facilities, next = facilities < 5 ? Next(facilities, 12_000, 3000 * (facilities + 1), 0) : null };
        s.ParkingAreaSerializable = new UserParkingAreaSerializable { level = 2, capacity = 300, constructionFinish = parkingFinish, speedUpCost = 12, next = Next(2, 4_500, 0, 450) };
        s.StoreSerializable = new BuildingSerializable { level = 1, next = Next(1, 1_500, 0, 0) };
    }

    void Open(BuildingTypes type)
    {
        // Closes the window and gives it half a second, so each state is shown by a fresh opening
        // and not by a change in an open window.
        _window.Hide();
        _ctx.Test.Step(0.5f);
        var b = _city.BuildingOf(type)!;
        // The building takes in the current records first, and only then is it passed to the
        // window. Records must therefore be called before Open, not after.
        b.SetData();
        _window.Show();
        b.SetCommonProperties();
        // The three callbacks are empty, so what the window reports through them has no effect in
        // the gallery.
        _window.BuildingUpgradeController.SetData(b, _ => { }, _ => { }, () => { });
        _ctx.Test.Step(0.6f);
    }

    /// <summary>
    /// The clock's time has no kind, and DateTimeOffset would read it as local time; marking it as
    /// UTC keeps the result the same in any time zone. The "in progress" step passes the clock's
    /// time plus 83 minutes and 12 seconds, so 1:23:12 remains at first.
    /// </summary>
    static string Unix(DateTime t) => new DateTimeOffset(DateTime.SpecifyKind(t, DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Frees the building atlases this gallery decoded for itself.</summary>
    public void Dispose() => _art?.Dispose();

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("upgrade", () => Open(BuildingTypes.Stadium)),
        GalleryStep.Show("short cost", () => { Records(2, 2, "", 2_500_000); Open(BuildingTypes.Stadium); }),
        GalleryStep.Check("the short cost is red", () => Expect(_window.BuildingUpgradeController.UpgradeButtonText.Text.Contains("#D64444"), "the cost in #D64444")),
        GalleryStep.Show("max level", () => { Records(2, 5, "", 1_500); Open(BuildingTypes.Facilities); }),
        GalleryStep.Show("in progress", () => { Records(2, 2, Unix(_clock.GameTime.AddMinutes(83).AddSeconds(12)), 1_500); Open(BuildingTypes.ParkingArea); }),
        GalleryStep.Check("the window counts down", () => Expect(_window.BuildingUpgradeController.CountdownRunning, "the countdown runs")),
        GalleryStep.Show("store", () => { Records(2, 2, "", 1_500); Open(BuildingTypes.Store); }),
    ];

    static void Expect(bool condition, string what)
    {
        // A failed check is reported by throwing, with the text naming what was expected.
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
