namespace Talvero.Engine.Ui;

/// <summary>Delivers an event to the handler components of a node, or of the nearest node up the tree.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every live handler of kind <typeparamref name="T"/> on the node; true when there was one.</summary>
    public static bool Execute<T>(Node? node, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        if (node == null || node.IsGone) return false;
        var components = node.Components;
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} on '{node.Name}' failed: {e}"); }
            if (components.Count <= i) break;
        }
        return any;
    }

    /// <summary>Delivers to the nearest node from <paramref name="node"/> up that handles <typeparamref name="T"/>; that node, or null.</summary>
    public static Node? ExecuteHierarchy<T>(Node? node, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(node);
        if (target != null) Execute(target, data, call);
        return target;
    }

    /// <summary>The nearest node from <paramref name="node"/> up with a live handler of kind <typeparamref name="T"/>.</summary>
    public static Node? GetEventHandler<T>(Node? node) where T : class, IEventSystemHandler
    {
        for (var n = node; n != null; n = n.Parent)
            if (CanHandle<T>(n)) return n;
        return null;
    }

    public static bool CanHandle<T>(Node node) where T : class, IEventSystemHandler
    {
        if (!node.ActiveInHierarchy) return false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;

    // Cached delegates, so delivering an event allocates nothing.
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> Drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> Drop = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> Scroll = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
}
