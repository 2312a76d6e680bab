namespace Talvero.Game.Platform;

/// <summary>
/// The second offerwall service: connected once per process with the platform's connect key,
/// then told the user id; its placements hold the offerwall. Events come on the main thread.
/// </summary>
public interface IOfferwallService
{
    bool IsConnected { get; }

    void SetDebugEnabled(bool enabled);

    /// <summary>Connects with the key; <see cref="ConnectSucceeded"/> or <see cref="ConnectFailed"/> follows.</summary>
    void Connect(string connectKey);

    void SetUserId(string userId);

    IOfferwallPlacement CreatePlacement(string name);

    event Action? ConnectSucceeded;
    event Action<string>? ConnectFailed;
}
