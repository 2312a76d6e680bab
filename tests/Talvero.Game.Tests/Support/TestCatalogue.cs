using Serializables.Store;
using Talvero.Game.Core;
using Talvero.Game.Model;

namespace Talvero.Game.Tests.Support;

/// <summary>A store catalogue a test fills by hand.</summary>
sealed class TestCatalogue : IStoreCatalogue
{
    public Dictionary<string, StoreItemSerializable> Items { get; } = new();
    public IReadOnlyDictionary<string, StoreItemSerializable> StoreItems => Items;
}
