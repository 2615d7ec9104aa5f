namespace Engine.UI;

/// <summary>How a grid decides its number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns (or rows) as fit in the rectangle.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
