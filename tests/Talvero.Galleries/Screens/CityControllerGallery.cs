using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Club.City;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui.Main;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The City page of the main scene with the building bundle's art: by day with no match, at night
/// before a home match with the long queue and both buses (the club in red and white, the visitors
/// in blue and yellow), and by day with the short queue. The gym light blinks at night.
/// </summary>
public sealed class CityControllerGallery : IGallery, IDisposable
{
    readonly BuildingArt _art = new();
    readonly BuildingGallery.GalleryClock _clock = new() { GameTime = new DateTime(2026, 3, 14, 11, 20, 0) };
    GalleryContext _ctx = null!;
    MainScene _scene = null!;
    TeamSerializable _team = null!;

    public string Name => "CityController";

    CityController City => _scene.CityView;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _art.Backend = context.Ui.Backend;
        GameContext.Clock = _clock;
        _scene = Prepare(context, _art, out _team);
    }

    /// <summary>The main scene on the City page, its buildings at levels 3 to 5 and the city's own pictures from the bundle.</summary>
    public static MainScene Prepare(GalleryContext context, BuildingArt art, out TeamSerializable team)
    {
        context.World.Spawn("Services").AddComponent(new UpgradeController());
        var scene = MainSceneGallery.BuildScene(context);
        team = MainSceneGallery.SampleTeam();
        var service = UpgradeController.Instance!;
        service.StadiumSerializable = new UserStadiumSerializable { level = 4, revenue = 36000 };
        service.FacilitiesSerializable = new UserFacilitiesSerializable { level = 3, revenue = 9000 };
        service.ParkingAreaSerializable = new UserParkingAreaSerializable { level = 3, capacity = 450 };
        service.StoreSerializable = new BuildingSerializable { level = 2 };
        var city = scene.CityView;
        var club = team;
        city.TeamSource = () => club;
        city.Sprites = art.City();
        city.ApplyClubColors();
        foreach (var b in city.Buildings)
        {
            b.Node.SetActive(false);
            b.LoadSprites = art.Buildings;
            b.TeamSource = () => club;
            b.Node.SetActive(true);
        }
        scene.Dock.SetPageFromDock(2);
        context.Test.Step(1f);
        return scene;
    }

    void Look(bool night, int fans)
    {
        var hub = TimerController.Instance!;
        hub.IsUserHome = true;
        (hub.AwayColor1, hub.AwayColor2) = ("#1E5AC8", "#F2C230");
        City.OnChangeCityUi(night);
        City.OnChangeFansUi(night, fans);
        foreach (var b in City.Buildings) b.SetData();
        // At night this lands in the gym light's long glow, after its three short blinks.
        _ctx.Test.Step(2.3f);
    }

    public void Dispose() => _art.Dispose();

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("day", () => Look(false, 0)),
        GalleryStep.Check("by day the gym light is off and no fans wait", () =>
        {
            Expect(!City.GymLightBlinking && !City.Isle5Light!.Node.ActiveSelf, "no gym light by day");
            Expect(!City.Queue!.ActiveSelf && !City.BusLeft!.ActiveSelf && !City.BusRight!.ActiveSelf, "no queue and no buses");
            Expect(City.CityBackground!.Sprite == City.Sprites!.CityBg, "the day ground");
        }),
        GalleryStep.Show("night with the long queue and both buses", () => Look(true, 3)),
        GalleryStep.Check("the buses wear both clubs' colours and the queue its shadow beside them", () =>
        {
            Expect(City.GymLightBlinking && City.Isle5Light!.Node.ActiveSelf, "the gym light is lit");
            Expect(City.BusLeft!.ActiveSelf && City.BusRight!.ActiveSelf && City.Queue!.ActiveSelf, "queue and buses");
            Expect(!City.QueueShadow!.Node.ActiveSelf && City.QueueShadowWithBus!.Node.ActiveSelf, "the shadow beside the buses");
            Expect(City.BusRightA!.Color == Color.FromHtml("#C81E1E", Color.Black) && City.BusLeftA!.Color == Color.FromHtml("#1E5AC8", Color.Black), "red home bus, blue away bus");
            Expect(City.QueueBody!.Sprite == City.Sprites!.Queue.QueueHighBodyNight, "the long queue at night");
        }),
        GalleryStep.Show("level 1 by day", () => Look(false, 1)),
        GalleryStep.Check("the short queue without buses", () =>
        {
            Expect(City.Queue!.ActiveSelf && !City.BusLeft!.ActiveSelf, "queue only");
            Expect(City.QueueBody!.Sprite == City.Sprites!.Queue.QueueLowBody && City.QueueShadow!.Node.ActiveSelf, "the short queue with its plain shadow");
        }),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
