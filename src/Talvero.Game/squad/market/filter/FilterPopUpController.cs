using Talvero.Engine;

namespace Talvero.Game.Squad;

/// <summary>A small pop-up of the filter screen (how the filter works) that its own buttons show and hide.</summary>
public sealed class FilterPopUpController : Behaviour
{
    public void Show() => Node.SetActive(true);
    public void Hide() => Node.SetActive(false);
    public void Done() => Node.SetActive(false);
}
