using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>Stands in for the dialog screen until it exists: writes each message to the log.</summary>
public sealed class LoggingDialogService : IDialogService
{
    public bool IsActive => false;

    public void Show(string title, string description, Action? onPress, string buttonText, bool isPositive)
        => Log.Warning($"[dialog] {title}: {description}");

    public void Hide() { }
}
