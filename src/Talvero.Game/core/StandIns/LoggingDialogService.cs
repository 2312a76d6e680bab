using Networking;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>The dialog service of a world without UI: writes each message to the log.</summary>
public sealed class LoggingDialogService : IDialogService
{
    public bool IsActive => false;

    public void Show(string title, string description, Action? onPress, string buttonText, bool isPositive)
        => Log.Warning($"[dialog] {title}: {description}");

    public void Hide() { }
}
