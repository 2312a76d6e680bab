using System.Collections;
using Serializables;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>The club's buildings' service on the persistent scene, as the start-up fetches it and other areas read it.</summary>
public interface IBuildingsService
{
    /// <summary>All four buildings; a failure shows the error dialog and leaves the cache as it was.</summary>
    IEnumerator FetchAllBuildingData();

    /// <summary>The club's facilities record; null until the first fetch.</summary>
    UserFacilitiesSerializable? FacilitiesSerializable { get; }

    /// <summary>The club's stadium record; null until the first fetch.</summary>
    UserStadiumSerializable? StadiumSerializable { get; }

    /// <summary>The club's parking area record; null until the first fetch.</summary>
    UserParkingAreaSerializable? ParkingAreaSerializable { get; }
}

/// <summary>
/// How the core makes and finds the buildings' service without naming the club's class: the start-up's
/// composition installs <see cref="Create"/>; the service's type installs <see cref="Find"/> when it is
/// first used, so it answers what the service's own <c>Instance</c> answers.
/// </summary>
public static class BuildingsService
{
    /// <summary>Makes a new service for the App to add; null makes none.</summary>
    public static Func<Behaviour>? Create { get; set; }

    public static Func<IBuildingsService?> Find { get; set; } = () => null;
}
