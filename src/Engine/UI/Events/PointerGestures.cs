using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// Turns the pointer's presses, moves, releases and wheel steps into the handler calls of the elements
/// under it: down and up on the pressed element, a click when the release is over what was pressed and no
/// drag took the press over, the drag past the threshold, and the wheel on the nearest scroll handler.
/// </summary>
internal sealed class PointerGestures(EventSystem events)
{
    /// <summary>The pointer as the handlers last saw it.</summary>
    public PointerEventData Pointer { get; } = new();

    public void Press(Vector2 p)
    {
        PointerEventData d = Pointer;
        if (d.IsPressed)
        {
            // The release was lost (the window lost the mouse): finish that press before the new one.
            Release(d.Position);
        }
        d.Position = p;
        d.PressPosition = p;
        d.Delta = Vector2.Zero;
        d.ScrollDelta = Vector2.Zero;
        d.IsPressed = true;
        d.IsDragging = false;
        d.EligibleForClick = true;
        SceneObject? hit = events.Raycast(p)?.SceneObject;
        d.CurrentRaycastObject = hit;
        d.PressRaycastObject = hit;
        events.SetSelected(ExecuteEvents.FindHandler<ISelectHandler>(hit));
        d.PressedObject = ExecuteEvents.Bubble(hit, d, ExecuteEvents.PointerDown) ?? ExecuteEvents.FindHandler<IPointerClickHandler>(hit);
        d.DragObject = ExecuteEvents.FindHandler<IDragHandler>(hit);
        d.UseDragThreshold = true;
        ExecuteEvents.On(d.DragObject, d, ExecuteEvents.PotentialDrag);
    }

    public void Move(Vector2 p)
    {
        PointerEventData d = Pointer;
        d.Delta = p - d.Position;
        d.Position = p;
        if (!d.IsPressed)
        {
            return;
        }
        float threshold = events.DragThreshold;
        if (!d.IsDragging && d.DragObject is not null
            && (!d.UseDragThreshold || Vector2.DistanceSquared(p, d.PressPosition) >= threshold * threshold))
        {
            d.IsDragging = true;
            ExecuteEvents.On(d.DragObject, d, ExecuteEvents.BeginDrag);
            // The drag takes the press over: the pressed button lets go and will not click.
            if (d.PressedObject is { } pressed && pressed != d.DragObject)
            {
                ExecuteEvents.On(pressed, d, ExecuteEvents.PointerUp);
                d.PressedObject = null;
                d.EligibleForClick = false;
            }
        }
        if (d.IsDragging && d.Delta != Vector2.Zero)
        {
            ExecuteEvents.On(d.DragObject, d, ExecuteEvents.Drag);
        }
    }

    public void Release(Vector2 p)
    {
        PointerEventData d = Pointer;
        if (!d.IsPressed)
        {
            return;
        }
        d.Position = p;
        d.IsPressed = false;
        SceneObject? hit = events.Raycast(p)?.SceneObject;
        d.CurrentRaycastObject = hit;
        SceneObject? pressed = d.PressedObject;
        ExecuteEvents.On(pressed, d, ExecuteEvents.PointerUp);
        if (pressed is not null && d.EligibleForClick && ExecuteEvents.FindHandler<IPointerClickHandler>(hit) == pressed)
        {
            ExecuteEvents.On(pressed, d, ExecuteEvents.PointerClick);
        }
        if (d.IsDragging)
        {
            ExecuteEvents.On(d.DragObject, d, ExecuteEvents.EndDrag);
        }
        d.IsDragging = false;
        d.EligibleForClick = false;
        d.PressedObject = null;
        d.DragObject = null;
    }

    public void Scroll(Vector2 p, float wheel)
    {
        PointerEventData d = Pointer;
        SceneObject? hit = events.Raycast(p)?.SceneObject;
        d.CurrentRaycastObject = hit;
        d.ScrollDelta = new Vector2(0f, wheel);
        ExecuteEvents.Bubble(hit, d, ExecuteEvents.Scroll);
        d.ScrollDelta = Vector2.Zero;
    }
}
