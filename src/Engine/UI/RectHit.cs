using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Point-in-rectangle tests in the rectangle's own space, so turned and scaled elements hit where they are drawn.</summary>
internal static class RectHit
{
    public static bool Contains(RectTransform rect, Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(rect.LocalToWorld, out Matrix4x4 toLocal))
        {
            return false;
        }
        return rect.Rect.Contains(Vector2.Transform(worldPoint, toLocal));
    }
}
