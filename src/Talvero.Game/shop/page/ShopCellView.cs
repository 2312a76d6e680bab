using Talvero.Engine.Ui;

namespace Scenes.Shop;

/// <summary>Base of the shop's rows: each keeps its entry and redraws itself completely from it.</summary>
public abstract class ShopCellView : ListViewCell
{
    protected ShopData? _data;

    public ShopData? Data => _data;

    /// <summary>Keeps the entry and draws it.</summary>
    public virtual void SetData(ShopData data) => _data = data;
}

/// <summary>A row of one kind of entry: <see cref="DataInternal"/> is the entry as that kind (null for another).</summary>
public abstract class ShopCellView<T> : ShopCellView where T : ShopData
{
    public T? DataInternal { get; private set; }

    public override void SetData(ShopData data)
    {
        base.SetData(data);
        DataInternal = data as T;
        UpdateData(DataInternal);
    }

    public override void RefreshCellView() => UpdateData(DataInternal);

    /// <summary>Draws the entry; does nothing for null.</summary>
    public abstract void UpdateData(T? data);
}
