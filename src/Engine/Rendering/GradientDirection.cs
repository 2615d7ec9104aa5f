namespace Engine.Rendering;

/// <summary>The way a two-colour fill runs across the bounds of its shape.</summary>
public enum GradientDirection
{
    None,
    TopToBottom,
    LeftToRight,
}
