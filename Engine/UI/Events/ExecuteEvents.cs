using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>Sends UI events to the enabled handlers on an object, or on the first object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls one handler with the event's data.</summary>
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    private static readonly Stack<List<Component>> pool = new();

    /// <summary>Pointer enter.</summary>
    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    /// <summary>Pointer exit.</summary>
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    /// <summary>Pointer down.</summary>
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    /// <summary>Pointer up.</summary>
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    /// <summary>Pointer click.</summary>
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    /// <summary>Potential drag.</summary>
    public static readonly EventFunction<IInitialisePotentialDragHandler> InitialisePotentialDragHandler = (h, d) => h.OnInitialisePotentialDrag((PointerEventData)d);
    /// <summary>Begin drag.</summary>
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    /// <summary>Drag.</summary>
    public static readonly EventFunction<IDragHandler> DragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    /// <summary>End drag.</summary>
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    /// <summary>Drop.</summary>
    public static readonly EventFunction<IDropHandler> DropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    /// <summary>Scroll.</summary>
    public static readonly EventFunction<IScrollHandler> ScrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>Select.</summary>
    public static readonly EventFunction<ISelectHandler> SelectHandler = (h, d) => h.OnSelect(d);
    /// <summary>Deselect.</summary>
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = (h, d) => h.OnDeselect(d);
    /// <summary>Move.</summary>
    public static readonly EventFunction<IMoveHandler> MoveHandler = (h, d) => h.OnMove((AxisEventData)d);
    /// <summary>Submit.</summary>
    public static readonly EventFunction<ISubmitHandler> SubmitHandler = (h, d) => h.OnSubmit(d);
    /// <summary>Cancel.</summary>
    public static readonly EventFunction<ICancelHandler> CancelHandler = (h, d) => h.OnCancel(d);

    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; false when there was none. A throwing handler is logged and the others still run.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (target == null || !target.IsAlive) return false;
        var components = Rent();
        target.GetComponents(components);
        bool handled = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            handled = true;
            try
            {
                function(handler, eventData);
            }
            catch (Exception e)
            {
                Diagnostics.EngineLog.Exception(e, components[i]);
            }
        }
        Return(components);
        return handled;
    }

    /// <summary>Sends the event to the first object at or above <paramref name="root"/> that handles it; returns that object or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, eventData, function);
        return handler;
    }

    /// <summary>The first object at or above <paramref name="root"/> with an enabled handler of type <typeparamref name="T"/>, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.Transform; t != null; t = t.Parent)
        {
            if (CanHandleEvent<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    /// <summary>Whether the object has an enabled handler of type <typeparamref name="T"/>.</summary>
    public static bool CanHandleEvent<T>(GameObject? target) where T : class, IEventSystemHandler
    {
        if (target == null || !target.IsAlive) return false;
        var components = Rent();
        target.GetComponents(components);
        bool found = false;
        for (int i = 0; i < components.Count && !found; i++) found = components[i] is T && IsLive(components[i]);
        Return(components);
        return found;
    }

    private static bool IsLive(Component component) => component.IsAlive && (component is not Behaviour b || b.IsActiveAndEnabled);

    private static List<Component> Rent() => pool.Count > 0 ? pool.Pop() : new List<Component>(8);

    private static void Return(List<Component> list)
    {
        list.Clear();
        pool.Push(list);
    }
}
