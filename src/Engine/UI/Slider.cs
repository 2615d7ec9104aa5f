using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (stretched
/// from the start edge to the value) and a handle (anchored at the value) inside their parent area. Pressing
/// or dragging on an interactable slider moves the value to the pointer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public SliderDirection Direction { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the start edge.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * value;
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
        {
            MoveTo(data.Position);
        }
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable())
        {
            MoveTo(data.Position);
        }
    }

    /// <summary>A slider follows the pointer from the first pixel, not only past the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Vertical => Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private void MoveTo(Vector2 pointer)
    {
        RectTransform? area = (_handleRect ?? _fillRect)?.Parent as RectTransform ?? SceneObject.RectTransform;
        if (area is null || !Matrix4x4.Invert(area.LocalToWorld, out Matrix4x4 toLocal))
        {
            return;
        }
        Vector2 local = Vector2.Transform(pointer, toLocal);
        Rect r = area.Rect;
        float t = Vertical ? (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f) : (r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        int axis = Vertical ? 1 : 0;
        if (_fillRect is { } fill)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            // The fill runs from the start edge to the value; y grows downward, so bottom-to-top starts at 1.
            if (Reversed)
            {
                min = With(min, axis, 1f - n);
            }
            else
            {
                max = With(max, axis, n);
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { } handle)
        {
            float at = Reversed ? 1f - n : n;
            handle.AnchorMin = With(Vector2.Zero, axis, at);
            handle.AnchorMax = With(Vector2.One, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
