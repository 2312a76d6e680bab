using Talvero.Engine.Ui;
using Talvero.Game.Notify;

namespace Talvero.Game.Squad;

/// <summary>A cell of the market list: it keeps its record and draws only from it, again on every refresh.</summary>
public abstract class TransferListCellView : ListViewCell
{
    protected TransferListData? _data;

    /// <summary>The screen the cell belongs to (its actions and its face loader).</summary>
    public FetchPlayerPool? Pool { get; set; }

    public TransferListData? Data => _data;

    public virtual void SetData(TransferListData data)
    {
        _data = data;
        Draw();
    }

    public override void RefreshCellView() => Draw();

    protected abstract void Draw();
}

/// <summary>A cell that shows a player's face: loaded when it comes into view, let go when it leaves.</summary>
public interface ITransferFaceCell
{
    void SetLook();
    void ClearImage();
}
