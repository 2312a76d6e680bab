using Serializables.Store;

namespace Talvero.Game.Core;

/// <summary>A catalogue that holds nothing (before the club store service is registered, or for a record read alone).</summary>
public sealed class EmptyStoreCatalogue : IStoreCatalogue
{
    public static readonly EmptyStoreCatalogue Instance = new();

    public IReadOnlyDictionary<string, StoreItemSerializable> StoreItems { get; } = new Dictionary<string, StoreItemSerializable>();
}
