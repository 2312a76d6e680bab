using Talvero.Engine.Bundles;

namespace Scenes._preloader;

/// <summary>One of the application's own atlases in its quality variants; the master atlas gives the tag.</summary>
public sealed class AtlasConfigScriptableObject
{
    public SpriteAtlas? MasterAtlas;
    public SpriteAtlas? HighQualityVariant;
    public SpriteAtlas? MediumQualityVariant;
    public SpriteAtlas? LowQualityVariant;
}
