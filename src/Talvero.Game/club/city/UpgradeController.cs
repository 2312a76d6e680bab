using System.Collections;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Utility;
using Talvero.Game.Core;

namespace Scenes._preloader;

/// <summary>
/// The club's four city buildings: the latest server record of each, the fetches that refresh
/// them, the upgrade and speed-up requests, and the meeting point of the city's building objects
/// with the screens that show upgrade state. Lives on the persistent scene, so its requests
/// outlive the screen that started them. A second one removes itself.
/// </summary>
public sealed class UpgradeController : Behaviour, IBuildingsService
{
    public static UpgradeController? Instance => Instances.Get<UpgradeController>();

    static UpgradeController() => BuildingsService.Find = () => Instance;

    // The cached records; absent until the first fetch.
    public UserStadiumSerializable? StadiumSerializable;
    public UserFacilitiesSerializable? FacilitiesSerializable;
    public UserParkingAreaSerializable? ParkingAreaSerializable;
    public BuildingSerializable? StoreSerializable;

    UserFacilitiesSerializable? IBuildingsService.FacilitiesSerializable => FacilitiesSerializable;
    UserStadiumSerializable? IBuildingsService.StadiumSerializable => StadiumSerializable;
    UserParkingAreaSerializable? IBuildingsService.ParkingAreaSerializable => ParkingAreaSerializable;

    /// <summary>Whether a building of the club is being upgraded; written by the city's buildings.</summary>
    public bool IsUpgradeInProgress;

    /// <summary>Milliseconds left of the running upgrade, written by the running building countdown.</summary>
    public double RemainingUpgradeTime;

    /// <summary>The building object whose countdown runs.</summary>
    public Behaviour? Building;

    // The city's building objects, each stored here by itself when the city scene starts.
    public Behaviour? StadiumBuilding;
    public Behaviour? TrainingBuilding;
    public Behaviour? ParkingBuilding;
    public Behaviour? StoreBuilding;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Log.Warning("a second UpgradeController was created; it removes itself");
            Node.RemoveComponent(this);
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>All four buildings; a failure shows the error dialog and leaves the cache as it was.</summary>
    public IEnumerator FetchAllBuildingData()
        => FetchAll(null, OnFetchBuildingError);

    /// <summary>All four buildings, then the success action; a failure calls the error action and shows no dialog of its own.</summary>
    public IEnumerator FetchAllBuildingData(Action? onSuccess, Action? onError)
        => FetchAll(onSuccess, _ => onError?.Invoke());

    IEnumerator FetchAll(Action? onSuccess, Action<ErrorResponseModel> onError)
    {
        var request = new UserBuilding(text =>
        {
            var all = GameJson.Parse<UserBuildingSerializable>(text);
            if (all == null)
            {
                onError(InvalidAnswer());
                return;
            }
            StadiumSerializable = all.stadium;
            FacilitiesSerializable = all.facilities;
            ParkingAreaSerializable = all.parkingArea;
            StoreSerializable = all.store;
            onSuccess?.Invoke();
        }, onError);
        request.Get();
        yield return request.RequestEnumerator();
    }

    /// <summary>The cached record of the type; absent before the first fetch.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the four types ("type").</exception>
    public BuildingSerializable? GetBuildingData(BuildingTypes type) => type switch
    {
        BuildingTypes.Stadium => StadiumSerializable,
        BuildingTypes.Facilities => FacilitiesSerializable,
        BuildingTypes.ParkingArea => ParkingAreaSerializable,
        BuildingTypes.Store => StoreSerializable,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a building type"),
    };

    /// <summary>
    /// Fetches one building on this service and replaces only its cached record, then the success
    /// action gets the answer text. A failure shows the error dialog; the error action is not called.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the four types ("type").</exception>
    public Routine FetchBuilding(BuildingTypes type, Action<string>? onSuccess, Action<string>? onError)
    {
        var request = BuildingRequest(type, text =>
        {
            if (!Store(type, text)) { OnFetchBuildingError(InvalidAnswer()); return; }
            onSuccess?.Invoke(text);
        });
        request.Get();
        return StartRoutine(request.RequestEnumerator());
    }

    UWebRequest BuildingRequest(BuildingTypes type, Action<string> onSuccess) => type switch
    {
        BuildingTypes.Stadium => new UserStadiumRequest(onSuccess, OnFetchBuildingError),
        BuildingTypes.Facilities => new UserFacilitiesRequest(onSuccess, OnFetchBuildingError),
        BuildingTypes.ParkingArea => new UserParkingAreaRequest(onSuccess, OnFetchBuildingError),
        BuildingTypes.Store => new UserStoreRequest(onSuccess, OnFetchBuildingError),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a building type"),
    };

    /// <summary>Parses the answer as the type's record and caches it; false when it does not read.</summary>
    bool Store(BuildingTypes type, string text)
    {
        switch (type)
        {
            case BuildingTypes.Stadium when GameJson.Parse<UserStadiumSerializable>(text) is { } stadium:
                StadiumSerializable = stadium;
                return true;
            case BuildingTypes.Facilities when GameJson.Parse<UserFacilitiesSerializable>(text) is { } facilities:
                FacilitiesSerializable = facilities;
                return true;
            case BuildingTypes.ParkingArea when GameJson.Parse<UserParkingAreaSerializable>(text) is { } parking:
                ParkingAreaSerializable = parking;
                return true;
            case BuildingTypes.Store when GameJson.Parse<BuildingSerializable>(text) is { } store:
                StoreSerializable = store;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Asks the server to start the next level of the building (POST ".../upgrade" with "{}"); the
    /// caller's actions handle the answer, the cache is not touched.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the four types ("type").</exception>
    public Routine UpgradeBuilding(BuildingTypes type, Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var request = new UpgradeBuildingRequest(onSuccess, onError, type);
        request.Post("");
        return StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Asks the server to finish the running construction at once (POST ".../speed-up" with "{}").</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the four types ("type").</exception>
    public Routine SpeedUpBuilding(BuildingTypes type, Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var request = new SpeedUpBuildingRequest(onSuccess, onError, type);
        request.Post("");
        return StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The error dialog titled "Error" with the error's code.</summary>
    public void OnFetchBuildingError(ErrorResponseModel error)
    {
        var dialog = App.Instance?.DialogController;
        if (dialog == null) { Log.Warning("building fetch failed: " + error.code); return; }
        dialog.Show(LocalizationHelper.GetTerm("Error"), error.code ?? "", null, "", false);
    }

    static ErrorResponseModel InvalidAnswer() => new() { code = APIController.InvalidAnswerCode, message = "the building answer does not read" };
}
