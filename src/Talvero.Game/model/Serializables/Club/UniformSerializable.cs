using ScriptableObjects.Jersey;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Serializables;

/// <summary>A club uniform: the jersey store item and two hex colours (main, line).</summary>
public class UniformSerializable
{
    public StoreItemSerializable jerseyItem = new();
    public List<string> colors = new();

    /// <summary>
    /// The jersey asset the item carries (an item linked to the store catalogue), else the one of the
    /// catalogue item with this uniform's jersey key. When the catalogue
    /// has no such item (or no asset for it) the error is logged and an empty jersey, with no
    /// pictures, stands in, so the uniform art always has something to draw.
    /// </summary>
    public JerseyScriptableObject GetJersey()
    {
        if (jerseyItem?.JerseyImageScriptableObject is { } own) return own;
        var key = jerseyItem?.item?.key ?? "";
        if (GameContext.Store?.StoreItems.TryGetValue(key, out var item) == true && item.JerseyImageScriptableObject is { } jersey)
            return jersey;
        Log.Error("can't find jersey!");
        return new JerseyScriptableObject();
    }
}
