using System.Globalization;

namespace Networking;

/// <summary>PUT "/store/use": puts a manager item on (+ the item id) or a jersey on a uniform (+ "jersey" and the item id, with "jerseyType").</summary>
public sealed class StoreUseRequest : UWebRequest
{
    public StoreUseRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/store/use");
    }

    /// <summary>A manager item: the item id as the one segment.</summary>
    public UWebRequest UseItem(int itemId) => Put("", Id(itemId));

    /// <summary>A team jersey: the segments "jersey" and the item id, with "jerseyType" = "uniform" or "uniformAway".</summary>
    public UWebRequest UseJersey(int itemId, string jerseyType)
    {
        Put("", "jersey/" + Id(itemId));
        return AddParams("jerseyType", jerseyType);
    }

    static string Id(int value) => value.ToString(CultureInfo.InvariantCulture);
}
