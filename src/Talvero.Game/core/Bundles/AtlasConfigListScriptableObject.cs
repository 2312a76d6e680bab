using Talvero.Engine;

namespace Scenes._preloader;

/// <summary>The application's own atlases, looked up by the tag of their master atlas.</summary>
public sealed class AtlasConfigListScriptableObject
{
    public AtlasConfigScriptableObject[] AtlasConfigs = [];

    /// <summary>The first configuration, in array order, whose master atlas has exactly this tag; none is logged.</summary>
    public AtlasConfigScriptableObject? GetAtlasConfig(string tag)
    {
        // A configuration without its master atlas cannot be matched; it is passed over.
        foreach (var config in AtlasConfigs ?? [])
            if (config?.MasterAtlas != null && config.MasterAtlas.Tag == tag) return config;
        Log.Warning("No atlas found given tag: " + tag);
        return null;
    }
}
