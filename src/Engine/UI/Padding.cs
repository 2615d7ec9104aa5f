namespace Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in design pixels.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float size) => new(size, size, size, size);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
