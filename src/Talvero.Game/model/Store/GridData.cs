namespace Serializables.Store;

/// <summary>One page of the store grid, made on the client.</summary>
public class GridData
{
    public List<StoreItemSerializable> Grid = new();
}
