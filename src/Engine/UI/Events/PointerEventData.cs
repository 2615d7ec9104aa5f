using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// The one pointer's state as the handlers see it, in design coordinates. The event system keeps a single
/// instance and updates it in place, so a handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose handler took the press (pointer down, else click); none once a drag took it over.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The top element under the pointer when the press went down.</summary>
    public SceneObject? PressRaycastObject { get; internal set; }

    /// <summary>The top element under the pointer at this event.</summary>
    public SceneObject? CurrentRaycastObject { get; internal set; }

    /// <summary>The object that takes the drag of this press, if one would.</summary>
    public SceneObject? DragObject { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>A release now would still click (no drag has taken the press away).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A drag begins only past the threshold; a widget that follows the pointer at once (a slider) clears it when told of the press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The wheel movement of a scroll event; positive y is the wheel turned away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }
}
