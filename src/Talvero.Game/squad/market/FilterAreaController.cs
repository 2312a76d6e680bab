using Talvero.Engine;

namespace Talvero.Game.Squad;

/// <summary>Shows and hides the filter area's tooltip.</summary>
public sealed class FilterAreaController : Behaviour
{
    public Node ToolTip = null!;

    public void Show() => ToolTip.SetActive(true);

    public void Hide() => ToolTip.SetActive(false);
}
