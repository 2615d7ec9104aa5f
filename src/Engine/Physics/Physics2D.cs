using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Point casts against the touch areas of the running world.</summary>
public static class Physics2D
{
    /// <summary>The topmost enabled area under the world point, or none.</summary>
    public static TouchArea2D? OverlapPoint(Vector2 worldPoint)
    {
        TouchArea2D? top = null;
        IReadOnlyList<TouchArea2D> areas = TouchAreaRegistry.Of(World.Require()).Areas;
        for (int i = 0; i < areas.Count; i++)
        {
            TouchArea2D area = areas[i];
            if (IsHit(area, worldPoint) && (top is null || LiesOver(area, top)))
            {
                top = area;
            }
        }
        return top;
    }

    /// <summary>Fills <paramref name="results"/> with every enabled area under the world point, topmost first; returns how many.</summary>
    public static int RaycastPoint(Vector2 worldPoint, List<TouchArea2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        IReadOnlyList<TouchArea2D> areas = TouchAreaRegistry.Of(World.Require()).Areas;
        for (int i = 0; i < areas.Count; i++)
        {
            TouchArea2D area = areas[i];
            if (!IsHit(area, worldPoint))
            {
                continue;
            }
            // Insertion keeps the list sorted without a comparer object; a board has a dozen areas.
            int at = results.Count;
            while (at > 0 && LiesOver(area, results[at - 1]))
            {
                at--;
            }
            results.Insert(at, area);
        }
        return results.Count;
    }

    private static bool IsHit(TouchArea2D area, Vector2 point) => area.IsActiveAndEnabled && area.Contains(point);

    /// <summary>Later in the hierarchy, or a later component of the same object.</summary>
    private static bool LiesOver(TouchArea2D a, TouchArea2D b)
    {
        int order = HierarchyOrder.Compare(a.SceneObject, b.SceneObject);
        if (order != 0)
        {
            return order > 0;
        }
        IReadOnlyList<Component> components = a.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] == b)
            {
                return true;
            }
            if (components[i] == a)
            {
                return false;
            }
        }
        return false;
    }
}
