using System.Numerics;
using Talvero.Engine.Text;

namespace Talvero.Engine.Ui;

/// <summary>
/// A text in its node's rect, on the text engine: rich markup in <see cref="Text"/>, or any
/// string shown exactly as written through <see cref="SetPlainText"/> (player names, server
/// texts: tags in them show as text). Fonts come from the world's <see cref="FontLibrary"/>,
/// inline sprites from its <see cref="IInlineSpriteProvider"/>. The layout is cached until the
/// text, style, rect size or canvas scale change. The colour's RGB is the text's base colour
/// (colour tags override it); its alpha fades the whole text.
/// </summary>
public sealed partial class TextLabel : Graphic, ILayoutElement
{
    readonly TextLayoutCache _cache = new();
    string _text = "";
    TextStyle _style = TextStyle.Default;
    float _scale = 1f;
    bool _reportedNoFonts;

    /// <summary>The markup shown.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>Shows <paramref name="plain"/> literally: markup in it is escaped, never applied.</summary>
    public void SetPlainText(string? plain) => Text = RichText.Escape(plain);

    /// <summary>The whole style; the properties below change one field of it.</summary>
    public TextStyle Style
    {
        get => _style;
        set
        {
            value ??= TextStyle.Default;
            if (_style == value) return;
            _style = value;
            Changed();
        }
    }

    public string Font { get => _style.Font; set => Style = _style with { Font = value }; }
    public float FontSize { get => _style.FontSize; set => Style = _style with { FontSize = value }; }
    public TextAlign Align { get => _style.Align; set => Style = _style with { Align = value }; }
    public TextVAlign VAlign { get => _style.VAlign; set => Style = _style with { VAlign = value }; }
    public bool Wrap { get => _style.Wrap; set => Style = _style with { Wrap = value }; }
    public bool Rich { get => _style.Rich; set => Style = _style with { Rich = value }; }
    public bool AutoSize { get => _style.AutoSize; set => Style = _style with { AutoSize = value }; }
    public float MinFontSize { get => _style.MinFontSize; set => Style = _style with { MinFontSize = value }; }
    public float MaxFontSize { get => _style.MaxFontSize; set => Style = _style with { MaxFontSize = value }; }
    public TextOverflow Overflow { get => _style.Overflow; set => Style = _style with { Overflow = value }; }
    public float LineSpacing { get => _style.LineSpacing; set => Style = _style with { LineSpacing = value }; }

    /// <summary>The text as it reads (tags removed).</summary>
    public string DisplayedText => RichText.StripTags(_text);

    /// <summary>The current layout in the rect's size, built if needed; null without fonts.</summary>
    public TextLayout? Layout => GetLayout(RectTransform.Size);

    /// <summary>The size the text was drawn at (auto-size picks it).</summary>
    public float AppliedFontSize => Layout?.AppliedFontSize ?? _style.FontSize;

    void Changed()
    {
        SetVerticesDirty();
        if (Node != null) LayoutRebuilder.MarkForRebuild(Node);
    }

    protected override void OnColorChanged(Color old)
    {
        if (old.R != Color.R || old.G != Color.G || old.B != Color.B) SetVerticesDirty();
    }

    protected override Color DrawTint => new(1, 1, 1, Color.A);

    protected override bool IsInvisible => Color.A <= 0 || _text.Length == 0;

    protected override bool MeshDependsOnScale(float canvasScale) => canvasScale != _scale;

    TextLayout? GetLayout(Vector2 box)
    {
        var fonts = World?.Services.Get<FontLibrary>();
        if (fonts == null)
        {
            if (!_reportedNoFonts && World != null) Log.Warning($"text '{Node.Name}': the world has no FontLibrary; nothing drawn");
            _reportedNoFonts = true;
            return null;
        }
        var sprites = World!.Services.Get<IInlineSpriteProvider>();
        var style = _style.Color == Opaque(Color) ? _style : _style with { Color = Opaque(Color) };
        return _cache.Get(_text, style, box, fonts, sprites, _scale);
    }

    static Color Opaque(Color c) => c with { A = 1 };

    protected override void PopulateMesh(UiMesh mesh, float canvasScale)
    {
        _scale = canvasScale;
        var rect = RectTransform.Rect;
        var layout = GetLayout(rect.Size);
        if (layout == null) return;
        foreach (var q in layout.Quads)
        {
            var r = q.Rect;
            mesh.AddQuad(q.Texture, rect.X + r.X, rect.YMax - r.YMax, rect.X + r.XMax, rect.YMax - r.Y, q.Uv.X, q.Uv.Y, q.Uv.XMax, q.Uv.YMax, q.Color);
        }
    }

    // Layout: the width is the widest line unwrapped; the height follows the width given.
    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public float PreferredWidth => GetLayout(RectTransform.Size)?.PreferredWidth ?? 0;
    public float PreferredHeight => GetLayout(RectTransform.Size)?.PreferredHeight ?? 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
