using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// A desktop offerwall placement: its content is ready in the frame after it was asked for, and
/// shows as an in-window wall of sample offers; each offer done is credited on the game server by
/// the service (a signed call), as the real service does. Showing uses the content up.
/// </summary>
public sealed class DesktopOfferwallPlacement(string name, DesktopPlatformContext platform, DesktopOfferwallService service) : IOfferwallPlacement
{
    public string Name { get; } = name;
    public bool IsContentReady { get; private set; }
    public bool IsContentAvailable => IsContentReady;

    public event Action? ContentReady;
    public event Action? RequestSucceeded;
    public event Action? ContentShown;
    public event Action? ContentDismissed;
    // The desktop placement never fails, so nobody is ever told.
    public event Action<string>? RequestFailed { add { } remove { } }

    public void RequestContent()
    {
        platform.Post(() =>
        {
            RequestSucceeded?.Invoke();
            IsContentReady = true;
            ContentReady?.Invoke();
        });
    }

    public void ShowContent()
    {
        var player = service.Player;
        if (!IsContentReady || player == null)
        {
            Log.Warning("[offerwall] no content to show");
            return;
        }
        IsContentReady = false;
        ContentShown?.Invoke();
        player.OpenWall("OfferwallTitle", DesktopAdMediation.WallOffers, service.Credit, () => ContentDismissed?.Invoke());
    }
}
