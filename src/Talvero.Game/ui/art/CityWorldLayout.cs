using System.Numerics;
using Scenes._preloader;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// Where the city's objects stand, in world units from the City page's centre (y up; the page is
/// 10.8 x 19.2 units, one unit a hundred canvas units). The two roads cross below the middle and
/// cut the town into four wedges, one building in each; lower objects draw in front.
/// </summary>
public static class CityWorldLayout
{
    /// <summary>Far enough along x that the main camera, which looks at the origin, never sees the city.</summary>
    public const float WorldX = 100;

    public const float CameraSize = 9.6f;

    public static readonly (BuildingTypes Type, Vector2 At, Vector2 Size, int Order)[] Buildings =
    [
        (BuildingTypes.Stadium, new(0, 3.1f), new(5.6f, 4.2f), 10),
        (BuildingTypes.Facilities, new(-3.05f, -0.55f), new(4.4f, 3.3f), 20),
        (BuildingTypes.Store, new(3.05f, -0.55f), new(4.4f, 3.3f), 20),
        (BuildingTypes.ParkingArea, new(0, -4.35f), new(5.0f, 3.75f), 30),
    ];

    public static readonly Vector2 GymAt = new(-3.7f, -5.6f), GymSize = new(2.2f, 1.7f);
    public const int GymOrder = 30;

    // Right of the club's badge in the top corner, clear of the stadium's countdown label.
    public static readonly Vector2 BalloonAt = new(2.0f, 6.15f);
    public const int BalloonOrder = 100;

    public const int CarOrder = 40;

    // The bundle's city pictures: each stands at a point with a size in world units and an order.
    public static readonly Vector2 GroundSize = new(11.2f, 19.8f);
    public const int ShadowsOrder = 1, IslesOrder = 2;

    /// <summary>The six isles: green corners between the roads and plots; the fifth is the gym's square.</summary>
    public static readonly (Vector2 At, Vector2 Size, int Order)[] Isles =
    [
        (new(4.35f, 4.3f), new(2.0f, 1.33f), IslesOrder),
        (new(-4.35f, 4.1f), new(2.0f, 1.33f), IslesOrder),
        (new(4.45f, -3.35f), new(2.0f, 1.33f), IslesOrder),
        (new(-4.5f, -2.9f), new(2.0f, 1.33f), IslesOrder),
        (new(-3.7f, -5.75f), new(3.0f, 2.17f), GymOrder - 1),
        (new(3.7f, -6.7f), new(2.0f, 1.33f), IslesOrder),
    ];

    /// <summary>The gym's light over its square at night.</summary>
    public static readonly Vector2 Isle5LightAt = new(-3.7f, -5.35f), Isle5LightSize = new(3.0f, 2.5f);
    public const int Isle5LightOrder = GymOrder + 2;

    /// <summary>Street lamps along both pavements before the stadium.</summary>
    public static readonly Vector2 StadiumFrontLampsAt = new(0, 1.35f), StadiumFrontLampsSize = new(6.6f, 2.6f);
    public const int StadiumFrontLampsOrder = 16;

    /// <summary>The lamps of the roundabout, drawn over the cars.</summary>
    public static readonly Vector2 LampsTopLayerAt = new(0, -0.35f), LampsTopLayerSize = new(5.0f, 3.0f);
    public const int LampsTopLayerOrder = 45;

    /// <summary>The fans' queue on the pavement up to the stadium's gate, right of it; its shadow under it.</summary>
    public static readonly Vector2 QueueAt = new(1.85f, 1.45f), QueueSize = new(3.2f, 2.0f);
    public const int QueueOrder = 17;

    /// <summary>The two team buses parked left of the stadium: the club's nearer the crossing.</summary>
    public static readonly Vector2 BusRightAt = new(-1.15f, 1.05f), BusLeftAt = new(-2.75f, 1.85f), BusSize = new(1.6f, 1.2f);
    public const int BusOrder = 17;

    /// <summary>The calendar board by the left road, hanging from its post's hook.</summary>
    public static readonly Vector2 CalendarAt = new(-1.25f, -2.65f), CalendarSize = new(0.9f, 1.45f);
    public const int CalendarOrder = 35;

    /// <summary>The plots the ground keeps free of trees: every building's and the gym's.</summary>
    public static IEnumerable<(Vector2 At, Vector2 Size)> Plots
        => Buildings.Select(b => (b.At, b.Size)).Append((GymAt, GymSize));
}
