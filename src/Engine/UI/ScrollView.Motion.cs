/*
 * Works out the content's next anchored position one axis at a time, carrying speed between calls
 * in _velocity. Glide only returns that position, while SetNormalized moves the content at once.
 * Edge offsets are in design pixels, so they go through ToContentLocal before being added to a
 * position, which is in the parent's units.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The glide after a release: inertia, and the spring back inside elastic edges.</summary>
public sealed partial class ScrollView
{
    private Rect ViewRect => (Viewport ?? SceneObject.RectTransform)?.WorldRect ?? default;

    private Vector2 Glide(RectTransform content, Vector2 position, Vector2 offset, float dt)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            float off = ScrollGeometry.Axis(offset, axis);
            float p = ScrollGeometry.Axis(position, axis);
            float v = ScrollGeometry.Axis(_velocity, axis);
            // An elastic axis with no offset falls through to inertia, so a fling can cross the
            // edge and hand its speed to the spring.
            if (MovementType == MovementType.Elastic && off != 0f)
            {
                float target = p + ScrollGeometry.ToContentLocal(content, off, axis);
                p = ScrollSpring.SmoothDamp(p, target, ref v, Elasticity, dt);
                // The last fraction of a pixel would take the spring seconds; it lands instead.
                if (MathF.Abs(v) < 1f || MathF.Abs(target - p) < 0.5f)
                {
                    v = 0f;
                    p = MathF.Abs(target - p) < 0.5f ? target : p;
                }
            }
            else if (Inertia)
            {
                // The power of dt keeps the decay independent of frame rate: a rate of 0.25 halves
                // the speed over 0.5 seconds, in one step or many.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }
                p += v * dt;
            }
            else
            {
                v = 0f;
            }
            position = ScrollGeometry.With(position, axis, p);
            _velocity = ScrollGeometry.With(_velocity, axis, v);
        }
        if (MovementType == MovementType.Clamped)
        {
            // Measured from the content's present AnchoredPosition, so the new position must not
            // be applied before this.
            position += ToContentLocal(EdgeOffset(content, position - content.AnchoredPosition));
        }
        return position;
    }

    private Vector2 EdgeOffset(RectTransform content, Vector2 delta) =>
        ScrollGeometry.EdgeOffset(content, ViewRect, Horizontal, Vertical, delta);

    private Vector2 ToContentLocal(Vector2 designDelta) => ScrollGeometry.ToContentLocal(Content, designDelta);

    private float GetNormalized(int axis) => Content is { } content ? ScrollGeometry.Travelled(content, ViewRect, axis) : 0f;

    private void SetNormalized(int axis, float value)
    {
        if (Content is { } content)
        {
            ScrollGeometry.TravelTo(content, ViewRect, axis, value);
        }
    }

    /// <summary>
    /// An axis that does not scroll keeps its coordinate from current.
    /// </summary>
    private Vector2 LockAxes(Vector2 position, Vector2 current) =>
        new(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
}
