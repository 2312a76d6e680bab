namespace Talvero.Game.Core;

/// <summary>
/// The account-restore question: which club the game-services or social-login id already belongs
/// to, and whether to take that account over. Its two buttons call back; it stays open until hidden.
/// </summary>
public interface IGameServiceDialog
{
    bool IsShown { get; }

    /// <summary>Opens the question with its text (rich text, server texts escaped).</summary>
    void Show(string richText, Action onApprove, Action onDecline);

    void Hide();
}
