using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// The name rules of the club and manager steps: 2 to 20 characters counted on the trimmed text
/// ("  " is empty, " ab " is valid), the first letter upper-cased as typed in the culture of the
/// game's language ("i" gives "İ" in Turkish), and the error panel's two messages.
/// </summary>
public static class NameField
{
    public const string EmptyError = "InputEmptyError", LengthError = "InputLengthError";

    /// <summary>The error key for a name, or null when it passes.</summary>
    public static string? Check(string? text)
    {
        var trimmed = (text ?? "").Trim();
        if (trimmed.Length == 0) return EmptyError;
        return StringHelper.IsTeamNameValid(trimmed) ? null : LengthError;
    }

    public static char SetToUpper(char c) => char.ToUpper(c, LocalizationHelper.GetLanguageCultureInfo());

    /// <summary>The per-character check: a character inserted at position 0 is upper-cased.</summary>
    public static char Validate(string text, int pos, char ch) => pos == 0 ? SetToUpper(ch) : ch;

    /// <summary>Shows the check's result: the error panel with its message and the next button off, or neither.</summary>
    public static bool Apply(string? error, Button next, Node errorView, TextLabel errorText)
    {
        next.Interactable = error == null;
        errorView.SetActive(error != null);
        if (error != null) errorText.SetPlainText(LocalizationHelper.GetTerm(error));
        return error == null;
    }
}
