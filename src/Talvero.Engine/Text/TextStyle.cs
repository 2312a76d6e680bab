namespace Talvero.Engine.Text;

/// <summary>
/// How a text is laid out. A record, so two styles with the same values are equal and a cached
/// layout survives a label re-applying its style.
/// </summary>
public sealed record TextStyle
{
    public static TextStyle Default { get; } = new();

    public string Font { get; init; } = FontLibrary.DefaultFont;

    /// <summary>Size in box pixels; ignored while <see cref="AutoSize"/> is on.</summary>
    public float FontSize { get; init; } = 36;

    public Color Color { get; init; } = Color.White;
    public TextAlign Align { get; init; } = TextAlign.Left;
    public TextVAlign VAlign { get; init; } = TextVAlign.Top;

    /// <summary>Breaks lines at blanks (and inside words longer than a line) to fit the box width.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Reads tags; off, the text shows as written (newlines still break).</summary>
    public bool Rich { get; init; } = true;

    /// <summary>Picks the largest size between the minimum and maximum (in half pixels) that fits the box.</summary>
    public bool AutoSize { get; init; }
    public float MinFontSize { get; init; } = 18;
    public float MaxFontSize { get; init; } = 72;

    public TextOverflow Overflow { get; init; } = TextOverflow.Overflow;

    /// <summary>Distance between line tops as a multiple of the line height (1 = the font's own).</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Sheet for <c>&lt;sprite=N&gt;</c>, which names no sheet.</summary>
    public string DefaultSpriteSheet { get; init; } = "ResourceSet";
}
