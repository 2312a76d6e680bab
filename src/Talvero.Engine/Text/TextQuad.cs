using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

/// <summary>
/// One textured (or, for strike lines, flat) rectangle in box-local pixels, origin at the box's top
/// left, Y down. <see cref="CharIndex"/> is the position in <see cref="RichText.StripTags"/> of the
/// character drawn (-1 for sprites and strike lines).
/// </summary>
public readonly record struct TextQuad(TextQuadKind Kind, ITexture? Texture, RectF Rect, RectF Uv, Color Color, int CharIndex);
