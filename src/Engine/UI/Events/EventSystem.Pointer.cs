/*
 * Turns presses, moves, releases and wheel steps into handler calls, with one `PointerEventData`
 * carrying the state between them. `Press` chooses the pressed and dragged objects, `Move` may
 * turn the press into a drag, and `Release` ends both and decides on the click. Without a press,
 * `Move` only tracks the position and `Release` does nothing.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

public sealed partial class EventSystem
{
    private void Press(Vector2 p)
    {
        PointerEventData d = _pointer;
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
        SceneObject? hit = Raycast(p)?.SceneObject;
        d.CurrentRaycastObject = hit;
        d.PressRaycastObject = hit;
        // Runs before the pointer-down call, so the old selection has heard its deselect by then;
        // a press on nothing clears the selection.
        SetSelected(ExecuteEvents.FindHandler<ISelectHandler>(hit));
        // An element that handles clicks but not pointer-down still becomes the pressed object
        // through the fallback.
        d.PressedObject = ExecuteEvents.Bubble(hit, d, ExecuteEvents.PointerDown) ?? ExecuteEvents.FindHandler<IPointerClickHandler>(hit);
        d.DragObject = ExecuteEvents.FindHandler<IDragHandler>(hit);
        // Set before the potential-drag call, so a handler can switch the threshold off for this
        // press and drag from the next move.
        d.UseDragThreshold = true;
        ExecuteEvents.On(d.DragObject, d, ExecuteEvents.PotentialDrag);
    }

    private void Move(Vector2 p)
    {
        PointerEventData d = _pointer;
        // Taken before `Position` is overwritten, or it would be zero.
        d.Delta = p - d.Position;
        d.Position = p;
        if (!d.IsPressed)
        {
            return;
        }
        // Measured from the press point, so slow small moves add up. At a threshold of 10, an
        // offset of (6, 8) gives 100 >= 100 and starts the drag; (6, 7) gives 85 and does not.
        if (!d.IsDragging && d.DragObject is not null
            && (!d.UseDragThreshold || Vector2.DistanceSquared(p, d.PressPosition) >= DragThreshold * DragThreshold))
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
        // The move that begins a drag also reports it, with only that move's delta.
        if (d.IsDragging && d.Delta != Vector2.Zero)
        {
            ExecuteEvents.On(d.DragObject, d, ExecuteEvents.Drag);
        }
    }

    private void Release(Vector2 p)
    {
        PointerEventData d = _pointer;
        if (!d.IsPressed)
        {
            return;
        }
        d.Position = p;
        d.IsPressed = false;
        SceneObject? hit = Raycast(p)?.SceneObject;
        d.CurrentRaycastObject = hit;
        SceneObject? pressed = d.PressedObject;
        ExecuteEvents.On(pressed, d, ExecuteEvents.PointerUp);
        // Compares click handlers rather than raw hits, so pressing a button's label and releasing
        // on its background still clicks.
        if (pressed is not null && d.EligibleForClick && ExecuteEvents.FindHandler<IPointerClickHandler>(hit) == pressed)
        {
            ExecuteEvents.On(pressed, d, ExecuteEvents.PointerClick);
        }
        if (d.IsDragging)
        {
            ExecuteEvents.On(d.DragObject, d, ExecuteEvents.EndDrag);
        }
        // Cleared only after the calls above, so click and end-drag handlers still see the drag
        // state.
        d.IsDragging = false;
        d.EligibleForClick = false;
        d.PressedObject = null;
        d.DragObject = null;
    }

    private void Scroll(Vector2 p, float wheel)
    {
        PointerEventData d = _pointer;
        SceneObject? hit = Raycast(p)?.SceneObject;
        d.CurrentRaycastObject = hit;
        d.ScrollDelta = new Vector2(0f, wheel);
        ExecuteEvents.Bubble(hit, d, ExecuteEvents.Scroll);
        // Reset so later pointer calls do not carry this wheel step.
        d.ScrollDelta = Vector2.Zero;
    }
}
