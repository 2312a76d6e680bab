namespace Talvero.Game.Core.Boot;

/// <summary>
/// What the splash scene's <c>Loader</c> shows: the version label, the loading bar with its line,
/// the maintenance panel, the terms modal and the forced-update alert. The Loader calls it on the
/// main thread and decides everything; a view only draws and reports presses.
/// </summary>
public interface ILoaderView
{
    /// <summary>The version label ("v1.3.6").</summary>
    void SetVersionText(string text);

    /// <summary>The line under the loading bar; rich text.</summary>
    void SetLoadingText(string richText);

    /// <summary>The loading bar's fill, 0 to 1.</summary>
    void SetLoadingProgress(float progress);

    void SetLoadingBarVisible(bool visible);

    /// <summary>Shows the maintenance panel with its description (rich text, server texts escaped).</summary>
    void ShowMaintenance(string richText);

    void HideMaintenance();

    bool IsMaintenanceShown { get; }

    /// <summary>
    /// The two-button terms modal. Answers once with the caption of the pressed button and closes.
    /// </summary>
    void ShowTerms(string title, string message, string agreeCaption, string readCaption, Action<string> onAnswer);

    /// <summary>The one-button update alert; each press runs <paramref name="onPress"/> and closes it.</summary>
    void ShowForcedUpdate(string title, string message, string buttonCaption, Action onPress);
}
