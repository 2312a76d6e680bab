using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>The account-restore question of a world without UI: logs it and keeps it open (nobody answers).</summary>
public sealed class LoggingGameServiceDialog : IGameServiceDialog
{
    public bool IsShown { get; private set; }

    public void Show(string richText, Action onApprove, Action onDecline)
    {
        IsShown = true;
        Log.Info("[restore question] " + richText.Replace('\n', ' '));
    }

    public void Hide() => IsShown = false;
}
