using System.Text;

namespace Talvero.Engine.Text;

/// <summary>
/// Single pass over the markup. Style lives on stacks (colour, size, font) and counters (bold,
/// strike); text is flushed into a run whenever a tag might change the style, and neighbouring runs
/// of equal style merge. A "&lt;" starts a tag only if a "&gt;" follows before the next "&lt;" or
/// newline and within <see cref="MaxTagLength"/> characters, which keeps a text full of "&lt;" linear.
/// </summary>
internal sealed partial class RichTextParser(string markup)
{
    const int MaxTagLength = 256;
    const string NoParseEnd = "</noparse>";

    readonly string _s = markup;
    readonly List<RichRun> _runs = new();
    readonly StringBuilder _text = new();
    readonly List<Color> _colors = new();
    readonly List<RichSize> _sizes = new();
    readonly List<string> _fonts = new();
    int _bold;
    int _strike;
    bool _noParse;

    public List<RichRun> Run()
    {
        var i = 0;
        while (i < _s.Length)
        {
            var c = _s[i];
            if (c == '\r')
            {
                // "\r\n" is one break; a lone "\r" is a break of its own.
                if (i + 1 >= _s.Length || _s[i + 1] != '\n') AddBreak();
                i++;
                continue;
            }
            if (c == '\n') { AddBreak(); i++; continue; }
            if (c == '<')
            {
                if (_noParse)
                {
                    if (_s.AsSpan(i).StartsWith(NoParseEnd, StringComparison.OrdinalIgnoreCase))
                    {
                        _noParse = false;
                        i += NoParseEnd.Length;
                        continue;
                    }
                }
                else if (TryTag(i, out var end)) { i = end + 1; continue; }
            }
            _text.Append(c);
            i++;
        }
        FlushText();
        return _runs;
    }

    bool TryTag(int start, out int end)
    {
        end = -1;
        var limit = Math.Min(_s.Length, start + MaxTagLength);
        for (var j = start + 1; j < limit; j++)
        {
            var c = _s[j];
            if (c == '<' || c == '\n' || c == '\r') return false;
            if (c != '>') continue;
            end = j;
            return ApplyTag(_s.Substring(start + 1, j - start - 1));
        }
        return false;
    }

    RichRun Styled(RichRunKind kind, string text = "") => new(kind, text)
    {
        Color = _colors.Count > 0 ? _colors[^1] : null,
        Size = _sizes.Count > 0 ? _sizes[^1] : null,
        Font = _fonts.Count > 0 ? _fonts[^1] : null,
        Bold = _bold > 0,
        Strike = _strike > 0,
    };

    void FlushText()
    {
        if (_text.Length == 0) return;
        var run = Styled(RichRunKind.Text, _text.ToString());
        _text.Clear();
        if (_runs.Count > 0 && _runs[^1] is { Kind: RichRunKind.Text } last && SameStyle(last, run))
            _runs[^1] = last with { Text = last.Text + run.Text };
        else
            _runs.Add(run);
    }

    static bool SameStyle(RichRun a, RichRun b)
        => a.Color == b.Color && a.Size == b.Size && a.Font == b.Font && a.Bold == b.Bold && a.Strike == b.Strike;

    void AddBreak()
    {
        FlushText();
        _runs.Add(Styled(RichRunKind.LineBreak));
    }

    void AddSprite(string? sheet, int index)
    {
        FlushText();
        _runs.Add(Styled(RichRunKind.Sprite) with { SpriteSheet = sheet, SpriteIndex = index });
    }
}
