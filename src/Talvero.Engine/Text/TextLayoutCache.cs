using System.Numerics;

namespace Talvero.Engine.Text;

/// <summary>
/// Keeps the last layout of one text element and rebuilds it only when the text, style, box size,
/// pixel scale, font library (or its registered faces) or sprite provider changes.
/// </summary>
public sealed class TextLayoutCache
{
    string? _text;
    TextStyle? _style;
    Vector2 _box;
    float _pixelScale;
    FontLibrary? _fonts;
    int _fontsVersion;
    IInlineSpriteProvider? _sprites;
    TextLayout? _layout;

    /// <summary>How many times a layout was built (for tests and frame stats).</summary>
    public int BuildCount { get; private set; }

    public TextLayout? Current => _layout;

    public TextLayout Get(string? text, TextStyle style, Vector2 boxSize, FontLibrary fonts,
        IInlineSpriteProvider? sprites = null, float pixelScale = 1f)
    {
        text ??= "";
        if (_layout != null && text == _text && style == _style && boxSize == _box && pixelScale == _pixelScale
            && ReferenceEquals(fonts, _fonts) && fonts.Version == _fontsVersion && ReferenceEquals(sprites, _sprites))
            return _layout;
        _layout = TextLayout.Build(text, style, boxSize, fonts, sprites, pixelScale);
        (_text, _style, _box, _pixelScale, _fonts, _fontsVersion, _sprites) = (text, style, boxSize, pixelScale, fonts, fonts.Version, sprites);
        BuildCount++;
        return _layout;
    }

    /// <summary>Forgets the layout so the next <see cref="Get"/> rebuilds (e.g. after sprite sheets change).</summary>
    public void Invalidate() => _layout = null;
}
