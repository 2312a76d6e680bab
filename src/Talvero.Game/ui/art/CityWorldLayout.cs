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

    /// <summary>The plots the ground keeps free of trees: every building's and the gym's.</summary>
    public static IEnumerable<(Vector2 At, Vector2 Size)> Plots
        => Buildings.Select(b => (b.At, b.Size)).Append((GymAt, GymSize));
}
