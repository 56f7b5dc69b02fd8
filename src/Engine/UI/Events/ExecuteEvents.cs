/*
 * Delivers an event to the components of one scene object, and finds which object up the parent
 * chain should get it. The caller passes a delegate, such as one of the static ones here, which
 * fixes the handler interface through T and makes the actual call. ExecuteHierarchy asks
 * GetEventHandler for the nearest object that passes CanHandleEvent, then hands it to Execute,
 * which collects the handlers before calling them.
 */
namespace Engine.UI;

/// <summary>
/// Sends UI events to the components of an object that implement a handler interface. Only enabled
/// behaviours on active objects receive them; a handler that throws is logged and the others still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The pointer delegates cast the data, so the event must be a PointerEventData; for another
    /// event type the cast throws, and Execute logs that as a failure of the handler.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> dropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = static (h, d) => h.OnDeselect(d);

    /// <summary>Calls <paramref name="functor"/> on every handler of <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, Action<T, BaseEventData> functor)
        where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        // The list is built before the first call, so handlers may add or remove components on the
        // target without disturbing the loop; one added now misses this event.
        var handlers = Handlers<T>(target);
        foreach (var handler in handlers)
        {
            // An earlier handler may have switched this one off.
            if (handler is Behaviour { isActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                functor(handler, eventData);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[EventSystem] {typeof(T).Name} failed on '{target.name}'");
            }
        }

        // Counts the handlers found, not the calls that succeeded: if the first of two disables
        // the second and then throws, the result is still true.
        return handlers.Count > 0;
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> upward that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, Action<T, BaseEventData> functor)
        where T : class, IEventSystemHandler
    {
        // Only the nearest handling object gets the event; its parents do not, even when a handler
        // throws.
        var handler = GetEventHandler<T>(root);
        if (handler is not null)
        {
            Execute(handler, eventData, functor);
        }

        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upward with an enabled handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root)
        where T : class, IEventSystemHandler
    {
        if (root is null || root.IsDestroyed)
        {
            return null;
        }

        // Starts at root itself. For a label inside a button, where only the button implements T,
        // the label fails the test and the button's object is returned. An inactive object is
        // passed over and the climb goes on to its parent.
        for (Transform? t = root.transform; t is not null; t = t.parent)
        {
            if (CanHandleEvent<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    public static bool CanHandleEvent<T>(SceneObject? target)
        where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed || !target.activeInHierarchy)
        {
            return false;
        }

        foreach (var c in target.Components)
        {
            // A component that is not a Behaviour has no enabled state to test, so implementing T
            // is enough. Handlers uses the same condition; keep the two equal, or GetEventHandler
            // could pick an object on which Execute finds nothing to call.
            if (c is T && c is not Behaviour { isActiveAndEnabled: false })
            {
                return true;
            }
        }

        return false;
    }

    private static List<T> Handlers<T>(SceneObject target)
        where T : class
    {
        var list = new List<T>(2);
        if (!target.activeInHierarchy)
        {
            return list;
        }

        foreach (var c in target.Components)
        {
            if (c is T handler && c is not Behaviour { isActiveAndEnabled: false })
            {
                list.Add(handler);
            }
        }

        return list;
    }
}
