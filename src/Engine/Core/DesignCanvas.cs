using System.Numerics;

namespace Engine.Core;

/// <summary>The design resolution every scene is laid out in; the window scales it and letterboxes.</summary>
public static class DesignCanvas
{
    public const int Width = 750;

    public const int Height = 1334;

    public static Vector2 Size => new(Width, Height);

    public static Rect Bounds => new(0f, 0f, Width, Height);
}
