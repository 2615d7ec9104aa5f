namespace Engine.Rendering;

/// <summary>The paint inside a sprite shape: one colour, or a gradient between two across the shape's bounds.</summary>
public readonly record struct Fill(Color32 From, Color32 To, GradientDirection Direction)
{
    public static Fill Solid(Color32 color) => new(color, color, GradientDirection.None);

    public static Fill Vertical(Color32 top, Color32 bottom) => new(top, bottom, GradientDirection.TopToBottom);

    public static Fill Horizontal(Color32 left, Color32 right) => new(left, right, GradientDirection.LeftToRight);

    public static implicit operator Fill(Color32 color) => Solid(color);

    /// <summary>The colour at (<paramref name="u"/>, <paramref name="v"/>), both 0 to 1 across the shape's bounds.</summary>
    public Color32 At(float u, float v) => Direction switch
    {
        GradientDirection.TopToBottom => Color32.Lerp(From, To, v),
        GradientDirection.LeftToRight => Color32.Lerp(From, To, u),
        _ => From,
    };
}
