using System.Collections;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Networking;

/// <summary>
/// What the requests, the picture fetches and the addresses read of the application object: the
/// settings and test switches that pick the server, the signed-in user, the queue, the dialog, and the
/// restart and token refresh of the reset case. The application object implements it.
/// </summary>
public interface INetHost : IAppContext
{
    ClientSettings Settings { get; }
    bool IsTesting { get; }
    bool IsEditor { get; }
    bool UseDevelopmentServers { get; }
    bool IsStaging { get; }
    bool IsRest { get; }
    bool IsLocalhost { get; }
    bool IsIpAddress { get; }
    string IpAddress { get; }

    /// <summary>The REST server the world router gave; empty until it answers.</summary>
    string ServerUrl { get; }

    /// <summary>The device's country code as the geolocation service gave it.</summary>
    string CountryCode { get; }

    /// <summary>The folder of the local caches.</summary>
    string PersistentDataPath { get; }

    INetworkReachability Reachability { get; }
    UWRQueue UWRQueue { get; }
    IDialogService DialogController { get; }
    World? World { get; }

    /// <summary>Set while a reset case (token refresh, then restart) runs, so only one runs.</summary>
    bool IsResetConditionMet { get; set; }

    Routine StartRoutine(IEnumerator routine);
    void ClearCache(bool full);
    void RestartGame();

    /// <summary>Asks for a fresh access token.</summary>
    IEnumerator RefreshToken(Action<string>? onSuccess, Action<ErrorResponseModel>? onError);
}

/// <summary>Where the network layer finds the application object.</summary>
public static class NetContext
{
    /// <summary>Finds the live application object; the application type installs it when it is first used.</summary>
    public static Func<INetHost?> Find { get; set; } = () => null;

    /// <summary>The live application object, or null (a request made with no application, a headless test).</summary>
    public static INetHost? Host => Find();
}
