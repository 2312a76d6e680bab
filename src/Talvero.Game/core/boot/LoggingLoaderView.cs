using Talvero.Engine;

namespace Talvero.Game.Core.Boot;

/// <summary>
/// The splash view of a run without a window: writes what would show to the log. It cannot ask
/// the player, so the terms modal and the update alert only log and wait.
/// </summary>
public sealed class LoggingLoaderView : ILoaderView
{
    public bool IsMaintenanceShown { get; private set; }

    public void SetVersionText(string text) => Log.Info("[splash] version " + text);
    public void SetLoadingText(string richText) => Log.Info("[splash] " + richText);
    public void SetLoadingProgress(float progress) { }
    public void SetLoadingBarVisible(bool visible) { }

    public void ShowMaintenance(string richText)
    {
        IsMaintenanceShown = true;
        Log.Info("[splash] maintenance: " + richText);
    }

    public void HideMaintenance() => IsMaintenanceShown = false;

    public void ShowTerms(string title, string message, string agreeCaption, string readCaption, Action<string> onAnswer)
        => Log.Info($"[splash] terms: {title} [{agreeCaption} | {readCaption}]");

    public void ShowForcedUpdate(string title, string message, string buttonCaption, Action onPress)
        => Log.Info($"[splash] update required: {title}");
}
