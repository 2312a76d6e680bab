namespace Talvero.Shared;

/// <summary>
/// The layout of a run's result text, agreed between the game and the server that reads it back.
/// The game compiles this file and so does the stand-in server, so the two cannot drift apart.
/// A play key is cut in three: its first <see cref="StartIndex"/> characters, the marker part up
/// to <see cref="EndIndex"/> (one marker character per place, lowest place first) and the rest.
/// A value is written in base <see cref="Base"/> with <see cref="Places"/> places; the highest
/// place weighs <see cref="MaxScore"/> and takes the whole quotient.
/// </summary>
internal static class ResultEncoding
{
    public const int Base = 10;
    public const int StartIndex = 4;
    public const int EndIndex = 10;
    public const int Places = EndIndex - StartIndex;

    /// <summary>Base to the power Places − 1: the weight of the highest place.</summary>
    public const int MaxScore = 100000;

    /// <summary>The shortest play key the server issues: the marker part and eight more characters.</summary>
    public const int MinKeyLength = EndIndex + 8;

    /// <summary>Joins the score's text and the second value's text in one result.</summary>
    public const char Separator = '?';

    /// <summary>Whether a play key can carry a result: long enough to cut and free of the separator.</summary>
    public static bool IsUsableKey(string? key)
        => key != null && key.Length >= MinKeyLength && key.IndexOf(Separator) < 0;
}
