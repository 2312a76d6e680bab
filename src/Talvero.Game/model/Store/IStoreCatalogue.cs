using Serializables.Store;

namespace Talvero.Game.Model;

/// <summary>
/// The club store catalogue: every item the server offers, by item key, each linked to its
/// picture asset when the content bundles hold one. The club's jerseys and the uniform art look
/// their items up here.
/// </summary>
public interface IStoreCatalogue
{
    IReadOnlyDictionary<string, StoreItemSerializable> StoreItems { get; }

    /// <summary>The catalogue's item for the key; null when the catalogue does not hold it.</summary>
    StoreItemSerializable? Find(string key) => StoreItems.TryGetValue(key ?? "", out var item) ? item : null;
}
