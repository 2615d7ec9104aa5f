using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sizes its rectangle to what its content prefers (a scroll view's list growing with its rows). Applied in
/// the late update, or by the layout group on the same object just before that group places the children.
/// </summary>
public sealed class ContentSizeFitter : Engine.Core.Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    /// <summary>Sets the fitted dimensions now.</summary>
    public void Apply()
    {
        if (SceneObject.RectTransform is not { } rect || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained))
        {
            return;
        }
        Vector2 size = rect.Size;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            size.X = LayoutSize.Preferred(rect).X;
            rect.SetSize(size);
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            // The height is measured after the width is set: wrapped text needs the final width.
            size.Y = LayoutSize.Preferred(rect).Y;
            rect.SetSize(size);
        }
    }

    protected override void LateUpdate()
    {
        if (GetComponent<LayoutGroup>() is not { IsActiveAndEnabled: true })
        {
            Apply();
        }
    }
}
