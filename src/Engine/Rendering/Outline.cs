namespace Engine.Rendering;

/// <summary>A line of <see cref="Width"/> pixels drawn just inside the edge of a sprite shape.</summary>
public readonly record struct Outline(Color32 Color, float Width);
