namespace Engine.UI;

/// <summary>Which way a filled image grows as its fill amount goes from 0 to 1.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>Clockwise around the centre, starting at the top.</summary>
    Radial360,
}
