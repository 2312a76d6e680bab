using Talvero.Engine.Ui;

namespace Talvero.Game.Social;

/// <summary>A cell of the statistics list; it keeps its row and draws from it alone.</summary>
public abstract class StatsCellView : ListViewCell
{
    public StatsData? Data { get; private set; }

    public virtual void SetData(StatsData data)
    {
        Data = data;
        RefreshCellView();
    }
}
