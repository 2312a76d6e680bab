using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

/// <summary>A run of <see cref="TextLayout.Quads"/> sharing one texture, drawn in one call.</summary>
internal readonly record struct TextBatch(ITexture? Texture, int Start, int Count);
