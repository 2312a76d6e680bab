using System.Text;

namespace Talvero.Engine.Text;

/// <summary>
/// The rich-text markup: <c>&lt;color=#RGB|#RRGGBB|#RRGGBBAA&gt;</c>, <c>&lt;size=N%&gt;</c> and
/// <c>&lt;size=N&gt;</c>, <c>&lt;font="name"&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;s&gt;</c>,
/// <c>&lt;sprite="sheet" index=N&gt;</c> and <c>&lt;sprite=N&gt;</c> (with or without "/&gt;"),
/// <c>&lt;br&gt;</c>, newlines, and <c>&lt;noparse&gt;…&lt;/noparse&gt;</c>. Parsing never throws:
/// a tag it does not understand shows as literal text; a closing tag with nothing open is dropped;
/// tags left open run to the end.
/// </summary>
public static class RichText
{
    const string EscapedLessThan = "<noparse><</noparse>";

    public static IReadOnlyList<RichRun> Parse(string? markup)
        => string.IsNullOrEmpty(markup) ? [] : new RichTextParser(markup).Run();

    /// <summary>
    /// Markup that shows the plain text exactly as written, tags and all: every "&lt;" is wrapped in
    /// noparse, so a player's name can never restyle a screen. Text without "&lt;" comes back as is.
    /// </summary>
    public static string Escape(string? plain)
        => string.IsNullOrEmpty(plain) ? "" : plain.Replace("<", EscapedLessThan, StringComparison.Ordinal);

    /// <summary>The text as it reads on screen: tags removed, sprites dropped, breaks as "\n".</summary>
    public static string StripTags(string? markup)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(markup))
        {
            if (run.Kind == RichRunKind.Text) sb.Append(run.Text);
            else if (run.Kind == RichRunKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }
}
