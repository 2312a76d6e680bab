using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;

namespace Talvero.Engine.Tests.Text;

/// <summary>
/// Fonts on the recording backend: every glyph is size * 0.5 wide and tall as the size, lines are
/// size * 1.2 with the baseline at size * 0.9. Font bytes are a dummy; the backend ignores them.
/// </summary>
sealed class TextFixture
{
    public RecordingRenderBackend Backend { get; } = new();
    public FontLibrary Fonts { get; }
    public FakeSprites Sprites { get; } = new();

    public TextFixture() => Fonts = new FontLibrary(Backend, _ => [1]);

    public TextLayout Layout(string text, TextStyle style, float width = 0, float height = 0)
        => TextLayout.Build(text, style, new Vector2(width, height), Fonts, Sprites);

    public static TextStyle Style(float size = 32) => new() { FontSize = size };
}

/// <summary>Sheets "ResourceSet" (square icons 0..3) and "wide" (index 0, twice as wide as tall).</summary>
sealed class FakeSprites : IInlineSpriteProvider
{
    public ITexture ResourceSet { get; } = new RecordingRenderBackend().CreateTexture(64, 16, []);
    public ITexture Wide { get; } = new RecordingRenderBackend().CreateTexture(32, 16, []);

    public bool TryGet(string sheet, int index, [MaybeNullWhen(false)] out ITexture texture, out RectF uv, out float aspect)
    {
        (texture, uv, aspect) = (sheet, index) switch
        {
            ("ResourceSet", >= 0 and < 4) => (ResourceSet, new RectF(index * 0.25f, 0, 0.25f, 1), 1f),
            ("wide", 0) => (Wide, new RectF(0, 0, 1, 1), 2f),
            _ => (null!, default, 0f),
        };
        return texture != null;
    }
}
