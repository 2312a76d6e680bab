using System.Diagnostics.CodeAnalysis;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

/// <summary>Supplies the pictures of <c>&lt;sprite&gt;</c> tags: a texture region and its width / height.</summary>
public interface IInlineSpriteProvider
{
    bool TryGet(string sheet, int index, [MaybeNullWhen(false)] out ITexture texture, out RectF uv, out float aspect);
}
