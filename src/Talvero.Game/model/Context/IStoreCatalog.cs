using Serializables.Store;

namespace Talvero.Game.Model;

/// <summary>
/// What the records read of the club store catalogue service: the catalogue items by their item
/// key, each linked to its picture asset when the content bundles hold one.
/// </summary>
public interface IStoreCatalog
{
    IReadOnlyDictionary<string, StoreItemSerializable> StoreItems { get; }
}
