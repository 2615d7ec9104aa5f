using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The input of one world. Devices and the headless host queue events from any thread; at the input phase
/// of each frame the queued events become this frame's events and the pointer state, and the input modules
/// see them in order.
/// </summary>
public sealed class InputState
{
    private readonly Lock _gate = new();
    private readonly List<InputEvent> _queued = [];
    private readonly List<InputEvent> _frame = [];
    private readonly List<IInputModule> _modules = [];
    private readonly World _world;

    internal InputState(World world) => _world = world;

    /// <summary>The events of the current frame, in the order they happened.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frame;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>The pointer went up during this frame.</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>Any pointer or key event this frame (the automatic interstitial waits for a quiet frame).</summary>
    public bool AnyInputThisFrame => _frame.Count > 0;

    public void Enqueue(InputEvent e)
    {
        lock (_gate)
        {
            _queued.Add(e);
        }
    }

    public void PointerDown(Vector2 p) => Enqueue(new InputEvent(InputEventKind.PointerDown, p));

    public void PointerMove(Vector2 p) => Enqueue(new InputEvent(InputEventKind.PointerMove, p));

    public void PointerUp(Vector2 p) => Enqueue(new InputEvent(InputEventKind.PointerUp, p));

    public void Key(string key) => Enqueue(new InputEvent(InputEventKind.Key, PointerPosition, Key: key));

    public void Text(string text) => Enqueue(new InputEvent(InputEventKind.Text, PointerPosition, Text: text));

    public void Wheel(Vector2 p, float delta) => Enqueue(new InputEvent(InputEventKind.Wheel, p, Wheel: delta));

    /// <summary>True when the key was pressed during this frame.</summary>
    public bool WasKeyPressed(string key)
    {
        foreach (InputEvent e in _frame)
        {
            if (e.Kind == InputEventKind.Key && string.Equals(e.Key, key, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    public void AddModule(IInputModule module)
    {
        if (_modules.Contains(module))
        {
            return;
        }
        int i = 0;
        while (i < _modules.Count && _modules[i].Order <= module.Order)
        {
            i++;
        }
        _modules.Insert(i, module);
    }

    internal void BeginFrame()
    {
        _frame.Clear();
        lock (_gate)
        {
            _frame.AddRange(_queued);
            _queued.Clear();
        }
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        WheelDelta = 0f;
        foreach (InputEvent e in _frame)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    PointerPressedThisFrame = true;
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    PointerReleasedThisFrame = true;
                    break;
                case InputEventKind.Wheel:
                    WheelDelta += e.Wheel;
                    break;
            }
        }
        for (int i = 0; i < _modules.Count; i++)
        {
            IInputModule module = _modules[i];
            try
            {
                module.Process(this);
            }
            catch (Exception ex)
            {
                _world.ReportException(ex, $"the input module {module.GetType().Name}");
            }
        }
    }
}
