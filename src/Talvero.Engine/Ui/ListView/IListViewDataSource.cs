namespace Talvero.Engine.Ui;

/// <summary>
/// What a <see cref="ListView"/> asks its owner: how many cells, how long each is along the
/// scroll direction, and the view for a data index (take one from
/// <see cref="ListView.DequeueCell"/> and fill it).
/// </summary>
public interface IListViewDataSource
{
    int GetCellCount(ListView list);
    float GetCellSize(ListView list, int dataIndex);
    ListViewCell GetCellView(ListView list, int dataIndex);
}
