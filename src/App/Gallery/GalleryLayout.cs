using Engine.Core;

namespace KorvelCars.App.Gallery;

/// <summary>Where the gallery's interactive widgets sit on the design canvas, for scripts and tests.</summary>
public static class GalleryLayout
{
    public static readonly Rect Button = new(50, 135, 300, 100);

    public static readonly Rect Toggle = new(50, 660, 90, 50);

    public static readonly Rect Slider = new(420, 670, 270, 30);

    public static readonly Rect Input = new(50, 760, 650, 80);

    /// <summary>The viewport of the scroll view, a list of rows taller than itself.</summary>
    public static readonly Rect Scroll = new(50, 880, 650, 400);
}
