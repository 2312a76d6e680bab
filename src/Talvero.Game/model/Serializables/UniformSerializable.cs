using Serializables.Store;

namespace Serializables;

/// <summary>A club uniform: the jersey store item and two hex colours (main, line).</summary>
public class UniformSerializable
{
    public StoreItemSerializable jerseyItem = new();
    public List<string> colors = new();
}
