using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's alert: drawn in the window by its view, which answers the pressed caption. Without a
/// view (a world without UI) it writes the alert to the log and presses the first button, the one that
/// lets the player go on.
/// </summary>
public sealed class DesktopNativeAlert : INativeAlert
{
    public INativeAlertView? View { get; set; }

    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<string> onAnswer)
    {
        if (View is { } view && buttons.Count > 0)
        {
            Log.Info($"[alert] {title}: {message} [{string.Join(" | ", buttons)}]");
            view.Ask(title, message, buttons, answer =>
            {
                Log.Info($"[alert] {title} -> {answer}");
                onAnswer(answer);
            });
            return;
        }
        var first = buttons.Count > 0 ? buttons[0] : "";
        Log.Info($"[alert] {title}: {message} [{string.Join(" | ", buttons)}] -> {first}");
        onAnswer(first);
    }
}
