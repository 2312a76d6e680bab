using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Shared;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// The name rules of the club and manager steps (<see cref="NameRules"/>, the server's own): 2 to 20
/// characters counted on the tidied text ("  " is empty, " ab " is valid, an emoji is one), no
/// control, invisible or unpaired characters; the first letter upper-cased as typed in the culture
/// of the game's language ("i" gives "İ" in Turkish), and the error panel's three messages.
/// </summary>
public static class NameField
{
    public const string EmptyError = "InputEmptyError", LengthError = "InputLengthError", CharacterError = "InputCharacterError";

    /// <summary>The error key for a name, or null when it passes.</summary>
    public static string? Check(string? text) => NameRules.Check(text) switch
    {
        NameRules.Verdict.Valid => null,
        NameRules.Verdict.Empty => EmptyError,
        NameRules.Verdict.Length => LengthError,
        _ => CharacterError,
    };

    /// <summary>The name as it is sent: blanks trimmed and each run inside folded into one space.</summary>
    public static string Tidy(string? text) => NameRules.Tidy(text);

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
