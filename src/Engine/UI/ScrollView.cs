using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport (its own rectangle unless set) by dragging and by the
/// wheel: horizontally, vertically or both; after a release it glides on (inertia) and, when elastic,
/// springs back inside the edges. <see cref="NormalizedPosition"/> is 0 at the left and 1 at the right
/// horizontally, and 1 at the top and 0 at the bottom vertically. Drags begin and end through
/// <see cref="DragBegan"/> and <see cref="DragEnded"/> (a pager snaps on the end).
/// </summary>
public sealed partial class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Rect _previousContent;
    private Rect _previousView;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back inside the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Design pixels the content moves per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The content's speed in design pixels per second (local to the content's parent).</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging { get; private set; }

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public UIEvent<PointerEventData> DragBegan { get; private set; } = new();

    public UIEvent<PointerEventData> DragEnded { get; private set; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => 1f - GetNormalized(1);
        set => SetNormalized(1, 1f - value);
    }

    /// <summary>Stops the glide at once (a pager that takes over the position).</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData data) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null)
        {
            return;
        }
        IsDragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = data.Position;
        _contentStart = Content.AnchoredPosition;
        DragBegan.Invoke(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content is not { } content)
        {
            return;
        }
        Vector2 position = _contentStart + ToContentLocal(data.Position - _pointerStart);
        position = LockAxes(position, content.AnchoredPosition);
        Vector2 offset = EdgeOffset(content, position - content.AnchoredPosition);
        if (MovementType == MovementType.Clamped)
        {
            position += ToContentLocal(offset);
        }
        else if (MovementType == MovementType.Elastic)
        {
            Vector2 view = ViewRect.Size;
            position += ToContentLocal(offset - new Vector2(ScrollSpring.RubberDelta(offset.X, view.X), ScrollSpring.RubberDelta(offset.Y, view.Y)));
        }
        content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!IsDragging)
        {
            return;
        }
        IsDragging = false;
        DragEnded.Invoke(data);
    }

    public void OnScroll(PointerEventData data)
    {
        if (Content is not { } content)
        {
            return;
        }
        float wheel = data.ScrollDelta.Y;
        // The wheel turned away from the user shows what lies above (or to the left).
        Vector2 delta = Vertical ? new Vector2(0f, wheel) : Horizontal ? new Vector2(wheel, 0f) : Vector2.Zero;
        Vector2 position = content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
        {
            position += ToContentLocal(EdgeOffset(content, position - content.AnchoredPosition));
        }
        content.AnchoredPosition = position;
    }

    protected override void LateUpdate()
    {
        if (Content is not { } content)
        {
            return;
        }
        float dt = World.Clock.UnscaledDeltaTime;
        Vector2 offset = EdgeOffset(content, Vector2.Zero);
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            content.AnchoredPosition = Glide(content, content.AnchoredPosition, offset, dt);
        }
        if (IsDragging && Inertia && dt > 0f)
        {
            Vector2 measured = (content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        Rect contentRect = content.WorldRect;
        Rect viewRect = ViewRect;
        if (content.AnchoredPosition != _previousPosition || contentRect != _previousContent || viewRect != _previousView)
        {
            _previousPosition = content.AnchoredPosition;
            _previousContent = contentRect;
            _previousView = viewRect;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }
}
