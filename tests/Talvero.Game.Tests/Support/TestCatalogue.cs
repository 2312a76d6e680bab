using Talvero.Game.Model;
using Serializables.Store;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Support;

/// <summary>A store catalogue a test fills by hand.</summary>
sealed class TestCatalogue : IStoreCatalogue
{
    public Dictionary<string, StoreItemSerializable> Items { get; } = new();
    public IReadOnlyDictionary<string, StoreItemSerializable> StoreItems => Items;
}
