using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI.Events;

/// <summary>
/// The interface's input module, one per world: it turns the frame's pointer events into pointer-down,
/// up, click, drag and scroll calls on the element under the pointer (bubbling to the nearest ancestor
/// with a handler), keeps the selected object (the input field that has the keyboard), raises
/// <see cref="Back"/> for ESC, and keeps the canvases in drawing order for the renderer.
/// A game's own touch input (a board that takes drags) may read the same pointer events from
/// <see cref="InputState.FrameEvents"/> in its update: both paths see every event, and neither asks the
/// other. Such a game decides which of the two a touch belongs to on its own side (the board counts the
/// layers that cover it and takes no press while one is up); <see cref="IsPointerOverUI()"/> is there for
/// a game that would rather ask.
/// </summary>
public sealed class EventSystem : IInputModule
{
    /// <summary>Design pixels the pointer must move from its press before a drag begins.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly PointerGestures _gestures;

    private EventSystem(World world)
    {
        _world = world;
        _gestures = new PointerGestures(this);
        world.Input.AddModule(this);
    }

    /// <summary>The event system of the world, made and registered as an input module on first use.</summary>
    public static EventSystem For(World world) => world.GetService(static w => new EventSystem(w));

    /// <summary>The first input module: the interface hears the pointer before any later module.</summary>
    public int Order => 0;

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The enabled canvases in drawing order, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointer as the handlers last saw it.</summary>
    public PointerEventData Pointer => _gestures.Pointer;

    /// <summary>The object that took the last press and wants the keyboard (an input field); none after a press on nothing.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The player asked to go back (ESC): the game closes its top dialog.</summary>
    public event Action? Back;

    /// <summary>Whether an interface element is under the pointer now: a touch there is the interface's, not the board's.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(_world.Input.PointerPosition);

    public bool IsPointerOverUI(Vector2 position) => Raycast(position) is not null;

    /// <summary>The top element under a point of design space, or none.</summary>
    public Graphic? Raycast(Vector2 position) => InterfaceRaycast.Top(_canvases, position);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every element under the point, the top one first.</summary>
    public void RaycastAll(Vector2 position, List<Graphic> results) => InterfaceRaycast.All(_canvases, position, results);

    /// <summary>Makes <paramref name="obj"/> the selected object, telling the old one it lost the selection.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (Selected == obj)
        {
            return;
        }
        SceneObject? old = Selected;
        Selected = obj;
        if (old is { IsDestroyed: false })
        {
            ExecuteEvents.On(old, Pointer, ExecuteEvents.Deselect);
        }
        if (obj is not null)
        {
            ExecuteEvents.On(obj, Pointer, ExecuteEvents.Select);
        }
    }

    public void Process(InputState input)
    {
        IReadOnlyList<InputEvent> events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    _gestures.Press(e.Position);
                    break;
                case InputEventKind.PointerMove:
                    _gestures.Move(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    _gestures.Move(e.Position);
                    _gestures.Release(e.Position);
                    break;
                case InputEventKind.Wheel:
                    _gestures.Scroll(e.Position, e.Wheel);
                    break;
                case InputEventKind.Key when string.Equals(e.Key, "ESC", StringComparison.OrdinalIgnoreCase):
                    RaiseBack();
                    break;
            }
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }
        int i = _canvases.Count;
        while (i > 0 && _canvases[i - 1].SortOrder > canvas.SortOrder)
        {
            i--;
        }
        _canvases.Insert(i, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void Reorder(Canvas canvas)
    {
        RemoveCanvas(canvas);
        AddCanvas(canvas);
    }

    private void RaiseBack()
    {
        if (Back is null)
        {
            return;
        }
        // Each listener on its own, so one that throws does not keep the others from hearing the key.
        foreach (Delegate listener in Back.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception ex)
            {
                _world.ReportException(ex, "a listener of the back key");
            }
        }
    }
}
