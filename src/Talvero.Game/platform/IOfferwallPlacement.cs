namespace Talvero.Game.Platform;

/// <summary>A placement of the second offerwall service: its content is requested, then ready to show.</summary>
public interface IOfferwallPlacement
{
    string Name { get; }
    bool IsContentReady { get; }
    void RequestContent();
    event Action? ContentReady;
    event Action<string>? RequestFailed;
}
