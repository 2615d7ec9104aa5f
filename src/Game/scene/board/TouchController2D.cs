using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Korvel;

namespace KorvelCars.Scene.Board;

/// <summary>
/// Turns the pointer into pick-ups and drops on the board. A press on a slot picks its car up, the cursor
/// follows the pointer, and the release drops it on whatever touch area lies under the pointer (or on
/// nothing, −1). A drag under way ends normally even if a mask comes up meanwhile. A drag that cannot end
/// normally (the window lost focus, or a new press came without the release of the old one, as when the
/// button was let go outside the window) is dropped on nothing, so the car goes back to its place.
/// The pointer reaches the game by two paths that never ask each other: the engine's event system hands
/// each event to the interface under it, and this controller reads the same events from the frame's input.
/// What keeps a press on a dialog off the board is <see cref="MaskCount"/>: every layer that covers the
/// board (each dialog, the tutorial's shade) carries a <see cref="TouchMask"/> that counts itself in while
/// active, and no press is taken while the count is above zero. The main screen's own buttons need no
/// mask: a press picks up only from a slot that holds a car, and the buttons lie beside the slots.
/// </summary>
public sealed class TouchController2D : Singleton<TouchController2D>
{
    public bool IsTouchEnabled;

    /// <summary>The dragged picture, handed over by the board view.</summary>
    public Transform? Cursor;

    /// <summary>The touch area of the slot whose car is picked up; switched off while the car is dragged, so the drop cannot hit it.</summary>
    public PlaceCollider? raycastObj;

    private int _maskCount;

    public int MaskCount
    {
        get => _maskCount;
        set
        {
            _maskCount = value;
            IsTouchEnabled = value <= 0;
        }
    }

    /// <summary>A car is picked up.</summary>
    public bool IsDragging => raycastObj is not null;

    public void TryOpenTouch() => IsTouchEnabled = _maskCount <= 0;

    /// <summary>Counts a mask in or out; a mask going away needs no controller made for it (the game may be shutting down).</summary>
    internal static void AddMask(int delta)
    {
        if ((delta > 0 ? Instance : Existing) is { } controller)
        {
            controller.MaskCount = controller._maskCount + delta;
        }
    }

    /// <summary>Drops the dragged car on nothing, so it goes back to its place.</summary>
    public void CancelDrag()
    {
        if (raycastObj is not null)
        {
            Drop(null);
        }
    }

    protected override void Update()
    {
        // Each event in turn: a press and its release can come in the same frame.
        IReadOnlyList<InputEvent> events = World.Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    CancelDrag();
                    if (IsTouchEnabled)
                    {
                        Press(e.Position);
                    }
                    break;
                case InputEventKind.PointerMove:
                    Follow(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    if (raycastObj is not null)
                    {
                        Follow(e.Position);
                        Drop(e.Position);
                    }
                    break;
            }
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // The release may never reach a window that lost focus; the car must not stay hanging on the cursor.
        if (!focused)
        {
            CancelDrag();
        }
    }

    private void Press(Vector2 position)
    {
        if (Physics2D.OverlapPoint(position) is not PlaceCollider area
            || PlayController.Instance is not { } board
            || !board.TrySelected(area.place))
        {
            return;
        }
        raycastObj = area;
        area.Enabled = false;
        if (LiveCursor is { } cursor)
        {
            cursor.Owner.SetActive(true);
            MoveCursor(cursor, position);
        }
    }

    private void Follow(Vector2 position)
    {
        if (raycastObj is not null && LiveCursor is { } cursor)
        {
            MoveCursor(cursor, position);
        }
    }

    /// <param name="position">Where the pointer was let go; none to drop on nothing.</param>
    private void Drop(Vector2? position)
    {
        PlaceCollider picked = raycastObj!;
        raycastObj = null;
        LiveCursor?.Owner.SetActive(false);
        if (!picked.IsDestroyed)
        {
            picked.Enabled = true;
        }
        int target = -1;
        if (position is { } p && Physics2D.OverlapPoint(p) is PlaceCollider hit)
        {
            target = hit.place;
        }
        PlayController.Instance?.TryReleasePlace(target);
    }

    private Transform? LiveCursor => Cursor is { Owner.IsDestroyed: false } cursor ? cursor : null;

    private static void MoveCursor(Transform cursor, Vector2 position) =>
        cursor.Position = new Vector3(position.X, position.Y, cursor.Position.Z);
}
