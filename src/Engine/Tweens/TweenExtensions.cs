using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>Tweens started from their target: <c>transform.MoveTo(p, 0.5f)</c>. Each ends when the target's object is destroyed.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="target"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 target, float duration) =>
        Tween.Begin(TweenKind.Move, transform, duration, new Vector4(target, 0f));

    public static Tween LocalMoveTo(this Transform transform, Vector3 target, float duration) =>
        Tween.Begin(TweenKind.LocalMove, transform, duration, new Vector4(target, 0f));

    /// <summary>Moves an interface element's anchored position to <paramref name="target"/>.</summary>
    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 target, float duration) =>
        Tween.Begin(TweenKind.AnchorMove, rect, duration, new Vector4(target, 0f, 0f));

    public static Tween ScaleTo(this Transform transform, Vector3 target, float duration) =>
        Tween.Begin(TweenKind.Scale, transform, duration, new Vector4(target, 0f));

    /// <summary>Scales x and y to <paramref name="target"/>, keeping z.</summary>
    public static Tween ScaleTo(this Transform transform, float target, float duration) =>
        transform.ScaleTo(new Vector3(target, target, transform.LocalScale.Z), duration);

    /// <summary>Turns the local z angle to <paramref name="degrees"/> along the plain number line (720 turns twice from 0).</summary>
    public static Tween RotateTo(this Transform transform, float degrees, float duration) =>
        Tween.Begin(TweenKind.RotateZ, transform, duration, new Vector4(degrees, 0f, 0f, 0f));

    /// <summary>Fades to <paramref name="opacity"/>; a component target ends with its object.</summary>
    public static Tween FadeTo(this IFadeable target, float opacity, float duration) =>
        Tween.Begin(target, duration, opacity, (target as Component)?.SceneObject);

    /// <summary>Ends every tween of this object's targets; with <paramref name="complete"/> each lands on its end first.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) =>
        TweenRunner.Of(obj.World).KillAll(obj, complete);

    public static int KillTweens(this Transform transform, bool complete = false) => transform.Owner.KillTweens(complete);
}
