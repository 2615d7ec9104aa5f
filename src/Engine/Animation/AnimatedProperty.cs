namespace Engine.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>An offset added to the local position; the object can still be moved by other code while it plays.</summary>
    PositionOffset,

    /// <summary>The local scale.</summary>
    Scale,

    /// <summary>The local z angle in degrees (the x value of a key).</summary>
    Rotation,

    /// <summary>The opacity of the first <see cref="Engine.Tweens.IFadeable"/> component (the x value of a key).</summary>
    Opacity,

    /// <summary>The active flag: on when the x value of the last key passed is 0.5 or more.</summary>
    Active,
}
