namespace Engine.UI;

/// <summary>Whether a content size fitter sets a dimension.</summary>
public enum FitMode
{
    Unconstrained,

    /// <summary>The element's preferred size: its layout group's need, its text, its sprite.</summary>
    PreferredSize,
}
