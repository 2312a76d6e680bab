namespace Talvero.Game.Platform;

/// <summary>A placement of the second offerwall service: its content is requested, then ready to show.</summary>
public interface IOfferwallPlacement
{
    string Name { get; }
    bool IsContentReady { get; }
    void RequestContent();
    event Action? ContentReady;
    event Action<string>? RequestFailed;

    /// <summary>Whether content can be shown now; the currency shop asks for content again when neither this nor ready holds.</summary>
    bool IsContentAvailable => IsContentReady;

    /// <summary>Opens the wall when content is ready.</summary>
    void ShowContent() { }

    event Action? RequestSucceeded { add { } remove { } }
    event Action? ContentShown { add { } remove { } }
    event Action? ContentDismissed { add { } remove { } }
}
