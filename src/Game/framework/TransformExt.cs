using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Korvel;

/// <summary>One-coordinate setters of position and scale, and a timed turn.</summary>
public static class TransformExt
{
    public static void SetX(this SceneObject obj, float x) => obj.Transform.Position = obj.Transform.Position with { X = x };

    public static void SetY(this SceneObject obj, float y) => obj.Transform.Position = obj.Transform.Position with { Y = y };

    public static void SetZ(this SceneObject obj, float z) => obj.Transform.Position = obj.Transform.Position with { Z = z };

    public static void SetScaleX(this SceneObject obj, float x) => obj.Transform.LocalScale = obj.Transform.LocalScale with { X = x };

    public static void SetScaleY(this SceneObject obj, float y) => obj.Transform.LocalScale = obj.Transform.LocalScale with { Y = y };

    public static void SetScaleZ(this SceneObject obj, float z) => obj.Transform.LocalScale = obj.Transform.LocalScale with { Z = z };

    /// <summary>
    /// Eases the rotation toward <paramref name="rotation"/>: each frame it goes the elapsed share of the way
    /// from where it stands, and it ends on the target once <paramref name="duration"/> has passed.
    /// </summary>
    public static IEnumerator Slerp(this Transform transform, Quaternion rotation, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += transform.Owner.World.Clock.DeltaTime;
            transform.Rotation = Quaternion.Slerp(transform.Rotation, rotation, Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
        }
        transform.Rotation = rotation;
    }
}
