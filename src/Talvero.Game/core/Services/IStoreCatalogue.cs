using Serializables.Store;

namespace Talvero.Game.Core;

/// <summary>The club store catalogue by item key, as far as linking a club's jerseys needs it.</summary>
public interface IStoreCatalogue
{
    /// <summary>The catalogue's item for the key; null when the catalogue does not hold it.</summary>
    StoreItemSerializable? Find(string key);
}
