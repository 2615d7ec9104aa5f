using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public sealed partial class ScrollView
{
    private Rect ViewRect => (Viewport ?? SceneObject.RectTransform)?.WorldRect ?? default;

    private Vector2 Glide(Vector2 position, Vector2 offset, float dt)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            float off = Axis(offset, axis);
            float p = Axis(position, axis);
            float v = Axis(_velocity, axis);
            if (MovementType == MovementType.Elastic && off != 0f)
            {
                float target = p + ToContentLocal(off, axis);
                p = SmoothDamp(p, target, ref v, Elasticity, dt);
                // The last fraction of a pixel would take the spring seconds; it lands instead.
                if (MathF.Abs(v) < 1f || MathF.Abs(target - p) < 0.5f)
                {
                    v = 0f;
                    p = MathF.Abs(target - p) < 0.5f ? target : p;
                }
            }
            else if (Inertia)
            {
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
            position = With(position, axis, p);
            _velocity = With(_velocity, axis, v);
        }
        if (MovementType == MovementType.Clamped)
        {
            position += ToContentLocal(EdgeOffset(position - Content!.AnchoredPosition));
        }
        return position;
    }

    /// <summary>
    /// How far (in design pixels) the content, moved by <paramref name="delta"/>, must go back to cover the
    /// viewport on each scrolling axis; content smaller than the viewport counts as viewport-sized around its pivot.
    /// </summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        Rect view = ViewRect;
        (Vector2 min, Vector2 max) = ContentBounds(delta);
        Vector2 offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = min.X > view.X ? view.X - min.X : max.X < view.Max.X ? view.Max.X - max.X : 0f;
        }
        if (Vertical)
        {
            offset.Y = min.Y > view.Y ? view.Y - min.Y : max.Y < view.Max.Y ? view.Max.Y - max.Y : 0f;
        }
        return offset;
    }

    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 localDelta)
    {
        RectTransform content = Content!;
        Rect r = content.WorldRect;
        Vector2 shift = localDelta * ParentScale();
        Vector2 min = r.Min + shift;
        Vector2 max = r.Max + shift;
        Vector2 excess = ViewRect.Size - r.Size;
        if (excess.X > 0f)
        {
            min.X -= excess.X * content.Pivot.X;
            max.X += excess.X * (1f - content.Pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * content.Pivot.Y;
            max.Y += excess.Y * (1f - content.Pivot.Y);
        }
        return (min, max);
    }

    /// <summary>How far along an axis the viewport has travelled over the content, 0 at the start edge.</summary>
    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }
        Rect view = ViewRect;
        (Vector2 min, Vector2 max) = ContentBounds(Vector2.Zero);
        float hidden = Axis(max - min, axis) - Axis(view.Size, axis);
        float travelled = Axis(view.Min, axis) - Axis(min, axis);
        if (hidden <= 0f)
        {
            return travelled > 0.001f ? 1f : 0f;
        }
        return travelled / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is not { } content)
        {
            return;
        }
        Rect view = ViewRect;
        (Vector2 min, Vector2 max) = ContentBounds(Vector2.Zero);
        float hidden = Axis(max - min, axis) - Axis(view.Size, axis);
        float wantedMin = Axis(view.Min, axis) - value * MathF.Max(0f, hidden);
        float move = ToContentLocal(wantedMin - Axis(min, axis), axis);
        if (MathF.Abs(move) > 0.0001f)
        {
            content.AnchoredPosition = With(content.AnchoredPosition, axis, Axis(content.AnchoredPosition, axis) + move);
        }
    }

    private Vector2 LockAxes(Vector2 position, Vector2 current) =>
        new(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);

    private Vector2 ParentScale()
    {
        Vector3 s = Content?.Parent?.LossyScale ?? Vector3.One;
        return new Vector2(s.X, s.Y);
    }

    private Vector2 ToContentLocal(Vector2 designDelta)
    {
        Vector2 s = ParentScale();
        return new Vector2(s.X != 0f ? designDelta.X / s.X : 0f, s.Y != 0f ? designDelta.Y / s.Y : 0f);
    }

    private float ToContentLocal(float designDelta, int axis) => Axis(ToContentLocal(new Vector2(designDelta)), axis);

    /// <summary>The resistance of an elastic edge: the further past it, the less the content follows.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/> taking about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
