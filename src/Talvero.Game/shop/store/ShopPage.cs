using Serializables.Store;
using Talvero.Engine.Ui;

namespace Talvero.Game.Shop;

/// <summary>One page of the club store's list: nine item cells filled from its page of items, the rest empty.</summary>
public sealed class ShopPage : ListViewCell
{
    public List<ItemCell> ItemCells { get; } = new();
    public GridData? Data { get; private set; }
    Action<StoreItemSerializable>? _onPress;

    public void SetData(GridData page, Action<StoreItemSerializable>? onPress)
    {
        Data = page;
        _onPress = onPress;
        UpdateData(page);
    }

    public void UpdateData(GridData page)
    {
        for (var i = 0; i < ItemCells.Count; i++)
            ItemCells[i].UpdateData(i < page.Grid.Count ? page.Grid[i] : null, _onPress);
    }

    public override void RefreshCellView()
    {
        if (Data != null) UpdateData(Data);
    }
}
