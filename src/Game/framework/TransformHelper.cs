using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;

namespace Korvel;

/// <summary>
/// Moving, scaling and turning objects over time. Each operation is a routine for the caller to start on
/// one of its components (so it ends with that component); each calls its optional callback when it ends.
/// </summary>
public static partial class TransformHelper
{
    private const float Arrived = 0.00001f;

    /// <summary>Moves the world position toward <paramref name="target"/> at <paramref name="speed"/> units per second.</summary>
    public static IEnumerator MoveTo(Transform obj, Vector3 target, float speed, Action? callback = null)
    {
        while (Vector3.Distance(obj.Position, target) > Arrived)
        {
            obj.Position = Toward(obj.Position, target, speed * obj.Owner.World.Clock.DeltaTime);
            yield return null;
        }
        callback?.Invoke();
    }

    /// <summary>Moves the local scale toward <paramref name="target"/> at <paramref name="speed"/> per second.</summary>
    public static IEnumerator ScaleTo(Transform obj, Vector3 target, float speed, Action? callback = null)
    {
        while (Vector3.Distance(obj.LocalScale, target) > Arrived)
        {
            obj.LocalScale = Toward(obj.LocalScale, target, speed * obj.Owner.World.Clock.DeltaTime);
            yield return null;
        }
        callback?.Invoke();
    }

    /// <summary>Glides an interface element's anchored position to <paramref name="target"/> in <paramref name="duration"/> seconds at a fixed velocity, then snaps onto it.</summary>
    public static IEnumerator MoveTo2D(RectTransform obj, Vector2 target, float duration, Action? callback = null)
    {
        Vector2 velocity = duration > 0f ? (target - obj.AnchoredPosition) / duration : Vector2.Zero;
        float remaining = duration;
        while (remaining > 0f)
        {
            float dt = obj.Owner.World.Clock.DeltaTime;
            remaining -= dt;
            obj.AnchoredPosition += velocity * dt;
            yield return WaitEndOfFrame.Instance;
        }
        obj.AnchoredPosition = target;
        callback?.Invoke();
    }

    /// <summary>Turns the local z angle to <paramref name="angle"/> in <paramref name="duration"/> seconds, always with increasing angles.</summary>
    public static IEnumerator RotateTo2D(Transform obj, float angle, float duration, Action? callback = null)
    {
        angle = Wrap360(angle);
        Vector3 euler = obj.LocalEulerAngles;
        euler.Z = Wrap360(euler.Z);
        obj.LocalEulerAngles = euler;
        float turn = angle + (angle < euler.Z ? 360f : 0f) - euler.Z;
        float speed = duration > 0f ? turn / duration : 0f;
        float remaining = duration;
        float z = euler.Z;
        while (remaining > 0f)
        {
            float dt = obj.Owner.World.Clock.DeltaTime;
            remaining -= dt;
            z += speed * dt;
            if (z > 360f)
            {
                z -= 360f;
            }
            Vector3 now = obj.LocalEulerAngles;
            obj.LocalEulerAngles = new Vector3(now.X, now.Y, z);
            yield return WaitEndOfFrame.Instance;
        }
        Vector3 last = obj.LocalEulerAngles;
        obj.LocalEulerAngles = new Vector3(last.X, last.Y, angle);
        callback?.Invoke();
    }

    private static Vector3 Toward(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 gap = to - from;
        float length = gap.Length();
        return length <= maxStep || length == 0f ? to : from + gap / length * maxStep;
    }

    internal static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0f ? (a + 360f) % 360f : a;
    }
}
