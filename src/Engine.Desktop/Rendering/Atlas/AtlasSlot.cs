namespace Engine.Desktop.Rendering.Atlas;

/// <summary>Where a picture went: its page and the top-left of its pixels there, inside the padding around it.</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);
