namespace Talvero.Game.Platform;

/// <summary>A desktop offerwall placement: its content is ready in the frame after it was asked for.</summary>
public sealed class DesktopOfferwallPlacement(string name, DesktopPlatformContext platform) : IOfferwallPlacement
{
    public string Name { get; } = name;
    public bool IsContentReady { get; private set; }

    public event Action? ContentReady;
    // The desktop placement never fails, so nobody is ever told.
    public event Action<string>? RequestFailed { add { } remove { } }

    public void RequestContent()
    {
        platform.Post(() =>
        {
            IsContentReady = true;
            ContentReady?.Invoke();
        });
    }
}
