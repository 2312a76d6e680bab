/*
 * Build sets up the services the city reads (the game clock, the upgrade records and the time
 * helper), builds the city and points its buildings at this gallery's sprites and team. Each step
 * then calls Show, which swaps the team and the records and switches every building off and on so
 * that it reads them again. The final check looks at the construction state left by the step
 * before it, so those two must stay together.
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
/// The city world with its four buildings from the building bundle: every building at level 1 and
/// at its top level, by day and by night, in two clubs' colours, and the stadium under construction
/// with its countdown. The art tables come from the caller (the bundle read without an App).
/// </summary>
public sealed class BuildingGallery(Func<BuildingSpriteScriptableObject?> sprites) : IGallery, IDisposable
{
    /// <summary>
    /// Set only when the gallery made its own art. It stays null when the caller passes in the
    /// sprites, and then Dispose frees nothing.
    /// </summary>
    readonly BuildingArt? _art;

    /// <summary>The gallery on the stand-in's building bundle, decoded by the gallery's renderer.</summary>
    public BuildingGallery() : this(new BuildingArt()) { }

    /// <summary>
    /// Passes art.Buildings as a delegate without calling it, so the bundle is not read until a
    /// building asks, by which time Build has supplied the renderer.
    /// </summary>
    BuildingGallery(BuildingArt art) : this(art.Buildings) => _art = art;

    GalleryContext _ctx = null!;
    CityController _city = null!;
    TeamSerializable _team = Club("#C81E1E", "#FFFFFF");
    /// <summary>
    /// Stands still while frames run, which is what lets the check expect one exact countdown text.
    /// </summary>
    readonly GalleryClock _clock = new() { GameTime = new DateTime(2026, 3, 14, 10, 0, 0) };

    public string Name => "Building";

    /// <summary>The game clock of a gallery: a fixed now.</summary>
    public sealed class GalleryClock : IGameClock { public DateTime GameTime { get; set; } }

    public CityController City => _city;

    /// <summary>
    /// Id, name and division are the same for every club here; only the colours differ between
    /// steps.
    /// </summary>
    static TeamSerializable Club(string first, string second)
    {
        var team = new TeamSerializable { id = 2001, name = "Kestrel Athletic", division = 3 };
        team.logo.colors = [first, second];
        return team;
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // Must come before a building loads its sprites, because BuildingArt throws if asked for a
        // table without a renderer.
        _art?.Backend = context.Ui.Backend;
        GameContext.Clock = _clock;
        context.World.Spawn("Services").AddComponent(new UpgradeController());
        context.World.Spawn("Time").AddComponent<TimeHelper>();
        var kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        var camera = context.World.Spawn("CityCamera").AddComponent(new Camera { ClearColor = Game.Ui.Art.ArtPalette.DeepNavy, ClearFlags = CameraClearFlags.SolidColor });
        // Needs the UpgradeController spawned above, and runs before the city is built so that the
        // buildings find their records.
        SetLevels(1, 1);
        _city = CityWorld.Build(context.Ui, kit, camera);
        foreach (var b in _city.Buildings)
        {
            // Kept off while its sources are swapped, so that it starts again with the new ones.
            // The team is read through the lambda on each call, so Show only has to assign _team.
            b.Node.SetActive(false);
            b.LoadSprites = sprites;
            b.TeamSource = () => _team;
            b.Node.SetActive(true);
        }
        context.Test.Frames(2);
    }

    /// <summary>
    /// Replaces all four records at once. The store has its own level because it tops out at 2
    /// where the others go to 5, and only the stadium can be given a finish time.
    /// </summary>
    static void SetLevels(int level, int storeLevel, string stadiumFinish = "")
    {
        var service = UpgradeController.Instance!;
        // The next level, or null at the top: level 4 of 5 offers 5, level 5 offers nothing. PT1H
        // is an ISO 8601 duration of one hour.
        NextUpgradeSerializable? Next(int l, int max) => l >= max ? null : new NextUpgradeSerializable { level = l + 1, constructionTime = "PT1H", divisionConstraint = 6 };
        service.StadiumSerializable = new UserStadiumSerializable { level = level, constructionFinish = stadiumFinish, speedUpCost = 4, next = Next(level, 5), revenue = 9000 * level };
        service.FacilitiesSerializable = new UserFacilitiesSerializable { level = level, next = Next(level, 5), revenue = 3000 * level };
        service.ParkingAreaSerializable = new UserParkingAreaSerializable { level = level, next = Next(level, 5), capacity = 150 * level };
        service.StoreSerializable = new BuildingSerializable { level = storeLevel, next = Next(storeLevel, 2) };
    }

    /// <summary>
    /// Team, records and day or night are set before the buildings are toggled, since it is the
    /// toggle that makes them read the new state.
    /// </summary>
    void Show(int level, int storeLevel, bool night, TeamSerializable team, string stadiumFinish = "")
    {
        _team = team;
        SetLevels(level, storeLevel, stadiumFinish);
        _city.OnChangeCityUi(night);
        foreach (var b in _city.Buildings)
        {
            // Off and on again: the building takes its record, its look and a running construction anew.
            b.Node.SetActive(false);
            b.Node.SetActive(true);
        }
        _ctx.Test.Step(0.5f);
    }

    /// <summary>
    /// Marks the time as UTC without shifting it, so the result does not depend on the machine's
    /// time zone.
    /// </summary>
    static string Unix(DateTime t) => new DateTimeOffset(DateTime.SpecifyKind(t, DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Frees the building atlases this gallery decoded for itself.</summary>
    public void Dispose() => _art?.Dispose();

    /// <summary>
    /// The construction step sets the finish 42 minutes 10 seconds after the fixed clock, at
    /// 10:42:10, hence the label "42m 10s" in the check.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("level 1 day red", () => Show(1, 1, false, Club("#C81E1E", "#FFFFFF"))),
        GalleryStep.Show("level 5 day blue", () => Show(5, 2, false, Club("#1E5AC8", "#F2C230"))),
        GalleryStep.Show("level 5 night red", () => Show(5, 2, true, Club("#C81E1E", "#FFFFFF"))),
        GalleryStep.Show("level 1 night blue", () => Show(1, 1, true, Club("#1E5AC8", "#F2C230"))),
        GalleryStep.Show("stadium under construction", () => Show(3, 1, false, Club("#2E9E3A", "#FFFFFF"), Unix(_clock.GameTime.AddMinutes(42).AddSeconds(10)))),
        GalleryStep.Check("the stadium shows its scaffold and countdown", () =>
        {
            var stadium = _city.BuildingOf(BuildingTypes.Stadium)!;
            Expect(stadium.IsUpgradeInProgress && stadium.LabelShown, "the stadium is under construction with its label");
            Expect(stadium.LabelText == "42m 10s", "the label reads " + stadium.LabelText);
            Expect(stadium.SpriteRenderers[2]!.Sprite == null, "the tinted layers are empty under construction");
        }),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
