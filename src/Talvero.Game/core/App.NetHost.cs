using System.Collections;
using Networking;

namespace Scenes._preloader;

public sealed partial class App
{
    // The network layer finds the live App through its own seam; installed once, when the App type is first used.
    static App() => NetContext.Find = () => Instance;

    string INetHost.PersistentDataPath => Environment.PersistentDataPath;

    IEnumerator INetHost.RefreshToken(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
        => APIController.RefreshToken(onSuccess, onError);
}
