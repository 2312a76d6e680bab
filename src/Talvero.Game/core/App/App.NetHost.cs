using System.Collections;
using Networking;
using Talvero.Game.Model;

namespace Scenes._preloader;

public sealed partial class App
{
    // The network layer and the analytics find the live App through their own seams, and the owner of
    // the singletons clears the App's static events; installed once, when the App type is first used.
    static App()
    {
        Instances.OnReset(ResetStaticEvents);
        NetContext.Find = () => Instance;
        global::Analytics.AnalyticsContext.Find = () => Instance;
    }

    string INetHost.PersistentDataPath => Environment.PersistentDataPath;

    IEnumerator INetHost.RefreshToken(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
        => APIController.RefreshToken(onSuccess, onError);

    bool global::Analytics.IAnalyticsHost.TrySendRequest(UWebRequest request)
    {
        if (global::Scenes._preloader.APIController.Instance is not { } api) return false;
        api.SendRequest(request);
        return true;
    }
}
