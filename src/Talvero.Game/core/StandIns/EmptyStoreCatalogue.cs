using Serializables.Store;

namespace Talvero.Game.Core;

/// <summary>A catalogue that holds nothing, until the club store service loads the real one.</summary>
public sealed class EmptyStoreCatalogue : IStoreCatalogue
{
    public StoreItemSerializable? Find(string key) => null;
}
