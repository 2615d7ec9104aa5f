namespace Engine.UI;

/// <summary>How an image's sprite fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount and method is drawn (progress bars, timers).</summary>
    Filled,
}
