using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Shop;

/// <summary>On the store's page list: snapping is off while a drag lasts and on again at its end, so pages snap only after release.</summary>
public sealed class ClubStoreCellScrollSnapControl : Behaviour, IBeginDragHandler, IEndDragHandler
{
    ListView? _list;

    protected override void Awake() => _list = GetComponent<ListView>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_list != null) _list.Snapping = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_list != null) _list.Snapping = true;
    }
}
