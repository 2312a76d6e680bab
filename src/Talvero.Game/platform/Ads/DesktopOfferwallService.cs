using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's second offerwall service: a connect with a key of the right form succeeds in the
/// next frame, any other key fails.
/// </summary>
public sealed class DesktopOfferwallService(DesktopPlatformContext platform) : IOfferwallService
{
    /// <summary>Length of the service's connect keys.</summary>
    public const int ConnectKeyLength = 60;

    public bool IsConnected { get; private set; }
    public bool IsDebugEnabled { get; private set; }
    public string UserId { get; private set; } = "";

    public event Action? ConnectSucceeded;
    public event Action<string>? ConnectFailed;

    public void SetDebugEnabled(bool enabled) => IsDebugEnabled = enabled;

    public void Connect(string connectKey)
    {
        var usable = connectKey is { Length: ConnectKeyLength } && connectKey.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
        platform.Post(() =>
        {
            if (!usable)
            {
                Log.Warning("[offerwall] connect refused: the key is not a connect key");
                ConnectFailed?.Invoke("invalid connect key");
                return;
            }
            IsConnected = true;
            Log.Info("[offerwall] connected");
            ConnectSucceeded?.Invoke();
        });
    }

    public void SetUserId(string userId) => UserId = userId;

    public IOfferwallPlacement CreatePlacement(string name) => new DesktopOfferwallPlacement(name, platform, this);

    /// <summary>Where the wall shows; set by the window.</summary>
    public IAdPlayer? Player { get; set; }

    /// <summary>The game server's REST base the offer credits go to; empty sends none.</summary>
    public Func<string> ServerBase { get; set; } = () => "";

    public AdRewardCall? RewardCall { get; set; }

    internal void Credit(SampleOffer offer)
    {
        var serverBase = ServerBase();
        if (RewardCall != null && serverBase.Length > 0) _ = RewardCall.SendOfferRewardAsync(serverBase, offer);
    }
}
