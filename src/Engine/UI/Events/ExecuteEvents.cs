using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// Delivers one interface event to the handler components of an object. Every enabled component of the
/// object that implements the handler hears it (a pager beside its scroll view hears the same drag end).
/// A handler that throws is caught and recorded by the world; the others still run.
/// </summary>
internal static class ExecuteEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISelectHandler, PointerEventData> Select = static (h, _) => h.OnSelect();
    public static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (h, _) => h.OnDeselect();

    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Sends the event to the nearest object upward that handles it; that object, or none.</summary>
    public static SceneObject? Bubble<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        SceneObject? target = FindHandler<T>(start);
        if (target is not null)
        {
            On(target, data, call);
        }
        return target;
    }

    /// <summary>Sends the event to the handlers on <paramref name="target"/> itself.</summary>
    public static void On<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    target.World.ReportException(e, $"{components[i].GetType().Name}.{typeof(T).Name} on {target.Path}");
                }
            }
        }
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }
}
