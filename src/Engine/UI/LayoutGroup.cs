using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places the active rect children of its object inside its rectangle less the padding. The layout is
/// applied in the late update, before drawing, by the outermost group (which lays out nested groups after
/// placing them), and at once by <see cref="Rebuild"/> when code needs the places straight away. A child's
/// top-left corner is anchored to the parent's top-left; its pivot is kept.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    public Alignment ChildAlignment { get; set; }

    /// <summary>The size the group needs for its children, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Lays the children out now, and then any groups among them.</summary>
    public void Rebuild()
    {
        if (GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            fitter.Apply();
        }
        Arrange();
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy && children[i].GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } nested)
            {
                nested.Rebuild();
            }
        }
    }

    protected abstract void Arrange();

    protected override void LateUpdate()
    {
        if (SceneObject.Parent?.GetComponent<LayoutGroup>() is not { IsActiveAndEnabled: true })
        {
            Rebuild();
        }
    }

    protected Vector2 InnerSize
    {
        get
        {
            Vector2 size = SceneObject.RectTransform?.Size ?? Vector2.Zero;
            return new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        }
    }

    /// <summary>The children the group places: active, with a rect transform.</summary>
    protected int CountLaidOut()
    {
        int n = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                n++;
            }
        }
        return n;
    }

    protected static bool IsLaidOut(SceneObject child) => child.ActiveSelf && !child.IsDestroyed && child.RectTransform is not null;

    /// <summary>Puts a child's top-left corner at <paramref name="topLeft"/> (from the group's top-left) with the given size.</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + child.Pivot * size;
    }
}
