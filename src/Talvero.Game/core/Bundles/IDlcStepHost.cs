using Networking;

namespace Scenes._preloader;

/// <summary>
/// What the bundle step needs of the splash scene's <c>Loader</c>, which owns it (the step sits on
/// the Loader's node, so stopping the Loader's tasks stops the step's too).
/// </summary>
public interface IDlcStepHost
{
    /// <summary>The Loader's <c>_shouldUpdate</c>: the loading bar runs while it is true.</summary>
    bool ShouldUpdate { get; }

    /// <summary>Sets the download progress bar (<c>LoadingSlider</c>), 0 to 1.</summary>
    void SetLoadingProgress(float progress);

    /// <summary>Sets the line under the bar (<c>LoadingTextUi</c>); the text is rich text, player names escaped.</summary>
    void SetLoadingText(string text);

    /// <summary>Sets <c>_hasFatalError</c> without restarting the chain (the data step then starts late).</summary>
    void MarkFatalError();

    /// <summary>The Loader's common failure handler for an error answer: stops its tasks and restarts the chain.</summary>
    void OnError(ErrorResponseModel error);

    /// <summary>The same for a failure described by a text.</summary>
    void OnError(string message);

    /// <summary>The same for a bundle the checks refused, so the player is told that and not of a lost connection.</summary>
    void OnBundleRefused(string message) => OnError(message);

    /// <summary>Every bundle is loaded: the sound list is set up and the data step begins.</summary>
    void BeginInitialize();
}
