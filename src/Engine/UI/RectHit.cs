using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Point-in-rectangle tests in the rectangle's own space, so turned and scaled elements hit where they are drawn.</summary>
internal static class RectHit
{
    public static bool Contains(RectTransform rect, Vector2 worldPoint)
    {
        Matrix4x4 m = rect.LocalToWorld;
        // Nearly every element is only moved and scaled: its local point is found without inverting the matrix.
        if (m.M12 == 0 && m.M21 == 0 && m.M14 == 0 && m.M24 == 0 && m.M11 != 0 && m.M22 != 0)
        {
            return rect.Rect.Contains(new Vector2((worldPoint.X - m.M41) / m.M11, (worldPoint.Y - m.M42) / m.M22));
        }
        if (!Matrix4x4.Invert(m, out Matrix4x4 toLocal))
        {
            return false;
        }
        return rect.Rect.Contains(Vector2.Transform(worldPoint, toLocal));
    }
}
