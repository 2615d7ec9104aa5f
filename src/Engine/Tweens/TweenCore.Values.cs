/*
 * Maps a tween's kind to the property it drives, packing values of one to three floats into a
 * Vector4 so that one interpolation serves them all. `Advance` and `ApplyFinal` call
 * `CaptureStart` once, guarded by `Started`, before the first `Write`; after that `Write` unpacks
 * each blended value in the same lane order. A new kind with a value needs a matching case in both
 * switches. `Callback` has none, so it reads and writes nothing.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

internal sealed partial class TweenCore
{
    /// <summary>
    /// Reads the start value when the tween begins (after its delay), not when it is made, so a tween
    /// queued behind another starts from where the first one left its target.
    /// </summary>
    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Start = new Vector4(Transform!.Position, 0f);
                break;
            case TweenKind.LocalMove:
                Start = new Vector4(Transform!.LocalPosition, 0f);
                break;
            case TweenKind.AnchorMove:
                Vector2 anchored = ((RectTransform)Transform!).AnchoredPosition;
                Start = new Vector4(anchored, 0f, 0f);
                break;
            case TweenKind.Scale:
                Start = new Vector4(Transform!.LocalScale, 0f);
                break;
            case TweenKind.RotateZ:
                // x and y ride along unchanged in the spare lanes.
                Vector3 euler = Transform!.LocalEulerAngles;
                // The turned angle sits in X, where `RotateTo` puts its target, so the lanes are
                // shifted: angle, euler x, euler y.
                Start = new Vector4(euler.Z, euler.X, euler.Y, 0f);
                // `RotateTo` leaves these lanes of `End` at zero. Without the copy, an x tilt of
                // 30 would slide to 0 during the turn; with it, the blend is 30 + (30 - 30) *
                // eased = 30.
                End = End with { Y = euler.X, Z = euler.Y };
                break;
            case TweenKind.Fade:
                Start = new Vector4(Fadeable!.Opacity, 0f, 0f, 0f);
                break;
            case TweenKind.Float:
                Start = new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
                break;
            case TweenKind.Vector2:
                Start = new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f);
                break;
            case TweenKind.Vector3:
                Start = new Vector4(((Func<Vector3>)Getter!)(), 0f);
                break;
        }
    }

    /// <summary>
    /// Sets whole vectors, so a change made elsewhere to one axis of the same property is
    /// overwritten at the next step.
    /// </summary>
    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.AnchorMove:
                ((RectTransform)Transform!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.RotateZ:
                // Undoes the shifted lanes of `CaptureStart`: Y and Z hold euler x and y, X the
                // angle.
                Transform!.LocalEulerAngles = new Vector3(v.Y, v.Z, v.X);
                break;
            case TweenKind.Fade:
                Fadeable!.Opacity = v.X;
                break;
            case TweenKind.Float:
                ((Action<float>)Setter!)(v.X);
                break;
            case TweenKind.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z));
                break;
        }
    }
}
