namespace Engine.UI;

/// <summary>Where content sits inside a rectangle: a label's text, a layout group's children. Upper is the top (y grows downward).</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
