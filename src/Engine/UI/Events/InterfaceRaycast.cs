using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// Finds the interface elements under a point of design space: the canvases from the top down, and in each
/// the tree from the top of the drawing down, so the first element found is the one drawn over the others.
/// </summary>
internal static class InterfaceRaycast
{
    /// <summary>The top element under the point in <paramref name="canvases"/> (bottom first), or none.</summary>
    public static Graphic? Top(IReadOnlyList<Canvas> canvases, Vector2 position)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsRootCanvas)
            {
                SubtreeBounds.Refresh(canvas.SceneObject);
                if (SubtreeBounds.MayContain(canvas.SceneObject, position) && Walk(canvas.SceneObject, position, null) is { } hit)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every element under the point, the top one first.</summary>
    public static void All(IReadOnlyList<Canvas> canvases, Vector2 position, List<Graphic> results)
    {
        results.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsRootCanvas)
            {
                SubtreeBounds.Refresh(canvas.SceneObject);
                if (SubtreeBounds.MayContain(canvas.SceneObject, position))
                {
                    Walk(canvas.SceneObject, position, results);
                }
            }
        }
    }

    /// <summary>
    /// Visits a subtree from the top of the drawing down: later siblings before earlier ones, children
    /// before their parent. Inactive objects, subtrees whose bounds the point is outside of, groups that
    /// let the pointer through and masks the point is outside of cut whole subtrees, so a tap costs what
    /// lies under it. With no result list it stops at the first hit. The object's own bounds hold the point.
    /// </summary>
    private static Graphic? Walk(SceneObject obj, Vector2 p, List<Graphic>? results)
    {
        if (!obj.ActiveInHierarchy || obj.RectTransform is null)
        {
            return null;
        }
        Graphic? own = null;
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    return null;
                case Mask { IsActiveAndEnabled: true } mask when !mask.Contains(p):
                    return null;
                case Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g when own is null:
                    own = g;
                    break;
            }
        }
        List<SceneObject> children = obj.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (SubtreeBounds.ChildMayContain(obj, i, p) && Walk(children[i], p, results) is { } hit && results is null)
            {
                return hit;
            }
        }
        if (own is not null && own.HitTest(p))
        {
            results?.Add(own);
            return own;
        }
        return null;
    }
}
