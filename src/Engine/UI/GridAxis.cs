namespace Engine.UI;

/// <summary>The direction a grid fills first.</summary>
public enum GridAxis
{
    /// <summary>Fill a row left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Fill a column top to bottom, then the next column to the right.</summary>
    Vertical,
}
