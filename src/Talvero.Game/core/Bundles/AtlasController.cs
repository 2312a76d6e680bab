using Talvero.Engine;
using Talvero.Engine.Bundles;

namespace Scenes._preloader;

/// <summary>
/// The application's own sprite atlases, on the persistent scene: picks the variant of an atlas
/// for the device quality. Atlases that only content bundles bring are not here (the bundle step
/// hands those over).
/// </summary>
public sealed class AtlasController : Behaviour
{
    public AtlasConfigListScriptableObject AtlasConfigListScriptableObject { get; set; } = new();

    /// <summary>The atlas of this tag for the quality; none (logged) when no configuration has the tag.</summary>
    public SpriteAtlas? GetAtlas(string tag, DeviceQuality quality)
    {
        var config = AtlasConfigListScriptableObject.GetAtlasConfig(tag);
        if (config == null)
        {
            Log.Warning("No atlas config found, this might be due to downloaded atlas requests or the desired atlas config is not found in the system.");
            return null;
        }
        return GetAtlasFromConfig(config, quality);
    }

    /// <summary>Low, Medium and High take their variant, Ultra the master; a missing variant falls to the next higher quality.</summary>
    public static SpriteAtlas? GetAtlasFromConfig(AtlasConfigScriptableObject config, DeviceQuality quality)
    {
        var q = (int)quality;
        if (q <= 0 && config.LowQualityVariant != null) return config.LowQualityVariant;
        if (q <= 1 && config.MediumQualityVariant != null) return config.MediumQualityVariant;
        if (q <= 2 && config.HighQualityVariant != null) return config.HighQualityVariant;
        return config.MasterAtlas;
    }
}
