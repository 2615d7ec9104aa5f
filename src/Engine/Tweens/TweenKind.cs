namespace Engine.Tweens;

/// <summary>What a tween drives; picks how its start value is read and its current value written.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    AnchorMove,
    Scale,
    RotateZ,
    Fade,
    Float,
    Vector2,
    Vector3,
    Callback,
}
